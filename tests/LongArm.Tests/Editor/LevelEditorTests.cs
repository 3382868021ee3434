/*
 * Drives LevelEditor directly, with no window: palette pieces are placed, pointer and key events
 * are passed in as calls, and the outcome is read from the document, the selection or Problem.
 * Each test makes its own editor through NewEditor, while the template kit is shared. Place leaves
 * the new piece selected, and many tests rely on that when they go on to nudge, duplicate, delete
 * or edit.
 */
using System.Numerics;
using LongArm.Editor;
using LongArm.Platform.Content;

namespace LongArm.Tests.Editor;

public class LevelEditorTests
{
    static readonly KitTemplates Kit = new(PlayScene.ContentRoot);

    /// <summary>
    /// With checking on, the level's text goes through the loader's check under the name mine.json,
    /// which is why refusals name that file. The null document starts a new level, and that already
    /// has the thief in it.
    /// </summary>
    static LevelEditor NewEditor(bool checking = false)
    {
        var library = new ContentLibrary(PlayScene.ContentRoot);
        return new LevelEditor(Kit, null, checking ? text => LevelFileCheck.Problems(library, "mine.json", text) : null);
    }

    /// <summary>
    /// Single throws when no entry or more than one has the label, so a renamed palette entry fails
    /// here and not in a later assertion.
    /// </summary>
    static PaletteEntry Entry(string label) => Palette.Entries.Single(e => e.Label == label);

    [Fact]
    public void A_piece_placed_and_dragged_lands_on_the_grid_and_undo_and_redo_walk_back_and_forth()
    {
        var editor = NewEditor();
        int crate = editor.Place(Entry("Crate"), new Vector2(0.1f, -1.13f));
        // The grid step is 0.25: 0.1 is nearest to 0, and -1.13 is 4.52 steps down, which rounds
        // to 5 and gives -1.25.
        Assert.Equal(new Vector2(0, -1.25f), editor.Document[crate].Position);

        editor.PointerDown(new Vector2(0, -1.25f));
        editor.PointerMove(new Vector2(0.6f, 0.2f));
        // The release decides the place, not the last move: (1.07, 0.3) snaps to (1, 0.25),
        // whereas (0.6, 0.2) would have given (0.5, 0.25). The piece was grabbed exactly at its
        // position, so no offset enters the sum.
        editor.PointerUp(new Vector2(1.07f, 0.3f));
        Assert.Equal(new Vector2(1, 0.25f), editor.Document[crate].Position);

        // Down, move and up make one undo step. The first Ctrl+Z takes back the whole drag, the
        // second the placing, and then Undo has nothing left and returns false.
        Assert.True(editor.Key(EditorKey.Z, EditorModifiers.Control));
        Assert.Equal(new Vector2(0, -1.25f), editor.Document[crate].Position);
        Assert.True(editor.Key(EditorKey.Z, EditorModifiers.Control));
        Assert.DoesNotContain(editor.Document.Pieces, p => p.Template == "templates/crate");
        Assert.False(editor.Undo());

        Assert.True(editor.Key(EditorKey.Y, EditorModifiers.Control));
        Assert.True(editor.Key(EditorKey.Y, EditorModifiers.Control));
        Assert.Equal(new Vector2(1, 0.25f), editor.Document[crate].Position);
        Assert.False(editor.Redo());
    }

