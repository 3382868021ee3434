using LongArm.Sound.Synthesis;

namespace LongArm.Sound.Recipes;

/// <summary>Small sounds of hands at work: cloth, bags and zips, a pencil.</summary>
internal static class HandSounds
{
    /// <summary>Cloth rustling: grainy bursts of noise as fabric rubs and folds.</summary>
    public static float[] Rustle(Variation v)
    {
        var r = v.Random();
        var b = new SoundBuffer(0.8f * v.Length);
        Layer.Crackle(b, ref r, 0f, b.Seconds, 250f, 2200f * v.Pitch, 0.7f, Shape.Swell, 1.5f, 0.008f);
        Layer.Noise(b, ref r, 0f, b.Seconds, FilterMode.Band, 1500f * v.Pitch, 2500f * v.Pitch, 0.8f, Shape.Swell, 0.3f);
        return b.Finish(0.75f);
    }

    /// <summary>A bag: rustled, then zipped shut with a rising rasp.</summary>
    public static float[] Bag(Variation v)
    {
        var r = v.Random();
        var b = new SoundBuffer(1.1f);
        Layer.Crackle(b, ref r, 0f, 0.4f, 220f, 2000f, 0.7f, Shape.Swell, 1.2f, 0.008f);
        float at = 0.45f, len = 0.45f * v.Length;
        for (float t = 0f, gap = 0.012f; t < len; t += gap)
            Layer.Noise(b, ref r, at + t, 0.006f, FilterMode.Band, (1800f + 2500f * t / len) * v.Pitch, 2500f, 2f, Shape.Hit(0.0003f, 0.005f), 3f);
        // The slider's rasp runs on under the teeth, so the zip is one rising sweep and not a row of ticks.
        Layer.Noise(b, ref r, at, len, FilterMode.Band, 2000f * v.Pitch, 4500f * v.Pitch, 3f, Shape.Held(0.01f, 0.04f), 1f);
        return b.Finish(0.8f);
    }

    /// <summary>A pencil scribbling: quick scratchy strokes back and forth.</summary>
    public static float[] Scribble(Variation v)
    {
        var r = v.Random();
        var b = new SoundBuffer(1.5f * v.Length);
        float t = 0.02f;
        while (t < b.Seconds - 0.2f)
        {
            float len = r.Range(0.08f, 0.18f);
            Layer.Noise(b, ref r, t, len, FilterMode.Band, 2600f * v.Pitch, 3200f * v.Pitch, 1.3f, Shape.Swell, r.Range(0.5f, 0.9f));
            t += len + r.Range(0.01f, 0.05f);
        }
        return b.Finish(0.7f);
    }
}
