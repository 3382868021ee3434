using System.Numerics;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace LongArm.Editor;

/// <summary>
/// The editor's model: the level being made, the selected piece, the grid, and every change as an
/// undoable step. Pointer actions arrive in level units and keys as <see cref="EditorKey"/>s, so the
/// window and a headless script drive it the same way.
/// </summary>
public sealed class LevelEditor
{
    /// <summary>The grid's step in level units.</summary>
    public const float GridStep = 0.25f;
    /// <summary>An arrow key's step with the grid off.</summary>
    public const float FineStep = 0.05f;
    /// <summary>Shift turns by this many degrees at a time.</summary>
    public const float RotationStep = 15f;
    /// <summary>How far from a handle a press still takes it.</summary>
    public const float HandleReach = 0.15f;
    /// <summary>The rotation handle stands this far above the selection's box.</summary>
    public const float RotateHandleGap = 0.35f;
    const float SmallestScale = 0.1f;

    readonly Func<string, IReadOnlyList<string>>? check;
    readonly EditorHistory history = new();
    string savedSnapshot;

    Gesture gesture;
    Vector2 grabOffset, gestureStart, startScale;
    float startRotation, startAngle;
    string? gestureBefore;

    enum Gesture { None, Move, Rotate, Resize }

    /// <param name="check">Checks a level file's text as the content loader does and returns its problems; a change that brings a new one is taken back.</param>
    public LevelEditor(KitTemplates kit, LevelDocument? document = null, Func<string, IReadOnlyList<string>>? check = null)
    {
        Kit = kit;
        this.check = check;
        Document = document ?? LevelDocument.CreateNew("My level");
        savedSnapshot = Document.Snapshot();
    }

    public KitTemplates Kit { get; }
    public LevelDocument Document { get; private set; }
    public EditorHistory History => history;

    /// <summary>Index of the selected piece in the document, or -1.</summary>
    public int Selected { get; private set; } = -1;
    public Piece? SelectedPiece => Selected >= 0 && Selected < Document.Count ? Document[Selected] : null;

    public bool SnapToGrid { get; set; } = true;

    /// <summary>Grows with every change of the document, undo and redo included, so a view knows when to rebuild.</summary>
    public int Version { get; private set; }

    /// <summary>A piece is being moved, turned or resized: its node changes with the pointer until the release.</summary>
    public bool Dragging => gesture != Gesture.None;

    /// <summary>Why the last change was refused, or null.</summary>
    public string? Problem { get; private set; }

    public bool Dirty => Document.Snapshot() != savedSnapshot;

    public void MarkSaved() => savedSnapshot = Document.Snapshot();

    /// <summary>Starts over on <paramref name="document"/> (a file opened), with an empty history.</summary>
    public void Open(LevelDocument document)
    {
        Document = document;
        Selected = -1;
        gesture = Gesture.None;
        Problem = null;
        savedSnapshot = document.Snapshot();
        history.Clear();
        Version++;
    }

    // ---- changes ----------------------------------------------------------------------------

    /// <summary>
    /// Makes one undoable change. With <paramref name="checkAfter"/>, a change whose file the loader
    /// would refuse is taken back and its first problem kept in <see cref="Problem"/>; false then.
    /// </summary>
    public bool Change(string label, Action<LevelDocument> edit, bool checkAfter = false, int? selectAfter = null)
    {
        string before = Document.Snapshot();
        int selectedBefore = Selected;
        edit(Document);
        if (selectAfter != null) Selected = selectAfter.Value;
        return Commit(label, before, selectedBefore, checkAfter);
    }

    bool Commit(string label, string before, int selectedBefore, bool checkAfter)
    {
        string after = Document.Snapshot();
        if (after == before) return true;
        // A file opened with problems can still be mended: only a change that brings a new one is refused.
        if (checkAfter && check != null && check(Document.ToFileText()) is { Count: > 0 } problems
            && problems.Except(check(LevelDocument.FromSnapshot(before).ToFileText())).ToList() is { Count: > 0 } fresh)
        {
            Document = LevelDocument.FromSnapshot(before);
            Selected = selectedBefore;
            Problem = fresh[0];
            Version++;
            return false;
        }
        Problem = null;
        history.Push(new EditorHistory.Entry(label, before, selectedBefore, after, Selected));
        Version++;
        return true;
    }

    public bool Undo()
    {
        var e = history.Undo();
        if (e == null) return false;
        Document = LevelDocument.FromSnapshot(e.Before);
        Selected = e.SelectedBefore;
        Version++;
        return true;
    }

