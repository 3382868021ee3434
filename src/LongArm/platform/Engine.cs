using LongArm.Platform.Audio;
using LongArm.Platform.Content;
using LongArm.Platform.Input;

namespace LongArm.Platform;

/// <summary>
/// The running game: the scene's objects, the frame loop, routines, time, input, preferences and content.
/// One engine is current at a time (<see cref="Current"/>); components reach it through the static facades.
/// The order of one frame is fixed here and written down in docs/architecture.md.
/// </summary>
public sealed class Engine
{
    // A long frame (a window drag, a restore) is cut to this so the physics never runs away.
    const float MaxFrameTime = 0.25f;
    const int MaxPhysicsStepsPerFrame = 12;

    static Engine? current;
    public static Engine Current => current ?? throw new InvalidOperationException("No engine is running: create an Engine first.");
    public static bool HasCurrent => current != null;

    // Components by what the frame asks of them, each in the order they joined the scene: only those
    // that have a step of their own are stepped, and only those that are to start are looked at for it.
    static readonly IComparer<Component> ByJoinOrder = Comparer<Component>.Create(static (a, b) => a.JoinOrder.CompareTo(b.JoinOrder));
    readonly List<SceneObject> roots = new();
    readonly List<Component> fixedUpdaters = new();
    readonly List<Component> updaters = new();
    readonly List<Component> cameras = new();
    readonly List<Component> toStart = new();
    readonly List<Component> pass = new();
    long nextJoinOrder;
    bool destroyedSinceClear;
    readonly List<SceneObject> pendingDestroy = new();
    readonly List<Component> pendingComponentDestroy = new();
    readonly HashSet<SceneObject> persistent = new();
    readonly List<IFrameSystem> systems = new();
    double physicsAccumulator;
    SceneLoad? sceneLoad;

    public Engine(EngineOptions options)
    {
        Options = options;
        Content = new ContentLibrary(options.ContentRoot);
        Preferences = options.Preferences ?? new PreferencesStore();
        Input.Source = options.InputSource;
        Audio = options.Audio ?? new SilentAudioBackend();
        Viewport.SetWindowSize(options.WindowWidth, options.WindowHeight);
        Routines = new RoutineScheduler(Clock);
        if (options.Seed is int seed) SharedRandom.Seed(seed);
        current = this;
    }

    public EngineOptions Options { get; }
    public GameClock Clock { get; } = new();
    public RoutineScheduler Routines { get; }
    public InvokeScheduler Invokes { get; } = new();
    public ContentLibrary Content { get; }
    public PreferencesStore Preferences { get; }
    public PointerInput Input { get; } = new();
    public Viewport Viewport { get; } = new();
    public IAudioBackend Audio { get; }
    public Physics.PhysicsWorld Physics { get; } = new();
    public IReadOnlyList<SceneObject> Roots => roots;

    /// <summary>The scene file loaded last ("Game", "Boot").</summary>
    public string? SceneName { get; private set; }

    /// <summary>Set by <see cref="RequestQuit"/>; the window ends its loop after the frame and the engine shuts down as usual.</summary>
    public bool QuitRequested { get; private set; }

    /// <summary>Asks the program to end once the current frame is finished. Without a window nothing ends.</summary>
    public void RequestQuit() => QuitRequested = true;

    /// <summary>
    /// Counts changes to what the live tree holds: objects joining, leaving, moving or switched on or
    /// off, components added, switched or destroyed. A frame system may keep what it found in the tree
    /// while this stays the same.
    /// </summary>
    internal long TreeVersion { get; private set; }

    /// <summary>Adds a system that runs each frame after input is sampled (buttons, for example).</summary>
    public void AddSystem(IFrameSystem system) => systems.Add(system);

    // ---- objects -------------------------------------------------------------------------

    /// <summary>Creates an empty live object at the top level or under <paramref name="parent"/>.</summary>
    public SceneObject CreateObject(string name, Transform? parent = null)
    {
        var obj = new SceneObject(name);
        if (parent != null) obj.Transform.SetParent(parent, keepWorld: false);
        else AddRoot(obj);
        return obj;
    }

    /// <summary>
    /// Builds a copy of <paramref name="template"/> and puts it into the scene under <paramref name="parent"/>
    /// keeping the template's local placement. A template that fails to build is logged as an error and
    /// nothing is created.
    /// </summary>
    public SceneObject? Instantiate(Template template, Transform? parent = null)
    {
        var errors = new List<ContentError>();
        var obj = Content.TakeCopy(template, errors);
        if (obj == null)
        {
            DiagnosticLog.LogError(ContentError.Describe(errors));
            return null;
        }
        AddToScene(obj, parent);
        return obj;
    }

