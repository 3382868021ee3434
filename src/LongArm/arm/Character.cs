using LongArm.Platform;

namespace LongArm.Arm;

/// <summary>The thief as a whole, with two outcome callbacks the game leaves unset.</summary>
public sealed class Character : Component
{
    public Action? EventOnWin;
    public Action? EventOnLose;
}
