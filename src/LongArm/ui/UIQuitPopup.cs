using LongArm.Platform;
using LongArm.Platform.Input;

namespace LongArm.UI;

/// <summary>
/// The "Quit?" question Escape asks on the home panel. Yes (or Enter) ends the game through the
/// engine's quit request, so the window closes after the frame and everything shuts down as usual;
/// No (or Escape again, through <see cref="BackKey"/>) closes the question.
/// </summary>
public sealed class UIQuitPopup : GrowingPopup
{
    protected internal override void Update()
    {
        if (Engine.Input.KeyPressed(Keys.Enter) || Engine.Input.KeyPressed(Keys.KeypadEnter)) OnClickYes();
    }

    public void OnClickYes()
    {
        Close();
        Engine.RequestQuit();
    }

    public void OnClickNo() => Close();
}
