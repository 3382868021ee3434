using System.Collections.Concurrent;
using System.Runtime.CompilerServices;
using LongArm.Platform;

namespace LongArm.Services;

/// <summary>
/// Hands work from the services' background tasks back to the main thread, where it runs once per
/// frame right after input. Log lines and scene changes must happen there: log listeners (the error
/// popup, the headless runner) are not thread-safe.
/// </summary>
public sealed class MainThreadQueue : IFrameSystem
{
    static readonly ConditionalWeakTable<Engine, MainThreadQueue> PerEngine = new();
    readonly ConcurrentQueue<Action> work = new();

    MainThreadQueue() { }

    /// <summary>The queue of <paramref name="engine"/>, joined to its frame on first use.</summary>
    public static MainThreadQueue For(Engine engine) => PerEngine.GetValue(engine, static e =>
    {
        var queue = new MainThreadQueue();
        e.AddSystem(queue);
        return queue;
    });

    /// <summary>Runs <paramref name="action"/> on the main thread in the next frame; callable from any thread.</summary>
    public void Post(Action action) => work.Enqueue(action);

    /// <summary>Runs <paramref name="continuation"/> on the main thread in the first frame after <paramref name="task"/> ends.</summary>
    public void ContinueWith<T>(T task, Action<T> continuation) where T : Task =>
        task.ContinueWith(_ => Post(() => continuation(task)), CancellationToken.None, TaskContinuationOptions.None, TaskScheduler.Default);

    public void AfterInput(Engine engine)
    {
        // Only what was queued before this frame: work that queues more waits for the next frame.
        for (int n = work.Count; n > 0 && work.TryDequeue(out var action); n--)
        {
            try { action(); }
            catch (Exception e) { DiagnosticLog.LogException(e); }
        }
    }
}
