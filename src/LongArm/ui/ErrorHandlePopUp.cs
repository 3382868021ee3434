using System.Text;
using LongArm.Platform;
using LongArm.Platform.Rendering;

namespace LongArm.UI;

/// <summary>
/// Collects every error the game logs and shows them all, oldest first, under the title "Error". What the
/// preferences found wrong at start-up, before any scene could listen, is shown once the popup starts.
/// </summary>
public sealed class ErrorHandlePopUp : Component
{
    // About as many characters as fit across the window's text at its size; longer lines are broken.
    const int LineLength = 46;

    public ImageRenderer? PopUp;
    public string error = "";

    int mainThread;

    protected internal override void OnEnable()
    {
        mainThread = Environment.CurrentManagedThreadId;
        DiagnosticLog.MessageLogged += OnMessage;
    }

    protected internal override void Start()
    {
        if (Engine.Preferences.TakeNotice() is { } notice) Show(notice);
    }

    protected internal override void OnDisable() => DiagnosticLog.MessageLogged -= OnMessage;

    void OnMessage(string message, string stackTrace, LogKind kind)
    {
        // Scene objects belong to the main thread; the services report their errors there too.
        if (kind != LogKind.Error || Environment.CurrentManagedThreadId != mainThread) return;
        Show(message);
    }

    void Show(string message)
    {
        if (PopUp == null || PopUp.SceneObject.IsDestroyed) return;
        error = error + "\n" + message;
        var popup = PopUp.SceneObject;
        popup.SetActive(true);
        var children = popup.Transform.Children;
        if (children.Count > 0 && children[0].SceneObject.GetComponent<TextRenderer>() is { } title) title.text = "Error";
        if (children.Count > 1 && children[1].SceneObject.GetComponent<TextRenderer>() is { } body) body.text = Wrap(error);
    }

    // Breaks at spaces where it can, and inside a word (a long file path) where it must.
    static string Wrap(string text)
    {
        var wrapped = new StringBuilder();
        var lines = text.Split('\n');
        for (int i = 0; i < lines.Length; i++)
        {
            if (i > 0) wrapped.Append('\n');
            int width = 0;
            foreach (var word in lines[i].Split(' '))
            {
                var rest = word.AsSpan();
                if (width > 0 && width + 1 + rest.Length <= LineLength)
                {
                    wrapped.Append(' ');
                    width++;
                }
                else if (width > 0)
                {
                    wrapped.Append('\n');
                    width = 0;
                }
                for (; rest.Length > LineLength; rest = rest[LineLength..]) wrapped.Append(rest[..LineLength]).Append('\n');
                wrapped.Append(rest);
                width += rest.Length;
            }
        }
        return wrapped.ToString();
    }

    public void Dismiss() => PopUp?.SceneObject.SetActive(false);
}
