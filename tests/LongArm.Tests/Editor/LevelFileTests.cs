/*
 * Checks the level file from both ends: what the editor writes must pass the loader's check, and
 * what is read back must be the same document. Text leaves through ToFileText, is judged by
 * Problems and returns through LevelDocument.Parse. Parse gives null and a reason for a file
 * without the shape of a level, but opens one that merely has a bad field, so that it can be
 * mended. PlayerLevelStore then puts such texts on disk and lists them.
 */
using System.Numerics;
using System.Text.Json.Nodes;
using LongArm.Editor;
using LongArm.Platform.Content;

namespace LongArm.Tests.Editor;

public class LevelFileTests
{
    static readonly KitTemplates Kit = new(PlayScene.ContentRoot);

    static PaletteEntry Entry(string label) => Palette.Entries.Single(e => e.Label == label);

    /// <summary>
    /// An empty list means the loader takes the level. The messages name mine.json whatever name
    /// the text was parsed under.
    /// </summary>
    static IReadOnlyList<string> Problems(string text) => LevelFileCheck.Problems(new ContentLibrary(PlayScene.ContentRoot), "mine.json", text);

    [Fact]
    public void A_level_made_from_nothing_saves_as_a_loadable_level_file_and_reopens_identical()
    {
        var editor = new LevelEditor(Kit);
        editor.Place(Entry("Street"), Vector2.Zero);
        editor.Place(Entry("Wall"), new Vector2(0.25f, -0.5f));
        // Resizing, patrolling and turning act on the selected piece, so each of these calls must
        // directly follow the Place it belongs to.
        editor.ResizeSelected(new Vector2(1, 2.5f));
        editor.Place(Entry("Money bag"), new Vector2(1.5f, -1.5f));
        editor.Place(Entry("Guard"), new Vector2(-0.5f, 2));
        editor.SetPatrol(true);
        editor.Place(Entry("Laser"), new Vector2(1.5f, 1));
        editor.RotateSelected(90);
        editor.KeepSolution((JsonObject)JsonNode.Parse("""{"steps": [{"t": 0.3, "down": [-1.4, -1.75]}, {"t": 1, "up": [1.5, -1.5]}], "until": 5}""")!);
        editor.KeepLosingLine((JsonObject)JsonNode.Parse("""{"steps": [{"t": 0.3, "down": [-1.4, -1.75]}], "until": 3}""")!, "into the guard");

        string text = editor.Document.ToFileText();
        Assert.Empty(Problems(text));
        var reopened = LevelDocument.Parse(text, "mine.json", new List<string>())!;
        // Equal snapshots show that nothing was lost in reading; equal texts show that opening and
        // saving an untouched level leaves the file as it was.
        Assert.Equal(editor.Document.Snapshot(), reopened.Snapshot());
        Assert.Equal(text, reopened.ToFileText());

        // Templates by reference, nothing the loader fills in by itself, numbers as a person writes them.
        Assert.Contains("{\"template\": \"templates/wall\", \"name\": \"Wall\", \"position\": [0.25, -0.5], \"scale\": [1, 2.5]}", text);
        Assert.Contains("\"rotation\": 90", text);
        Assert.DoesNotContain("\"active\": true", text);
        // The comma makes this match a plain scale of 1 and not one that merely begins with 1,
        // such as 1.5.
        Assert.DoesNotContain("\"scale\": 1,", text);
        Assert.DoesNotContain("\"rotation\": 0", text);
        Assert.Contains("\"losing\": [", text);
        Assert.Contains("\"name\": \"into the guard\"", text);
    }

    [Theory]
    [InlineData("level_005.json")]
    [InlineData("level_030.json")]
    [InlineData("level_100.json")]
    public void A_shipped_level_opens_with_its_pieces_and_writes_back_a_level_the_loader_takes(string file)
    {
        var text = File.ReadAllText(Path.Combine(PlayScene.ContentRoot, "levels", file));
        var document = LevelDocument.Parse(text, file, new List<string>())!;
        var editor = new LevelEditor(Kit, document);
        // The raw file's own list of children is counted, so a piece dropped or added on opening
        // would show.
        Assert.Equal(JsonNode.Parse(text, documentOptions: ContentJson.Options)!["children"]!.AsArray().Count, editor.Document.Count);
        Assert.Empty(Problems(editor.Document.ToFileText()));
        // Neither opening a level nor writing out its text counts as a change.
        Assert.False(editor.Dirty);
    }

