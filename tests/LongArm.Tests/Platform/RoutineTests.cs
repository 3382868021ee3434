/*
 * Checks when routines started on a component resume, nest, wait for each other and end, by
 * driving an engine one 0.02-second frame at a time. The constructor builds a parent, a child and
 * a Probe on the child, then runs one frame; xUnit makes a new instance for each test, so no log
 * or object carries over. Routine bodies write "name@frame" entries into the log, stamped from
 * GameTime.FrameCount, and the tests compare them with a frame number taken around the start.
 * Probe hooks go to a separate journal, so the log holds only what routines wrote.
 */
using System.Collections;
using LongArm.Platform;

namespace LongArm.Tests.Platform;

public sealed class RoutineTests : IDisposable
{
    readonly TempContent content = new();
    readonly Engine engine;
    readonly List<string> journal = new();
    readonly List<string> log = new();
    readonly SceneObject parent;
    readonly SceneObject obj;
    readonly Probe owner;

    public RoutineTests()
    {
        engine = content.NewEngine();
        parent = engine.CreateObject("Parent");
        obj = engine.CreateObject("Obj", parent.Transform);
        owner = Probe.On(obj, journal);
        engine.Frame(0.02f);
    }

    public void Dispose() => content.Dispose();

    /// <summary>
    /// Zero frames is a valid request and does nothing, which the timing cases without warm-up rely
    /// on.
    /// </summary>
    void Frames(int n) { for (int i = 0; i < n; i++) engine.Frame(0.02f); }

    /// <summary>
    /// Has no end of its own, so a finished Ticker or a log that stops growing can only come from a
    /// stop. The first entry is written inside StartRoutine, before any frame runs.
    /// </summary>
    IEnumerator Ticker(string name)
    {
        while (true)
        {
            log.Add($"{name}@{GameTime.FrameCount}");
            yield return null;
        }
    }

    [Fact]
    public void TheFirstStepRunsAtOnceAndNullWaitsExactlyOneFrame()
    {
        long start = GameTime.FrameCount;
        IEnumerator Body()
        {
            log.Add($"a@{GameTime.FrameCount}");
            yield return null;
            log.Add($"b@{GameTime.FrameCount}");
            yield return null;
            log.Add($"c@{GameTime.FrameCount}");
        }

        var r = owner.StartRoutine(Body());
        Assert.Equal(new[] { $"a@{start}" }, log);

        // The second frame already reaches the last step; the third shows that nothing more is
        // logged afterwards.
        Frames(3);
        Assert.Equal(new[] { $"a@{start}", $"b@{start + 1}", $"c@{start + 2}" }, log);
        Assert.True(r.IsFinished);
        Assert.Equal(0, engine.Routines.Count);
    }

    [Fact]
    public void NullStartedDuringUpdateResumesOnTheNextFrame()
    {
        long startedAt = -1;
        IEnumerator Body()
        {
            // Read inside the body because the routine starts in the middle of a frame, after that
            // frame has been counted.
            startedAt = GameTime.FrameCount;
            yield return null;
            log.Add($"b@{GameTime.FrameCount}");
        }
        // The callback clears itself first; otherwise every later Update would start another Body.
        owner.OnUpdate = p => { p.OnUpdate = null; p.StartRoutine(Body()); };

        Frames(1);
        Assert.Empty(log);
        Frames(1);
        Assert.Equal(new[] { $"b@{startedAt + 1}" }, log);
    }

    /// <summary>
    /// The expected count is seconds / (0.02 * timeScale), rounded up to a whole frame: 1 / 0.02 =
    /// 50, half speed doubles it to 100, and 2.5 / 0.04 = 62.5 gives 63. The 3000 warm-up frames
    /// move the clock on by about a minute, and the wait must still take exactly 50.
    /// </summary>
    [Theory]
    [InlineData(1.0f, 1.0f, 0, 50)]
    [InlineData(1.0f, 1.0f, 3000, 50)]
    [InlineData(1.0f, 0.5f, 0, 100)]
    [InlineData(0.1f, 1.0f, 0, 5)]
    [InlineData(0.5f, 1.0f, 7, 25)]
    [InlineData(2.5f, 2.0f, 0, 63)]
    public void SecondsWaitsResumeOnTheFrameWhoseGameTimeReachesTheEnd(float seconds, float timeScale, int warmUpFrames, int expectedFrames)
    {
        Frames(warmUpFrames);
        GameTime.TimeScale = timeScale;
        bool resumed = false;
        IEnumerator Body()
        {
            yield return Wait.Seconds(seconds);
            resumed = true;
        }
        owner.StartRoutine(Body());

        int frames = 0;
        // The ten spare frames keep a wait that never ends from hanging the run; it then shows up
        // as a wrong count below.
        while (!resumed && frames < expectedFrames + 10)
        {
            engine.Frame(0.02f);
            frames++;
        }
        Assert.Equal(expectedFrames, frames);
    }