    public bool Redo()
    {
        var e = history.Redo();
        if (e == null) return false;
        Document = LevelDocument.FromSnapshot(e.After);
        Selected = e.SelectedAfter;
        Version++;
        return true;
    }

    /// <summary>Selects the room, which clicks in the level never take (it is everywhere), for its colours.</summary>
    public void SelectRoom() => Selected = RoomIndex();

    public void Select(int index) => Selected = index >= 0 && index < Document.Count && IsSelectable(Document[index]) ? index : -1;

    /// <summary>Adds a copy of <paramref name="entry"/> at <paramref name="at"/> and selects it; a room replaces the level's room. Returns its index.</summary>
    public int Place(PaletteEntry entry, Vector2 at)
    {
        if (entry.IsRoom)
        {
            int room = RoomIndex();
            Change($"Room: {entry.Label}", d =>
            {
                if (room >= 0) d.RemoveAt(room);
                d.Insert(Math.Max(room, 0), new Piece(entry.NewNode(entry.BaseName)));
            }, selectAfter: -1);
            return Math.Max(room, 0);
        }
        string name = Document.FreeName(entry.BaseName, Kit);
        var piece = new Piece(entry.NewNode(name)) { Position = Snap(at) };
        int index = InsertPoint();
        Change($"Place {entry.Label}", d =>
        {
            d.Insert(index, piece);
            Wire(d, entry, name);
        }, selectAfter: index);
        return index;
    }

    // What a new piece means for the level's own fields: the first loot becomes the loot to fetch, an
    // event makes the outcome wait for it.
    static void Wire(LevelDocument d, PaletteEntry entry, string name)
    {
        string? rule = d.LevelText("levelEvent");
        switch (entry.Group)
        {
            case PaletteGroup.Loot when d.LevelText("lootSet") == null:
                if (d.LevelText("target") == null) d.SetLevelText("target", name);
                else if (d.LevelText("target1") == null)
                {
                    d.SetLevelText("target1", name);
                    if (rule is null or "OneEvent") d.SetLevelText("levelEvent", "SecondEventComplete");
                }
                break;
            case PaletteGroup.Events when entry.BaseName is "Keyhole" or "Goal":
                d.SetLevelText("levelEvent", "FirstEventCompleteToSecondEvent");
                break;
            case PaletteGroup.Events:
                if (entry.BaseName == "Switch")
                {
                    if (d.LevelText("switchTool") == null) d.SetLevelText("switchTool", name);
                    else
                    {
                        if (d.Level["listSwitchTool"] is not JsonArray more) d.Level["listSwitchTool"] = more = new JsonArray();
                        more.Add(name);
                    }
                }
                if (rule is null or "OneEvent") d.SetLevelText("levelEvent", "FirstEventComplete");
                break;
        }
    }

    int RoomIndex()
    {
        for (int i = 0; i < Document.Count; i++)
            if (Document[i].Template?.StartsWith("templates/rooms/", StringComparison.Ordinal) == true) return i;
        return -1;
    }

    // New pieces go before the hint and the overlays, which stay last.
    int InsertPoint()
    {
        for (int i = 0; i < Document.Count; i++)
            if (IsFixture(Document[i])) return i;
        return Document.Count;
    }

    /// <summary>The overlays and the hint: the level needs them, and nobody sees them while editing.</summary>
    bool IsFixture(Piece p) =>
        p.Template is LevelDocument.WinOverlay or LevelDocument.LoseOverlay
        || (p.Template == null && p.OwnName == Document.LevelText("Hint") && !p.Active);

    /// <summary>Pieces the pointer can take: not the room, the overlays or the hint.</summary>
    public bool IsSelectable(Piece p) => !IsFixture(p) && p.Template?.StartsWith("templates/rooms/", StringComparison.Ordinal) != true;

    /// <summary>The thief stays: a level without one cannot be played.</summary>
    public bool IsDeletable(Piece p) => IsSelectable(p) && p.Template != LevelDocument.Thief;

    public void MoveSelected(Vector2 to)
    {
        if (SelectedPiece is not { } p) return;
        int i = Selected;
        Change($"Move {Document.NameOf(p, Kit)}", d => d[i].Position = Snap(to));
    }

    /// <summary>An arrow key: one grid step, or a fine step with the grid off.</summary>
    public void Nudge(Vector2 direction)
    {
        if (SelectedPiece is not { } p) return;
        int i = Selected;
        var step = direction * (SnapToGrid ? GridStep : FineStep);
        Change($"Nudge {Document.NameOf(p, Kit)}", d => d[i].Position = RoundTo(d[i].Position + step, SnapToGrid ? GridStep : FineStep));
    }

