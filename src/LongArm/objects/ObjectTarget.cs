using System.Numerics;
using LongArm.Arm;
using LongArm.Game;
using LongArm.Platform;
using LongArm.Platform.Physics;
using LongArm.Platform.Tweens;
using LongArm.Sound;

namespace LongArm.Objects;

/// <summary>
/// The thing to steal. It records whether the hand touches it now and whether it ever has, lights its
/// highlight while touched, and once the finger is lifted over it travels back along the arm's
/// snapshot to the hand's rest position.
/// </summary>
public sealed class ObjectTarget : Component
{
    public SoundLevel soundLevel;
    public SoundLevel soundLevelIngame;
    public SceneObject? TargetOutline;
    public bool nonExitTrigger;
    public float speed = 20f;
    public bool isCollisionCharacterPart;
    public bool isHaveTouchHand;
    public bool isMoveToHand;
    public List<Vector3> list_pos_move = new();
    public Vector3 target;
    public Vector3 finalPosition;
    public int index = 1;
    public Action? callBack;

    protected internal override void OnTriggerEnter2D(Collider2D other)
    {
        if (!GameData.IsHand(other.SceneObject.Tag)) return;
        SoundManager.instance?.PlaySoundTargetInGame(soundLevelIngame);
        isCollisionCharacterPart = true;
        isHaveTouchHand = true;
        if (TargetOutline == null) return;
        TargetOutline.SetActive(true);
        if (isMoveToHand) return;
        SoundManager.instance?.PlaySoundWinGame(0);
        SoundManager.instance?.PlaySoundLevel(soundLevel);
    }

    protected internal override void OnTriggerExit2D(Collider2D other)
    {
        if (!GameData.IsHand(other.SceneObject.Tag)) return;
        isCollisionCharacterPart = false;
        if (!nonExitTrigger) TargetOutline?.SetActive(false);
    }

    /// <summary>
    /// Starts the journey along <paramref name="list_pos"/>, which is the hand part's own snapshot list:
    /// the target consumes it from its end. Sent again with the very list it follows, it empties it and stays.
    /// </summary>
    public void SetPositionMove(List<Vector3> list_pos, Vector3 posFinal)
    {
        LeaveCarrier();
        isMoveToHand = true;
        list_pos_move.Clear();
        list_pos_move = list_pos;
        finalPosition = posFinal;
        if (list_pos.Count > 2) target = list_pos[list_pos.Count - 2];
        else if (list_pos.Count == 2) target = list_pos[1];
    }

    // Loot on a cart, a tween or a moving parent leaves it when taken, or the carrier would move it off
    // the arm's path; the carrier itself goes on moving.
    void LeaveCarrier()
    {
        GetComponent<ObjectMoveLoop>()?.SetStopObject();
        var loopZ = GetComponent<ObjectMoveLoopZ>();
        if (loopZ != null) loopZ.Enabled = false;
        var tweens = new List<TweenPosition>();
        SceneObject.GetComponents(tweens);
        foreach (var tween in tweens) tween.Enabled = false;
        var root = Level.instance?.Transform;
        if (root != null && Transform.Parent != root) Transform.SetParent(root);
    }

    protected internal override void FixedUpdate()
    {
        if (!isMoveToHand || GameController.instance?.is_lose_game == true) return;
        var position = Transform.Position;
        if (!ArmMath.Coincide(position, target))
        {
            Transform.Position = ArmMath.MoveTowards(position, target, speed * GameTime.DeltaTime);
            return;
        }
        int n = list_pos_move.Count;
        if (n == 1) target = finalPosition;
        else if (n >= 2)
        {
            list_pos_move.RemoveAt(n - 1);
            target = list_pos_move[^1];
        }
    }
}