    /// <summary>Makes a detached object live: it joins the scene and its components come to life.</summary>
    public void AddToScene(SceneObject obj, Transform? parent = null)
    {
        if (obj.IsLive) throw new InvalidOperationException($"'{obj.Name}' is already in the scene.");
        if (parent != null)
        {
            if (!parent.SceneObject.IsLive) throw new InvalidOperationException($"'{parent.SceneObject.Name}' is not in the scene.");
            obj.Transform.SetParent(parent, keepWorld: false);
        }
        else
        {
            AddRoot(obj);
        }
    }

    void AddRoot(SceneObject obj)
    {
        roots.Add(obj);
        Adopt(obj);
    }

    /// <summary>Registers a detached subtree that has just joined the scene and runs its creation callbacks.</summary>
    internal void Adopt(SceneObject obj)
    {
        TreeVersion++;
        obj.SetEngine(this);
        RegisterComponents(obj);
        Awaken(obj);
    }

    void RegisterComponents(SceneObject obj)
    {
        foreach (var c in obj.Components) Register(c);
        foreach (var child in obj.Transform.Children) RegisterComponents(child.SceneObject);
    }

    void Register(Component c)
    {
        c.JoinOrder = nextJoinOrder++;
        var hooks = FrameHooks.Of(c.GetType());
        if (hooks.FixedUpdate) fixedUpdaters.Add(c);
        if (hooks.Update) updaters.Add(c);
        if (c is Camera) cameras.Add(c);
    }

    // Creation: parent first, then children in order; each component's Awake runs before its OnEnable.
    void Awaken(SceneObject obj)
    {
        if (!obj.ActiveInHierarchy || obj.DestroyRequested) return;
        // Snapshots: a component may add components or move children (a service keeping itself across scenes).
        foreach (var c in obj.Components.ToArray()) WakeComponent(c);
        foreach (var child in obj.Transform.Children.ToArray()) Awaken(child.SceneObject);
    }

    void WakeComponent(Component c)
    {
        if (c.Destroyed) return;
        if (!c.Awoken)
        {
            c.Awoken = true;
            Guard(c, c.Awake);
        }
        if (c.Enabled && !c.EnabledCalled && c.SceneObject.ActiveInHierarchy)
        {
            c.EnabledCalled = true;
            // Start comes only to a component that is on: each time it is switched on, it is a candidate.
            if (!c.Started && !c.QueuedToStart)
            {
                c.QueuedToStart = true;
                toStart.Add(c);
            }
            Guard(c, c.OnEnable);
        }
    }

    void Sleep(SceneObject obj)
    {
        foreach (var child in obj.Transform.Children.ToArray()) Sleep(child.SceneObject);
        foreach (var c in obj.Components.ToArray())
            if (c.EnabledCalled)
            {
                c.EnabledCalled = false;
                Guard(c, c.OnDisable);
            }
    }

    internal void OnActiveChanged(SceneObject obj, bool wasActive)
    {
        TreeVersion++;
        bool now = obj.ActiveInHierarchy;
        if (now == wasActive) return;
        if (now)
        {
            Awaken(obj);
        }
        else
        {
            Routines.StopAllUnder(obj);
            Sleep(obj);
        }
    }

    internal void OnReparented(SceneObject obj, bool wasActive)
    {
        TreeVersion++;
        if (obj.Transform.Parent == null) { if (!roots.Contains(obj)) roots.Add(obj); }
        else
        {
            roots.Remove(obj);
            persistent.Remove(obj);
        }
        OnActiveChanged(obj, wasActive);
    }

    internal void OnComponentAdded(Component c)
    {
        TreeVersion++;
        Register(c);
        if (c.SceneObject.ActiveInHierarchy) WakeComponent(c);
    }

    internal void OnComponentEnabledChanged(Component c)
    {
        TreeVersion++;
        if (c.Destroyed || !c.SceneObject.ActiveInHierarchy) return;
        if (c.Enabled) WakeComponent(c);
        else if (c.EnabledCalled)
        {
            c.EnabledCalled = false;
            Guard(c, c.OnDisable);
        }
    }

    /// <summary>Destroys the object and everything under it at the end of the frame.</summary>
    public void Destroy(SceneObject obj)
    {
        if (obj.DestroyRequested || obj.IsDestroyed) return;
        obj.DestroyRequested = true;
        pendingDestroy.Add(obj);
    }

    public void Destroy(Component c)
    {
        if (c.Destroyed || pendingComponentDestroy.Contains(c)) return;
        pendingComponentDestroy.Add(c);
    }

