using LongArm.Game;
using LongArm.Platform;
using LongArm.Platform.Rendering;

namespace LongArm.UI;

/// <summary>Writes the game's version, "v1.0.0", into the text on its object.</summary>
public sealed class VersionLabel : Component
{
    protected internal override void Awake()
    {
        var label = SceneObject.GetComponent<TextRenderer>();
        if (label == null) DiagnosticLog.LogWarning($"{SceneObject.Name}: VersionLabel has no TextRenderer beside it to write the version into.");
        else label.text = "v" + GameVersion.Number;
    }
}
