using System.Numerics;
using LongArm.Platform;
using LongArm.Platform.Tweens;

namespace LongArm.UI;

/// <summary>Base of the popups that open small and grow with their tween, and close with a click.</summary>
public abstract class GrowingPopup : Component
{
    public TweenScale? tween_scale_popup;

    protected internal override void OnEnable()
    {
        Transform.LocalScale = new Vector3(0.2f, 0.2f, 0.2f);
        if (tween_scale_popup == null) return;
        tween_scale_popup.Enabled = true;
        tween_scale_popup.ResetToBeginning();
        tween_scale_popup.PlayForward();
    }

    protected void Close()
    {
        PanelSteps.Click();
        SceneObject.SetActive(false);
    }
}
