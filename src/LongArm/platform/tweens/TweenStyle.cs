namespace LongArm.Platform.Tweens;

public enum TweenStyle
{
    /// <summary>From start to end once, then the tween switches itself off.</summary>
    Once,
    /// <summary>From start to end, again and again.</summary>
    Loop,
    /// <summary>There and back, again and again.</summary>
    PingPong,
}