    [Fact]
    public void Keys_nudge_delete_and_duplicate_as_in_drawing_programs()
    {
        var editor = NewEditor();
        int peg = editor.Place(Entry("Peg"), new Vector2(1, 1));
        editor.Key(EditorKey.Right);
        editor.Key(EditorKey.Up);
        Assert.Equal(new Vector2(1.25f, 1.25f), editor.Document[peg].Position);
        // G turns the grid off, and a nudge then moves 0.05 instead of a grid step of 0.25: 1.25
        // becomes 1.2.
        editor.Key(EditorKey.G);
        editor.Key(EditorKey.Left);
        Assert.Equal(new Vector2(1.2f, 1.25f), editor.Document[peg].Position);

        editor.Key(EditorKey.D, EditorModifiers.Control);
        Assert.Equal("Peg 2", editor.Document.NameOf(editor.SelectedPiece!, Kit));
        Assert.Equal(2, editor.Document.Pieces.Count(p => p.Template == "templates/peg"));

        // The copy is the selected piece, so it goes first. The index of the first peg still holds
        // afterwards and can be used to select it.
        editor.Key(EditorKey.Delete);
        editor.Select(peg);
        editor.Key(EditorKey.Delete);
        Assert.DoesNotContain(editor.Document.Pieces, p => p.Template == "templates/peg");
    }

    [Fact]
    public void The_thief_and_the_level_fixtures_cannot_be_deleted()
    {
        var editor = NewEditor();
        int thief = editor.Document.Pieces.ToList().FindIndex(p => p.Template == LevelDocument.Thief);
        // The press lands 0.2 above the thief's position and still hits it. Releasing at the same
        // point makes this a click that selects, not a drag.
        editor.PointerDown(editor.Document[thief].Position + new Vector2(0, 0.2f));
        editor.PointerUp(editor.Document[thief].Position + new Vector2(0, 0.2f));
        Assert.Equal(thief, editor.Selected);
        Assert.False(editor.Key(EditorKey.Delete));
        Assert.Contains(editor.Document.Pieces, p => p.Template == LevelDocument.Thief);
        // -1 is the answer when there is no piece to pick at the point.
        Assert.Equal(-1, editor.HitTest(new Vector2(2.5f, 4.5f)));
    }

    [Fact]
    public void Loot_becomes_the_levels_target_and_leaves_it_when_deleted()
    {
        var editor = NewEditor();
        editor.Place(Entry("Diamond"), new Vector2(1.5f, -1));
        Assert.Equal("Loot", editor.Document.LevelText("target"));
        editor.Place(Entry("Ring"), new Vector2(-1, 2));
        // Both pieces of loot get the base name Loot, so the second is numbered. It fills target1
        // and switches the level to the event that waits for two.
        Assert.Equal("Loot 2", editor.Document.LevelText("target1"));
        Assert.Equal("SecondEventComplete", editor.Document.LevelText("levelEvent"));
        // The ring is still selected, so Delete takes the second loot and its target1 entry must
        // go with it.
        editor.Key(EditorKey.Delete);
        Assert.Null(editor.Document.LevelText("target1"));
    }

    [Fact]
    public void A_duplicated_switch_points_at_its_own_parts()
    {
        var editor = NewEditor();
        editor.Place(Entry("Switch"), new Vector2(0, 1));
        editor.DuplicateSelected();
        var field = PieceFields.For(editor.SelectedPiece!, Kit).Single(f => f.Field == "mapNew");
        // The field holds a path that begins with the piece's name, so duplicating has to rewrite
        // it from Switch to Switch 2. The level's own switchTool stays with the first switch.
        Assert.Equal("Switch 2/Lamp On", field.Read(editor.SelectedPiece!, Kit));
        Assert.Equal("Switch", editor.Document.LevelText("switchTool"));
    }

    [Fact]
    public void Turning_with_shift_snaps_to_15_degrees_and_the_corner_handle_resizes()
    {
        var editor = NewEditor();
        editor.SnapToGrid = false;
        int wall = editor.Place(Entry("Wall"), new Vector2(0, 0));
        var handle = editor.RotateHandle!.Value;
        editor.PointerDown(handle);
        // A quarter turn to the left of straight up, a little short.
        editor.PointerUp(new Vector2(-handle.Y, 0.1f * handle.Y), EditorModifiers.Shift);
        // The pointer ends about 84.3 degrees left of straight up, since atan(0.1) is 5.7 degrees.
        // The nearest multiple of 15 is 90, and the range admits 75 as well.
        Assert.Equal(0, editor.Document[wall].Rotation % 15);
        Assert.InRange(editor.Document[wall].Rotation, 75, 90);

        editor.RotateSelected(0);
        // The handle is read again because it turns with the piece. With the wall unrotated at the
        // origin and the grid off, moving the corner to twice its x doubles the width and leaves
        // the height alone.
        var corner = editor.ResizeHandle!.Value;
        editor.PointerDown(corner);
        editor.PointerUp(corner * new Vector2(2, 1));
        Assert.Equal(new Vector2(2, 1), editor.Document[wall].Scale);
    }

