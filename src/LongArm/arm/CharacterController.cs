using System.Numerics;
using LongArm.Game;
using LongArm.Platform;
using LongArm.Platform.Input;
using LongArm.Platform.Physics;
using LongArm.Sound;
using static LongArm.Arm.ArmMath;

namespace LongArm.Arm;

/// <summary>
/// Turns the player's finger (or the primary mouse button) into movement of the thief's hand. A press
/// anywhere takes hold of the hand, which then follows the finger's displacement at a capped speed,
/// turning to face back along the arm; lifting the finger leaves the arm lying or starts the retraction.
/// </summary>
public sealed class CharacterController : Component
{
    /// <summary>Units per second the dragged hand may move.</summary>
    public const float DragSpeed = 20f;

    public CharacterPart? mainHand;
    public Vector3 mousePos;
    public bool isBeingHeld;
    public Transform? transMove;
    public Vector3 positionStart;
    public Vector3 positionEnd;
    public bool isSetMoveBack;
    public bool playDragHand = true;

    public CharacterMove? characterMoveMainHand;
    public CharacterMove? characterMoveNonMainHand;
    public CharacterPart? nonmainHand;
    public List<RaycastHit2D> hits = new();
    public int indexDetect = -1;
    public bool isControllMoveObject = true;
    public float startPosX;
    public float startPosY;
    public Vector3 startPosition;

    static PointerInput Pointer => Engine.Current.Input;

    /// <summary>
    /// A release switched the input off, the arm has come home, and no win or loss followed: the
    /// player can only leave the level or start it again.
    /// </summary>
    public bool IsStuck
    {
        get
        {
            var controller = GameController.instance;
            if (IsDestroyed || controller == null || controller.is_win_game || controller.is_lose_game) return false;
            return isSetMoveBack && mainHand != null && !mainHand.isSetPartMoveBack;
        }
    }

    static bool SingleTouch(TouchPhase phase) => Pointer.TouchCount == 1 && Pointer.Touches[0].Phase == phase;

    protected internal override void Update()
    {
        if (isSetMoveBack) return;
        if (SingleTouch(TouchPhase.Began) || Pointer.MouseButtonWentDown)
        {
            // A press on an open popup is the popup's; the hand is not taken hold of.
            if (!Pointer.PressTaken) EventWhenStartDrag();
            return;
        }
        if (SingleTouch(TouchPhase.Ended) || Pointer.MouseButtonWentUp) EventWhenEndDrag();
    }

    protected internal override void FixedUpdate()
    {
        // A touch held still causes no drag step; the mouse drags while its button is held.
        if (!isSetMoveBack && (SingleTouch(TouchPhase.Moved) || (Pointer.TouchCount == 0 && Pointer.MouseButtonHeld))) EventWhenDrag();
    }

    public void GetMousePos()
    {
        var screen = Pointer.TouchCount > 0 ? Pointer.Touches[0].Position : Pointer.MousePosition;
        var camera = Camera.Main;
        var world = camera != null ? camera.ScreenToWorldPoint(screen) : new Vector3(screen, 0f);
        mousePos = new Vector3(world.X, world.Y, 0f);
    }

    public void EventWhenStartDrag()
    {
        var level = Level.instance;
        level?.HintGame(false);
        level?.HidenTut();
        if (level != null) level.isEndDragHand = false;
        GetMousePos();
        startPosX = mousePos.X;
        startPosY = mousePos.Y;
        startPosition = mousePos;
        if (mainHand == null) return;
        isBeingHeld = mainHand.isTakingObject;
        mainHand.isMoving = true;
        transMove = mainHand.Part?.Transform;
        positionStart = positionEnd = mousePos;
    }

    public void EventWhenDrag()
    {
        var controller = GameController.instance;
        if ((controller != null && (controller.is_win_game || controller.is_lose_game)) || !isBeingHeld) return;
        MoveHand(out var moved);
        if (!moved || !mainHand!.isRotatePart) return;

        var dir = mainHand.pointDirectionFirst - mainHand.pointDirectionSecond;
        if (Vector3.Distance(positionEnd, positionStart) > 0.1f && playDragHand)
        {
            SoundManager.instance?.PlaySwing();
            playDragHand = false;
        }
        TurnHand(dir, clampTwice: false);
        positionStart = positionEnd;
    }

