using System.Numerics;

namespace LongArm.Platform.Input;

/// <summary>One finger in one frame; the position is in viewport pixels (origin bottom left, y up).</summary>
public readonly record struct Touch(int FingerId, Vector2 Position, TouchPhase Phase);
