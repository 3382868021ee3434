/*
 * Drives iterator routines cooperatively on the caller's thread. Starting a routine runs its body
 * at once up to its first wait. After that, two passes, one for frame, time and routine waits and
 * one for end-of-frame waits, test the wait stored on each routine and resume those that are due.
 * Resuming steps the top of the routine's iterator stack until it yields a new wait or the stack
 * empties. The finished flag ties it together: stopping, completing or throwing sets it, and
 * passes and waiting routines read it.
 */
using System.Collections;

namespace LongArm.Platform;

/// <summary>
/// Steps routines after the frame step (frame and seconds waits) and after drawing (end-of-frame waits).
/// A routine stops when its component's object is deactivated or destroyed.
/// </summary>
public sealed class RoutineScheduler
{
    // Half a microsecond: game time sums many float steps, and a wait of 1.0 s must end on the frame whose time reads 1.0.
    const double TimeEpsilon = 5e-7;

    readonly List<Routine> routines = new();
    readonly List<Routine> pass = new();
    readonly GameClock clock;

    internal RoutineScheduler(GameClock clock) => this.clock = clock;

    public int Count => routines.Count;

    internal Routine Start(Component owner, IEnumerator body)
    {
        if (!owner.IsAttached || !owner.SceneObject.ActiveInHierarchy)
            throw new InvalidOperationException($"The routine of {owner} cannot start: its object is inactive.");
        var routine = new Routine(owner, body);
        routines.Add(routine);
        // The routine is listed before its first step, so a body that ends or stops itself here is
        // removed normally. The caller may therefore receive a finished routine.
        Advance(routine);
        return routine;
    }

    internal void Stop(Routine routine)
    {
        routine.IsFinished = true;
        routines.Remove(routine);
    }

    internal void StopAll(Component owner)
    {
        // Walking backwards keeps RemoveAt from shifting entries not yet visited.
        for (int i = routines.Count - 1; i >= 0; i--)
            if (routines[i].Owner == owner) { routines[i].IsFinished = true; routines.RemoveAt(i); }
    }

    /// <summary>Stops every routine of a component on <paramref name="obj"/> or below it.</summary>
    internal void StopAllUnder(SceneObject obj)
    {
        for (int i = routines.Count - 1; i >= 0; i--)
        {
            var owner = routines[i].Owner.SceneObject;
            for (var t = owner.Transform; t != null; t = t.Parent)
                if (t.SceneObject == obj) { routines[i].IsFinished = true; routines.RemoveAt(i); break; }
        }
    }

    /// <summary>Resumes routines waiting for a frame, for time or for another routine.</summary>
    internal void RunFrameWaits() => RunPass(endOfFrame: false);

    internal void RunEndOfFrameWaits() => RunPass(endOfFrame: true);

    void RunPass(bool endOfFrame)
    {
        pass.Clear();
        // Bodies can start or stop routines while they run, so the loop walks a snapshot. A
        // routine started during the pass is not in it and has already taken its first step.
        pass.AddRange(routines);
        foreach (var r in pass)
        {
            if (r.IsFinished) continue;
            // List order matters for routine waits: if A waits for B and B stands later in the
            // list, A is tested before B finishes and resumes in the next frame pass.
            bool ready = r.WaitKind switch
            {
                RoutineWait.EndOfFrame => endOfFrame,
                RoutineWait.Frame => !endOfFrame && clock.FrameCount >= r.ResumeFrame,
                RoutineWait.Seconds => !endOfFrame && clock.TimeAsDouble + TimeEpsilon >= r.WakeTime,
                RoutineWait.Routine => !endOfFrame && r.WaitingFor!.IsFinished,
                _ => false,
            };
            if (ready) Advance(r);
        }
        pass.Clear();
    }

    void Advance(Routine r)
    {
        while (true)
        {
            if (r.IsFinished) return;
            var top = r.Stack.Peek();
            bool more;
            try
            {
                more = top.MoveNext();
            }
            catch (Exception e)
            {
                Finish(r);
                DiagnosticLog.LogException(e);
                return;
            }
            // The body may have stopped its own routine during MoveNext; whatever it yielded is
            // then ignored.
            if (r.IsFinished) return;
            if (!more)
            {
                r.Stack.Pop();
                if (r.Stack.Count == 0) { Finish(r); return; }
                // The outer iterator continues in the same call, so returning from a nested one
                // costs no frame.
                continue;
            }
            switch (top.Current)
            {
                case null:
                    r.WaitKind = RoutineWait.Frame;
                    // A yield in frame 10 gives 11, so another frame pass within frame 10 would
                    // not resume it.
                    r.ResumeFrame = clock.FrameCount + 1;
                    return;
                case WaitSeconds w:
                    r.WaitKind = RoutineWait.Seconds;
                    r.WakeTime = clock.TimeAsDouble + w.Duration;
                    return;
                case WaitEndOfFrame:
                    r.WaitKind = RoutineWait.EndOfFrame;
                    return;
                case Routine other:
                    if (other.IsFinished) continue;
                    r.WaitKind = RoutineWait.Routine;
                    r.WaitingFor = other;
                    return;
                case IEnumerator nested:
                    r.Stack.Push(nested);
                    continue;
                default:
                    r.WaitKind = RoutineWait.Frame;
                    r.ResumeFrame = clock.FrameCount + 1;
                    return;
            }
        }
    }

    void Finish(Routine r)
    {
        r.IsFinished = true;
        routines.Remove(r);
    }
}