    /// <summary>The same movement and turning without the outcome check and the swing sound.</summary>
    public void EventWhenDrag1()
    {
        if (!isBeingHeld) return;
        MoveHand(out var moved);
        if (!moved || !mainHand!.isRotatePart) return;
        TurnHand(mainHand.pointDirectionFirst - mainHand.pointDirectionSecond, clampTwice: true);
        positionStart = positionEnd;
        mainHand.UpdateArm();
        DiagnosticLog.Log("Hand move");
    }

    // The hand follows the pointer's displacement since the previous step, never its position; what
    // the cap cuts off is dropped, so the hand does not catch up later.
    void MoveHand(out bool moved)
    {
        moved = false;
        if (transMove == null || mainHand == null) return;
        var hand = transMove.Position;
        var offset = hand - mousePos;
        GetMousePos();
        var goal = mousePos + offset;
        transMove.Position = MoveTowards(hand, goal, DragSpeed * GameTime.DeltaTime);
        positionEnd = mousePos;
        moved = true;
    }

    void TurnHand(Vector3 dir, bool clampTwice)
    {
        var up = transMove!.Up;
        float angle = Angle(up, dir);
        if (angle <= 5f) return;
        float rate = Math.Clamp(angle / 10f, 0f, 23f);
        if (clampTwice) rate = Math.Clamp(rate, 0f, 100f);
        // A straight-line move between the two unit vectors, not an angular one.
        var turned = MoveTowards(Vector3.Normalize(up), Unit(dir), rate * GameTime.DeltaTime);
        if (turned.LengthSquared() > 1e-12f) transMove.Up = turned;
    }

    public void EventWhenEndDrag()
    {
        var level = Level.instance;
        if (!isBeingHeld)
        {
            if (level != null) level.isEndDragHand = true;
            return;
        }
        if (mainHand != null) mainHand.isMoving = false;
        var controller = GameController.instance;
        if (controller != null && (controller.is_win_game || controller.is_lose_game)) return;

        if (level != null && mainHand != null)
        {
            if (level.isTouchTarget)
            {
                mainHand.SetMoveBackPart();
                level.SetTargetToHand(mainHand.listPointTemp, mainHand.initPosPart);
                isSetMoveBack = true;
                SoundManager.instance?.RollBack();
            }
            else if (level.isTouchTargetAdd)
            {
                mainHand.SetMoveBackPart();
                level.SetTargetNewToHand(mainHand.listPointTemp, mainHand.initPosPart);
                SoundManager.instance?.RollBack();
            }
            else if (level.lootSet != null && level.lootSet.isTouchLoot)
            {
                mainHand.SetMoveBackPart();
                level.lootSet.TakeTouched(mainHand.listPointTemp, mainHand.initPosPart);
                // Until the last item is taken the player drags again for the rest.
                isSetMoveBack = level.lootSet.isAllTaken;
                SoundManager.instance?.RollBack();
            }
            else if (level.touchFirstToTarget)
            {
                mainHand.SetMoveBackPart();
                level.touchFirstToTarget = false;
                isSetMoveBack = true;
                SoundManager.instance?.RollBack();
            }
            else if (level.isHaveTouchTarget && level.isHaveTouchTargetAdd)
            {
                mainHand.SetMoveBackPart();
                isSetMoveBack = true;
                SoundManager.instance?.RollBack();
            }
        }
        playDragHand = true;
        isBeingHeld = false;
        if (level != null) level.isEndDragHand = true;
    }

    /// <summary>Sets the hand's up axis to point from the arm's last fixed point to the hand.</summary>
    public void HandMoveBackRotate()
    {
        if (mainHand?.Part == null) return;
        var hand = mainHand.Part.Transform;
        var up = hand.Position - mainHand.pointDirectionFirst;
        if (up.LengthSquared() > 1e-12f) hand.Up = up;
    }

    /// <summary>The largest index whose hit object is no farther from <paramref name="pos"/> than the first hit's; −1 for no hits.</summary>
    public int GetObjectNearTouch(List<RaycastHit2D> hits, Vector3 pos)
    {
        if (hits.Count == 0) return -1;
        float Distance(RaycastHit2D h) => h.transform == null ? float.PositiveInfinity : Vector3.Distance(pos, h.transform.Position);
        float reference = Distance(hits[0]);
        int index = 0;
        for (int i = 0; i < hits.Count; i++)
            if (Distance(hits[i]) <= reference) index = i;
        return index;
    }
}