    public void RotateSelected(float degrees)
    {
        if (SelectedPiece is not { } p) return;
        int i = Selected;
        Change($"Turn {Document.NameOf(p, Kit)}", d => d[i].Rotation = degrees);
    }

    public void ResizeSelected(Vector2 scale)
    {
        if (SelectedPiece is not { } p) return;
        int i = Selected;
        Change($"Resize {Document.NameOf(p, Kit)}", d => d[i].Scale = ClampScale(scale));
    }

    public void DuplicateSelected()
    {
        if (SelectedPiece is not { } p || !IsDeletable(p)) return;
        string old = Document.NameOf(p, Kit);
        string name = Document.FreeName(BaseOf(old), Kit);
        var copy = p.Clone();
        copy.OwnName = name;
        Rename(copy.Node, old, name);
        copy.Position = p.Position + new Vector2(GridStep, -GridStep);
        int index = Selected + 1;
        Change($"Duplicate {old}", d => d.Insert(index, copy), selectAfter: index);
    }

    public void DeleteSelected()
    {
        if (SelectedPiece is not { } p || !IsDeletable(p)) return;
        string name = Document.NameOf(p, Kit);
        int i = Selected;
        Change($"Delete {name}", d =>
        {
            d.RemoveAt(i);
            // The level's own fields may not name what is gone.
            foreach (var field in new[] { "target", "target1", "lootSet", "switchTool", "Tool", "Tut" })
                if (d.LevelText(field) == name) d.SetLevelText(field, null);
            if (d.Level["listSwitchTool"] is JsonArray more)
            {
                for (int k = more.Count - 1; k >= 0; k--)
                    if (KitTemplates.Text(more[k]) == name) more.RemoveAt(k);
                if (more.Count == 0) d.Level.Remove("listSwitchTool");
            }
        }, selectAfter: -1);
    }

    /// <summary>Writes a property of the selected piece, or of the level when nothing is selected; checked as the loader checks it.</summary>
    public bool SetField(PieceField field, string text)
    {
        int i = Selected;
        string? parseError = null;
        bool ok = Change($"Set {field.Label}", d =>
        {
            var piece = i >= 0 ? d[i] : d.RootPiece;
            if (!field.TryWrite(piece, text, out parseError)) parseError ??= field.Label;
        }, checkAfter: true);
        if (parseError != null)
        {
            Problem = parseError;
            return false;
        }
        return ok;
    }

    /// <summary>Gives the selected hazard a patrol between two points beside it, or takes it away.</summary>
    public void SetPatrol(bool on)
    {
        if (SelectedPiece is not { } p) return;
        int i = Selected;
        var at = p.Position;
        string name = Document.NameOf(p, Kit);
        Change(on ? $"Patrol {name}" : $"Stop {name}", d =>
        {
            var node = d[i].Node;
            if (node["components"] is not JsonArray list) node["components"] = list = new JsonArray();
            var existing = list.OfType<JsonObject>().FirstOrDefault(c => KitTemplates.Text(c["type"]) == "ObjectMoveLoop");
            if (!on)
            {
                if (existing != null) list.Remove(existing);
                if (list.Count == 0) node.Remove("components");
                return;
            }
            if (existing != null) return;
            list.Add(new JsonObject
            {
                ["type"] = "ObjectMoveLoop",
                ["start"] = Piece.Pair(at - new Vector2(0.75f, 0)),
                ["end"] = Piece.Pair(at + new Vector2(0.75f, 0)),
                ["speedMove"] = 0.8,
            });
        }, checkAfter: true);
    }

    public bool HasPatrol(Piece p) =>
        p.Node["components"] is JsonArray list && list.OfType<JsonObject>().Any(c => KitTemplates.Text(c["type"]) == "ObjectMoveLoop");

    /// <summary>Renames the selected piece and every path in the level that starts at it.</summary>
    public bool RenameSelected(string name)
    {
        if (SelectedPiece is not { } p) return false;
        name = name.Trim();
        string old = Document.NameOf(p, Kit);
        if (name.Length == 0 || name.Contains('/') || name == old) { Problem = name.Length == 0 || name.Contains('/') ? "A name is some text without '/'" : null; return false; }
        if (Document.Names(Kit).Contains(name)) { Problem = $"Another piece is already called {name}"; return false; }
        int i = Selected;
        return Change($"Rename {old}", d =>
        {
            d[i].OwnName = name;
            Rename(d.RootNode, old, name);
        }, checkAfter: true);
    }

    public bool SetLevelName(string name)
    {
        name = name.Trim();
        if (name.Length == 0 || name.Contains('/')) { Problem = "A level's name is some text without '/'"; return false; }
        return Change("Rename the level", d => d.Name = name);
    }

