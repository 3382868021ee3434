/*
 * Pins the canonical form that ContentFormatter gives to content files and shows that formatting
 * does not change what a file builds. The first tests feed small JSON texts to Format and check
 * numbers, omitted defaults, wrapping and escapes. The later ones run over the real content
 * folder: a second formatting changes nothing, the owned files are already canonical, and chosen
 * files build equal object trees before and after. For that last check, two temporary copies of
 * the content are built and compared recursively, with a tolerance for rounded numbers.
 */
using System.Collections;
using System.Numerics;
using System.Reflection;
using LongArm.Platform;
using LongArm.Platform.Content;
using LongArm.Platform.Physics;
using LongArm.Platform.Rendering;

namespace LongArm.Tests.Platform;

public class ContentFormatterTests
{
    /// <summary>
    /// Numbers are rounded to four decimals and lose trailing zeros, so -164.20744 becomes
    /// -164.2074. A negative value that rounds to nothing, such as -0.00001, is written as 0
    /// without its sign.
    /// </summary>
    [Theory]
    [InlineData("-1.7499999999999998", "-1.75")]
    [InlineData("2.0818995585505003e-15", "0")]
    [InlineData("-0.0", "0")]
    [InlineData("-0.00001", "0")]
    [InlineData("3.0", "3")]
    [InlineData("0.123456", "0.1235")]
    [InlineData("-164.20744", "-164.2074")]
    [InlineData("800", "800")]
    public void Numbers_are_written_as_a_person_writes_them(string written, string canonical)
    {
        var text = ContentFormatter.Format($$"""{"name": "A", "components": [{"type": "CircleRenderer", "radius": {{written}}}]}""");

        // The closing brace is part of the match so that extra digits would fail: 0.12351 does not
        // match "0.1235}". Line breaks are removed first because the brace may be wrapped. No row
        // rounds to 0.5, the default radius, which would be left out.
        Assert.Contains("\"radius\": " + canonical + "}", text.Replace("\n", ""));
    }

    /// <summary>
    /// Defaults are recognised in every spelling used here: three-part positions and rotations, a
    /// single number for scale, a layer by number, and values that only become the default once
    /// rounded, such as 1e-16. The rows also show that keys are put into a fixed order.
    /// </summary>
    [Theory]
    [InlineData("""{"name": "A", "position": [0, 0], "rotation": 0, "scale": [1, 1], "active": true, "tag": "Untagged", "layer": "Default", "children": [], "components": []}""",
                """{"name": "A"}""")]
    [InlineData("""{"name": "A", "position": [0, 0, 0], "rotation": [0, 0, 0], "scale": 1, "layer": 0}""", """{"name": "A"}""")]
    [InlineData("""{"name": "A", "position": [1e-16, -0.0], "scale": [1.00000000001, 1]}""", """{"name": "A"}""")]
    [InlineData("""{"position": [0, 2], "name": "A", "active": false, "layer": "Obstacle", "tag": "Objtacle"}""",
                """{"name": "A", "position": [0, 2], "active": false, "layer": "Obstacle", "tag": "Objtacle"}""")]
    [InlineData("""{"name": "A", "children": [{"name": "B", "position": [0, 0], "children": []}]}""", """{"name": "A", "children": [{"name": "B"}]}""")]
    // An instance's own placement replaces its template root's: [0, 0] there moves it.
    [InlineData("""{"name": "A", "children": [{"name": "B", "template": "templates/x", "position": [0, 0], "scale": 1, "active": true}]}""",
                """{"name": "A", "children": [{"template": "templates/x", "name": "B", "position": [0, 0], "scale": 1, "active": true}]}""")]
    public void Object_keys_equal_to_their_defaults_are_left_out(string json, string canonical)
    {
        Assert.Equal(Canonical(canonical), ContentFormatter.Format(json));
    }

