using LongArm.Sound;
using LongArm.Sound.Synthesis;

namespace LongArm.Tests.Sound;

/// <summary>The voices sound like what they do: screams are bright, cries rise and fall, barks burst out.</summary>
public class VoiceTests
{
    static ReadOnlySpan<float> Samples(string name) => SoundBank.Find(name)!.Samples;

    static int Rate(string name) => SoundBank.Find(name)!.SampleRate;

    [Theory]
    [InlineData("lv11_girlscreaming")]
    [InlineData("lv25_womanscream")]
    [InlineData("lv35_witchscream")]
    [InlineData("lv75_witchscream")]
    [InlineData("lv81_manscream")]
    [InlineData("lv83_womanscream")]
    public void A_scream_carries_real_energy_above_two_kilohertz(string name)
    {
        // A sung "aah" keeps under 1 % of its energy up there; a scream's strained voice puts a fifth or more.
        float share = ClipMeasure.ShareAbove(Samples(name), Rate(name), 2000f);
        Assert.True(share >= 0.2f, $"{name}: {share:P1} of the energy above 2 kHz");
    }

    [Theory]
    [InlineData("lv19_singing")]
    [InlineData("lv26_womanconfused")]
    [InlineData("lv37_maleconfuse")]
    [InlineData("lv55_womanhumming")]
    [InlineData("lv18_santa")]
    [InlineData("lv36_policegrunt")]
    [InlineData("lv31_mancrying")]
    public void A_voice_lays_no_flat_hiss_over_the_top_of_the_band(string name)
    {
        // Breath goes through the mouth's resonances, which end by 5 kHz; white breath noise put half a percent up here.
        float share = ClipMeasure.ShareAbove(Samples(name), Rate(name), 6000f);
        Assert.True(share < 0.002f, $"{name}: {share:P2} of the energy above 6 kHz");
    }

    [Theory]
    [InlineData("lv45_babycry")]
    [InlineData("lv31_mancrying")]
    public void A_cry_rises_and_falls_within_its_wails(string name)
    {
        var pitch = ClipMeasure.PitchTrack(Samples(name), Rate(name), 80f, 1500f);
        // Each run of voiced 10 ms frames at least 0.25 s long is a wail: its pitch peaks inside, well above both ends.
        var wails = new List<float[]>();
        var run = new List<float>();
        foreach (float p in pitch.Append(float.NaN))
        {
            if (!float.IsNaN(p)) { run.Add(p); continue; }
            if (run.Count >= 25) wails.Add(run.ToArray());
            run.Clear();
        }
        Assert.NotEmpty(wails);
        foreach (var w in wails)
        {
            float top = w.Max();
            float ends = MathF.Max(w.Take(4).Average(), w.TakeLast(4).Average());
            Assert.True(top >= ends * 1.12f, $"{name}: a wail peaks at {top:0} Hz, its ends at {w.Take(4).Average():0} and {w.TakeLast(4).Average():0} Hz");
        }
    }

    [Theory]
    [InlineData("lv2_dogbark")]
    [InlineData("lv29_dogbark")]
    [InlineData("lv34_dogbark")]
    [InlineData("lv23_dogbarking")]
    [InlineData("lv39_pitbullbark")]
    [InlineData("lv71_pitbullbark")]
    [InlineData("lv80_pitbullbark")]
    public void A_bark_bursts_out_within_a_few_milliseconds(string name)
    {
        var attacks = ClipMeasure.Attacks(Samples(name), Rate(name));
        Assert.True(attacks.Count >= 2, $"{name}: {attacks.Count} barks");
        Assert.All(attacks, a => Assert.True(a.Rise <= 0.006f, $"{name}: the bark at {a.At:0.000} s rises over {a.Rise * 1000:0} ms"));
    }

    [Fact]
    public void A_rough_voice_shakes_in_pitch_not_only_in_level()
    {
        // One held "aah" at 150 Hz without vibrato: how far the pitch moves from one 10 ms frame to the next, in cents.
        static float Wander(float roughness)
        {
            var b = new SoundBuffer(1.2f);
            var rng = new SynthRandom(7);
            Voice.Speak(b, ref rng, new[] { new Syllable(0.05f, 1.1f, Vowel.A, Vowel.A, 150f, 150f) }, 1f, roughness, 0.02f, vibrato: 0f);
            var pitch = ClipMeasure.PitchTrack(b.Data, SoundBuffer.Rate, 100f, 250f);
            var steps = new List<float>();
            for (int i = 30; i < pitch.Length - 30; i++)
                if (!float.IsNaN(pitch[i]) && !float.IsNaN(pitch[i - 1])) steps.Add(MathF.Abs(1200f * MathF.Log2(pitch[i] / pitch[i - 1])));
            return steps.Average();
        }
        float smooth = Wander(0f), rough = Wander(0.8f);
        Assert.True(rough > 2f * smooth, $"a smooth voice moves {smooth:0.0} cents a frame, a rough one {rough:0.0}");
    }
}
