/*
 * Judges music tracks from their samples alone, without playing them. One test compares shares of
 * energy by frequency band; the other cuts a track into 50 ms windows and compares the quietest
 * with the median.
 */
using LongArm.Sound;
using LongArm.Sound.Synthesis;

namespace LongArm.Tests.Sound;

/// <summary>The music carries on a small speaker: the melody's band holds a fair share, the sub-bass does not swamp it, and it never drops out.</summary>
public class MusicMixTests
{
    [Theory]
    [InlineData("menuGame")]
    [InlineData("stageSelect")]
    [InlineData("inGame1")]
    [InlineData("inGame2")]
    public void A_track_keeps_under_half_its_energy_below_150_hz_and_a_share_in_the_speaker_band(string name)
    {
        var x = SoundBank.Find(name)!.Samples;
        double low = Fourier.Share(x, SoundBuffer.Rate, 0, 150), presence = Fourier.Share(x, SoundBuffer.Rate, 2000, 6000);
        Assert.True(low < 0.5, $"{low:P1} below 150 Hz");
        Assert.True(presence > 0.01, $"{presence:P2} in 2 to 6 kHz");
    }

    [Theory]
    [InlineData("inGame1")]
    [InlineData("inGame2")]
    public void An_in_game_track_has_no_silent_holes(string name)
    {
        var x = SoundBank.Find(name)!.Samples.ToArray();
        int w = SoundBuffer.Samples(0.05f);
        // Each window's mean square becomes decibels, and 1e-12 keeps a silent window at -120 dB
        // instead of minus infinity. The division drops a tail shorter than one window, and
        // sorting puts the quietest first.
        var db = Enumerable.Range(0, x.Length / w).Select(k =>
        {
            double sum = 0;
            for (int i = k * w; i < (k + 1) * w; i++) sum += x[i] * (double)x[i];
            return 10 * Math.Log10(sum / w + 1e-12);
        }).OrderBy(d => d).ToArray();
        double median = db[db.Length / 2];
        Assert.True(db[0] > median - 20, $"the quietest 50 ms is {median - db[0]:0.0} dB under the median");
    }
}
