using BenchmarkDotNet.Attributes;
using LongArm.Sound;

namespace LongArm.Bench;

/// <summary>What the game's synthesizer costs: every clip of the bank, a typical effect and the longest music track, each rendered afresh.</summary>
[MemoryDiagnoser]
public class SoundBenchmarks
{
    [Benchmark]
    public int WholeBank()
    {
        int samples = 0;
        foreach (var clip in SoundBank.All) samples += SoundBank.Render(clip.Name).Length;
        return samples;
    }

    [Benchmark]
    public int TypicalEffect() => SoundBank.Render("lv2_dogbark").Length;

    [Benchmark]
    public int MenuMusic() => SoundBank.Render("menuGame").Length;
}
