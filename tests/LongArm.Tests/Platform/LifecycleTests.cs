/*
 * Pins the order and timing of component hooks while the engine adds, steps, switches and destroys
 * scene objects. Probes append entries such as "P1.Awake" to one shared journal, which the tests
 * compare with expected lists or counts. Take reads and empties that journal, so calling it after
 * the set-up leaves just the entries of the next action. Frame runs a whole frame; the destruction
 * tests also call EndFrame on its own, to look at the scene while a destroy is still pending.
 */
using LongArm.Platform;

namespace LongArm.Tests.Platform;

public sealed class LifecycleTests : IDisposable
{
    readonly TempContent content = new();
    readonly Engine engine;
    /// <summary>
    /// Shared by the probes of one test, so the order across different objects can be read from one
    /// list. xUnit builds a new instance per test, so it starts empty.
    /// </summary>
    readonly List<string> journal = new();

    public LifecycleTests() => engine = content.NewEngine();

    public void Dispose() => content.Dispose();

    // P (two probes) with child C (one probe), built detached.
    (SceneObject P, SceneObject C) Family(bool childActive = true)
    {
        // P1 and P2 are named by hand because both sit on one object; the child's probe is given
        // no name and reports as "C".
        var p = new SceneObject("P");
        Probe.On(p, journal, "P1");
        Probe.On(p, journal, "P2");
        var c = new SceneObject("C");
        Probe.On(c, journal);
        c.SetActive(childActive);
        c.Transform.SetParent(p.Transform, keepWorld: false);
        return (p, c);
    }

    /// <summary>
    /// Copies before clearing, since returning the journal itself would hand back a list that is
    /// emptied at once and filled again by later hooks.
    /// </summary>
    List<string> Take()
    {
        var copy = journal.ToList();
        journal.Clear();
        return copy;
    }

    [Fact]
    public void JoiningTheSceneAwakensParentFirstEachAwakeBeforeItsOnEnable()
    {
        var (p, _) = Family();
        // Adding probes to objects outside the scene runs no hooks; they wait for AddToScene.
        Assert.Empty(journal);

        engine.AddToScene(p);

        // Awake and OnEnable alternate per component: P2 is not awake yet when P1.OnEnable runs,
        // so P1 cannot rely on P2's Awake there.
        Assert.Equal(new[] { "P1.Awake", "P1.OnEnable", "P2.Awake", "P2.OnEnable", "C.Awake", "C.OnEnable" }, Take());
        Assert.Contains(p, engine.Roots);
    }

    [Fact]
    public void StartRunsOnceBeforeTheFirstPhysicsStepAndFrameStep()
    {
        var obj = engine.CreateObject("A");
        Probe.On(obj, journal);
        // Drops what the set-up journaled, so that the list below begins with Start.
        Take();

        engine.Frame(0.02f);
        engine.Frame(0.02f);

        // Two frames of 0.02 s give one Start, then one FixedUpdate and one Update each, with the
        // physics step first.
        Assert.Equal(new[] { "A.Start", "A.FixedUpdate", "A.Update", "A.FixedUpdate", "A.Update" }, Take());
    }

    [Fact]
    public void AComponentCreatedDuringUpdateStartsNextFrameBeforeItsFirstUpdate()
    {
        var maker = Probe.On(engine.CreateObject("Maker"), journal);
        Probe? made = null;
        // The ??= creates the object in the first Update alone; a plain assignment would make
        // another "Made" in the second frame and double the entries.
        maker.OnUpdate = _ => made ??= Probe.On(engine.CreateObject("Made"), journal);
        engine.Frame(0.02f);
        Assert.NotNull(made);
        Assert.DoesNotContain("Made.Start", journal);
        Assert.DoesNotContain("Made.Update", journal);
        Take();

        engine.Frame(0.02f);

        var frame = Take().Where(j => j.StartsWith("Made.")).ToList();
        Assert.Equal(new[] { "Made.Start", "Made.FixedUpdate", "Made.Update" }, frame);
    }

    /// <summary>
    /// An inactive child joins the scene with its parent but gets no hook, not even Awake.
    /// SetActive(true) runs Awake and OnEnable at once, while Start waits for the next frame.
    /// </summary>
    [Fact]
    public void AnInactiveObjectWakesAndStartsOnlyWhenActivated()
    {
        var (p, c) = Family(childActive: false);
        engine.AddToScene(p);
        engine.Frame(0.02f);
        engine.Frame(0.02f);
        Assert.DoesNotContain(Take(), j => j.StartsWith("C."));

        c.SetActive(true);
        Assert.Equal(new[] { "C.Awake", "C.OnEnable" }, Take());

        engine.Frame(0.02f);
        Assert.Equal(new[] { "C.Start", "C.FixedUpdate", "C.Update" }, Take().Where(j => j.StartsWith("C.")));
    }

