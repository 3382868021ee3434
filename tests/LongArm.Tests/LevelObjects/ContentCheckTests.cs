/*
 * Checks that a level piece lacking a field it needs stops its level from loading, and that the
 * error says which field. Each row pairs one component's JSON, with one field left out, with the
 * name expected in the error. The test wraps that component in a throwaway level file, loads it
 * through a new ContentLibrary and searches the exception's error list.
 */
using LongArm.Platform.Content;

namespace LongArm.Tests.LevelObjects;

/// <summary>Level pieces that cannot work are refused when their file is loaded, with the field named.</summary>
public class ContentCheckTests
{
    [Theory]
    [InlineData("""{"type": "CharacterPart", "isTakingObject": true, "Root": "", "Part": "", "lineRendere": "", "colliderPart": ""}""", "CharacterPart.list_line_pos")]
    [InlineData("""{"type": "CharacterPart", "isTakingObject": true, "list_line_pos": [""], "Part": "", "lineRendere": "", "colliderPart": ""}""", "CharacterPart.Root")]
    [InlineData("""{"type": "CharacterPart", "isTakingObject": true, "list_line_pos": [""], "Root": "", "lineRendere": "", "colliderPart": ""}""", "CharacterPart.Part")]
    [InlineData("""{"type": "Switch", "mapNew": ""}""", "Switch.mapNormal")]
    [InlineData("""{"type": "Switch", "mapNormal": ""}""", "Switch.mapNew")]
    [InlineData("""{"type": "OutlineCheck", "ObjectOutline": ""}""", "OutlineCheck.ObjectNonOutline")]
    [InlineData("""{"type": "OutlineCheck", "ObjectNonOutline": ""}""", "OutlineCheck.ObjectOutline")]
    [InlineData("""{"type": "ObjectLootSet"}""", "ObjectLootSet.listTarget")]
    public void A_piece_missing_what_it_needs_is_refused_at_load(string component, string field)
    {
        // The new GUID gives each row its own content root, so rows cannot read or delete one
        // another's broken.json.
        var dir = Path.Combine(Path.GetTempPath(), "long-arm-check-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path.Combine(dir, "levels"));
        File.WriteAllText(Path.Combine(dir, "levels", "broken.json"),
            $$"""{"name": "Broken", "components": [{"type": "LineRenderer"}, {"type": "CircleCollider2D"}, {{component}}]}""");
        try
        {
            var e = Assert.Throws<ContentException>(() => new ContentLibrary(dir).Load("levels/broken"));
            // For the first row the location must be "Broken/CharacterPart.list_line_pos".
            // Contains lets other errors stand in the same list without failing the row.
            Assert.Contains(e.Errors, x => x.File == "levels/broken.json" && x.Where == "Broken/" + field);
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }
}
