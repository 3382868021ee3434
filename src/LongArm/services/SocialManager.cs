using LongArm.Platform;
using LongArm.Services.Social;

namespace LongArm.Services;

/// <summary>Starts the social service and stops the game's time while the game is hidden.</summary>
public sealed class SocialManager : Component
{
    SocialService? social;

    protected internal override void Start()
    {
        social = SocialService.For(Engine);
        if (social.IsInitialized)
        {
            social.ActivateApp();
            return;
        }
        social.Init(InitCallback, OnHideGame);
    }

    void InitCallback()
    {
        if (social!.IsInitialized) social.ActivateApp();
        else DiagnosticLog.Log("The social service failed to initialise: there is no window to watch.");
    }

    // Whatever the scale was before: shown runs at normal speed, hidden stands still.
    void OnHideGame(bool isGameShown) => GameTime.TimeScale = isGameShown ? 1f : 0f;
}
