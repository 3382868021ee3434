namespace LongArm.Sound.Recipes;

/// <summary>Makes one clip's samples, at <see cref="Synthesis.SoundBuffer.Rate"/>, for a variation.</summary>
internal delegate float[] Recipe(Variation variation);
