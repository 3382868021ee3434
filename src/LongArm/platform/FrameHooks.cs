using System.Collections.Concurrent;
using System.Reflection;

namespace LongArm.Platform;

/// <summary>Which per-step hooks a component type overrides; the engine steps only those that do.</summary>
internal readonly record struct FrameHooks(bool FixedUpdate, bool Update)
{
    static readonly ConcurrentDictionary<Type, FrameHooks> known = new();

    public static FrameHooks Of(Type type) => known.GetOrAdd(type, static t => new FrameHooks(Overrides(t, nameof(Component.FixedUpdate)), Overrides(t, nameof(Component.Update))));

    static bool Overrides(Type type, string hook) =>
        type.GetMethod(hook, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes)?.DeclaringType != typeof(Component);
}
