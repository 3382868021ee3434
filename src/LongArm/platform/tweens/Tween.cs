namespace LongArm.Platform.Tweens;

/// <summary>
/// Animates one property of its object from <c>from</c> to <c>to</c> over <see cref="duration"/> seconds
/// of game time while the component is switched on. <see cref="ResetToBeginning"/> puts it back at its
/// start; <see cref="PlayForward"/> switches it on and plays towards the end.
/// </summary>
public abstract class Tween : Component
{
    public float duration = 0.3f;
    public float delay;
    public TweenStyle style = TweenStyle.Once;
    public Easing easing = Easing.Linear;
    /// <summary>Game time (default) or real time, for tweens that must run while the game is paused.</summary>
    public bool ignoreTimeScale;

    float elapsed;
    float direction = 1f;

    /// <summary>Raised once when a <see cref="TweenStyle.Once"/> tween reaches its end.</summary>
    public event Action? Finished;

    /// <summary>The share of the way done, 0 to 1, before easing.</summary>
    public float Progress { get; private set; }

    public void ResetToBeginning()
    {
        elapsed = 0f;
        direction = 1f;
        Progress = 0f;
        Apply(0f);
    }

    public void PlayForward()
    {
        direction = 1f;
        Enabled = true;
    }

    protected internal override void Update()
    {
        float dt = ignoreTimeScale ? GameTime.UnscaledDeltaTime : GameTime.DeltaTime;
        elapsed += dt;
        if (elapsed < delay) return;
        float length = MathF.Max(duration, 1e-4f);
        Progress = Math.Clamp(Progress + direction * dt / length, 0f, 1f);
        Apply(Ease(Progress));
        if (Progress < 1f && (Progress > 0f || direction > 0)) return;
        switch (style)
        {
            case TweenStyle.Once:
                Enabled = false;
                Finished?.Invoke();
                break;
            case TweenStyle.Loop:
                Progress = 0f;
                break;
            case TweenStyle.PingPong:
                direction = -direction;
                break;
        }
    }

    /// <summary>Sets the property to the value at eased share <paramref name="t"/> of the way.</summary>
    protected abstract void Apply(float t);

    float Ease(float t) => easing switch
    {
        Easing.EaseIn => t * t,
        Easing.EaseOut => 1f - (1f - t) * (1f - t),
        Easing.EaseInOut => t < 0.5f ? 2f * t * t : 1f - 2f * (1f - t) * (1f - t),
        // The usual back-out curve with an overshoot of about 10 %.
        Easing.BackOut => 1f + 2.70158f * MathF.Pow(t - 1f, 3) + 1.70158f * MathF.Pow(t - 1f, 2),
        _ => t,
    };
}
