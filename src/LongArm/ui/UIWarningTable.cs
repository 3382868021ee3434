/*
 * Hides, on one click, each of the two warning panels that is assigned and active in the
 * hierarchy, so one handler serves both warnings.
 */
using LongArm.Platform;

namespace LongArm.UI;

/// <summary>Closes the locked-mode warnings the home panel opens.</summary>
public sealed class UIWarningTable : Component
{
    public SceneObject? panelMurkel;
    public SceneObject? panelVantrixlock;

    public void OnClickEixt()
    {
        PanelSteps.Click();
        if (panelMurkel != null && panelMurkel.ActiveInHierarchy) panelMurkel.SetActive(false);
        if (panelVantrixlock != null && panelVantrixlock.ActiveInHierarchy) panelVantrixlock.SetActive(false);
    }
}
