using System.ComponentModel;
using System.Diagnostics;
using LongArm.Platform;
using static Raylib_cs.Raylib;

namespace LongArm.Desktop;

/// <summary>
/// The window's platform services: links go to the system's opener (xdg-open, or open on macOS) as a
/// single argument, never through a shell, and only when they are http or https addresses; focus and
/// minimising are read from the raylib window. Use it only while the window is open.
/// </summary>
public sealed class DesktopPlatformServices : IPlatformServices
{
    readonly string opener = OperatingSystem.IsMacOS() ? "open" : "xdg-open";

    public bool OpenLink(Uri address)
    {
        if (!address.IsAbsoluteUri || (address.Scheme != Uri.UriSchemeHttp && address.Scheme != Uri.UriSchemeHttps))
        {
            DiagnosticLog.LogWarning($"Only http and https links are opened, not {address.OriginalString}.");
            return false;
        }
        try
        {
            using var process = Process.Start(new ProcessStartInfo(opener)
            {
                ArgumentList = { address.AbsoluteUri },
                UseShellExecute = false,
            });
            if (process == null)
            {
                DiagnosticLog.LogWarning($"The link {address.AbsoluteUri} cannot be opened: {opener} did not start.");
                return false;
            }
            DiagnosticLog.Log($"Opened {address.AbsoluteUri}.");
            return true;
        }
        catch (Exception e) when (e is Win32Exception or InvalidOperationException)
        {
            DiagnosticLog.LogWarning($"The link {address.AbsoluteUri} cannot be opened: {opener} failed ({e.Message}).");
            return false;
        }
    }

    public bool WindowFocused => IsWindowFocused();

    public bool WindowMinimized => IsWindowMinimized() || IsWindowHidden();
}
