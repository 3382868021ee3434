using System.Numerics;
using System.Text.Json.Nodes;

namespace LongArm.Editor;

/// <summary>
/// Records a play's pointer, one sample a frame, and writes it as a pointer script: a press, the moves
/// that matter and a release per drag. A move glides in a straight line in time, so a sample is kept
/// only where the glide from the last kept one would miss it by more than <see cref="Tolerance"/>.
/// </summary>
public sealed class PointerRecorder
{
    /// <summary>
    /// Level units a replayed pointer may stray from the recorded one: well under the hand's radius, so the
    /// replay touches what the play touched, and coarse enough that a mouse's jitter leaves no steps.
    /// </summary>
    public const float Tolerance = 0.06f;

    readonly List<(float Time, Vector2 At, bool Held)> samples = new();

    public void Clear() => samples.Clear();

    /// <summary>The pointer at <paramref name="time"/> seconds from the level's start.</summary>
    public void Sample(float time, Vector2 at, bool held)
    {
        if (samples.Count > 0 && time < samples[^1].Time) time = samples[^1].Time;
        samples.Add((time, at, held));
    }

    /// <summary>Whether anything was pressed: a play with no press has nothing to keep.</summary>
    public bool Pressed => samples.Any(s => s.Held);

    /// <summary>The time of the first press, or null.</summary>
    public float? FirstPress => samples.FirstOrDefault(s => s.Held) is { Held: true } s ? s.Time : null;

    /// <summary>The script of what was recorded, lasting until <paramref name="until"/>.</summary>
    public JsonObject ToScript(float until)
    {
        var steps = new JsonArray();
        double last = 0;
        int i = 0;
        while (i < samples.Count)
        {
            if (!samples[i].Held) { i++; continue; }
            int down = i;
            while (i < samples.Count && samples[i].Held) i++;
            // The drag runs from the press to the last held sample; the release is where it was let go.
            int end = i - 1;
            Add(steps, "down", samples[down].Time, samples[down].At, ref last);
            var kept = new List<int>();
            Simplify(down, end, kept);
            kept.Sort();
            foreach (int k in kept) Add(steps, "move", samples[k].Time, samples[k].At, ref last);
            if (i < samples.Count) Add(steps, "up", samples[i].Time, samples[end].At, ref last);
        }
        return new JsonObject { ["steps"] = steps, ["until"] = Time(Math.Max(until, (float)last)) };
    }

    // Douglas–Peucker over time: keeps the sample that the timed glide between the ends misses most, then both halves.
    void Simplify(int from, int to, List<int> kept)
    {
        if (to <= from) return;
        float worst = 0;
        int at = -1;
        var (t0, p0, _) = samples[from];
        var (t1, p1, _) = samples[to];
        for (int k = from + 1; k < to; k++)
        {
            float f = t1 > t0 ? (samples[k].Time - t0) / (t1 - t0) : 0;
            float miss = Vector2.Distance(samples[k].At, Vector2.Lerp(p0, p1, f));
            if (miss > worst) { worst = miss; at = k; }
        }
        if (worst > Tolerance && at > 0)
        {
            Simplify(from, at, kept);
            Simplify(at, to, kept);
        }
        else if (!kept.Contains(to)) kept.Add(to);
    }

    static void Add(JsonArray steps, string action, float time, Vector2 at, ref double last)
    {
        double t = Math.Max(Time(time), last);
        last = t;
        steps.Add(new JsonObject { ["t"] = t, [action] = new JsonArray(Position(at.X), Position(at.Y)) });
    }

    static double Time(float t) => Math.Round(t, 2, MidpointRounding.AwayFromZero);

    static double Position(float v)
    {
        double r = Math.Round(v, 2, MidpointRounding.AwayFromZero);
        return r == 0 ? 0 : r;
    }
}
