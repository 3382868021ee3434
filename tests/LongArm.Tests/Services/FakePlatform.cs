using LongArm.Platform;

namespace LongArm.Tests.Services;

/// <summary>A window that is focused unless told otherwise and records the links it is asked to open.</summary>
public sealed class FakePlatform : IPlatformServices
{
    public readonly List<Uri> Opened = new();
    public bool WindowFocused { get; set; } = true;
    public bool WindowMinimized { get; set; }

    public void OpenLink(Uri address) => Opened.Add(address);
}
