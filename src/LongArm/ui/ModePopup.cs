using System.Numerics;
using LongArm.Platform;
using LongArm.Platform.Tweens;

namespace LongArm.UI;

/// <summary>Base of the two popups announcing a newly opened mode: they open small and grow with their tween.</summary>
public abstract class ModePopup : Component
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

    public void OnClickExit()
    {
        PanelSteps.Click();
        SceneObject.SetActive(false);
    }
}
