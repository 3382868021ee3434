/*
 * Edits one level document inside the running game window. A mode field steers it: BeforeFrame,
 * called ahead of the engine's step, stops game time while editing, and Frame, called after the
 * game is drawn, reads the mouse and keys and paints the panels. Changes go through LevelEditor,
 * whose version number tells SyncPreview when to rebuild the level on show. StartPlay swaps that
 * preview for a real run with time and input released, and StopPlay swaps it back. Open has to
 * come first, since it creates the widgets and the document that the frame methods use.
 */
using System.Globalization;
using System.Numerics;
using System.Text.Json.Nodes;
using LongArm.Editor;
using LongArm.Game;
using LongArm.Platform;
using LongArm.Platform.Content;
using Raylib_cs;
using static Raylib_cs.Raylib;
using RlColor = Raylib_cs.Color;

namespace LongArm.Desktop;

/// <summary>
/// The level editor in the game's window: the palette on the left, the level in the middle (the real
/// level, built from the file being edited and held still), the properties on the right. Play tries
/// the level with the game's own rules and records the pointer; Stop brings the editor back.
/// </summary>
public sealed class EditorScreen
{
    public const int PanelWidth = 300;
    /// <summary>Seconds between autosaves while there are unsaved changes.</summary>
    public const double AutosaveEvery = 30;
    /// <summary>
    /// The edited text is loaded into the engine's content under these two names, one for the still
    /// preview and one for a trial play.
    /// </summary>
    const string PreviewName = "levels/editor_preview";
    const string PlayName = "levels/editor_play";
    /// <summary>
    /// Limits for the camera's orthographic size; a smaller size is a closer view.
    /// </summary>
    const float MinZoom = 1.5f, MaxZoom = 8f;
    // A recorded play lasts this long after its decision, past the checker's 1.7 s look at the result.
    const float AfterDecision = 2f;

    /// <summary>
    /// Time stands still in Editing, Asking and Opening and runs in Playing. Asking and Opening
    /// keep the editor on screen with its widgets blocked, under a dialog.
    /// </summary>
    enum Mode { Closed, Editing, Playing, Asking, Opening }

    readonly Engine engine;
    readonly EditorInputGate gate;
    readonly string contentRoot, settingsFile;
    readonly PlayerLevelStore store;
    readonly KitTemplates kit;
    readonly PointerRecorder recorder = new();
    EditorWidgets? ui;
    LevelEditor? editor;
    Mode mode = Mode.Closed;
    /// <summary>
    /// Where Save writes. It is null for a new level and for a file opened from outside the
    /// player's folder; the first Save then picks a name in that folder.
    /// </summary>
    string? path;
    List<string> problems = new();
    string problemsTitle = "";
    /// <summary>
    /// The check started by the last Save, polled by Frame; null when there is no result to wait
    /// for.
    /// </summary>
    Task<IReadOnlyList<string>>? checking;
    string? notice;
    bool noticeIsProblem;
    SceneObject? preview;
    /// <summary>
    /// The document version the preview was built from. Setting it to -1 asks SyncPreview for a
    /// rebuild.
    /// </summary>
    int previewVersion = -1;
    /// <summary>
    /// The camera as it stood before the editor opened. It is put back for a trial play and on
    /// closing, so zooming and panning in the editor do not leak into the game.
    /// </summary>
    Vector3 cameraAt;
    float cameraSize;
    int gameWidth, gameHeight;
    Vector2 gamePosition;
    double lastAutosave;
    /// <summary>
    /// The snapshot the autosave file holds, used to skip writing the same state twice; null when a
    /// Save has removed that file.
    /// </summary>
    string? autosaved;
    /// <summary>
    /// The palette entry being dragged towards the level, or null.
    /// </summary>
    PaletteEntry? carried;
    /// <summary>
    /// Both remember where a drag began: one that started in the level goes on when the pointer
    /// leaves it, and one that started on a panel does not reach the level.
    /// </summary>
    bool panning, pointerInScene;
    double frameTime, playStart;
    /// <summary>
    /// Seconds from playStart to the win or loss, or null while the play is undecided. Recording
    /// stops once it is set.
    /// </summary>
    double? decidedAt;
    string losingName = "";
    string askText = "";
    Action? askSave, askDiscard;

    public EditorScreen(Engine engine, EditorInputGate gate, string contentRoot, string settingsFile, string dataFolder)
    {
        this.engine = engine;
        this.gate = gate;
        this.contentRoot = contentRoot;
        this.settingsFile = settingsFile;
        store = new PlayerLevelStore(dataFolder);
        kit = new KitTemplates(contentRoot);
    }

    public bool IsOpen => mode != Mode.Closed;

    /// <summary>Opens the editor on a new level, or on <paramref name="file"/> with its pieces (or its errors).</summary>
    public void Open(string? file)
    {
        // Without a running game there is no level to show, so the call leaves everything as it
        // was.
        var controller = GameController.instance;
        if (controller == null) return;
        // Made on the first opening and kept. The widgets take key taps from the gate, which notes
        // them before it strips them from the game's input.
        ui ??= new EditorWidgets(() => gate.Tapped);
        // The toolbar's New also comes through here with the editor already open. Taking these
        // values again then would record the widened window and the zoomed camera as the game's
        // own.
        if (mode == Mode.Closed)
        {
            gameWidth = GetScreenWidth();
            gameHeight = GetScreenHeight();
            Widen();
            if (engine.FindMainCamera() is { } camera)
            {
                cameraAt = camera.Transform.Position;
                cameraSize = camera.orthographicSize;
            }
        }
        foreach (var panel in new[] { controller.panelHome, controller.panelLevelSelect, controller.panelInGame, controller.panelWinGame, controller.panelLoseGame })
            panel?.SetActive(false);
        controller.DestroyMap();
        // The check reads FileLabel when it is called, not now, so its messages carry the name of
        // a file opened later.
        editor = new LevelEditor(kit, null, text => LevelFileCheck.Problems(engine.Content, FileLabel, text));
        path = null;
        openedName = null;
        problems = new();
        notice = "A new level: drag pieces from the palette into the room.";
        noticeIsProblem = false;
        // Comes after the empty level is in place, so a file that cannot be opened leaves that
        // level to work on, and its notice replaces the one above.
        if (file != null) OpenFile(file);
        mode = Mode.Editing;
        gate.Closed = true;
        // The new document's version may equal the one last built, which would leave the previous
        // level on show.
        previewVersion = -1;
        lastAutosave = GetTime();
    }