    [Fact]
    public void AYieldedIteratorRunsInsideAndTheOuterGoesOnWhenItEnds()
    {
        long start = GameTime.FrameCount;
        IEnumerator Inner()
        {
            log.Add($"inner1@{GameTime.FrameCount}");
            yield return null;
            log.Add($"inner2@{GameTime.FrameCount}");
            yield return null;
            log.Add($"inner3@{GameTime.FrameCount}");
        }
        IEnumerator Outer()
        {
            log.Add($"outer1@{GameTime.FrameCount}");
            yield return Inner();
            log.Add($"outer2@{GameTime.FrameCount}");
        }

        owner.StartRoutine(Outer());
        Frames(5);

        // Entering and leaving the inner iterator costs no frame: inner1 shares the frame of
        // outer1, and outer2 shares the frame of inner3, so only the two null yields move the
        // count.
        Assert.Equal(new[] { $"outer1@{start}", $"inner1@{start}", $"inner2@{start + 1}", $"inner3@{start + 2}", $"outer2@{start + 2}" }, log);
    }

    [Fact]
    public void YieldingARoutineWaitsUntilItFinishes()
    {
        Routine? worker = null;
        IEnumerator Worker()
        {
            yield return Wait.Seconds(0.1f);
            log.Add($"worker@{GameTime.FrameCount}");
        }
        IEnumerator Waiter(string name)
        {
            // Puts off reading the captured worker variable by a frame. The first waiter starts
            // while it is still null, and it is assigned before any frame runs.
            yield return null;
            yield return worker!;
            log.Add($"{name}@{GameTime.FrameCount}");
        }

        // One waiter is listed before the worker, one after: either sees the end no later than the next frame.
        var before = owner.StartRoutine(Waiter("before"));
        // The worker belongs to a different object, so the wait also crosses components.
        worker = Probe.On(engine.CreateObject("Other"), journal).StartRoutine(Worker());
        var after = owner.StartRoutine(Waiter("after"));
        Frames(10);

        long At(string name) => long.Parse(log.Single(l => l.StartsWith(name + "@")).Split('@')[1]);
        long done = At("worker");
        // Entries are in the order written, so a worker entry in first place proves that neither
        // waiter went ahead of it.
        Assert.Equal("worker", log[0].Split('@')[0]);
        Assert.InRange(At("before"), done, done + 1);
        Assert.InRange(At("after"), done, done + 1);
        Assert.True(before.IsFinished && after.IsFinished);
    }

    [Fact]
    public void YieldingAFinishedRoutineGoesOnAtOnce()
    {
        IEnumerator Nothing() { yield break; }
        // The body ends during StartRoutine itself. No frame runs in this test, so the "on" entry
        // can only appear if yielding a finished routine costs none.
        var done = owner.StartRoutine(Nothing());
        Assert.True(done.IsFinished);
        IEnumerator Waiter()
        {
            yield return done;
            log.Add("on");
        }
        owner.StartRoutine(Waiter());
        Assert.Equal(new[] { "on" }, log);
    }

    /// <summary>
    /// Public because a public test method takes it as a parameter.
    /// </summary>
    public enum Ending { DeactivateObject, DeactivateParent, DestroyObject, DestroyParent, DestroyComponent }