    [Theory]
    // Fields equal to a fresh component's are left out; type stays, first.
    [InlineData("""{"radius": 0.5, "type": "CircleRenderer", "enabled": true}""", """{"type": "CircleRenderer"}""")]
    [InlineData("""{"type": "CircleRenderer", "radius": 0.25, "enabled": false}""", """{"type": "CircleRenderer", "radius": 0.25, "enabled": false}""")]
    [InlineData("""{"type": "BoxCollider2D", "size": [1, 1], "offset": [0, 0], "isTrigger": false}""", """{"type": "BoxCollider2D"}""")]
    [InlineData("""{"type": "BoxCollider2D", "size": [1.1, 0.7], "isTrigger": true}""", """{"type": "BoxCollider2D", "size": [1.1, 0.7], "isTrigger": true}""")]
    // Paths are read against a finished copy, so they always stay.
    [InlineData("""{"type": "Level", "target": "", "Hint": null}""", """{"type": "Level", "target": "", "Hint": null}""")]
    // A value the field cannot hold is kept for the loader to report.
    [InlineData("""{"type": "CircleRenderer", "radius": "big"}""", """{"type": "CircleRenderer", "radius": "big"}""")]
    [InlineData("""{"type": "NoSuchThing", "radius": 0.5}""", """{"type": "NoSuchThing", "radius": 0.5}""")]
    public void Component_fields_equal_to_their_defaults_are_left_out(string component, string canonical)
    {
        // The rows above rely on these defaults. If a component's defaults change, these lines
        // fail first and show that the rows need new values.
        var defaults = new CircleRenderer();
        Assert.Equal(0.5f, defaults.radius);
        Assert.Equal(new Vector2(1, 1), new BoxCollider2D().size);

        var text = ContentFormatter.Format($$"""{"name": "A", "components": [{{component}}]}""");

        Assert.Equal(Canonical($$"""{"name": "A", "components": [{{canonical}}]}"""), text);
    }

    /// <summary>
    /// A radius of 0.5 and a position of [0, 0] are defaults elsewhere, but an override replaces
    /// what the template set. Dropping them would bring the template's own values back.
    /// </summary>
    [Fact]
    public void Overrides_keep_every_field_they_set()
    {
        const string json = """
            {"name": "A", "children": [{"template": "templates/peg", "overrides": {"Knob": {"position": [0, 0], "components": {"CircleRenderer": {"radius": 0.5, "order": 0}}}}}]}
            """;

        var text = ContentFormatter.Format(json);

        // Each line break with its indentation is folded into one space, so the check does not
        // depend on where the formatter wrapped.
        Assert.Contains("\"Knob\": {\"position\": [0, 0], \"components\": {\"CircleRenderer\": {\"radius\": 0.5, \"order\": 0}}}",
            System.Text.RegularExpressions.Regex.Replace(text, @"\n\s*", " "));
    }

    [Fact]
    public void Data_inside_a_field_leaves_out_its_own_defaults()
    {
        const string json = """
            {"name": "A", "components": [{"type": "FigureAnimation", "clips": [{"name": "walk", "duration": 0.45, "tracks": [{"part": "Leg", "angles": [28, -28], "lifts": []}]}]}]}
            """;

        var text = ContentFormatter.Format(json);

        // The empty "lifts" list equals what a fresh track holds, so the rule for defaults also
        // reaches data nested two lists deep in a field.
        Assert.DoesNotContain("lifts", text);
        Assert.Contains("\"angles\": [28, -28]", text);
    }

