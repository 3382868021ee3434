namespace LongArm.Platform.Rendering;

/// <summary>
/// A shader by name with its properties set by name, as the drawing backend reads them. The backend
/// knows the shaders listed here; an image drawn with an unknown shader is drawn plain.
/// </summary>
public sealed class Material
{
    /// <summary>Draws "_Color" where the red value of "_MaskTex" is at or above "_Range": 0 covers all, 1 nothing.</summary>
    public const string Cutout = "cutout";

    /// <summary>For blits: draws "_Color" (white when unset) where the red value of the source is below "_Range".</summary>
    public const string CutoutBlit = "cutout_blit";

    readonly Dictionary<string, float> floats = new(StringComparer.Ordinal);
    readonly Dictionary<string, Color> colors = new(StringComparer.Ordinal);
    readonly Dictionary<string, Texture?> textures = new(StringComparer.Ordinal);

    public Material(string shader)
    {
        ArgumentException.ThrowIfNullOrEmpty(shader);
        Shader = shader;
    }

    public string Shader { get; }

    public void SetFloat(string name, float value) => floats[name] = value;
    public void SetColor(string name, Color value) => colors[name] = value;
    public void SetTexture(string name, Texture? value) => textures[name] = value;

    /// <summary>The property's value, or 0 when it was never set.</summary>
    public float GetFloat(string name) => floats.GetValueOrDefault(name);

    /// <summary>The property's value, or clear black when it was never set.</summary>
    public Color GetColor(string name) => colors.GetValueOrDefault(name, Color.Clear);

    public Texture? GetTexture(string name) => textures.GetValueOrDefault(name);

    public bool HasProperty(string name) => floats.ContainsKey(name) || colors.ContainsKey(name) || textures.ContainsKey(name);

    public bool TryGetColor(string name, out Color value) => colors.TryGetValue(name, out value);
}
