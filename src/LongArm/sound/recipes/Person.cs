namespace LongArm.Sound.Recipes;

/// <summary>Who is speaking: the voice's pitch (Hz), the size of the mouth (formant scale), its growl and its breathiness.</summary>
internal readonly record struct Person(float Pitch, float Mouth, float Roughness, float Breath)
{
    public static readonly Person Man = new(115f, 1f, 0.1f, 0.05f);
    public static readonly Person Woman = new(215f, 1.17f, 0.05f, 0.07f);
    public static readonly Person Girl = new(290f, 1.28f, 0.03f, 0.08f);
    public static readonly Person Baby = new(430f, 1.45f, 0.2f, 0.1f);
    public static readonly Person Police = new(100f, 0.96f, 0.2f, 0.05f);
    public static readonly Person Teacher = new(205f, 1.14f, 0.15f, 0.06f);
    public static readonly Person Witch = new(255f, 1.1f, 0.35f, 0.12f);
    public static readonly Person Santa = new(92f, 0.94f, 0.15f, 0.1f);
    public static readonly Person Zombie = new(78f, 0.9f, 0.8f, 0.25f);
}