    /// <summary>
    /// The opened file's name wins over the save path, so messages keep naming the file the user
    /// picked even after Save has written a copy elsewhere.
    /// </summary>
    string FileLabel => openedName ?? (path != null ? Path.GetFileName(path) : "new level");

    // The file opened, for messages, even when saving goes to the player's folder instead.
    string? openedName;

    /// <summary>
    /// Reads and parses first and hands the document to the editor after both succeed. A document
    /// that parses but that the loader refuses is still opened, with its problems listed, so that
    /// it can be mended here.
    /// </summary>
    void OpenFile(string file)
    {
        var errors = new List<string>();
        string name = Path.GetFileName(file);
        if (!TextFile.TryRead(file, out var text, out var reason)) errors.Add($"{name}: {reason}");
        var document = errors.Count == 0 ? LevelDocument.Parse(text, name, errors) : null;
        if (document == null)
        {
            ShowProblems($"{name} cannot be opened", errors);
            Notice($"{name} cannot be opened; a new level is open instead.", true);
            return;
        }
        editor!.Open(document);
        openedName = name;
        // Files in the player's folder are saved in place; others get a null path, so Save does
        // not overwrite them. The separator matters: without it, a folder "levels" would also
        // match "levels-old/a.json".
        path = Path.GetFullPath(file).StartsWith(Path.GetFullPath(store.Folder) + Path.DirectorySeparatorChar, StringComparison.Ordinal) ? file : null;
        var loadErrors = LevelFileCheck.Problems(engine.Content, name, document.ToFileText());
        if (loadErrors.Count > 0)
        {
            ShowProblems($"{name} has problems", loadErrors.ToList());
            Notice($"Opened {name}; the loader refuses it until the problems listed are mended.", true);
        }
        else Notice($"Opened {name}.", false);
    }

    /// <summary>
    /// Adds a panel on either side while the game keeps its height. With a 9:16 aspect and a height
    /// of 800, that is 450 + 2 × 300 = 1050. A monitor width of 0 or less counts as unknown and
    /// sets no limit.
    /// </summary>
    void Widen()
    {
        int monitor = GetCurrentMonitor();
        int width = (int)(gameHeight * Viewport.Aspect) + 2 * PanelWidth;
        int monitorWidth = GetMonitorWidth(monitor);
        if (monitorWidth > 0) width = Math.Min(width, monitorWidth);
        var at = GetWindowPosition();
        SetWindowSize(width, gameHeight);
        // Grown about its middle, and kept on the monitor.
        int x = (int)at.X - (width - gameWidth) / 2;
        if (monitorWidth > 0)
        {
            int origin = (int)GetMonitorPosition(monitor).X;
            // The width was capped at the monitor's above, so the upper bound cannot fall below
            // the lower one, which would make Clamp throw.
            x = Math.Clamp(x, origin, origin + monitorWidth - width);
        }
        SetWindowPosition(x, (int)at.Y);
        // The position from before the widening, which Close goes back to.
        gamePosition = at;
    }

    /// <summary>
    /// Undoes what Open did to the camera, time, input and window, and ends on the home panel
    /// whichever panel was showing before.
    /// </summary>
    void Close()
    {
        DestroyPreview();
        RestoreCamera();
        GameTime.TimeScale = 1;
        gate.Closed = false;
        mode = Mode.Closed;
        SetWindowSize(gameWidth, gameHeight);
        SetWindowPosition((int)gamePosition.X, (int)gamePosition.Y);
        GameController.instance?.panelHome?.SetActive(true);
    }

    /// <summary>Asked when the window is being closed: unsaved work is asked about first.</summary>
    public bool CloseAllowed()
    {
        // With nothing unsaved the window may close at once. Otherwise the answer is no, and the
        // question's buttons ask the engine to quit later; Cancel drops the request.
        if (mode == Mode.Closed || editor == null || !editor.Dirty) return true;
        // Has to come before Ask: StopPlay sets the mode to Editing, which would wipe out Asking
        // if it ran afterwards.
        if (mode == Mode.Playing) StopPlay();
        // A save that fails does not quit, so the level stays open with the error shown.
        Ask("The level has unsaved changes. Save them before the game closes?", () => { if (Save()) engine.RequestQuit(); }, () =>
        {
            Autosave(force: true);
            engine.RequestQuit();
        });
        return false;
    }

    /// <summary>Before the engine's step: notes the time the step's input belongs to, and holds the edited level still.</summary>
    public void BeforeFrame()
    {
        // The step moves the clock on, and PlayFrame records the pointer after it. Taking the time
        // here stamps the sample with the moment the step began.
        frameTime = engine.Clock.TimeAsDouble;
        if (mode is Mode.Editing or Mode.Asking or Mode.Opening) GameTime.TimeScale = 0;
    }

    // ---- the frame --------------------------------------------------------------------------

    /// <summary>After the game is drawn: the editor's input, then its panels over the picture.</summary>
    public void Frame()
    {
        if (mode == Mode.Closed || editor == null || ui == null) return;
        ui.Begin();
        int w = GetScreenWidth(), h = GetScreenHeight();
        var left = new Rectangle(0, 0, PanelWidth, h);
        var right = new Rectangle(w - PanelWidth, 0, PanelWidth, h);
        // Polled once a frame, so reading Result does not block and the panels are changed from
        // the frame loop. Clearing the field reports a result once.
        if (checking is { IsCompleted: true } done)
        {
            var found = done.Result;
            checking = null;
            ShowProblems(found.Count == 0 ? "Checks: passed" : "Checks found problems", found.ToList());
            Notice(found.Count == 0 ? "Saved; the checks passed." : "Saved; the checks found problems (listed on the right).", found.Count > 0);
        }
        if (mode == Mode.Playing) PlayFrame(left, right);
        else
        {
            SyncPreview();
            // Keeps clicks meant for a dialog from working the widgets beneath it. The block is
            // lifted below, before the dialog draws its own buttons.
            ui.Blocked = mode is Mode.Asking or Mode.Opening;
            DrawSceneMarks();
            ui.PanelArea(left);
            ui.PanelArea(right);
            DrawToolbar();
            // Close or New from the toolbar have replaced what the rest of the frame would draw.
            if (mode == Mode.Closed)
            {
                ui.End();
                return;
            }
            DrawPalette();
            DrawProperties(right);
            if (mode == Mode.Editing) SceneInput();
            // Read before either dialog is drawn, because answering the question can switch the
            // mode to Opening. The file list then waits for the next frame, so one click cannot
            // both answer the question and pick a file.
            bool asking = mode == Mode.Asking, opening = mode == Mode.Opening;
            ui.Blocked = false;
            if (asking) DrawQuestion(w, h);
            if (opening) DrawOpenList(w, h);
            Autosave(force: false);
        }
        ui.End();
    }

