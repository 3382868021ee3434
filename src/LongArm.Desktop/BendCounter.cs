using System.Numerics;

namespace LongArm.Desktop;

/// <summary>
/// Counts, by place, the bends an arm adds and releases during one play. A bend that comes and goes
/// again and again at one point is the flip-flop of an obstacle too thin for the arm to wrap.
/// </summary>
public sealed class BendCounter
{
    /// <summary>Bends this close together count as one place.</summary>
    public const float SamePlace = 0.05f;
    /// <summary>Add-and-release cycles at one place that make a flip-flop; an honest wrap makes one or two.</summary>
    public const int FlipFlopCycles = 6;
    const int Places = 64;

    readonly Vector3[] points = new Vector3[Places];
    readonly int[] adds = new int[Places];
    readonly int[] releases = new int[Places];
    int count;

    public BendCounter() => Handler = OnBend;

    /// <summary>The arm's bend hook; one delegate for every play, so counting allocates nothing.</summary>
    public Action<Vector3, bool> Handler { get; }

    public void Clear() => count = 0;

    void OnBend(Vector3 point, bool added)
    {
        int i = 0;
        while (i < count && Vector3.DistanceSquared(points[i], point) > SamePlace * SamePlace) i++;
        if (i == count)
        {
            // Past the table's end the farthest places go uncounted: a flip-flop fills its place long before.
            if (count == Places) return;
            points[i] = point;
            adds[i] = releases[i] = 0;
            count++;
        }
        if (added) adds[i]++;
        else releases[i]++;
    }

    /// <summary>The place where a bend was added and released most often, if that is a flip-flop.</summary>
    public bool FlipFlop(out Vector3 place, out int cycles)
    {
        place = default;
        cycles = 0;
        for (int i = 0; i < count; i++)
        {
            int c = Math.Min(adds[i], releases[i]);
            if (c > cycles) (place, cycles) = (points[i], c);
        }
        return cycles >= FlipFlopCycles;
    }
}
