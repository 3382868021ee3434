/*
 * Checks the sound bank's clips as data: that they render to usable samples, match the level sound
 * enum in order, come out the same on each rendering, and loop without a jump. The remaining tests
 * build small clips by hand to pin down the wave file layout and rendering on demand. Clips render
 * when their samples or length are first asked for, so the test over the whole bank forces that in
 * parallel before it measures.
 */
using System.Buffers.Binary;
using LongArm.Platform.Audio;
using LongArm.Sound;

namespace LongArm.Tests.Sound;

public class ClipTests
{
    [Fact]
    public void Every_clip_renders_to_finite_audible_samples_of_a_sane_length()
    {
        var clips = SoundBank.All;
        Parallel.ForEach(clips, c => _ = c.SampleCount);
        var problems = new List<string>();
        foreach (var clip in clips)
        {
            var samples = clip.Samples;
            float peak = 0f;
            double energy = 0;
            bool finite = true;
            foreach (float v in samples)
            {
                // Tracked apart from the peak because a NaN makes the comparisons below false, so
                // a broken clip would otherwise pass the peak and loudness limits.
                finite &= float.IsFinite(v);
                peak = MathF.Max(peak, MathF.Abs(v));
                energy += v * v;
            }
            // The floor of 1 avoids dividing zero by zero for an empty clip, which then has a peak
            // of 0 and is reported as too quiet.
            double rms = Math.Sqrt(energy / Math.Max(1, samples.Length));
            if (!finite) problems.Add($"{clip.Name}: not finite");
            else if (peak > 1f || peak < 0.1f || rms < 0.005) problems.Add($"{clip.Name}: peak {peak:0.000}, rms {rms:0.0000}");
            if (clip.Length is < 0.05f or > 40f) problems.Add($"{clip.Name}: {clip.Length:0.00} s");
        }
        Assert.Empty(problems);
    }

    [Fact]
    public void The_bank_has_one_clip_per_level_sound_in_order_and_names_are_unique()
    {
        // Enum values come back sorted by number, so the level clips must follow the enum's
        // numeric order. None stands for no sound and has no clip.
        var values = Enum.GetValues<SoundLevel>().Where(v => v != SoundLevel.None).ToArray();
        Assert.Equal(266, values.Length);
        Assert.Equal(values.Select(v => v.ToString()), SoundBank.Levels.Select(c => c.Name));
        Assert.Equal(SoundBank.All.Count, SoundBank.All.Select(c => c.Name).Distinct().Count());
        Assert.Same(SoundBank.Levels[0], SoundBank.Find("lv1_diamondpick"));
        Assert.Null(SoundBank.Find("lv1_nothing"));
    }

    [Theory]
    [InlineData("lv2_dogbark")]
    [InlineData("lv5_police")]
    [InlineData("lv19_crowd")]
    [InlineData("menuGame")]
    public void A_name_always_makes_the_same_samples(string name)
    {
        // Two fresh renderings and the bank's own clip must agree sample for sample, so a recipe
        // may not draw on unseeded randomness or on state left by an earlier rendering.
        var first = SoundBank.Render(name);
        Assert.Equal(first, SoundBank.Render(name));
        Assert.Equal(first, SoundBank.Find(name)!.Samples.ToArray());
    }

    [Fact]
    public void Names_sharing_a_recipe_still_sound_different()
    {
        var a = SoundBank.Find("lv2_dogbark")!.Samples.ToArray();
        var b = SoundBank.Find("lv29_dogbark")!.Samples.ToArray();
        Assert.NotEqual(a, b);
    }

    [Theory]
    [InlineData("menuGame")]
    [InlineData("stageSelect")]
    [InlineData("inGame1")]
    [InlineData("inGame2")]
    [InlineData("lv3_lazer_loop")]
    [InlineData("lv27_fireloop")]
    [InlineData("lv35_witchbrewboilingloop")]
    [InlineData("lv81_oceanambienceloop")]
    public void Loops_join_their_end_to_their_start_without_a_jump(string name)
    {
        var x = SoundBank.Find(name)!.Samples;
        var steps = new float[x.Length - 1];
        for (int i = 1; i < x.Length; i++) steps[i - 1] = MathF.Abs(x[i] - x[i - 1]);
        Array.Sort(steps);
        // The 99th percentile of the steps between neighbouring samples, so a few sharp clicks
        // inside the loop do not raise the limit. The step from the last sample back to the first
        // must not exceed it.
        float typical = steps[(int)(steps.Length * 0.99)];
        Assert.True(MathF.Abs(x[0] - x[^1]) <= typical, $"the seam jumps {MathF.Abs(x[0] - x[^1]):0.0000}, 99% of steps are below {typical:0.0000}");
    }

    [Fact]
    public void A_wave_file_holds_the_clip_as_sixteen_bit_mono_pcm()
    {
        // Covers the conversion's edge cases: 0.5 × 32767 = 16383.5 rounds to 16384, -1 becomes
        // -32767, 2 is clamped to 32767 and NaN becomes 0. Five samples of two bytes give the data
        // size of 10 checked below, and they start at byte 44.
        var clip = new AudioClip("test", 22050, new[] { 0f, 0.5f, -1f, 2f, float.NaN });
        var bytes = WaveFile.Encode(clip).AsSpan();
        Assert.Equal("RIFF", System.Text.Encoding.ASCII.GetString(bytes[..4]));
        Assert.Equal(bytes.Length - 8, BinaryPrimitives.ReadInt32LittleEndian(bytes[4..]));
        Assert.Equal("WAVEfmt ", System.Text.Encoding.ASCII.GetString(bytes[8..16]));
        Assert.Equal(1, BinaryPrimitives.ReadInt16LittleEndian(bytes[22..]));
        Assert.Equal(22050, BinaryPrimitives.ReadInt32LittleEndian(bytes[24..]));
        Assert.Equal(16, BinaryPrimitives.ReadInt16LittleEndian(bytes[34..]));
        Assert.Equal(10, BinaryPrimitives.ReadInt32LittleEndian(bytes[40..]));
        var samples = new short[5];
        for (int i = 0; i < samples.Length; i++) samples[i] = BinaryPrimitives.ReadInt16LittleEndian(bytes[(44 + 2 * i)..]);
        Assert.Equal(new short[] { 0, 16384, -32767, 32767, 0 }, samples);
    }

    [Fact]
    public void A_clip_made_on_first_use_renders_once_and_only_when_asked()
    {
        int renders = 0;
        var clip = new AudioClip("lazy", 100, () => { renders++; return new float[50]; });
        Assert.False(clip.IsRendered);
        // Length is 50 samples / 100 per second = 0.5 s. It and the sample count both need the
        // samples, yet the factory may run only once.
        Assert.Equal(0.5f, clip.Length);
        Assert.Equal(50, clip.SampleCount);
        Assert.Equal(1, renders);
    }
}
