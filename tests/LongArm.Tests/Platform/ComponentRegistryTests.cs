/*
 * Checks that a component member set by name reads back as the same value, both while
 * ComponentRegistry still sets through reflection and after it has compiled a setter, for a float,
 * a vector, a null reference and a bool.
 */
using System.Numerics;
using LongArm.Platform;
using LongArm.Platform.Content;
using LongArm.Platform.Rendering;

namespace LongArm.Tests.Platform;

public sealed class ComponentRegistryTests
{
    public static TheoryData<string, object?, object?> Members => new()
    {
        { "cornerRadius", 1.5f, 7f },
        { "size", new Vector2(3, 4), new Vector2(-1, 2) },
        { "picture", null, null },
        { "enabled", false, true },
    };

    // The first sets go through reflection and the later ones through the compiled setter: both must land.
    [Theory]
    [MemberData(nameof(Members))]
    public void EverySetLandsBeforeAndAfterTheSetterIsCompiled(string name, object? first, object? second)
    {
        var member = ComponentRegistry.MembersOf(typeof(ImageRenderer))[name];
        // Even passes set the first value and odd ones the second, and the count runs past twice
        // CompileAfter to exercise the compiled setter.
        for (int i = 0; i < ComponentRegistry.CompileAfter * 2 + 3; i++)
        {
            var target = new ImageRenderer();
            var value = i % 2 == 0 ? first : second;
            ComponentRegistry.SetMember(member, target, value);
            Assert.Equal(value, ComponentRegistry.GetMember(member, target));
        }
    }
}
