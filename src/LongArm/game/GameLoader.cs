using System.Collections;
using LongArm.Platform;
using LongArm.Platform.Rendering;

namespace LongArm.Game;

/// <summary>The boot scene's loader: loads the play scene in the background and fills the progress image.</summary>
public sealed class GameLoader : Component
{
    public ImageRenderer? load;

    protected internal override void Start() => StartRoutine(LoadYourAsyncScene("Game"));

    public IEnumerator LoadYourAsyncScene(string sceneName)
    {
        var operation = Engine.LoadSceneAsync(sceneName);
        while (!operation.IsDone)
        {
            if (load != null) load.fillAmount = operation.Progress;
            yield return null;
        }
    }
}
