using LongArm.Platform;
using LongArm.Platform.Input;

namespace LongArm.UI;

/// <summary>
/// The Escape key as the back button of whatever is on screen: it closes the topmost popup first,
/// otherwise it does what the screen's own back button does. The home panel has no back button: there
/// it asks "Quit?".
/// </summary>
public sealed class BackKey : Component
{
    public ErrorHandlePopUp? errorPopup;
    public UIWarningTable? warnings;
    public UIPanelRateGame? rateGame;
    public UIPanelPopupVantrixTheif? popupVantrixTheif;
    public UIPanelPopupMurkel? popupMurkel;
    public UIPanelSelectlevel? levelSelect;
    public UIPanelIngame? inGame;
    public UIPanelEndgame? winPanel;
    public UIPanelEndgame? losePanel;
    public UIPanelHome? home;
    public UIQuitPopup? quitPopup;

    protected internal override void Update()
    {
        if (Engine.Input.KeyPressed(Keys.Escape)) Back();
    }

    static bool Shown(Component? c) => c != null && !c.IsDestroyed && c.SceneObject.ActiveInHierarchy;

    public void Back()
    {
        if (PanelSteps.Swapping) return;
        if (errorPopup?.PopUp != null && errorPopup.PopUp.SceneObject.ActiveInHierarchy) errorPopup.Dismiss();
        else if (Shown(quitPopup)) quitPopup!.OnClickNo();
        else if (Shown(popupMurkel)) popupMurkel!.OnClickExit();
        else if (Shown(popupVantrixTheif)) popupVantrixTheif!.OnClickExit();
        else if (Shown(rateGame)) rateGame!.OnClickLaterRate();
        else if (warnings != null && ((warnings.panelMurkel?.ActiveInHierarchy ?? false) || (warnings.panelVantrixlock?.ActiveInHierarchy ?? false))) warnings.OnClickEixt();
        else if (Shown(winPanel)) winPanel!.OnClickLevelSelect();
        else if (Shown(losePanel)) losePanel!.OnClickLevelSelect();
        else if (Shown(inGame)) inGame!.OnClickBack();
        else if (Shown(levelSelect)) levelSelect!.OnClickBack();
        // Not while the cover closes over the home panel: the question would stay over the next screen.
        else if (Shown(home) && quitPopup != null && !PanelSteps.Swapping) quitPopup.SceneObject.SetActive(true);
    }
}