    /// <summary>Keeps a top-level object (and its subtree) when another scene is loaded.</summary>
    public void DontDestroyOnLoad(SceneObject obj)
    {
        if (obj.Transform.Parent != null) obj.Transform.SetParent(null);
        persistent.Add(obj);
    }

    void FinishDestroy(SceneObject obj)
    {
        if (obj.IsDestroyed) return;
        TreeVersion++;
        bool wasActive = obj.ActiveInHierarchy;
        if (wasActive && obj.IsLive) { Routines.StopAllUnder(obj); Sleep(obj); }
        DestroyTree(obj);
        obj.Transform.DetachFromParent();
        roots.Remove(obj);
        persistent.Remove(obj);
    }

    void DestroyTree(SceneObject obj)
    {
        foreach (var child in obj.Transform.Children.ToArray()) DestroyTree(child.SceneObject);
        foreach (var c in obj.Components.ToArray())
        {
            if (c.Destroyed) continue;
            c.Destroyed = true;
            destroyedSinceClear = true;
            if (c.Awoken) Guard(c, c.OnDestroy);
            Routines.StopAll(c);
        }
        obj.IsDestroyed = true;
    }

    void FinishDestroy(Component c)
    {
        if (c.Destroyed) return;
        TreeVersion++;
        if (c.EnabledCalled) { c.EnabledCalled = false; Guard(c, c.OnDisable); }
        c.Destroyed = true;
        destroyedSinceClear = true;
        if (c.Awoken) Guard(c, c.OnDestroy);
        Routines.StopAll(c);
        c.SceneObject.RemoveComponent(c);
    }

    // ---- scenes --------------------------------------------------------------------------

    /// <summary>
    /// Starts loading the scene file <c>scenes/NAME.json</c>. The load reads and checks the scene and the
    /// templates it names over the following frames; when done, every object not kept with
    /// <see cref="DontDestroyOnLoad"/> is destroyed and the new scene's objects come to life.
    /// </summary>
    public SceneLoad LoadSceneAsync(string name)
    {
        sceneLoad = new SceneLoad(name, Content);
        return sceneLoad;
    }

    /// <summary>Loads a scene at once (start-up and tests).</summary>
    public bool LoadScene(string name)
    {
        var load = new SceneLoad(name, Content);
        while (!load.Stage()) { }
        return Activate(load);
    }

    bool Activate(SceneLoad load)
    {
        if (load.Failed) return false;
        var errors = new List<ContentError>();
        var obj = Content.TakeCopy(load.Scene!, errors);
        if (obj == null)
        {
            load.Fail(ContentError.Describe(errors));
            return false;
        }
        foreach (var root in roots.ToArray())
            if (!persistent.Contains(root)) FinishDestroy(root);
        ClearDestroyedComponents();
        SceneName = load.Name;
        Clock.SceneLoadedAt = Clock.TimeAsDouble;
        AddRoot(obj);
        load.Complete();
        return true;
    }

    void AdvanceSceneLoad()
    {
        if (sceneLoad == null) return;
        var load = sceneLoad;
        if (load.Stage())
        {
            sceneLoad = null;
            Activate(load);
        }
    }

    // ---- frame loop ----------------------------------------------------------------------

    /// <summary>
    /// One frame up to drawing: scene load progress, input, pending starts, physics steps, frame step,
    /// routine waits. Call <see cref="EndFrame"/> after drawing.
    /// </summary>
    public void Step(float frameSeconds)
    {
        float unscaled = Math.Clamp(frameSeconds, 0f, MaxFrameTime);
        float scaled = unscaled * Clock.TimeScale;
        Clock.FrameCount++;
        Clock.UnscaledDeltaTime = unscaled;
        Clock.UnscaledTime += unscaled;
        Clock.FrameDeltaTime = scaled;

        AdvanceSceneLoad();
        Input.Sample(Viewport);
        foreach (var s in systems) s.AfterInput(this);
        RunStarts();

        physicsAccumulator += scaled;
        int steps = 0;
        double fixedDt = Clock.FixedDeltaTime;
        while (physicsAccumulator + 1e-9 >= fixedDt && steps < MaxPhysicsStepsPerFrame)
        {
            physicsAccumulator -= fixedDt;
            steps++;
            Clock.InFixedStep = true;
            ForEachLive(fixedUpdaters, static c => c.FixedUpdate());
            Physics.Step();
            Clock.InFixedStep = false;
            RunStarts();
        }
        if (steps == MaxPhysicsStepsPerFrame) physicsAccumulator = 0;

        // Game time advances by the frame's scaled duration; routines see the new time.
        Clock.TimeAsDouble += scaled;
        ForEachLive(updaters, static c => c.Update());
        Routines.RunFrameWaits();
        Invokes.Run(Clock.TimeAsDouble);
        // Sound runs in real time: a paused game's sounds still finish.
        Audio.Update(unscaled);
    }

