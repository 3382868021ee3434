using System.Numerics;
using LongArm.Platform;
using LongArm.Platform.Input;
using LongArm.Platform.Tweens;

namespace LongArm.UI;

/// <summary>
/// The "Quit?" question Escape asks on the home panel. Yes (or Enter) ends the game through the
/// engine's quit request, so the window closes after the frame and everything shuts down as usual;
/// No (or Escape again, through <see cref="BackKey"/>) closes the question.
/// </summary>
public sealed class UIQuitPopup : Component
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

    protected internal override void Update()
    {
        if (Engine.Input.KeyPressed(Keys.Enter) || Engine.Input.KeyPressed(Keys.KeypadEnter)) OnClickYes();
    }

    public void OnClickYes()
    {
        PanelSteps.Click();
        SceneObject.SetActive(false);
        Engine.RequestQuit();
    }

    public void OnClickNo()
    {
        PanelSteps.Click();
        SceneObject.SetActive(false);
    }
}