    // ---- the level under the editor ----------------------------------------------------------

    void SyncPreview()
    {
        var e = editor!;
        // A drag returns without noting the version, so the full rebuild happens once, after the
        // piece is let go.
        if (e.Dragging)
        {
            // While a piece follows the pointer only its placement changes: no rebuild per frame.
            if (preview != null && e.SelectedPiece is { } p && e.Selected < preview.Transform.ChildCount)
            {
                // The preview's children stand in the order of the document's pieces, so Selected
                // serves as the index for both. Depth comes from the built object, as a piece's
                // position has just x and y.
                var t = preview.Transform.Children[e.Selected];
                t.LocalPosition = new Vector3(p.Position, t.LocalPosition.Z);
                t.LocalEulerAngles = new Vector3(0, 0, p.Rotation);
                t.LocalScale = new Vector3(p.Scale, 1);
            }
            return;
        }
        if (previewVersion == e.Version) return;
        // Noted before loading, so a level the loader refuses is tried once per change and not in
        // every frame.
        previewVersion = e.Version;
        // Goes before the load: if the load fails, preview stays null and DrawSceneMarks falls
        // back to boxes and names.
        DestroyPreview();
        try
        {
            var template = engine.Content.LoadText(PreviewName, FileLabel, e.Document.ToFileText());
            var parent = GameController.instance?.parentLevel;
            preview = Engine.Current.Instantiate(template, parent);
            // Clears a list of loader problems now that the level loads, and leaves other lists,
            // such as the results of the checks, in place.
            if (problemsTitle.EndsWith("has problems", StringComparison.Ordinal)) ShowProblems("", new());
        }
        catch (ContentException x)
        {
            ShowProblems($"{FileLabel} has problems", x.Errors.Select(err => err.ToString()).ToList());
        }
    }

    void DestroyPreview()
    {
        // The preview may already have been destroyed by something else; then the reference is
        // simply dropped.
        if (preview != null && !preview.IsDestroyed)
        {
            preview.SetActive(false);
            engine.Destroy(preview);
        }
        preview = null;
    }

    Camera? Camera => engine.FindMainCamera();

    void RestoreCamera()
    {
        if (Camera is not { } c) return;
        c.Transform.Position = cameraAt;
        c.orthographicSize = cameraSize;
    }

    /// <summary>
    /// Goes from window pixels through the viewport, which accounts for the game's place between
    /// the panels, to level units. ToWindow is the way back. Both give zero without a camera.
    /// </summary>
    Vector2 ToWorld(Vector2 window)
    {
        var c = Camera;
        if (c == null) return Vector2.Zero;
        var w = c.ScreenToWorldPoint(engine.Viewport.WindowToViewport(window));
        return new Vector2(w.X, w.Y);
    }

    Vector2 ToWindow(Vector2 world)
    {
        var c = Camera;
        if (c == null) return Vector2.Zero;
        return engine.Viewport.ViewportToWindow(c.WorldToScreenPoint(new Vector3(world, 0)));
    }

    bool InView(Vector2 window)
    {
        var v = engine.Viewport;
        return window.X >= v.X && window.X <= v.X + v.Width && window.Y >= v.Y && window.Y <= v.Y + v.Height;
    }

    void DrawSceneMarks()
    {
        var e = editor!;
        var v = engine.Viewport;
        // Keeps dots, frames and handles inside the game's picture, so a zoomed-in piece does not
        // draw across the panels.
        BeginScissorMode((int)v.X, (int)v.Y, (int)v.Width, (int)v.Height);
        if (e.SnapToGrid)
        {
            // Window y grows downwards and level y upwards, so the viewport's bottom left corner
            // gives the smallest level coordinates and its top right corner the largest.
            var a = ToWorld(new Vector2(v.X, v.Y + v.Height));
            var b = ToWorld(new Vector2(v.X + v.Width, v.Y));
            var dot = new RlColor(255, 255, 255, 40);
            // Starting from a rounded-down multiple of the grid step puts the dots on points that
            // pieces snap to. Steps of two thin them out, so snapping points also lie between the
            // dots.
            for (float x = MathF.Floor(a.X / LevelEditor.GridStep) * LevelEditor.GridStep; x <= b.X; x += LevelEditor.GridStep * 2)
                for (float y = MathF.Floor(a.Y / LevelEditor.GridStep) * LevelEditor.GridStep; y <= b.Y; y += LevelEditor.GridStep * 2)
                    DrawCircleV(ToWindow(new Vector2(x, y)), 1.2f, dot);
        }
        // Where the in-game top bar starts and where the 9:16 view ends: what the checks hold pieces to.
        var barLeft = ToWindow(new Vector2(-2.8125f, 3.9f));
        var barRight = ToWindow(new Vector2(2.8125f, 3.9f));
        DrawLineEx(barLeft, barRight, 1, new RlColor(242, 178, 51, 120));
        ui!.Text("top bar", barLeft.X + 4, barLeft.Y - 16, 12, new RlColor(242, 178, 51, 160));
        // The view runs from -5 to 5 in height, so half its width is 5 × 9/16 = 2.8125. The corner
        // with y = 5 is the top one in the window.
        var viewMin = ToWindow(new Vector2(-2.8125f, 5));
        var viewMax = ToWindow(new Vector2(2.8125f, -5));
        DrawRectangleLinesEx(new Rectangle(viewMin.X, viewMin.Y, viewMax.X - viewMin.X, viewMax.Y - viewMin.Y), 1, new RlColor(255, 255, 255, 70));
        if (preview == null)
        {
            // Nothing to show while the loader refuses the level: each piece's box and name stand in.
            foreach (var piece in e.Document.Pieces.Where(x => e.IsSelectable(x)))
            {
                var c = e.Corners(piece).Select(ToWindow).ToArray();
                for (int i = 0; i < 4; i++) DrawLineEx(c[i], c[(i + 1) % 4], 1, EditorWidgets.Dim);
                ui.Text(e.Document.NameOf(piece, kit), c[3].X + 2, c[3].Y + 2, 12, EditorWidgets.Dim);
            }
        }
        if (e.SelectedPiece is { } p && e.IsSelectable(p))
        {
            var corners = e.Corners(p).Select(ToWindow).ToArray();
            for (int i = 0; i < 4; i++) DrawLineEx(corners[i], corners[(i + 1) % 4], 2, EditorWidgets.FaceOn);
            var r = ToWindow(e.RotateHandle!.Value);
            var s = ToWindow(e.ResizeHandle!.Value);
            // The stem of the turning handle starts in the middle of the side between corners 2
            // and 3.
            DrawLineEx((corners[2] + corners[3]) / 2, r, 1, EditorWidgets.FaceOn);
            DrawCircleV(r, 6, EditorWidgets.FaceOn);
            DrawRectangleRec(new Rectangle(s.X - 5, s.Y - 5, 10, 10), EditorWidgets.FaceOn);
            ui.Tip("handle-turn", new Rectangle(r.X - 8, r.Y - 8, 16, 16), "Drag to turn; hold Shift for 15° steps");
            ui.Tip("handle-size", new Rectangle(s.X - 8, s.Y - 8, 16, 16), "Drag to resize; hold Shift to keep the proportions");
        }
        EndScissorMode();
    }

