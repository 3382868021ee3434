using LongArm.Platform.Content;

namespace LongArm.Editor;

/// <summary>Checks a level file's text as the content loader checks every level: each problem with file, object and field.</summary>
public static class LevelFileCheck
{
    /// <summary>The name the level being edited is known by in the content library.</summary>
    public const string Name = "levels/editing";

    public static IReadOnlyList<string> Problems(ContentLibrary library, string file, string text)
    {
        try
        {
            library.LoadText(Name, file, text);
            return Array.Empty<string>();
        }
        catch (ContentException e)
        {
            return e.Errors.Select(x => x.ToString()).ToList();
        }
    }
}
