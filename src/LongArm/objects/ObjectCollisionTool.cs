using LongArm.Platform;
using LongArm.Platform.Content;
using LongArm.Platform.Physics;

namespace LongArm.Objects;

/// <summary>Swaps scenery when the hand touches it: its circle goes off, the enemy goes away, the target appears.</summary>
public sealed class ObjectCollisionTool : HandZone, IContentCheck
{
    public CircleCollider2D? circleHand;
    public SceneObject? enemy;
    public SceneObject? target;

    public void CheckContent(ContentProblems problems)
    {
        if (circleHand == null) problems.Add("circleHand", "the tool needs the circle it switches off");
        if (enemy == null) problems.Add("enemy", "the tool needs the object it hides");
        if (target == null) problems.Add("target", "the tool needs the object it shows");
    }

    protected override void OnHandEnter(Collider2D hand)
    {
        if (circleHand != null) circleHand.Enabled = false;
        enemy?.SetActive(false);
        target?.SetActive(true);
    }
}
