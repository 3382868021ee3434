using System.Reflection;

namespace LongArm.Platform;

/// <summary>
/// Repeating calls of a component's parameterless operation by name, on game time. The engine runs
/// them once a frame after the routines' frame waits. A call falls due at most once a frame (a long
/// frame skips the missed ones); a component whose object is inactive is skipped while it is, and a
/// destroyed one is dropped.
/// </summary>
public sealed class InvokeScheduler
{
    // The routines' tolerance: a call due at 0.1 s comes on the frame whose summed time reads 0.1.
    const double TimeEpsilon = 5e-7;

    readonly List<Entry> entries = new();

    public int Count => entries.Count;

    internal void Add(Component owner, string methodName, double now, float delay, float rate)
    {
        if (rate <= 0 || !float.IsFinite(rate)) throw new ArgumentOutOfRangeException(nameof(rate), rate, "A repeating call needs a period above zero.");
        var method = owner.GetType().GetMethod(methodName, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes)
            ?? throw new ArgumentException($"{owner.GetType().Name} has no operation '{methodName}' without parameters to call repeatedly.", nameof(methodName));
        var call = (Action)Delegate.CreateDelegate(typeof(Action), owner, method);
        entries.Add(new Entry(owner, call, now + Math.Max(0f, delay), rate));
    }

    // Marked, not removed: a call may cancel while the entries are being run.
    internal void Cancel(Component owner)
    {
        foreach (var e in entries)
            if (e.Owner == owner) e.Cancelled = true;
    }

    internal void Run(double now)
    {
        // By index over the count at the start: a call may add or cancel entries.
        int count = entries.Count;
        for (int i = 0; i < count; i++)
        {
            var e = entries[i];
            if (e.Cancelled || e.Owner.IsDestroyed) { entries.RemoveAt(i); i--; count--; continue; }
            if (now + TimeEpsilon < e.Due) continue;
            do e.Due += e.Rate; while (now + TimeEpsilon >= e.Due);
            if (!e.Owner.IsAttached || !e.Owner.SceneObject.ActiveInHierarchy) continue;
            try { e.Call(); }
            catch (Exception ex) { DiagnosticLog.LogException(ex); }
        }
    }

    sealed class Entry(Component owner, Action call, double due, float rate)
    {
        public Component Owner { get; } = owner;
        public Action Call { get; } = call;
        public double Due = due;
        public bool Cancelled;
        public float Rate { get; } = rate;
    }
}
