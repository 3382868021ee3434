using LongArm.Sound;

namespace LongArm.Tests.Sound;

/// <summary>Loops run on into their start with no step, dip or swell at the seam; one-shots fade in and out.</summary>
public class LoopSeamTests
{
    public static TheoryData<string> Loops => new(SoundBank.All.Where(SoundBank.IsLoop).Select(c => c.Name));

    // Music has its own rhythm of loud and quiet; only the beds and the state loops hold a steady level.
    static bool Steady(string name) => SoundBank.GroupOf(name) != LongArm.Sound.Synthesis.SoundGroup.Music;

    static float[] Twice(string name) => Twice(SoundBank.Find(name)!.Samples.ToArray());

    static float[] Twice(float[] x)
    {
        var twice = new float[2 * x.Length];
        x.CopyTo(twice);
        x.CopyTo(twice.AsSpan(x.Length));
        return twice;
    }

    [Fact]
    public void The_loops_are_the_music_the_sea_the_clips_named_loop_and_the_ambiences()
    {
        var names = SoundBank.All.Where(SoundBank.IsLoop).Select(c => c.Name).ToArray();
        Assert.Equal(39, names.Length);
        Assert.All(names, n => Assert.True(n.EndsWith("loop", StringComparison.Ordinal) || n.Contains("oceanam", StringComparison.Ordinal) || n.Contains("ambience", StringComparison.Ordinal)
                                           || n is "menuGame" or "stageSelect" or "inGame1" or "inGame2", n));
    }

    public static TheoryData<string> Ambiences => new(Directory.GetFiles(Path.Combine(PlayScene.ContentRoot, "levels"), "*.json")
        .SelectMany(f => System.Text.RegularExpressions.Regex.Matches(File.ReadAllText(f), "\"soundAmbience\"\\s*:\\s*\"(\\w+)\"").Select(m => m.Groups[1].Value))
        .Distinct().Order());

    [Theory]
    [MemberData(nameof(Ambiences))]
    public void Every_clip_a_level_plays_as_its_ambience_comes_to_its_output_as_a_seamless_loop(string name)
    {
        var clip = SoundBank.Find(name)!;
        var bed = SoundBank.AmbienceOf(clip);
        Assert.Equal(name, bed.Name);
        Assert.True(SoundBank.IsLoop(clip) || !ReferenceEquals(bed, clip), "a one-shot plays as a loop of itself");
        // A bed of a place holds its level across the seam; a one-shot looped (a singer, passing cars) keeps
        // its own ups and downs, so it is held only to a seam without a step.
        AssertSeamless(bed.Samples.ToArray(), steady: SoundBank.IsLoop(clip));
    }

    [Theory]
    [MemberData(nameof(Loops))]
    public void A_loop_has_no_step_at_its_seam_and_its_level_runs_on_across_it(string name) =>
        AssertSeamless(SoundBank.Find(name)!.Samples.ToArray(), Steady(name));

    static void AssertSeamless(float[] x, bool steady)
    {
        var steps = new float[x.Length - 1];
        for (int i = 1; i < x.Length; i++) steps[i - 1] = MathF.Abs(x[i] - x[i - 1]);
        Array.Sort(steps);
        float typical = steps[(int)(steps.Length * 0.99)];
        Assert.True(MathF.Abs(x[0] - x[^1]) <= typical, $"the seam jumps {MathF.Abs(x[0] - x[^1]):0.0000}, 99% of steps are below {typical:0.0000}");

        if (!steady) return;
        // The level of 50 ms around the seam against the spread of every 50 ms of the loop.
        var twice = Twice(x);
        int n = x.Length, w = 1102;
        double Db(int start)
        {
            double sum = 0;
            for (int i = start; i < start + w; i++) sum += twice[i] * (double)twice[i];
            return 10 * Math.Log10(sum / w + 1e-12);
        }
        var levels = Enumerable.Range(0, n / (w / 4)).Select(k => Db(k * w / 4)).OrderBy(d => d).ToArray();
        double low = levels[(int)(levels.Length * 0.05)] - 1, high = levels[(int)(levels.Length * 0.95)] + 1;
        foreach (int start in new[] { n - w, n - w / 2, n })
            Assert.InRange(Db(start), low, high);
    }

    [Theory]
    [InlineData("lv46_electricloop")]
    [InlineData("lv51_electricloop")]
    public void A_tonal_loop_holds_whole_cycles_so_its_partials_hold_their_level_all_round(string name)
    {
        const int size = 4096;
        var twice = Twice(name);
        int n = twice.Length / 2;
        var frames = Enumerable.Range(0, 2 * n / (size / 2) - 2).Select(k => Fourier.Of(twice, k * size / 2, size)).ToArray();
        // The buzz's 100 Hz and 200 Hz partials, in every stretch of the loop and across its seam and cross-fade.
        foreach (double hz in new[] { 100.0, 200.0 })
        {
            int bin = (int)Math.Round(hz * size / LongArm.Sound.Synthesis.SoundBuffer.Rate);
            var db = frames.Select(f => 20 * Math.Log10(f[bin])).ToArray();
            Assert.True(db.Max() - db.Min() < 1.5, $"{hz} Hz runs from {db.Min():0.0} to {db.Max():0.0} dB");
        }
    }

    [Fact]
    public void Every_one_shot_fades_in_and_out_from_silence()
    {
        var clips = SoundBank.All.Where(c => !SoundBank.IsLoop(c)).ToArray();
        Parallel.ForEach(clips, c => _ = c.SampleCount);
        var problems = new List<string>();
        int ms = LongArm.Sound.Synthesis.SoundBuffer.Samples(0.001f);
        foreach (var clip in clips)
        {
            var x = clip.Samples;
            float peak = 0f;
            foreach (float v in x) peak = MathF.Max(peak, MathF.Abs(v));
            float head = 0f, tail = 0f;
            for (int i = 0; i < ms; i++)
            {
                head = MathF.Max(head, MathF.Abs(x[i]));
                tail = MathF.Max(tail, MathF.Abs(x[^(i + 1)]));
            }
            if (head > 0.3f * peak || tail > 0.3f * peak || MathF.Abs(x[0]) > 0.01f * peak || MathF.Abs(x[^1]) > 0.01f * peak)
                problems.Add($"{clip.Name}: first ms {head / peak:0.00}, last ms {tail / peak:0.00} of the peak");
        }
        Assert.Empty(problems);
    }
}