    [Fact]
    public void Long_lists_wrap_within_the_width_and_short_objects_stay_on_one_line()
    {
        // Forty points make a list far too long for one line, while the circle after it is short
        // enough to stay whole.
        var points = string.Join(", ", Enumerable.Range(0, 40).Select(i => $"[{i}.25, -{i}.5]"));
        var json = $$"""{"name": "A", "children": [{"name": "B", "components": [{"type": "PolygonRenderer", "points": [{{points}}], "color": "#112233"}, {"type": "CircleRenderer", "radius": 2}]}]}""";

        var text = ContentFormatter.Format(json);

        var lines = text.Split('\n');
        Assert.All(lines, l => Assert.True(l.Length <= ContentFormatter.Width, $"{l.Length}: {l}"));
        // The closing brackets of the enclosing list and object sit on the last item's line
        // instead of taking lines of their own.
        Assert.Contains(lines, l => l.Trim() == "{\"type\": \"CircleRenderer\", \"radius\": 2}]}");
        Assert.StartsWith("{\n  \"name\": \"A\",\n  \"children\": [\n    {\"name\": \"B\", \"components\": [\n", text);
        // Wrapped output read back in must wrap at the same places, or each run would produce a
        // new difference.
        Assert.Equal(text, ContentFormatter.Format(text));
    }

    [Fact]
    public void Texts_keep_their_characters_and_escape_what_they_must()
    {
        var text = ContentFormatter.Format("""{"name": "A", "components": [{"type": "TextRenderer", "text": "1234× \"real\" — time\\n\u00e9"}]}""");

        Assert.Contains("\"text\": \"1234× \\\"real\\\" — time\\\\né\"", text);
    }

    [Fact]
    public void Comments_and_trailing_commas_are_read_and_not_written()
    {
        var text = ContentFormatter.Format("{\n  // the root\n  \"name\": \"A\",\n}\n");

        // The output ends with a single line break, and even this one-key root is spread over
        // lines, unlike nested objects.
        Assert.Equal("{\n  \"name\": \"A\"\n}\n", text);
    }

    /// <summary>
    /// Paths are given relative to the content root, so test names do not depend on the machine,
    /// and ordinal sorting keeps their order the same under every culture.
    /// </summary>
    public static IEnumerable<object[]> AllContentFiles() =>
        Directory.EnumerateFiles(PlayScene.ContentRoot, "*.json", SearchOption.AllDirectories)
            .Order(StringComparer.Ordinal)
            .Select(f => new object[] { System.IO.Path.GetRelativePath(PlayScene.ContentRoot, f) });

    [Theory]
    [MemberData(nameof(AllContentFiles))]
    public void Formatting_is_idempotent(string file)
    {
        var once = ContentFormatter.Format(File.ReadAllText(System.IO.Path.Combine(PlayScene.ContentRoot, file)));

        Assert.Equal(once, ContentFormatter.Format(once));
    }

    public static IEnumerable<object[]> OwnedContentFiles() =>
        ContentFormatter.OwnedFiles(PlayScene.ContentRoot).Select(f => new object[] { System.IO.Path.GetRelativePath(PlayScene.ContentRoot, f) });

    [Fact]
    public void The_owned_files_are_the_pictures_the_top_templates_and_the_boot_scene()
    {
        // Relative paths use the platform's separator, so they are brought to forward slashes
        // before being compared.
        var owned = OwnedContentFiles().Select(o => ((string)o[0]).Replace('\\', '/')).ToList();

        Assert.Contains("pictures/win_001.json", owned);
        Assert.Contains("templates/dog.json", owned);
        Assert.Contains("scenes/Boot.json", owned);
        Assert.DoesNotContain(owned, f => f.StartsWith("levels/") || f.StartsWith("templates/rooms/") || f == "scenes/Game.json");
    }

    // The files are their own source: run --format-content after editing one by hand.
    [Theory]
    [MemberData(nameof(OwnedContentFiles))]
    public void Owned_files_are_in_canonical_form(string file)
    {
        var text = File.ReadAllText(System.IO.Path.Combine(PlayScene.ContentRoot, file));

        // The comparison is character for character, so indentation, line breaks and the end of
        // the file count as well.
        Assert.Equal(ContentFormatter.Format(text), text);
    }