    [Theory]
    [InlineData("Patrol speed", "fast", "a number")]
    [InlineData("Patrol from", "1", "two numbers")]
    [InlineData("Hit word", "Kapow", "one of")]
    [InlineData("Torso colour", "red", "a colour")]
    public void A_property_that_does_not_read_is_refused_and_nothing_changes(string label, string text, string reason)
    {
        var editor = NewEditor(checking: true);
        editor.Place(Entry("Guard"), new Vector2(0.5f, -1.5f));
        // The patrol is switched on before the snapshot, so that this change is not taken for one
        // made by the refused text.
        editor.SetPatrol(true);
        string before = editor.Document.Snapshot();
        var field = PieceFields.For(editor.SelectedPiece!, Kit).Single(f => f.Label == label);
        Assert.False(editor.SetField(field, text));
        Assert.Contains(reason, editor.Problem);
        Assert.Equal(before, editor.Document.Snapshot());
    }

    [Fact]
    public void Properties_are_written_as_the_content_format_has_them_and_checked_by_the_loader()
    {
        var editor = NewEditor(checking: true);
        editor.Place(Entry("Laser"), new Vector2(0, 1));
        var fields = PieceFields.For(editor.SelectedPiece!, Kit);
        Assert.Equal("1.5", fields.Single(f => f.Field == "onSeconds").Read(editor.SelectedPiece!, Kit));
        Assert.True(editor.SetField(fields.Single(f => f.Field == "onSeconds"), "0.75"));
        Assert.True(editor.SetField(fields.Single(f => f.Label == "Lens colour"), "#00FF00"));
        var node = editor.SelectedPiece!.Node.ToJsonString();
        // Only the changed field is written under its component, as a number without quotes. The
        // colour goes under the child that owns it, in lower case.
        Assert.Contains("\"LaserPulse\":{\"onSeconds\":0.75}", node);
        Assert.Contains("\"Lens\":{\"components\":{\"CircleRenderer\":{\"color\":\"#00ff00\"}}}", node);

        // A path to nothing is what the loader refuses, so the editor refuses it too.
        editor.Select(-1);
        var target = PieceFields.ForLevel().Single(f => f.Field == "target");
        // Any text reads as a name, so this refusal comes from the loader's check and not from
        // parsing the field.
        Assert.False(editor.SetField(target, "Nobody"));
        Assert.Contains("mine.json", editor.Problem);
        Assert.Contains("target", editor.Problem);
        // The value is matched without regard to case but stored in the spelling the loader knows.
        Assert.True(editor.SetField(PieceFields.ForLevel().Single(f => f.Field == "levelEvent"), "firsteventcomplete"));
        Assert.Equal("FirstEventComplete", editor.Document.LevelText("levelEvent"));
    }

    [Fact]
    public void A_room_from_the_palette_replaces_the_room()
    {
        var editor = NewEditor();
        editor.Place(Entry("Cave"), Vector2.Zero);
        var rooms = editor.Document.Pieces.Where(p => p.Template?.StartsWith("templates/rooms/") == true).ToList();
        Assert.Equal("templates/rooms/cave", Assert.Single(rooms).Template);
        // The new room takes the first place in the list, where the piece order starts, and is not
        // appended behind the other pieces.
        Assert.Equal("templates/rooms/cave", editor.Document[0].Template);
    }
}