    /// <summary>After drawing: end-of-frame waits, then the destruction asked for during the frame.</summary>
    public void EndFrame()
    {
        Routines.RunEndOfFrameWaits();
        for (int i = 0; i < pendingDestroy.Count; i++) FinishDestroy(pendingDestroy[i]);
        pendingDestroy.Clear();
        for (int i = 0; i < pendingComponentDestroy.Count; i++) FinishDestroy(pendingComponentDestroy[i]);
        pendingComponentDestroy.Clear();
        ClearDestroyedComponents();
    }

    /// <summary>A whole frame without drawing, for the headless runner and tests.</summary>
    public void Frame(float frameSeconds)
    {
        Step(frameSeconds);
        EndFrame();
    }

    void ClearDestroyedComponents()
    {
        if (!destroyedSinceClear) return;
        destroyedSinceClear = false;
        fixedUpdaters.RemoveAll(static c => c.Destroyed);
        updaters.RemoveAll(static c => c.Destroyed);
        cameras.RemoveAll(static c => c.Destroyed);
    }

    // In join order, as if every component were walked; one switched off again before its turn waits
    // until it is switched on once more, and one that joins during the pass starts in the next one.
    void RunStarts()
    {
        if (toStart.Count == 0) return;
        long joinedBefore = nextJoinOrder;
        pass.Clear();
        pass.AddRange(toStart);
        toStart.Clear();
        pass.Sort(ByJoinOrder);
        for (int i = 0; i < pass.Count; i++)
        {
            var c = pass[i];
            c.QueuedToStart = false;
            if (c.Started || c.Destroyed || !c.Enabled || !c.SceneObject.ActiveInHierarchy || AwaitsDestruction(c.SceneObject)) continue;
            c.Started = true;
            Guard(c, c.Start);
            if (toStart.Count > 0) TakeLaterStarts(c.JoinOrder, joinedBefore, i + 1);
        }
        pass.Clear();
    }

    // A start that switches on a component further on in the order starts it in this same pass.
    void TakeLaterStarts(long after, long joinedBefore, int from)
    {
        for (int k = toStart.Count - 1; k >= 0; k--)
        {
            var c = toStart[k];
            if (c.JoinOrder <= after || c.JoinOrder >= joinedBefore) continue;
            toStart.RemoveAt(k);
            int at = pass.BinarySearch(from, pass.Count - from, c, ByJoinOrder);
            pass.Insert(at < 0 ? ~at : at, c);
        }
    }

    // An object destroyed before its first frame (a second copy of a service) never starts.
    static bool AwaitsDestruction(SceneObject obj)
    {
        for (var t = obj.Transform; t != null; t = t.Parent)
            if (t.SceneObject.DestroyRequested) return true;
        return false;
    }

    void ForEachLive(List<Component> stepped, Action<Component> call)
    {
        pass.Clear();
        pass.AddRange(stepped);
        foreach (var c in pass)
        {
            if (!c.Started || c.Destroyed || !c.Enabled || !c.SceneObject.ActiveInHierarchy) continue;
            try { call(c); }
            catch (Exception e) { DiagnosticLog.LogException(e); }
        }
        pass.Clear();
    }

    static void Guard(Component c, Action hook)
    {
        try { hook(); }
        catch (Exception e) { DiagnosticLog.LogException(e); }
    }

    internal Camera? FindMainCamera()
    {
        Camera? first = null;
        foreach (var c in cameras)
        {
            if (c is not Camera cam || c.Destroyed || !c.IsActiveAndEnabled) continue;
            if (cam.SceneObject.Tag == "MainCamera") return cam;
            first ??= cam;
        }
        return first;
    }

    /// <summary>Every live object whose name matches, depth first from the top level.</summary>
    public SceneObject? Find(string name)
    {
        foreach (var r in roots)
        {
            var found = FindIn(r, name);
            if (found != null) return found;
        }
        return null;
    }

    static SceneObject? FindIn(SceneObject obj, string name)
    {
        if (obj.Name == name && !obj.IsDestroyed) return obj;
        foreach (var c in obj.Transform.Children)
        {
            var found = FindIn(c.SceneObject, name);
            if (found != null) return found;
        }
        return null;
    }

    /// <summary>Leaves the engine: the next engine created becomes current.</summary>
    public void Shutdown()
    {
        foreach (var root in roots.ToArray()) FinishDestroy(root);
        ClearDestroyedComponents();
        if (current == this) current = null;
    }
}