    [Fact]
    public void DeactivatingAParentDisablesChildrenFirstAndStopsTheirSteps()
    {
        var (p, _) = Family();
        engine.AddToScene(p);
        engine.Frame(0.02f);
        Take();

        p.SetActive(false);
        // Children come before the parent, yet the parent's own two components keep the order in
        // which they were added.
        Assert.Equal(new[] { "C.OnDisable", "P1.OnDisable", "P2.OnDisable" }, Take());

        engine.Frame(0.02f);
        Assert.Empty(Take());

        // Back on: enabled again, parent first, but never awoken or started twice.
        p.SetActive(true);
        engine.Frame(0.02f);
        // Covers both the switch-on and the frame after it, so a repeated Awake or a repeated
        // Start would show up here.
        var back = Take();
        Assert.Equal(new[] { "P1.OnEnable", "P2.OnEnable", "C.OnEnable" }, back.Where(j => j.EndsWith("OnEnable")));
        Assert.DoesNotContain(back, j => j.EndsWith("Awake") || j.EndsWith("Start"));
        Assert.Contains("C.Update", back);
    }

    /// <summary>
    /// Destroy merely marks the object. Until EndFrame it can still be found, keeps its parent and
    /// reports IsDestroyed as false; EndFrame then runs the hooks and detaches it.
    /// </summary>
    [Fact]
    public void DestroyTakesEffectAtTheEndOfTheFrame()
    {
        var holder = engine.CreateObject("Holder");
        var (p, c) = Family();
        engine.AddToScene(p, holder.Transform);
        engine.Frame(0.02f);
        Take();

        engine.Step(0.02f);
        engine.Destroy(p);
        // A second call in the same frame must add nothing: the list below has each OnDisable and
        // OnDestroy once.
        engine.Destroy(p);

        Assert.False(p.IsDestroyed);
        Assert.Same(p, engine.Find("P"));
        Assert.Contains(p.Transform, holder.Transform.Children);
        Assert.DoesNotContain(journal, j => j.EndsWith("OnDestroy"));

        engine.EndFrame();

        // The whole family is disabled before the first OnDestroy runs, child before parent in
        // both rounds. A component's OnDestroy therefore meets relatives that are already
        // disabled.
        Assert.Equal(new[] { "C.OnDisable", "P1.OnDisable", "P2.OnDisable", "C.OnDestroy", "P1.OnDestroy", "P2.OnDestroy" },
            Take().Where(j => j.EndsWith("OnDisable") || j.EndsWith("OnDestroy")));
        Assert.True(p.IsDestroyed);
        Assert.True(c.IsDestroyed);
        Assert.Empty(holder.Transform.Children);
        Assert.Null(engine.Find("P"));

        // A further frame proves that the destroyed components have left the step lists too.
        engine.Frame(0.02f);
        Assert.Empty(journal);
    }

    [Fact]
    public void ADestroyedRootLeavesTheRoots()
    {
        var obj = engine.CreateObject("Lonely");
        engine.Frame(0.02f);
        // The static form takes no engine, yet the removal still waits for this engine's EndFrame.
        Component.Destroy(obj);
        Assert.Contains(obj, engine.Roots);
        engine.EndFrame();
        Assert.DoesNotContain(obj, engine.Roots);
    }

    /// <summary>
    /// Enabled acts on one component and runs OnDisable or OnEnable at once, without waiting for a
    /// frame. Its neighbour on the same object keeps stepping.
    /// </summary>
    [Fact]
    public void ASwitchedOffComponentGetsNoSteps()
    {
        var obj = engine.CreateObject("A");
        var probe = Probe.On(obj, journal);
        var other = Probe.On(obj, journal, "B");
        engine.Frame(0.02f);
        Take();

        probe.Enabled = false;
        Assert.Equal(new[] { "A.OnDisable" }, Take());
        engine.Frame(0.02f);
        engine.Frame(0.02f);
        Assert.Equal(new[] { "B.FixedUpdate", "B.Update", "B.FixedUpdate", "B.Update" }, Take());

        probe.Enabled = true;
        Assert.Equal(new[] { "A.OnEnable" }, Take());
        engine.Frame(0.02f);
        Assert.Contains("A.Update", journal);
        Assert.Contains("A.FixedUpdate", journal);
        // B started in the first frame, but Take has since removed that entry. Zero here means
        // that B did not start a second time.
        Assert.Equal(0, other.Count("Start"));
    }