    public void SetTutorial(bool on) => Change(on ? "Mark as tutorial" : "Unmark tutorial", d => d.Tutorial = on);

    /// <summary>Keeps a winning play as the level's solution, replacing the one before.</summary>
    public void KeepSolution(JsonObject script) => Change("Keep the solution", d => d.Solution = (JsonObject)script.DeepClone());

    /// <summary>Keeps a losing play as a losing line named <paramref name="name"/>.</summary>
    public void KeepLosingLine(JsonObject script, string name)
    {
        var line = new JsonObject { ["name"] = name };
        foreach (var (key, value) in script) line[key] = value?.DeepClone();
        Change($"Keep the losing line \"{name}\"", d => d.AddLosing(line));
    }

    public void RemoveLosingLine(int index) => Change("Remove a losing line", d => d.RemoveLosing(index));

    // Every string that names the old piece, or a path through it, follows the new name.
    static void Rename(JsonNode? node, string old, string name)
    {
        switch (node)
        {
            case JsonObject o:
                foreach (var key in o.Select(p => p.Key).ToList())
                {
                    if (key is "text" or "template" or "type" or "name") continue;
                    if (o[key] is JsonValue v && Renamed(v, old, name) is { } r) o[key] = r;
                    else Rename(o[key], old, name);
                }
                break;
            case JsonArray a:
                for (int k = 0; k < a.Count; k++)
                    if (a[k] is JsonValue v && Renamed(v, old, name) is { } r) a[k] = r;
                    else Rename(a[k], old, name);
                break;
        }
    }

    static string? Renamed(JsonValue v, string old, string name)
    {
        if (v.GetValueKind() != JsonValueKind.String) return null;
        var s = v.GetValue<string>();
        if (s == old) return name;
        return s.StartsWith(old + "/", StringComparison.Ordinal) ? name + s[old.Length..] : null;
    }

    static string BaseOf(string name)
    {
        int space = name.LastIndexOf(' ');
        return space > 0 && int.TryParse(name.AsSpan(space + 1), out _) ? name[..space] : name;
    }

    // ---- geometry ---------------------------------------------------------------------------

    Vector2 Snap(Vector2 p) => SnapToGrid ? RoundTo(p, GridStep) : RoundTo(p, 0.01f);

    static Vector2 RoundTo(Vector2 p, float step) => new(MathF.Round(p.X / step) * step, MathF.Round(p.Y / step) * step);

    static Vector2 ClampScale(Vector2 s) => new(
        MathF.Sign(s.X == 0 ? 1 : s.X) * MathF.Max(MathF.Abs(s.X), SmallestScale),
        MathF.Sign(s.Y == 0 ? 1 : s.Y) * MathF.Max(MathF.Abs(s.Y), SmallestScale));

    /// <summary>The piece's box in level units, turned with it: its four corners, counter-clockwise from the lower left.</summary>
    public Vector2[] Corners(Piece p)
    {
        var (min, max) = Kit.LocalBox(p.Node);
        var local = new[] { min, new Vector2(max.X, min.Y), max, new Vector2(min.X, max.Y) };
        var m = LocalToLevel(p);
        return local.Select(c => Vector2.Transform(c, m)).ToArray();
    }

    static Matrix3x2 LocalToLevel(Piece p) =>
        Matrix3x2.CreateScale(p.Scale) * Matrix3x2.CreateRotation(p.Rotation * MathF.PI / 180f) * Matrix3x2.CreateTranslation(p.Position);

    /// <summary>Where the selection's rotation handle stands: above the middle of its box.</summary>
    public Vector2? RotateHandle => SelectedPiece is { } p && IsSelectable(p) ? TopMiddle(p) + Up(p) * RotateHandleGap : null;

    /// <summary>Where the selection's resize handle stands: its box's upper right corner.</summary>
    public Vector2? ResizeHandle => SelectedPiece is { } p && IsSelectable(p) ? Corners(p)[2] : null;

    Vector2 TopMiddle(Piece p)
    {
        var c = Corners(p);
        return (c[2] + c[3]) / 2;
    }

    static Vector2 Up(Piece p)
    {
        float a = p.Rotation * MathF.PI / 180f;
        return new Vector2(-MathF.Sin(a), MathF.Cos(a));
    }

    /// <summary>The topmost selectable piece under <paramref name="at"/>, or -1.</summary>
    public int HitTest(Vector2 at)
    {
        for (int i = Document.Count - 1; i >= 0; i--)
        {
            var p = Document[i];
            if (!IsSelectable(p) || !p.Active) continue;
            if (!Matrix3x2.Invert(LocalToLevel(p), out var toLocal)) continue;
            var local = Vector2.Transform(at, toLocal);
            var (min, max) = Kit.LocalBox(p.Node);
            if (local.X >= min.X && local.X <= max.X && local.Y >= min.Y && local.Y <= max.Y) return i;
        }
        return -1;
    }