    [Theory]
    [InlineData("{\"name\": \"Broken\",", "broken.json: not JSON")]
    [InlineData("[1, 2]", "broken.json: the file must hold one object")]
    [InlineData("{\"name\": \"Broken\", \"children\": {}}", "broken.json: children: a list of objects")]
    public void A_file_that_is_not_a_level_is_refused_with_its_place(string text, string error)
    {
        var errors = new List<string>();
        Assert.Null(LevelDocument.Parse(text, "broken.json", errors));
        // Exactly one error is expected. Only its start is compared, so further detail may follow
        // the place.
        Assert.StartsWith(error, Assert.Single(errors));
    }

    [Fact]
    public void A_level_with_a_bad_field_opens_with_its_pieces_and_its_errors_named_by_object_and_field()
    {
        var document = LevelDocument.CreateNew("Broken");
        // The value is set in the JSON itself, because SetField would go through the editor's
        // checks.
        document.Level["levelEvent"] = "Bam";
        var text = document.ToFileText();
        var reopened = LevelDocument.Parse(text, "broken.json", new List<string>());
        Assert.NotNull(reopened);
        Assert.Equal(document.Count, reopened!.Count);
        // The place reads as level name, object and field: Broken, Level, levelEvent.
        Assert.Contains("mine.json: Broken/Level.levelEvent: unknown value 'Bam'", Problems(text));

        // The editor can still mend it: only a change that brings a new problem is refused.
        var editor = new LevelEditor(Kit, reopened, t => Problems(t));
        Assert.True(editor.SetField(PieceFields.ForLevel().Single(f => f.Field == "levelEvent"), "OneEvent"));
        Assert.Empty(Problems(editor.Document.ToFileText()));
    }

    [Fact]
    public void The_players_levels_are_written_whole_into_their_folder_and_listed_by_their_names()
    {
        var data = Path.Combine(Path.GetTempPath(), "long-arm-levels-" + Guid.NewGuid().ToString("N"));
        try
        {
            var store = new PlayerLevelStore(data);
            Assert.Empty(store.List());
            var first = store.NewPathFor("The Vault!");
            // The file name is the level's name in lower case, with the space as an underscore and
            // the exclamation mark dropped.
            Assert.Equal(Path.Combine(store.Folder, "the_vault.json"), first);
            Assert.True(PlayerLevelStore.TryWrite(first, LevelDocument.CreateNew("The Vault!").ToFileText(), out _));
            var second = store.NewPathFor("the vault");
            // "the vault" comes to the same file name, which is taken now that the first file is
            // written, so _2 is added. Without that write both calls could get one path.
            Assert.Equal(Path.Combine(store.Folder, "the_vault_2.json"), second);
            Assert.True(PlayerLevelStore.TryWrite(second, LevelDocument.CreateNew("Another").ToFileText(), out _));
            Assert.True(PlayerLevelStore.TryWrite(first, LevelDocument.CreateNew("Renamed").ToFileText(), out _));

            // Names come from inside the files, so the overwritten the_vault.json is listed as
            // Renamed. It stays ahead of Another, so the list is not sorted by level name.
            Assert.Equal(new[] { "Renamed", "Another" }, store.List().Select(f => f.Name));
            // Two files after three writes: the overwrite replaced its file and left no temporary
            // one beside it.
            Assert.Equal(2, Directory.GetFiles(store.Folder).Length);
            // The parent here is a file, so no folder can exist at that path. The failure comes
            // back as false and a message, not as an exception.
            Assert.False(PlayerLevelStore.TryWrite(Path.Combine(first, "inside-a-file.json"), "{}", out var error));
            Assert.Contains("cannot be written", error);
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }
    }
}
