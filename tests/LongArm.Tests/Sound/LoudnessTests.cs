using LongArm.Sound;
using LongArm.Sound.Synthesis;

namespace LongArm.Tests.Sound;

/// <summary>Every clip sits at its group's loudness, as K-weighted short-term loudness judges it, under the true-peak ceiling.</summary>
public class LoudnessTests
{
    // How far a clip may sit from its group's target, a click or a slap as much as a bed: each has body enough
    // under its peak to reach the target beneath the ceiling.
    const float Tolerance = 2f;

    static IEnumerable<(string Name, float[] Samples)> Group(SoundGroup group)
    {
        var clips = SoundBank.All.Where(c => SoundBank.GroupOf(c.Name) == group).ToArray();
        Parallel.ForEach(clips, c => _ = c.SampleCount);
        return clips.Select(c => (c.Name, c.Samples.ToArray()));
    }

    [Theory]
    [InlineData("Interface", 12)]
    [InlineData("Effects", 227)]
    [InlineData("Ambience", 39)]
    [InlineData("Music", 6)]
    public void Every_clip_of_a_group_sits_at_its_target_loudness_under_the_true_peak_ceiling(string groupName, int count)
    {
        var group = Enum.Parse<SoundGroup>(groupName);
        var clips = Group(group).ToArray();
        Assert.Equal(count, clips.Length);
        float target = Loudness.Target(group), window = Loudness.Window(group);
        var problems = new List<string>();
        var levels = new List<float>();
        foreach (var (name, samples) in clips)
        {
            bool loop = SoundBank.IsLoop(SoundBank.Find(name)!);
            float loudness = Loudness.ShortTerm(samples, SoundBuffer.Rate, window, loop);
            float peak = Loudness.TruePeak(samples);
            levels.Add(loudness);
            if (MathF.Abs(loudness - target) > Tolerance) problems.Add($"{name}: {loudness:0.0} LUFS");
            if (peak > Loudness.Ceiling * 1.001f) problems.Add($"{name}: true peak {20 * MathF.Log10(peak):0.00} dBTP");
        }
        Assert.True(problems.Count == 0, $"target {target} LUFS, spread {levels.Min():0.0} to {levels.Max():0.0}: " + string.Join("; ", problems));
    }

    [Theory]
    [InlineData(1000f, 1f, -3.01f)]
    [InlineData(1000f, 0.1f, -23.01f)]
    [InlineData(4000f, 1f, 0.3f)]
    [InlineData(40f, 1f, -9.2f)]
    public void A_steady_sine_measures_as_the_broadcast_curve_weighs_it(float frequency, float amplitude, float lufs)
    {
        var x = new float[SoundBuffer.Rate * 4];
        for (int i = 0; i < x.Length; i++) x[i] = amplitude * MathF.Sin(2f * MathF.PI * frequency * i / SoundBuffer.Rate);
        Assert.InRange(Loudness.ShortTerm(x, SoundBuffer.Rate, 3f), lufs - 0.5f, lufs + 0.5f);
    }

    [Fact]
    public void The_true_peak_finds_the_crest_between_two_samples()
    {
        // A sine at a quarter of the rate sampled 45° off its crests: every sample is at 0.707, the wave reaches 1.
        var x = new float[400];
        for (int i = 0; i < x.Length; i++) x[i] = MathF.Sin(MathF.PI / 2f * i + MathF.PI / 4f);
        Assert.InRange(Loudness.TruePeak(x), 0.97f, 1.03f);
    }

    [Fact]
    public void Music_as_played_sits_a_few_units_under_the_effects_and_the_beds_under_the_music()
    {
        float music = Loudness.Target(SoundGroup.Music) + 20f * MathF.Log10(0.7f);
        float beds = Loudness.Target(SoundGroup.Ambience) + 20f * MathF.Log10(0.7f);
        float effects = Loudness.Target(SoundGroup.Effects);
        Assert.InRange(effects - music, 3f, 6f);
        Assert.InRange(music - beds, 2f, 6f);
    }
}