    // ---- the mouse and keys in the level ----------------------------------------------------

    EditorModifiers Modifiers() =>
        (IsKeyDown(KeyboardKey.LeftShift) || IsKeyDown(KeyboardKey.RightShift) ? EditorModifiers.Shift : 0)
        | (IsKeyDown(KeyboardKey.LeftControl) || IsKeyDown(KeyboardKey.RightControl) ? EditorModifiers.Control : 0);

    /// <summary>
    /// Handles the pointer first, as a palette drop or a drag in the level, then the camera, and
    /// the keys last. It runs in Editing mode, after the panels, so that ui.MouseTaken can tell a
    /// press on them from one in the level.
    /// </summary>
    void SceneInput()
    {
        var e = editor!;
        var mouse = ui!.Mouse;
        var mods = Modifiers();
        bool overScene = InView(mouse) && !ui.MouseTaken;

        if (carried != null)
        {
            ui.Text("+ " + carried.Label, mouse.X + 12, mouse.Y + 4, 15, EditorWidgets.FaceOn);
            if (IsMouseButtonReleased(MouseButton.Left))
            {
                // Letting go outside the level drops the entry without placing it.
                if (overScene) e.Place(carried, ToWorld(mouse));
                carried = null;
            }
        }
        else if (IsMouseButtonPressed(MouseButton.Left) && overScene)
        {
            // Marks the drag as the level's own, so moves and the release reach the editor even
            // when the pointer has wandered over a panel.
            pointerInScene = true;
            e.PointerDown(ToWorld(mouse), mods);
        }
        else if (pointerInScene && IsMouseButtonDown(MouseButton.Left)) e.PointerMove(ToWorld(mouse), mods);
        else if (pointerInScene && IsMouseButtonReleased(MouseButton.Left))
        {
            pointerInScene = false;
            e.PointerUp(ToWorld(mouse), mods);
        }

        if (Camera is { } camera)
        {
            float wheel = GetMouseWheelMove();
            if (wheel != 0 && InView(mouse))
            {
                // Zooms about the pointer: the camera moves by however far the point under the
                // mouse slipped. From size 5, one notch gives 4.5; a point 2 units right of the
                // centre would come to lie under a pointer now 1.8 units out, so the camera moves
                // 0.2 to the right. At a zoom limit the two points agree and nothing moves.
                var before = ToWorld(mouse);
                camera.orthographicSize = Math.Clamp(camera.orthographicSize * MathF.Pow(0.9f, wheel), MinZoom, MaxZoom);
                var after = ToWorld(mouse);
                camera.Transform.Position += new Vector3(before - after, 0);
            }
            // Panning has to start in the view but lasts until the button is up, wherever the
            // pointer goes.
            if (IsMouseButtonPressed(MouseButton.Middle) && InView(mouse)) panning = true;
            if (!IsMouseButtonDown(MouseButton.Middle)) panning = false;
            if (panning)
            {
                var delta = GetMouseDelta();
                // Both points are measured with the camera where it is now, giving the drag in
                // level units. It is taken as old minus new, so the level follows the pointer.
                var moved = ToWorld(mouse - delta) - ToWorld(mouse);
                camera.Transform.Position += new Vector3(moved, 0);
            }
        }

        // Keys typed into a text field must not also delete or nudge the selected piece.
        if (ui.Editing != null || ui.WasEditing) return;
        bool control = (mods & EditorModifiers.Control) != 0;
        if (ui.Tapped(KeyboardKey.Delete) || ui.Tapped(KeyboardKey.Backspace)) e.Key(EditorKey.Delete, mods);
        // Counts taps, so two quick presses within one slow frame nudge the piece twice.
        for (int n = ui.Taps(KeyboardKey.Left); n > 0; n--) e.Key(EditorKey.Left, mods);
        for (int n = ui.Taps(KeyboardKey.Right); n > 0; n--) e.Key(EditorKey.Right, mods);
        for (int n = ui.Taps(KeyboardKey.Up); n > 0; n--) e.Key(EditorKey.Up, mods);
        for (int n = ui.Taps(KeyboardKey.Down); n > 0; n--) e.Key(EditorKey.Down, mods);
        // Ctrl+Shift+Z redoes, the same as Ctrl+Y.
        if (control && ui.Tapped(KeyboardKey.Z)) { if ((mods & EditorModifiers.Shift) != 0) Redo(); else Undo(); }
        if (control && ui.Tapped(KeyboardKey.Y)) Redo();
        if (control && ui.Tapped(KeyboardKey.D)) e.Key(EditorKey.D, mods);
        if (control && ui.Tapped(KeyboardKey.S)) Save();
        if (!control && ui.Tapped(KeyboardKey.G)) e.Key(EditorKey.G);
        if (ui.Tapped(KeyboardKey.Escape)) e.Key(EditorKey.Escape);
    }

    void Undo()
    {
        // Read before undoing, since afterwards the history's label would name the step before
        // this one.
        string? label = editor!.History.UndoLabel;
        if (editor.Undo()) Notice($"Undone: {label}.", false);
    }