    [Theory]
    [InlineData("pictures/win_001")]
    [InlineData("pictures/lose_038")]
    [InlineData("pictures/win_086")]
    [InlineData("templates/dog")]
    [InlineData("templates/thief")]
    [InlineData("templates/guard")]
    [InlineData("templates/boom")]
    [InlineData("scenes/Boot")]
    [InlineData("scenes/Game")]
    [InlineData("levels/level_074")]
    public void A_formatted_file_builds_the_same_objects(string name)
    {
        // Formatting overwrites a file, so it is done in a copy and the real content stays
        // untouched. Only the named file is formatted; the templates it refers to are the same in
        // both copies.
        using var original = CopyOfContent();
        using var formatted = CopyOfContent();
        var path = System.IO.Path.Combine(formatted.Root, name + ".json");
        File.WriteAllText(path, ContentFormatter.Format(File.ReadAllText(path)));

        var a = Build(original.Root, name);
        var b = Build(formatted.Root, name);

        AssertSameTree(a, b, name);
    }

    /// <summary>
    /// Each call makes its own library, so the second build cannot reuse anything loaded for the
    /// first. The errors are checked before the result is used, which may be null.
    /// </summary>
    static SceneObject Build(string root, string name)
    {
        var library = new ContentLibrary(root);
        var built = TemplateBuilder.TryBuild(library.Load(name), library, out var errors);
        Assert.Empty(errors);
        return built!;
    }

    /// <summary>
    /// Compares two trees depth first, extending the path on the way down so that most failures can
    /// say where they happened.
    /// </summary>
    static void AssertSameTree(SceneObject a, SceneObject b, string where)
    {
        where = $"{where}/{a.Name}";
        Assert.Equal(a.Name, b.Name);
        Assert.Equal(a.Tag, b.Tag);
        Assert.Equal(a.Layer, b.Layer);
        Assert.Equal(a.ActiveSelf, b.ActiveSelf);
        AssertClose(a.Transform.LocalPosition, b.Transform.LocalPosition, where + ".position");
        AssertClose(a.Transform.LocalRotation, b.Transform.LocalRotation, where + ".rotation");
        AssertClose(a.Transform.LocalScale, b.Transform.LocalScale, where + ".scale");
        var ca = new List<Component>();
        var cb = new List<Component>();
        a.GetComponents(ca);
        b.GetComponents(cb);
        // Equal type lists also mean equal counts and order, which lets the loop below read ca[i]
        // and cb[i] as a pair and use one member table for both.
        Assert.Equal(ca.Select(c => c.GetType()), cb.Select(c => c.GetType()));
        for (int i = 0; i < ca.Count; i++)
            foreach (var (field, member) in ComponentRegistry.MembersOf(ca[i].GetType()))
                AssertSameValue(ComponentRegistry.GetMember(member, ca[i]), ComponentRegistry.GetMember(member, cb[i]), $"{where}/{ca[i].GetType().Name}.{field}");
        // The counts must agree before the loop asks b for each child by index.
        Assert.Equal(a.Transform.ChildCount, b.Transform.ChildCount);
        for (int i = 0; i < a.Transform.ChildCount; i++)
            AssertSameTree(a.Transform.GetChild(i).SceneObject, b.Transform.GetChild(i).SceneObject, where);
    }

    // Rounding to 4 places moves a value by at most half of 0.0001, plus what a float holds.
    const float Tolerance = 0.0001f;

