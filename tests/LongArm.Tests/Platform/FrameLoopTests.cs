/*
 * Checks how Engine.Frame turns frame times into fixed physics steps, updates and game time. A
 * probe on one object writes its calls to a journal, and the tests count the entries after driving
 * frames by hand. Time scale is set through the static GameTime, and each test counts on a new
 * engine starting at scale 1 and frame count 0.
 */
using LongArm.Platform;

namespace LongArm.Tests.Platform;

public sealed class FrameLoopTests : IDisposable
{
    readonly TempContent content = new();
    readonly Engine engine;
    readonly List<string> journal = new();
    readonly Probe probe;

    public FrameLoopTests()
    {
        engine = content.NewEngine();
        probe = Probe.On(engine.CreateObject("A"), journal);
    }

    public void Dispose() => content.Dispose();

    /// <summary>
    /// Time that does not fill a 0.02 step is carried over: two frames of 0.03 give one step, then
    /// two, three in all.
    /// </summary>
    [Theory]
    [InlineData(0.02f, 1, 1)]
    [InlineData(0.02f, 50, 50)]
    [InlineData(0.06f, 1, 3)]
    [InlineData(0.01f, 2, 1)]
    [InlineData(0.03f, 2, 3)]
    [InlineData(1f / 60f, 6, 5)]
    public void PhysicsStepsAtTwoHundredthsOfASecond(float frame, int frames, int expectedSteps)
    {
        for (int i = 0; i < frames; i++) engine.Frame(frame);
        Assert.Equal(expectedSteps, probe.Count("FixedUpdate"));
        Assert.Equal(frames, probe.Count("Update"));
    }

    [Fact]
    public void AZeroTimeScaleStopsPhysicsAndGameTimeButNotFrames()
    {
        engine.Frame(0.02f);
        double before = engine.Clock.TimeAsDouble;
        journal.Clear();

        GameTime.TimeScale = 0f;
        for (int i = 0; i < 10; i++) engine.Frame(0.02f);

        Assert.Equal(0, probe.Count("FixedUpdate"));
        Assert.Equal(10, probe.Count("Update"));
        Assert.Equal(before, engine.Clock.TimeAsDouble);
        Assert.Equal(0f, engine.Clock.FrameDeltaTime);
        // Ten frames of 0.02 add 0.2 of unscaled time; the 0.01 of slack absorbs float error.
        Assert.True(engine.Clock.UnscaledTime > before + 0.19);

        GameTime.TimeScale = 1f;
        engine.Frame(0.02f);
        // Just one step runs, so the stopped time was not saved up.
        Assert.Equal(1, probe.Count("FixedUpdate"));
    }

    [Fact]
    public void AHugeFrameRunsABoundedNumberOfSteps()
    {
        engine.Frame(0.02f);
        journal.Clear();
        double before = engine.Clock.TimeAsDouble;

        engine.Frame(5f);

        // At most 0.25 seconds of the five are played, which is 12.5 steps, or 13 with time
        // carried over.
        Assert.InRange(probe.Count("FixedUpdate"), 1, 13);
        Assert.InRange(engine.Clock.TimeAsDouble - before, 0.0, 0.25 + 1e-6);

        // No backlog is left to catch up on afterwards.
        journal.Clear();
        engine.Frame(0.02f);
        Assert.Equal(1, probe.Count("FixedUpdate"));
    }

    [Fact]
    public void GameTimeCountsScaledFrames()
    {
        GameTime.TimeScale = 0.5f;
        for (int i = 0; i < 10; i++) engine.Frame(0.02f);
        // Ten frames of 0.02 at half speed make 0.1 seconds, hence five steps.
        Assert.Equal(0.1, engine.Clock.TimeAsDouble, 6);
        Assert.Equal(5, probe.Count("FixedUpdate"));
        Assert.Equal(10, GameTime.FrameCount);
    }

    [Fact]
    public void ANegativeTimeScaleIsRefused()
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => GameTime.TimeScale = -1f);
        // NaN needs its own case because a plain "less than zero" test is false for it.
        Assert.Throws<ArgumentOutOfRangeException>(() => GameTime.TimeScale = float.NaN);
        Assert.Equal(1f, GameTime.TimeScale);
    }
}
