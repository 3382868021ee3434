using LongArm.Platform;

namespace LongArm.Tests.Services;

/// <summary>
/// A window that is focused unless told otherwise and records the links it is asked to open; its
/// opener starts unless told it fails.
/// </summary>
public sealed class FakePlatform : IPlatformServices
{
    public readonly List<Uri> Opened = new();
    public bool WindowFocused { get; set; } = true;
    public bool WindowMinimized { get; set; }

    public bool OpenerWorks { get; set; } = true;

    public bool OpenLink(Uri address)
    {
        if (!OpenerWorks) return false;
        Opened.Add(address);
        return true;
    }
}
