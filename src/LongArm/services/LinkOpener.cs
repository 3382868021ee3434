using LongArm.Platform;

namespace LongArm.Services;

/// <summary>
/// Opens addresses for the player (the store page, the promoted game). Only absolute http and https
/// addresses go to the system's opener; anything else, which could name a local file or a program,
/// is refused with a log line.
/// </summary>
public static class LinkOpener
{
    const int ShownLength = 200;

    public static bool TryParse(string? address, out Uri uri)
    {
        if (Uri.TryCreate(address, UriKind.Absolute, out var parsed)
            && (parsed.Scheme == Uri.UriSchemeHttp || parsed.Scheme == Uri.UriSchemeHttps)
            && parsed.Host.Length > 0)
        {
            uri = parsed;
            return true;
        }
        uri = null!;
        return false;
    }

    /// <summary>Opens <paramref name="address"/> when it is an http or https address; returns whether the system's opener started with it.</summary>
    public static bool Open(string? address)
    {
        if (string.IsNullOrEmpty(address))
        {
            DiagnosticLog.LogWarning("There is no link to open.");
            return false;
        }
        if (!TryParse(address, out var uri))
        {
            DiagnosticLog.LogWarning($"The link '{Shown(address)}' is not an http or https address; it is not opened.");
            return false;
        }
        var platform = Engine.Current.Options.Platform;
        if (platform == null)
        {
            DiagnosticLog.Log($"No window to open {uri.AbsoluteUri} from; it is not opened.");
            return false;
        }
        return platform.OpenLink(uri);
    }

    static string Shown(string address)
    {
        var oneLine = address.ReplaceLineEndings(" ");
        return oneLine.Length <= ShownLength ? oneLine : oneLine[..ShownLength] + "…";
    }
}