    // ---- pointer and keys -------------------------------------------------------------------

    public void PointerDown(Vector2 at, EditorModifiers mods = EditorModifiers.None)
    {
        gesture = Gesture.None;
        if (SelectedPiece is { } selected)
        {
            if (RotateHandle is { } r && Vector2.Distance(at, r) <= HandleReach) Begin(Gesture.Rotate, selected, at);
            else if (ResizeHandle is { } s && Vector2.Distance(at, s) <= HandleReach) Begin(Gesture.Resize, selected, at);
            if (gesture != Gesture.None) return;
        }
        int hit = HitTest(at);
        Selected = hit;
        if (hit >= 0) Begin(Gesture.Move, Document[hit], at);
    }

    void Begin(Gesture g, Piece p, Vector2 at)
    {
        gesture = g;
        gestureBefore = Document.Snapshot();
        gestureStart = at;
        grabOffset = p.Position - at;
        startRotation = p.Rotation;
        startScale = p.Scale;
        var d = at - p.Position;
        startAngle = MathF.Atan2(d.Y, d.X);
    }

    public void PointerMove(Vector2 at, EditorModifiers mods = EditorModifiers.None)
    {
        if (SelectedPiece is not { } p) return;
        switch (gesture)
        {
            case Gesture.Move:
                p.Position = Snap(at + grabOffset);
                break;
            case Gesture.Rotate:
                var d = at - p.Position;
                float degrees = startRotation + (MathF.Atan2(d.Y, d.X) - startAngle) * 180f / MathF.PI;
                p.Rotation = (mods & EditorModifiers.Shift) != 0 ? MathF.Round(degrees / RotationStep) * RotationStep : MathF.Round(degrees);
                break;
            case Gesture.Resize:
                var from = ToUnturned(p, gestureStart - p.Position);
                var to = ToUnturned(p, at - p.Position);
                var ratio = new Vector2(Ratio(to.X, from.X), Ratio(to.Y, from.Y));
                if ((mods & EditorModifiers.Shift) != 0) ratio = new Vector2(MathF.Max(ratio.X, ratio.Y));
                var scaled = startScale * ratio;
                p.Scale = ClampScale(new Vector2(MathF.Round(scaled.X * 20) / 20, MathF.Round(scaled.Y * 20) / 20));
                break;
        }
    }

    static float Ratio(float now, float then) => MathF.Abs(then) < 1e-3f ? 1f : MathF.Max(now / then, 0f);

    static Vector2 ToUnturned(Piece p, Vector2 v)
    {
        float a = -p.Rotation * MathF.PI / 180f;
        return new Vector2(v.X * MathF.Cos(a) - v.Y * MathF.Sin(a), v.X * MathF.Sin(a) + v.Y * MathF.Cos(a));
    }

    public void PointerUp(Vector2 at, EditorModifiers mods = EditorModifiers.None)
    {
        if (gesture == Gesture.None) return;
        PointerMove(at, mods);
        var g = gesture;
        gesture = Gesture.None;
        if (SelectedPiece is not { } p || gestureBefore == null) return;
        string what = g switch { Gesture.Move => "Move", Gesture.Rotate => "Turn", _ => "Resize" };
        Commit($"{what} {Document.NameOf(p, Kit)}", gestureBefore, Selected, checkAfter: false);
        gestureBefore = null;
    }

    /// <summary>Answers a key; true when it did something.</summary>
    public bool Key(EditorKey key, EditorModifiers mods = EditorModifiers.None)
    {
        bool control = (mods & EditorModifiers.Control) != 0;
        int version = Version;
        switch (key)
        {
            case EditorKey.Delete: DeleteSelected(); break;
            case EditorKey.Left: Nudge(new Vector2(-1, 0)); break;
            case EditorKey.Right: Nudge(new Vector2(1, 0)); break;
            case EditorKey.Up: Nudge(new Vector2(0, 1)); break;
            case EditorKey.Down: Nudge(new Vector2(0, -1)); break;
            case EditorKey.Z when control: return Undo();
            case EditorKey.Y when control: return Redo();
            case EditorKey.D when control: DuplicateSelected(); break;
            case EditorKey.G: SnapToGrid = !SnapToGrid; return true;
            case EditorKey.Escape: Selected = -1; return true;
            default: return false;
        }
        return Version != version;
    }
}