    /// <summary>
    /// Compares two member values by kind, taking the kind from a. Lists and content data recurse
    /// into their items and fields, so a nested number gets the same tolerance as a plain one.
    /// </summary>
    static void AssertSameValue(object? a, object? b, string where)
    {
        switch (a)
        {
            case null: Assert.True(b == null, where); break;
            // The tolerance is absolute up to 1 and relative above it: 0.123456 against 0.1235
            // differs by 0.000044 and passes, while at 800 a difference of 0.08 is allowed.
            case float f: Assert.True(Math.Abs(f - (float)b!) <= Tolerance * Math.Max(1, Math.Abs(f)), $"{where}: {f} vs {b}"); break;
            case double d: Assert.True(Math.Abs(d - (double)b!) <= Tolerance * Math.Max(1, Math.Abs(d)), $"{where}: {d} vs {b}"); break;
            case Vector2 v: AssertClose(new Vector3(v, 0), new Vector3((Vector2)b!, 0), where); break;
            case Vector3 v: AssertClose(v, (Vector3)b!, where); break;
            // The two trees hold different instances, so references are equal when they lead to
            // the same path from the root. Transforms and components below follow the same rule.
            case SceneObject o: Assert.Equal(PathOf(o.Transform), PathOf(((SceneObject)b!).Transform)); break;
            case Transform t: Assert.Equal(PathOf(t), PathOf((Transform)b!)); break;
            case Component c: Assert.Equal((c.GetType(), PathOf(c.Transform)), (b!.GetType(), PathOf(((Component)b).Transform))); break;
            case string s: Assert.Equal(s, b); break;
            case IList la:
                var lb = (IList)b!;
                Assert.True(la.Count == lb.Count, $"{where}: {la.Count} vs {lb.Count} items");
                for (int i = 0; i < la.Count; i++) AssertSameValue(la[i], lb[i], $"{where}[{i}]");
                break;
            default:
                var type = a.GetType();
                if (type.GetCustomAttribute<ContentDataAttribute>() != null)
                    foreach (var f in type.GetFields(BindingFlags.Public | BindingFlags.Instance))
                        AssertSameValue(f.GetValue(a), f.GetValue(b), $"{where}.{f.Name}");
                else if (a is Template or Picture or TemplateReference) Assert.Equal(a.ToString(), b!.ToString());
                else Assert.True(a.Equals(b), $"{where}: {a} vs {b}");
                break;
        }
    }

    /// <summary>
    /// Rounding each of three axes by up to 0.00005 moves a point by at most about 0.000087, which
    /// stays inside the tolerance.
    /// </summary>
    static void AssertClose(Vector3 a, Vector3 b, string where) =>
        Assert.True(Vector3.Distance(a, b) <= Tolerance * Math.Max(1, a.Length()), $"{where}: {a} vs {b}");

    /// <summary>
    /// A quaternion and its negative describe the same rotation, hence the absolute value. For unit
    /// quaternions the limit allows a turn of about 0.16 degrees.
    /// </summary>
    static void AssertClose(Quaternion a, Quaternion b, string where) =>
        Assert.True(Math.Abs(Quaternion.Dot(a, b)) >= 1 - 1e-6, $"{where}: {a} vs {b}");

    static string PathOf(Transform t) => t.Parent == null ? t.SceneObject.Name : PathOf(t.Parent) + "/" + t.SceneObject.Name;

    /// <summary>
    /// Expected texts go through the formatter too, so rows can be written on one line and state
    /// only which keys remain and in what order.
    /// </summary>
    static string Canonical(string oneLine) => ContentFormatter.Format(oneLine);

    sealed class ContentCopyFolder : IDisposable
    {
        public ContentCopyFolder()
        {
            Root = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "long-arm-format-" + Guid.NewGuid().ToString("N"));
            foreach (var file in Directory.EnumerateFiles(PlayScene.ContentRoot, "*", SearchOption.AllDirectories))
            {
                var target = System.IO.Path.Combine(Root, System.IO.Path.GetRelativePath(PlayScene.ContentRoot, file));
                // File.Copy does not create folders, so each target's folder has to exist first.
                // This also creates the root.
                Directory.CreateDirectory(System.IO.Path.GetDirectoryName(target)!);
                File.Copy(file, target);
            }
        }

        public string Root { get; }

        public void Dispose() => Directory.Delete(Root, recursive: true);
    }

    static ContentCopyFolder CopyOfContent() => new();
}
