using System.Collections;
using LongArm.Game;
using LongArm.Platform;
using LongArm.Platform.Physics;

namespace LongArm.Objects;

/// <summary>A zone that shows an extra suggestion drawing for 4 s the first time the hand reaches it, if no other zone has yet.</summary>
public sealed class ObjectTargetSuggest : Component
{
    public SceneObject? suggestAdd;
    public bool isSuggest;

    protected internal override void OnTriggerEnter2D(Collider2D other)
    {
        var guard = CheckSuggestTarget.instance;
        if (!GameData.IsHand(other.SceneObject.Tag) || isSuggest || guard == null || guard.isSuggestComplete) return;
        isSuggest = true;
        guard.isSuggestComplete = true;
        StartRoutine(ActiveSugget());
    }

    public IEnumerator ActiveSugget()
    {
        suggestAdd?.SetActive(true);
        yield return Wait.Seconds(4f);
        suggestAdd?.SetActive(false);
    }
}
