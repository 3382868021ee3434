namespace LongArm.UI;

/// <summary>Base of the two popups announcing a newly opened mode.</summary>
public abstract class ModePopup : GrowingPopup
{
    public void OnClickExit() => Close();
}
