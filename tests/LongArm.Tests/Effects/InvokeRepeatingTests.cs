/*
 * Checks InvokeRepeating, which calls a component's method by name on the game clock. The Ticker
 * notes the time of each call relative to StartedAt, and the tests compare that list with the
 * times they expect. Frames are 0.02 s unless a test passes its own, so a call lands on the first
 * frame at or after its due time.
 */
using LongArm.Platform;

namespace LongArm.Tests.Effects;

public sealed class InvokeRepeatingTests : IDisposable
{
    readonly EffectScene scene = new();
    readonly SceneObject obj;
    readonly Ticker ticker;

    public InvokeRepeatingTests()
    {
        obj = scene.Engine.CreateObject("Ticker");
        ticker = obj.AddComponent<Ticker>();
        // The new component gets one frame to start before the clock is read, so that frame is not
        // part of the measured times.
        scene.Engine.Frame(EffectScene.Frame);
        ticker.StartedAt = scene.Engine.Clock.TimeAsDouble;
    }

    public void Dispose() => scene.Dispose();

    sealed class Ticker : Component
    {
        public double StartedAt;
        public readonly List<double> Calls = new();
        /// <summary>
        /// Private and reached only by its name, so renaming it breaks the strings in the tests.
        /// Rounding to a millisecond lets the sums of frame times compare equal.
        /// </summary>
        void Tick() => Calls.Add(Math.Round(Engine.Clock.TimeAsDouble - StartedAt, 3));
    }

    [Fact]
    public void CallsComeAfterTheDelayThenAtTheRateOnGameTime()
    {
        ticker.InvokeRepeating("Tick", 0.1f, 0.5f);
        scene.Run(1.2f);
        Assert.Equal(new[] { 0.1, 0.6, 1.1 }, ticker.Calls);

        // Frames still run at scale 0 but game time stands still, so nothing falls due. The scale
        // is static and must go back to 1, or it would stop the clock for other tests.
        GameTime.TimeScale = 0;
        scene.Run(1f);
        GameTime.TimeScale = 1;
        Assert.Equal(3, ticker.Calls.Count);
    }

    [Fact]
    public void ALongFrameCallsOnceAndKeepsThePace()
    {
        ticker.InvokeRepeating("Tick", 0f, 0.1f);
        scene.Engine.Frame(0.02f);
        scene.Engine.Frame(0.25f);
        scene.Run(0.1f);
        // Due at 0, 0.1, 0.2, 0.3: the long frame to 0.27 makes one call for 0.1 and 0.2, and 0.3 comes on time.
        Assert.Equal(new[] { 0.02, 0.27, 0.31 }, ticker.Calls);
    }

    [Fact]
    public void DestroyingOrCancellingStopsTheCalls()
    {
        var other = scene.Engine.CreateObject("Other").AddComponent<Ticker>();
        ticker.InvokeRepeating("Tick", 0f, 0.1f);
        other.InvokeRepeating("Tick", 0f, 0.1f);
        scene.Run(0.2f);
        int before = ticker.Calls.Count, otherBefore = other.Calls.Count;

        Component.Destroy(obj);
        other.CancelInvoke();
        scene.Run(0.5f);

        Assert.Equal(before, ticker.Calls.Count);
        Assert.Equal(otherBefore, other.Calls.Count);
        // Both ways of stopping must also take the entry off the engine's list, not just keep it
        // from firing.
        Assert.Equal(0, scene.Engine.Invokes.Count);
    }

    [Fact]
    public void WhileTheObjectIsInactiveTheCallsAreSkipped()
    {
        ticker.InvokeRepeating("Tick", 0.1f, 0.2f);
        obj.SetActive(false);
        scene.Run(0.4f);
        obj.SetActive(true);
        scene.Run(0.2f);
        // The calls due at 0.1 and 0.3 s fall while the object is inactive and are not made up
        // later. The schedule itself runs on, so the next call comes at 0.5 s.
        Assert.Equal(new[] { 0.5 }, ticker.Calls);
    }

    [Theory]
    [InlineData("Tock", 0.5f)]
    [InlineData("Tick", 0f)]
    public void AnUnknownOperationOrNoPeriodIsAProgrammingMistake(string name, float rate)
    {
        Assert.ThrowsAny<ArgumentException>(() => ticker.InvokeRepeating(name, 0f, rate));
    }
}
