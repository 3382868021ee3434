/*
 * Synthesizes one steady tone per waveform and splits its spectrum into energy near whole
 * multiples of the note and energy elsewhere, which aliasing would raise.
 */
using LongArm.Sound.Synthesis;

namespace LongArm.Tests.Sound;

/// <summary>The oscillators are band-limited: a high note keeps its energy on its own harmonics, none folded back between them.</summary>
public class OscillatorTests
{
    [Theory]
    [InlineData("Triangle", 2500f, -28)]
    [InlineData("Saw", 2500f, -22)]
    [InlineData("Square", 2500f, -22)]
    public void A_high_note_folds_little_energy_back_between_its_harmonics(string waveName, float frequency, double most)
    {
        var wave = Enum.Parse<Wave>(waveName);
        const int size = 16384;
        var osc = new Oscillator();
        var x = new float[size];
        for (int i = 0; i < size; i++) x[i] = osc.Next(wave, frequency, SoundBuffer.Rate);
        var m = Fourier.Of(x, 0, size);
        double on = 0, off = 0;
        for (int i = 1; i < m.Length; i++)
        {
            double f = i * (double)SoundBuffer.Rate / size;
            // Distance in Hz to the nearest harmonic: with a 2500 Hz note, a bin at 6200 Hz is
            // 2.48 notes up, so it lies 0.48 × 2500 = 1200 Hz away.
            double fromHarmonic = Math.Abs(f / frequency - Math.Round(f / frequency)) * frequency;
            if (fromHarmonic < 30) on += m[i] * m[i];
            else off += m[i] * m[i];
        }
        // A limit of -22 dB lets the stray energy reach about 0.6 % of the harmonic energy.
        double db = 10 * Math.Log10(off / on);
        Assert.True(db < most, $"{db:0.0} dB folded back");
    }
}
