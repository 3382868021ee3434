using LongArm.Sound;
using LongArm.Sound.Synthesis;

namespace LongArm.Tests.Sound;

/// <summary>Each part of a clip made of parts is heard: none is buried under another or cut off.</summary>
public class BuriedPartTests
{
    static float Part(string name, float from, float to)
    {
        var x = SoundBank.Find(name)!.Samples;
        int a = SoundBuffer.Samples(from), b = Math.Min(x.Length, SoundBuffer.Samples(to));
        return Loudness.ShortTerm(x[a..b], SoundBuffer.Rate, 0.1f);
    }

    [Theory]
    // The chest's creak before its sparkle, the bag's zip after its rustle.
    [InlineData("lv22_treasurechest", 0f, 0.6f, 0.65f, 2f)]
    [InlineData("lv30_treasurechest", 0f, 0.6f, 0.65f, 2f)]
    [InlineData("lv13_bag", 0.45f, 0.95f, 0f, 0.4f)]
    [InlineData("lv8_bag", 0.45f, 0.95f, 0f, 0.4f)]
    public void A_part_is_no_more_than_a_few_units_under_the_part_beside_it(string name, float from, float to, float otherFrom, float otherTo)
    {
        float part = Part(name, from, to), other = Part(name, otherFrom, otherTo);
        Assert.True(part > other - 6f, $"{part:0.0} LUFS against {other:0.0} LUFS");
    }

    [Fact]
    public void The_thunder_of_the_storm_stands_well_above_its_rain()
    {
        var x = SoundBank.Find("lv44_thunderstormambienceloop")!.Samples.ToArray();
        int w = SoundBuffer.Samples(0.4f);
        var levels = Enumerable.Range(0, x.Length / w).Select(k => Loudness.ShortTerm(x.AsSpan(k * w, w), SoundBuffer.Rate, 0.4f)).OrderBy(l => l).ToArray();
        float rain = levels[levels.Length / 2], thunder = levels[^1];
        Assert.True(thunder - rain > 6f, $"thunder {thunder:0.0}, rain {rain:0.0} LUFS");
    }

    [Theory]
    [InlineData("lv20_oceanambience")]
    [InlineData("lv69_oceanam")]
    [InlineData("lv81_oceanambienceloop")]
    public void The_sea_runs_whole_swells_so_its_level_rises_and_falls_evenly_round_the_loop(string name)
    {
        // Its quietest second is still the surf's bed, not a swell cut off into silence.
        var x = SoundBank.Find(name)!.Samples.ToArray();
        int w = SoundBuffer.Rate;
        var levels = Enumerable.Range(0, x.Length / (w / 4) - 4).Select(k => Loudness.ShortTerm(x.AsSpan(k * w / 4, w), SoundBuffer.Rate, 1f)).ToArray();
        Assert.True(levels.Max() - levels.Min() < 12f, $"{levels.Min():0.0} to {levels.Max():0.0} LUFS");
    }
}
