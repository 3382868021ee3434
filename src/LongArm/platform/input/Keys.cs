namespace LongArm.Platform.Input;

/// <summary>Key codes as the desktop backend reports them (the window library's numbering).</summary>
public static class Keys
{
    public const int Escape = 256;
    public const int Enter = 257;
    public const int Backspace = 259;
    public const int PrintScreen = 283;
    public const int F11 = 300;
    public const int KeypadEnter = 335;
}
