using System.Collections;
using System.Text;
using LongArm.Platform;
using LongArm.Platform.Rendering;

namespace LongArm.Game;

/// <summary>
/// The boot scene's loader: loads the play scene in the background and fills the progress image.
/// When the play scene cannot load, the boot screen says so, with the first problem, instead of
/// waiting for ever: the error popup lives in the scene that failed.
/// </summary>
public sealed class GameLoader : Component
{
    /// <summary>Letters per reason line that fit the boot screen's width at the reason lines' size.</summary>
    const int ReasonLineLength = 52;

    public ImageRenderer? load;
    public TextRenderer? message;
    public List<TextRenderer?> listReason = new();

    protected internal override void Start() => StartRoutine(LoadYourAsyncScene("Game"));

    public IEnumerator LoadYourAsyncScene(string sceneName)
    {
        var operation = Engine.LoadSceneAsync(sceneName);
        while (!operation.IsDone)
        {
            if (load != null) load.fillAmount = operation.Progress;
            yield return null;
        }
        if (operation.Failed) ShowFailure(operation.Error ?? "");
    }

    void ShowFailure(string error)
    {
        if (message != null) message.text = "the game cannot start";
        var lines = Wrap(error.Split('\n')[0], ReasonLineLength, listReason.Count);
        for (int i = 0; i < listReason.Count; i++)
            if (listReason[i] is { } line) line.text = i < lines.Count ? lines[i] : "";
    }

    /// <summary>Splits at spaces into at most <paramref name="maxLines"/> lines; a cut text ends with "...".</summary>
    static List<string> Wrap(string text, int width, int maxLines)
    {
        var lines = new List<string>();
        var line = new StringBuilder();
        foreach (var word in text.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            for (var rest = word; rest.Length > 0;)
            {
                if (line.Length > 0 && line.Length + 1 + Math.Min(rest.Length, width) > width)
                {
                    lines.Add(line.ToString());
                    line.Clear();
                }
                if (line.Length > 0) line.Append(' ');
                var piece = rest.Length > width ? rest[..width] : rest;
                line.Append(piece);
                rest = rest[piece.Length..];
            }
        }
        if (line.Length > 0) lines.Add(line.ToString());
        if (lines.Count > maxLines && maxLines > 0)
        {
            lines.RemoveRange(maxLines, lines.Count - maxLines);
            var last = lines[^1];
            lines[^1] = (last.Length > width - 3 ? last[..(width - 3)] : last) + "...";
        }
        return lines;
    }
}
