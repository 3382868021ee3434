using System.Numerics;
using LongArm.Game;
using LongArm.Platform;
using LongArm.Platform.Content;

namespace LongArm.Objects;

/// <summary>
/// Loot items that must all come home, in any order. A release over any of them sends it home along
/// the arm; the first one taken is the level's first event and the last one its second, so a level
/// ruled by <see cref="LevelEvent.FirstEventCompleteToSecondEvent"/> is won when the last comes home.
/// </summary>
public sealed class ObjectLootSet : Component, IContentCheck
{
    public List<ObjectTarget?> listTarget = new();

    /// <summary>The hand is on an item of the set that has not been taken yet.</summary>
    public bool isTouchLoot
    {
        get
        {
            foreach (var item in listTarget)
                if (item != null && item.isCollisionCharacterPart && !item.isMoveToHand) return true;
            return false;
        }
    }

    /// <summary>Every item of the set is on its way home or there.</summary>
    public bool isAllTaken
    {
        get
        {
            foreach (var item in listTarget)
                if (item != null && !item.isMoveToHand) return false;
            return listTarget.Count > 0;
        }
    }

    public void CheckContent(ContentProblems problems)
    {
        if (listTarget.Count == 0) problems.Add("listTarget", "a loot set lists the loot that must come home");
        for (int i = 0; i < listTarget.Count; i++)
            if (listTarget[i] == null) problems.Add($"listTarget[{i}]", "names no loot object");
    }

    /// <summary>
    /// Sends home every untaken item the hand is on, each along its own copy of the arm's snapshot
    /// (items taken together must not eat one another's waypoints), and raises the level's flags.
    /// </summary>
    public void TakeTouched(List<Vector3> list_pos, Vector3 finalPos)
    {
        bool taken = false;
        foreach (var item in listTarget)
        {
            if (item == null || !item.isCollisionCharacterPart || item.isMoveToHand) continue;
            item.SetPositionMove(new List<Vector3>(list_pos), finalPos);
            taken = true;
        }
        var level = Level.instance;
        if (!taken || level == null) return;
        level.EventFirstComplete = true;
        if (isAllTaken) level.EventSecondComplete = true;
    }
}