    void Redo()
    {
        // Read before redoing, for the same reason as in Undo.
        string? label = editor!.History.RedoLabel;
        if (editor.Redo()) Notice($"Redone: {label}.", false);
    }

    // ---- the left panel ---------------------------------------------------------------------

    void DrawToolbar()
    {
        var e = editor!;
        ui!.Text("Level editor", 10, 8, 20, EditorWidgets.FaceOn);
        float bw = 68, bh = 26, x = 8, y = 36;
        // Lays the buttons out four to a row: index 5 is column 1 of row 1, at x = 8 + 71 = 79 and
        // y = 36 + 30 = 66.
        Rectangle At(int i) => new(x + i % 4 * (bw + 3), y + i / 4 * (bh + 4), bw, bh);
        bool free = mode == Mode.Editing;
        if (ui.Button("new", At(0), "New", "Start a new level (asks about unsaved changes first)", enabled: free)) AfterAsking(() => Open(null));
        if (ui.Button("open", At(1), "Open", "Open one of your levels, or the autosave", enabled: free)) AfterAsking(() => mode = Mode.Opening);
        if (ui.Button("save", At(2), "Save", "Save to your levels folder and check the level (Ctrl+S)", enabled: free)) Save();
        if (ui.Button("play", At(3), "Play", "Try the level with the game's rules; a win can be kept as its solution", enabled: free)) StartPlay();
        if (ui.Button("undo", At(4), "Undo", e.History.UndoLabel is { } u ? $"Undo: {u} (Ctrl+Z)" : "Nothing to undo (Ctrl+Z)", enabled: free && e.History.CanUndo)) Undo();
        if (ui.Button("redo", At(5), "Redo", e.History.RedoLabel is { } r ? $"Redo: {r} (Ctrl+Y)" : "Nothing to redo (Ctrl+Y)", enabled: free && e.History.CanRedo)) Redo();
        if (ui.Button("grid", At(6), "Grid", $"Snap to a {LevelEditor.GridStep.ToString(CultureInfo.InvariantCulture)} unit grid (G)", on: e.SnapToGrid, enabled: free)) e.Key(EditorKey.G);
        if (ui.Button("close", At(7), "Close", "Back to the game (asks about unsaved changes first)", enabled: free)) AfterAsking(Close);
    }

    void DrawPalette()
    {
        // Lists the pieces by group, three to a row. An entry reaches the level in two ways: a
        // click puts it in the middle of the view, and a press starts carrying it until SceneInput
        // sees the release.
        float y = 100, bw = 92, bh = 21;
        foreach (var group in Enum.GetValues<PaletteGroup>())
        {
            ui!.Text(Palette.Title(group), 10, y, 14, EditorWidgets.Dim);
            y += 18;
            int i = 0;
            foreach (var entry in Palette.InGroup(group))
            {
                var r = new Rectangle(8 + i % 3 * (bw + 3), y + i / 3 * (bh + 3), bw, bh);
                string id = "piece-" + entry.Label;
                if (ui.Button(id, r, entry.Label, entry.Tooltip + ". Drag it into the level, or click to drop it in the middle", size: 13, enabled: mode == Mode.Editing))
                    editor!.Place(entry, ToWorld(new Vector2(engine.Viewport.X + engine.Viewport.Width / 2, engine.Viewport.Y + engine.Viewport.Height / 2)));
                if (mode == Mode.Editing && ui.PressedOn(id)) carried = entry;
                i++;
            }
            // Rounds the number of rows up: 4 entries make (4 + 2) / 3 = 2 rows, so y moves on by
            // 2 × 24 + 6 = 54.
            y += (i + 2) / 3 * (bh + 3) + 6;
        }
        // A release over the palette itself is a click, which the button has handled. Dropping the
        // carried entry here keeps SceneInput from acting on it as well.
        if (carried != null && ui!.Inside(new Rectangle(0, 0, PanelWidth, GetScreenHeight())) && !IsMouseButtonDown(MouseButton.Left)) carried = null;
        float hy = GetScreenHeight() - 40;
        ui!.Wrapped("Wheel zooms, middle button pans; Delete removes, arrows nudge, Ctrl+D duplicates", 10, hy, PanelWidth - 20, 12, EditorWidgets.Dim);
    }

    // ---- the right panel --------------------------------------------------------------------

