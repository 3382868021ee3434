using LongArm.Game;
using LongArm.Platform;
using static LongArm.Arm.ArmMath;

namespace LongArm.Arm;

/// <summary>Retraction: the hand travels back through the bend points, the shoulder and out to its rest position, and then the level is decided.</summary>
public sealed partial class CharacterPart
{
    /// <summary>Units per second of physics time.</summary>
    public const float RetractSpeed = 20f;

    public void SetMoveBackPart()
    {
        isSetPartMoveBack = true;
        // From now on the hand passes through solid colliders; trigger contacts still happen.
        if (colliderPart != null) colliderPart.isTrigger = true;
        if (colliderTool != null) colliderTool.isTrigger = true;
        int n = listPoints.Count;
        target = n >= 3 ? listPoints[n - 2] : initPosPart;
        listPointTemp.Clear();
        listPointTemp.AddRange(listPoints);
    }

    public void MoveBackPart()
    {
        if (GameController.instance?.is_lose_game == true) return;
        var hand = Part!.Transform;
        if (!Coincide(hand.Position, target))
        {
            hand.Position = MoveTowards(hand.Position, target, RetractSpeed * GameTime.DeltaTime);
        }
        else
        {
            int n = listPoints.Count;
            if (n < 3)
            {
                target = initPosPart;
            }
            else
            {
                listPoints.RemoveAt(n - 2);
                target = listPoints[listPoints.Count - 2];
            }
            SetLineArm();
            Level.instance?.CheckOutlineMap(listPoints);
        }
        LastSegmentGoToHandPos();
        if (!Coincide(hand.Position, initPosPart)) return;

        isSetPartMoveBack = false;
        Level.instance?.ApplyLevelEvent();
        hand.LocalEulerAngles = localAngle;
        LineEnd();
    }

    public void LineEnd()
    {
        lineRendere!.PositionCount = 2;
        lineRendere.SetPosition(0, startLine);
        lineRendere.SetPosition(1, RootPosition);
        listPoints.Clear();
        listPoints.Add(startLine);
        listPoints.Add(initPosPart);
    }
}