    [Fact]
    public void AComponentSwitchedOffBeforeItStartsStartsOnlyWhenSwitchedOn()
    {
        var obj = engine.CreateObject("A");
        var probe = Probe.On(obj, journal);
        probe.Enabled = false;
        engine.Frame(0.02f);
        // Being switched off postpones Start rather than cancelling it; the frame after switching
        // on runs it once, before the first Update.
        Assert.Equal(0, probe.Count("Start"));

        probe.Enabled = true;
        engine.Frame(0.02f);
        Assert.Equal(1, probe.Count("Start"));
        Assert.Equal(1, probe.Count("Update"));
    }

    /// <summary>
    /// Start order follows the order of joining. B is switched on before A here, and A still starts
    /// first because it was created first.
    /// </summary>
    [Fact]
    public void ComponentsStartInTheOrderTheyJoinedTheSceneWhateverOrderTheyAreSwitchedOnIn()
    {
        var a = engine.CreateObject("A");
        Probe.On(a, journal);
        var b = engine.CreateObject("B");
        Probe.On(b, journal);
        a.SetActive(false);
        b.SetActive(false);
        engine.Frame(0.02f);
        Take();

        b.SetActive(true);
        a.SetActive(true);
        engine.Frame(0.02f);

        Assert.Equal(new[] { "A.Start", "B.Start" }, Take().Where(j => j.EndsWith(".Start")));
    }

    /// <summary>
    /// The start pass must pick up components that become active while it runs. First's Start
    /// activates Second, which then starts and steps within that same frame.
    /// </summary>
    [Fact]
    public void AComponentSwitchedOnByAnEarlierStartStartsInTheSameFrame()
    {
        var first = engine.CreateObject("First");
        var switcher = new ActivatesOnStart();
        first.AddComponent(switcher);
        var second = engine.CreateObject("Second");
        Probe.On(second, journal);
        second.SetActive(false);
        // Can be set after AddComponent because Start, its one reader, does not run before the
        // next frame.
        switcher.Target = second;
        Take();

        engine.Frame(0.02f);

        // Awake is missing from the list because Second woke during the set-up, before it was
        // deactivated, and Take dropped that entry.
        Assert.Equal(new[] { "Second.OnEnable", "Second.Start", "Second.FixedUpdate", "Second.Update" }, Take().Where(j => j.StartsWith("Second.")));
    }

    /// <summary>
    /// Switching a waiting component off and on, by itself and through its object, must not queue
    /// it for Start more than once.
    /// </summary>
    [Fact]
    public void AComponentSwitchedOffAndOnAgainBeforeItsStartStartsOnce()
    {
        var obj = engine.CreateObject("A");
        var probe = Probe.On(obj, journal);
        probe.Enabled = false;
        probe.Enabled = true;
        obj.SetActive(false);
        obj.SetActive(true);

        engine.Frame(0.02f);
        engine.Frame(0.02f);

        Assert.Equal(1, probe.Count("Start"));
        Assert.Equal(2, probe.Count("Update"));
    }

    sealed class ActivatesOnStart : Component
    {
        public SceneObject? Target;
        protected internal override void Start() => Target?.SetActive(true);
    }

    [Fact]
    public void ADestroyedComponentLeavesItsObjectAtTheEndOfTheFrame()
    {
        var obj = engine.CreateObject("A");
        var probe = Probe.On(obj, journal);
        engine.Frame(0.02f);
        Take();

        engine.Step(0.02f);
        Component.Destroy(probe);
        // The component can still be fetched after Destroy, until the frame ends.
        Assert.Same(probe, obj.GetComponent<Probe>());
        engine.EndFrame();

        // FixedUpdate is filtered out, leaving the Update from before the destroy and the two
        // closing hooks. The object itself lives on.
        Assert.Equal(new[] { "A.Update", "A.OnDisable", "A.OnDestroy" }, Take().Where(j => j != "A.FixedUpdate"));
        Assert.True(probe.IsDestroyed);
        Assert.Null(obj.GetComponent<Probe>());
        Assert.False(obj.IsDestroyed);
    }

    /// <summary>
    /// An exception from a hook is caught per call and logged. Two frames give two log entries and
    /// two Good.Update entries, so the throwing component is neither dropped nor able to stop the
    /// others.
    /// </summary>
    [Fact]
    public void AThrowingHookIsLoggedAndTheFrameGoesOn()
    {
        var bad = Probe.On(engine.CreateObject("Bad"), journal);
        bad.OnUpdate = _ => throw new InvalidOperationException("boom in update");
        Probe.On(engine.CreateObject("Good"), journal);

        engine.Frame(0.02f);
        engine.Frame(0.02f);

        Assert.Equal(2, journal.Count(j => j == "Good.Update"));
        Assert.Equal(2, content.Log.Count(l => l.Kind == LogKind.Exception && l.Message.Contains("boom in update")));
    }
}