    void DrawProperties(Rectangle panel)
    {
        // Shows the selected piece, or the level itself when nothing is selected. The local
        // functions share y as a running position and move it down one row each time they draw.
        var e = editor!;
        float x = panel.X + 10, y = 10, labelW = 112, fieldW = panel.Width - labelW - 20, rowH = 24;
        var d = e.Document;
        Rectangle FieldAt() => new(x + labelW, y, fieldW, rowH - 4);

        void Row(string id, string label, string value, string tip, Func<string, bool> commit)
        {
            ui!.Text(label, x, y + 3, 13, EditorWidgets.Dim);
            // Commits when the field reports a finished entry that differs from what was shown.
            // The shown numbers are rounded, so leaving one untouched does not replace the exact
            // value with the rounded one.
            if (ui.Field(id, FieldAt(), value, tip, out var text) && text != value)
            {
                if (commit(text)) Notice($"{label} set.", false);
                else Notice(e.Problem ?? "That value cannot be used.", true);
            }
            y += rowH;
        }

        void Choice(string id, string label, string value, string tip, Action click)
        {
            ui!.Text(label, x, y + 3, 13, EditorWidgets.Dim);
            if (ui.Button(id, FieldAt(), value, tip, size: 13)) click();
            y += rowH;
        }

        void FieldRow(PieceField f, Piece on)
        {
            string value = f.Read(on, kit);
            // The selection's index is part of the id, so the same field on another piece counts
            // as a different widget.
            string id = $"field-{e.Selected}-{f.ObjectPath}-{f.Component}-{f.Field}";
            if (f.Kind == FieldKind.Choice && f.Choices is { Count: > 0 } choices)
            {
                // A value missing from the list gives -1, and (-1 + 1) % Count then picks the
                // first choice. From the last choice, the remainder wraps round to the first.
                int at = choices.ToList().FindIndex(c => c == value);
                Choice(id, f.Label, value.Length == 0 ? choices[0] : value, f.Tooltip + " (click for the next)", () =>
                {
                    if (!e.SetField(f, choices[(at + 1) % choices.Count])) Notice(e.Problem ?? f.Label, true);
                });
            }
            else if (f.Kind == FieldKind.Flag)
                Choice(id, f.Label, value.Length == 0 ? "false" : value, f.Tooltip + " (click to switch)", () =>
                {
                    // Anything but "true" switches to "true", including the empty value that is
                    // shown as "false".
                    if (!e.SetField(f, value == "true" ? "false" : "true")) Notice(e.Problem ?? f.Label, true);
                });
            else Row(id, f.Label, value, f.Tooltip + (f.Kind == FieldKind.Vector ? " (type x, y and press Enter)" : " (type and press Enter)"), t => e.SetField(f, t));
        }

        if (e.SelectedPiece is { } piece)
        {
            string name = d.NameOf(piece, kit);
            ui!.Text(piece.Template?.Replace("templates/", "") ?? "object in the level", x, y, 13, EditorWidgets.Dim);
            y += 18;
            Row("name", "Name", name, "The piece's name; paths in the level follow it", e.RenameSelected);
            // Text that does not parse makes the commit false without touching the piece, and Row
            // then shows a problem.
            Row("position", "Position", Pair(piece.Position), "Where it stands, in level units (x, y)", t => TryPair(t, out var v) && Apply(() => e.MoveSelected(v)));
            Row("rotation", "Rotation", Num(piece.Rotation), "Degrees, counter-clockwise", t => float.TryParse(t, NumberStyles.Float, CultureInfo.InvariantCulture, out var r) && Apply(() => e.RotateSelected(r)));
            Row("scale", "Scale", Pair(piece.Scale), "Its size, as a share of the template's (x, y)", t => TryPair(t, out var s) && Apply(() => e.ResizeSelected(s)));
            foreach (var f in PieceFields.For(piece, kit)) FieldRow(f, piece);
            if (PieceFields.CanPatrol(piece, kit))
            {
                bool patrols = e.HasPatrol(piece);
                Choice("patrol", "Patrol", patrols ? "on" : "off", "Walks back and forth between two points (set them above)", () => e.SetPatrol(!patrols));
            }
            y += 6;
            float bw = (panel.Width - 26) / 2;
            if (ui.Button("duplicate", new Rectangle(x, y, bw, 26), "Duplicate", "A copy beside it (Ctrl+D)", enabled: e.IsDeletable(piece))) e.DuplicateSelected();
            if (ui.Button("delete", new Rectangle(x + bw + 6, y, bw, 26), "Delete", e.IsDeletable(piece) ? "Remove it (Delete)" : "The thief stays: a level needs one", enabled: e.IsDeletable(piece))) e.DeleteSelected();
            y += 34;
        }
        else
        {
            ui!.Text("The level", x, y, 16, EditorWidgets.Ink);
            y += 22;
            Row("level-name", "Name", d.Name, "The level's name, as My levels shows it", e.SetLevelName);
            foreach (var f in PieceFields.ForLevel()) FieldRow(f, d.RootPiece);
            Choice("tutorial", "Tutorial", d.Tutorial ? "yes" : "no", "A tutorial may be won by one straight drag", () => e.SetTutorial(!d.Tutorial));
            // Gives -1 when no piece comes from a room template, and the Room row is then left
            // out.
            var roomIndex = Enumerable.Range(0, d.Count).FirstOrDefault(i => d[i].Template?.StartsWith("templates/rooms/", StringComparison.Ordinal) == true, -1);
            if (roomIndex >= 0)
                Choice("room", "Room", d[roomIndex].Template!.Replace("templates/rooms/", ""), "Select the room to set its colours", e.SelectRoom);
            y += 6;
            // A solution without a list of steps is shown as having 0 steps.
            ui.Text(d.Solution != null ? $"Solution: kept ({(d.Solution["steps"] as JsonArray)?.Count ?? 0} steps)" : "Solution: none yet (Play and win)", x, y, 13,
                d.Solution != null ? EditorWidgets.Good : EditorWidgets.Warn);
            y += 20;
            var losing = d.Losing;
            ui.Text($"Losing lines: {losing.Count}", x, y, 13, EditorWidgets.Dim);
            y += 18;
            for (int i = 0; i < losing.Count; i++)
            {
                ui.Text("• " + (KitTemplates.Text(losing[i]["name"]) ?? "?"), x, y + 2, 13, EditorWidgets.Ink);
                int index = i;
                if (ui.Button($"unlose-{i}", new Rectangle(panel.X + panel.Width - 34, y, 24, 20), "x", "Forget this losing line", size: 12)) e.RemoveLosingLine(index);
                y += 22;
            }
        }
        y += 8;
        if (checking != null) { ui!.Text("Checking the level…", x, y, 13, EditorWidgets.Dim); y += 18; }
        if (problemsTitle.Length > 0)
        {
            ui!.Text(problemsTitle, x, y, 14, problems.Count == 0 ? EditorWidgets.Good : EditorWidgets.Warn);
            y += 18;
            foreach (var p in problems.Take(12)) y += ui.Wrapped("• " + p, x, y, panel.Width - 20, 12, EditorWidgets.Ink) + 2;
        }
        if (notice != null)
        {
            // Drawn once far off the screen just to learn the wrapped height; the real call then
            // sets the notice's last line above the window's bottom edge.
            float h = ui!.Wrapped(notice, -1000, -1000, panel.Width - 20, 13, EditorWidgets.Ink);
            ui.Wrapped(notice, x, GetScreenHeight() - h - 10, panel.Width - 20, 13, noticeIsProblem ? EditorWidgets.Warn : EditorWidgets.Ink);
        }
    }

    /// <summary>
    /// Lets an edit that returns nothing serve as a commit, which has to say whether it succeeded.
    /// </summary>
    static bool Apply(Action a)
    {
        a();
        return true;
    }

    /// <summary>
    /// Shows at most three decimals, with a point in any locale: 0.33333 becomes "0.333" and 2
    /// stays "2".
    /// </summary>
    static string Num(float v) => ((double)Math.Round(v, 3)).ToString("0.###", CultureInfo.InvariantCulture);

    static string Pair(Vector2 v) => $"{Num(v.X)}, {Num(v.Y)}";