    [Theory]
    [InlineData(Ending.DeactivateObject)]
    [InlineData(Ending.DeactivateParent)]
    [InlineData(Ending.DestroyObject)]
    [InlineData(Ending.DestroyParent)]
    [InlineData(Ending.DestroyComponent)]
    public void ARoutineStopsWithItsObject(Ending ending)
    {
        var r = owner.StartRoutine(Ticker("t"));
        Frames(2);
        switch (ending)
        {
            case Ending.DeactivateObject: obj.SetActive(false); break;
            case Ending.DeactivateParent: parent.SetActive(false); break;
            case Ending.DestroyObject: engine.Destroy(obj); break;
            case Ending.DestroyParent: engine.Destroy(parent); break;
            case Ending.DestroyComponent: engine.Destroy(owner); break;
        }
        // A destruction asked between frames lands at the end of the next one.
        Frames(1);
        // Counted only after the extra frame, since a routine whose object is awaiting destruction
        // may still tick once in it.
        int ticks = log.Count;
        Frames(3);
        // Switching the object back on must not revive the routine; the tick count has to stay as
        // it was.
        if (ending is Ending.DeactivateObject) obj.SetActive(true);
        if (ending is Ending.DeactivateParent) parent.SetActive(true);
        Frames(3);

        Assert.True(r.IsFinished);
        Assert.Equal(ticks, log.Count);
        Assert.Equal(0, engine.Routines.Count);
    }

    [Fact]
    public void StopAllRoutinesStopsOnlyThatComponentsRoutines()
    {
        var other = Probe.On(engine.CreateObject("Other"), journal);
        var a = owner.StartRoutine(Ticker("a"));
        var b = owner.StartRoutine(Ticker("b"));
        var c = other.StartRoutine(Ticker("c"));
        Frames(1);

        owner.StopAllRoutines();
        // Drops the ticks from before the stop, so the two frames that follow leave exactly two
        // entries, both from c.
        log.Clear();
        Frames(2);

        Assert.True(a.IsFinished);
        Assert.True(b.IsFinished);
        Assert.False(c.IsFinished);
        Assert.Equal(2, log.Count);
        Assert.All(log, l => Assert.StartsWith("c@", l));
    }

    [Fact]
    public void StopRoutineStopsOneRoutine()
    {
        var a = owner.StartRoutine(Ticker("a"));
        var b = owner.StartRoutine(Ticker("b"));
        owner.StopRoutine(a);
        // Removes the entries both routines wrote on starting, leaving one frame in which only b
        // may tick.
        log.Clear();
        Frames(1);
        Assert.True(a.IsFinished);
        Assert.False(b.IsFinished);
        Assert.Single(log);
    }

    [Fact]
    public void EndOfFrameResumesAfterDrawingNotInTheStep()
    {
        IEnumerator Body()
        {
            yield return Wait.EndOfFrame;
            log.Add($"end@{GameTime.FrameCount}");
            yield return null;
            log.Add($"next@{GameTime.FrameCount}");
        }
        owner.StartRoutine(Body());
        // Step and EndFrame are called separately to look between them: after Step the log is
        // still empty, and EndFrame resumes the body under the same frame number. The null yielded
        // there then waits for the next Step.
        engine.Step(0.02f);
        long frame = GameTime.FrameCount;
        Assert.Empty(log);

        engine.EndFrame();
        Assert.Equal(new[] { $"end@{frame}" }, log);

        engine.Step(0.02f);
        Assert.Equal(new[] { $"end@{frame}", $"next@{frame + 1}" }, log);
        engine.EndFrame();
    }

    [Fact]
    public void ARoutineCannotStartOnAnInactiveObject()
    {
        obj.SetActive(false);
        // The refusal is an exception from the call itself, and nothing is left in the engine's
        // routine list.
        Assert.Throws<InvalidOperationException>(() => owner.StartRoutine(Ticker("t")));
        Assert.Equal(0, engine.Routines.Count);
    }

    [Fact]
    public void AThrowingRoutineIsLoggedAndEnds()
    {
        IEnumerator Body()
        {
            yield return null;
            throw new InvalidOperationException("routine broke");
        }
        var r = owner.StartRoutine(Body());
        // The body throws in the first of these frames. The exception must not come out of Frame,
        // or the test would fail here, and the second frame shows that the engine goes on.
        Frames(2);
        Assert.True(r.IsFinished);
        Assert.Contains(content.Log, l => l.Kind == LogKind.Exception && l.Message.Contains("routine broke"));
    }
}
