using System.Collections;
using LongArm.Platform;
using LongArm.Platform.Tweens;

namespace LongArm.Arm;

/// <summary>The hit word shown where the hand touched an enemy; one child object per word, in the order of <see cref="BoomBoom"/>.</summary>
public sealed class HandCollisionEnemy : Component
{
    public TweenScale? tweenScaleBoom;
    public List<SceneObject?> listBoom = new();

    public void ActiveBoom(BoomBoom boom)
    {
        for (int k = 0; k < listBoom.Count; k++)
            listBoom[k]?.SetActive(k == (int)boom - 1);
        StartRoutine(ScaleBoom());
    }

    public IEnumerator ScaleBoom()
    {
        yield return Wait.Seconds(1.0f);
        Destroy(SceneObject);
    }
}