    /// <summary>
    /// Needs exactly two numbers with decimal points: "1.5, -2" gives (1.5, -2), while "3" and
    /// "1,5,2" are refused. After a refusal v may be half filled, so use it only on true.
    /// </summary>
    static bool TryPair(string text, out Vector2 v)
    {
        v = default;
        var parts = text.Split(',', StringSplitOptions.TrimEntries);
        return parts.Length == 2
            && float.TryParse(parts[0], NumberStyles.Float, CultureInfo.InvariantCulture, out v.X)
            && float.TryParse(parts[1], NumberStyles.Float, CultureInfo.InvariantCulture, out v.Y);
    }

    void Notice(string text, bool problem)
    {
        notice = text;
        noticeIsProblem = problem;
    }

    /// <summary>
    /// An empty title hides the whole list; an empty list under a title is shown as good news.
    /// </summary>
    void ShowProblems(string title, List<string> list)
    {
        problemsTitle = title;
        problems = list;
    }

    // ---- saving -----------------------------------------------------------------------------

    bool Save()
    {
        // Returns true once the level is on disk, even if the loader refuses it, so unfinished
        // work can be saved and a waiting action such as New or Close goes ahead.
        var e = editor!;
        var text = e.Document.ToFileText();
        var contentProblems = LevelFileCheck.Problems(engine.Content, FileLabel, text);
        // Chosen on the first save and kept, so later saves go to the same file even if the level
        // is renamed.
        path ??= store.NewPathFor(e.Document.Name);
        if (!PlayerLevelStore.TryWrite(path, text, out var error))
        {
            Notice(error!, true);
            return false;
        }
        // Comes after the write, so a failed save leaves the level marked as changed.
        e.MarkSaved();
        // The saved file now holds everything the autosave did. Failing to remove the leftover
        // does not make the save a failure.
        try { File.Delete(store.AutosavePath); }
        catch (IOException) { }
        // The autosave file is gone, so even a state that was autosaved before has to be written
        // again.
        autosaved = null;
        if (contentProblems.Count > 0)
        {
            ShowProblems("The loader refuses it", contentProblems.ToList());
            Notice($"Saved to {path}, but the game cannot load it yet.", true);
            return true;
        }
        ShowProblems("", new());
        Notice($"Saved to {path}; checking it…", false);
        // Runs on while editing continues, and Frame shows the outcome. Another save replaces the
        // task, and the earlier result is then not shown.
        checking = LevelFileChecker.Run(path, contentRoot, settingsFile);
        return true;
    }

    /// <summary>
    /// Forcing skips the wait between autosaves, but a level without changes, or one already
    /// autosaved in this state, is still not written.
    /// </summary>
    void Autosave(bool force)
    {
        var e = editor;
        if (e == null || !e.Dirty) return;
        if (!force && GetTime() - lastAutosave < AutosaveEvery) return;
        // Reset before the write, so a failing disk is tried again after the interval and not in
        // every frame.
        lastAutosave = GetTime();
        var snapshot = e.Document.Snapshot();
        if (snapshot == autosaved) return;
        if (PlayerLevelStore.TryWrite(store.AutosavePath, e.Document.ToFileText(), out _)) autosaved = snapshot;
    }

    // ---- questions and the file list --------------------------------------------------------

    void AfterAsking(Action then)
    {
        // Runs the action at once when nothing is unsaved. Otherwise it waits for the answer: a
        // failed save or Cancel means it does not run.
        if (editor is { Dirty: false }) { then(); return; }
        Ask("The level has unsaved changes. Save them first?", () => { if (Save()) then(); }, then);
    }

    void Ask(string text, Action save, Action discard)
    {
        askText = text;
        askSave = save;
        askDiscard = discard;
        mode = Mode.Asking;
    }

    void DrawQuestion(int w, int h)
    {
        var box = new Rectangle(w / 2f - 190, h / 2f - 70, 380, 140);
        DrawRectangle(0, 0, w, h, new RlColor(0, 0, 0, 120));
        DrawRectangleRounded(box, 0.1f, 6, EditorWidgets.Panel);
        ui!.Wrapped(askText, box.X + 16, box.Y + 16, box.Width - 32, 16, EditorWidgets.Ink);
        float bw = 110, by = box.Y + box.Height - 42;
        if (ui.Button("ask-save", new Rectangle(box.X + 12, by, bw, 30), "Save", "Save the level, then go on"))
        {
            // Set before the action runs, because the action may choose the next mode itself, such
            // as Opening or Closed.
            mode = Mode.Editing;
            askSave?.Invoke();
        }
        else if (ui.Button("ask-discard", new Rectangle(box.X + 135, by, bw, 30), "Discard", "Go on without saving (the autosave keeps the changes)"))
        {
            mode = Mode.Editing;
            // Comes before the discard action, which may replace the document; afterwards the
            // changes would no longer be there to keep.
            Autosave(force: true);
            askDiscard?.Invoke();
        }
        else if (ui.Button("ask-cancel", new Rectangle(box.X + 258, by, bw, 30), "Cancel", "Stay in the editor") || ui.Tapped(KeyboardKey.Escape))
            mode = Mode.Editing;
    }

    void DrawOpenList(int w, int h)
    {
        var files = store.List().ToList();
        if (File.Exists(store.AutosavePath)) files.Insert(0, new PlayerLevelFile(store.AutosavePath, $"Autosave ({File.GetLastWriteTime(store.AutosavePath):HH:mm})"));
        // Grows by 30 a row up to the window's height less 40: 5 files give 80 + 150 = 230. An
        // empty list keeps room for one row, where the message goes.
        float rowH = 30, boxH = Math.Min(h - 40, 80 + rowH * Math.Max(files.Count, 1));
        var box = new Rectangle(w / 2f - 200, h / 2f - boxH / 2, 400, boxH);
        DrawRectangle(0, 0, w, h, new RlColor(0, 0, 0, 120));
        DrawRectangleRounded(box, 0.05f, 6, EditorWidgets.Panel);
        ui!.Text("Open a level", box.X + 16, box.Y + 12, 18, EditorWidgets.Ink);
        float y = box.Y + 40;
        if (files.Count == 0) ui.Text($"No levels in {store.Folder} yet.", box.X + 16, y, 14, EditorWidgets.Dim);
        // Rows stop short of the bottom 36 pixels, which belong to the Cancel button.
        for (int i = 0; i < files.Count && y + rowH < box.Y + box.Height - 36; i++, y += rowH)
            if (ui.Button($"open-{i}", new Rectangle(box.X + 12, y, box.Width - 24, rowH - 4), files[i].Name, files[i].Path))
            {
                mode = Mode.Editing;
                OpenFile(files[i].Path);
                // Save deletes the autosave file after writing. Were that file also the save path,
                // the level just saved would be deleted, so an opened autosave gets a new name
                // instead.
                if (files[i].Path == store.AutosavePath) path = null;
                return;
            }
        if (ui.Button("open-cancel", new Rectangle(box.X + box.Width - 112, box.Y + box.Height - 36, 100, 28), "Cancel", "Back to the level") || ui.Tapped(KeyboardKey.Escape))
            mode = Mode.Editing;
    }

