namespace LongArm.Platform.Content;

/// <summary>One problem in a content file: "levels/level_012.json: Guard/Enemy.boom: unknown value 'Bam'".</summary>
public readonly record struct ContentError(string File, string Where, string Message)
{
    public override string ToString() => Where.Length == 0 ? $"{File}: {Message}" : $"{File}: {Where}: {Message}";

    public static string Describe(IReadOnlyList<ContentError> errors) => errors.Count switch
    {
        0 => "no content error",
        1 => errors[0].ToString(),
        _ => string.Join("\n", errors.Select(e => e.ToString())),
    };
}

/// <summary>A content file that cannot be used; the message lists every problem found.</summary>
public sealed class ContentException : Exception
{
    public ContentException(IReadOnlyList<ContentError> errors) : base(ContentError.Describe(errors)) => Errors = errors;
    public IReadOnlyList<ContentError> Errors { get; }
}
