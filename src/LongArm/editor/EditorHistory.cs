namespace LongArm.Editor;

/// <summary>
/// Undo and redo of the editor's changes. Each change is kept as the document before and after it,
/// whole: a level file is a few kilobytes, and a whole copy cannot miss a field a change touched.
/// </summary>
public sealed class EditorHistory
{
    /// <summary>Changes kept for undo; older ones are forgotten.</summary>
    public const int Depth = 200;

    readonly List<Entry> done = new();
    readonly List<Entry> undone = new();

    public sealed record Entry(string Label, string Before, int SelectedBefore, string After, int SelectedAfter);

    public bool CanUndo => done.Count > 0;
    public bool CanRedo => undone.Count > 0;
    public string? UndoLabel => done.Count > 0 ? done[^1].Label : null;
    public string? RedoLabel => undone.Count > 0 ? undone[^1].Label : null;

    public void Push(Entry entry)
    {
        done.Add(entry);
        if (done.Count > Depth) done.RemoveAt(0);
        undone.Clear();
    }

    public void Clear()
    {
        done.Clear();
        undone.Clear();
    }

    public Entry? Undo()
    {
        if (done.Count == 0) return null;
        var e = done[^1];
        done.RemoveAt(done.Count - 1);
        undone.Add(e);
        return e;
    }

    public Entry? Redo()
    {
        if (undone.Count == 0) return null;
        var e = undone[^1];
        undone.RemoveAt(undone.Count - 1);
        done.Add(e);
        return e;
    }
}
