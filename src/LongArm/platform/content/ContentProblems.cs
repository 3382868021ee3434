namespace LongArm.Platform.Content;

/// <summary>Collects what a component finds wrong with its own fields, as content errors of its file.</summary>
public sealed class ContentProblems
{
    readonly List<ContentError> errors;
    readonly string file;
    readonly string where;

    internal ContentProblems(List<ContentError> errors, string file, string where)
    {
        this.errors = errors;
        this.file = file;
        this.where = where;
    }

    public void Add(string field, string message) => errors.Add(new ContentError(file, $"{where}.{field}", message));
}