    // ---- playing ----------------------------------------------------------------------------

    void StartPlay()
    {
        var e = editor!;
        var controller = GameController.instance;
        if (controller == null) return;
        Template template;
        try
        {
            // Plays the document as it stands, unsaved changes included. Loading comes before
            // anything is torn down, so a level that is refused leaves the editor and its preview
            // in place.
            template = engine.Content.LoadText(PlayName, FileLabel, e.Document.ToFileText());
        }
        catch (ContentException x)
        {
            ShowProblems($"{FileLabel} has problems", x.Errors.Select(err => err.ToString()).ToList());
            Notice("The level cannot be played until the problems listed are mended.", true);
            return;
        }
        // The run needs the game's own conditions: no preview in the room, the camera as the
        // player has it, time running and input let through.
        DestroyPreview();
        RestoreCamera();
        GameTime.TimeScale = 1;
        gate.Closed = false;
        recorder.Clear();
        decidedAt = null;
        losingName = $"losing line {e.Document.Losing.Count + 1}";
        if (!controller.PlayOwnLevel(new OwnLevel(template, e.Document.Name, -1, InEditor: true))) return;
        // Sample times and the moment of decision are counted from here, so a kept script starts
        // near 0 whatever the engine's clock says.
        playStart = engine.Clock.TimeAsDouble;
        mode = Mode.Playing;
        Notice("Playing: drag the thief's arm to the loot. Stop comes back to the editor.", false);
    }

    void PlayFrame(Rectangle left, Rectangle right)
    {
        var e = editor!;
        var controller = GameController.instance;
        bool won = controller?.is_win_game == true, lost = controller?.is_lose_game == true;
        // Records through the frame that decides the play, then stops, so clicks on the buttons
        // below do not end up in the script.
        if (decidedAt == null)
        {
            var camera = Camera;
            if (camera != null)
            {
                // Uses the position the engine's input gave the game, not the window's mouse, so
                // the recording matches what the level reacted to.
                var world = camera.ScreenToWorldPoint(engine.Input.MousePosition);
                recorder.Sample((float)(frameTime - playStart), new Vector2(world.X, world.Y), engine.Input.MouseButtonHeld);
            }
            if (won || lost) decidedAt = engine.Clock.TimeAsDouble - playStart;
        }
        ui!.PanelArea(left);
        ui.PanelArea(right);
        ui.Text("Playing", 10, 8, 20, EditorWidgets.FaceOn);
        float y = 40;
        if (ui.Button("stop", new Rectangle(8, y, 136, 30), "Stop", "Back to the editor, with the level as it was")) { StopPlay(); return; }
        // StartPlay loads the level anew from the document and clears the recording. The return
        // keeps the rest of this frame from offering the old play.
        if (ui.Button("again", new Rectangle(152, y, 136, 30), "Play again", "Start the level again")) { StopPlay(); StartPlay(); return; }
        y += 44;
        string state = won ? $"Won after {decidedAt:0.0} s." : lost ? $"Lost after {decidedAt:0.0} s." : "Undecided: bring the loot home.";
        ui.Text(state, 10, y, 16, won ? EditorWidgets.Good : lost ? EditorWidgets.Warn : EditorWidgets.Ink);
        y += 28;
        // Rounded up to a whole second: a decision at 3.4 s gives 5.4, so the script runs until 6.
        float until = (float)Math.Ceiling((decidedAt ?? 0) + AfterDecision);
        // A win that came without a press has no drag worth keeping, so the button is not offered.
        if (won && recorder.Pressed)
        {
            if (ui.Button("keep-solution", new Rectangle(8, y, 280, 30), e.Document.Solution == null ? "Keep as the solution" : "Replace the solution",
                "Save this play in the level as its solution: the checks replay it, and the hint follows it"))
            {
                // Changes the document in memory; the file follows with the next Save.
                e.KeepSolution(recorder.ToScript(until));
                Notice("Kept as the solution. Save to write it to the file.", false);
                StopPlay();
                return;
            }
        }
        if (lost && recorder.Pressed)
        {
            ui.Text("Name of the line", 10, y + 3, 13, EditorWidgets.Dim);
            // A blank entry keeps the previous name, so a kept line has one.
            if (ui.Field("losing-name", new Rectangle(120, y, 168, 22), losingName, "What the careless player does (\"into the dog\")", out var typed)) losingName = typed.Trim().Length > 0 ? typed.Trim() : losingName;
            y += 30;
            if (ui.Button("keep-losing", new Rectangle(8, y, 280, 30), "Keep as a losing line", "Save this play in the level as a line that must lose: the checks replay it"))
            {
                e.KeepLosingLine(recorder.ToScript(until), losingName);
                Notice($"Kept as the losing line \"{losingName}\". Save to write it to the file.", false);
                StopPlay();
                return;
            }
        }
        ui.Wrapped("The play is recorded; a win can be kept as the level's solution, a loss as a losing line.", 10, GetScreenHeight() - 60, PanelWidth - 20, 13, EditorWidgets.Dim);
        // The properties are not drawn during a play, so the notice is shown here instead.
        ui.Wrapped(notice ?? "", right.X + 10, 10, PanelWidth - 20, 14, EditorWidgets.Ink);
    }

    /// <summary>
    /// Takes the played level away and brings back the editor's hold on input and time. The
    /// document was not touched by the run, so the level returns as it was.
    /// </summary>
    void StopPlay()
    {
        var controller = GameController.instance;
        if (controller != null)
        {
            controller.DestroyMap();
            controller.ownLevel = null;
            // Cleared so that the next play does not start out already won or lost.
            controller.is_win_game = controller.is_lose_game = false;
        }
        mode = Mode.Editing;
        gate.Closed = true;
        GameTime.TimeScale = 0;
        // StartPlay destroyed the preview while the document's version may not have changed, so
        // the rebuild has to be asked for.
        previewVersion = -1;
    }
}
