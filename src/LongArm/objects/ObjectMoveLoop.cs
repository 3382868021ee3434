using System.Numerics;
using LongArm.Arm;
using LongArm.Platform;
using LongArm.Platform.Animation;

namespace LongArm.Objects;

/// <summary>
/// Patrols its object between two world points, mirroring it about the vertical axis at each end and
/// switching the figure's animation with the direction of travel.
/// </summary>
public sealed class ObjectMoveLoop : Component
{
    public Vector3 start;
    public Vector3 end;
    public float speedMove;
    public FigureAnimation? skeletonAnimationObject;
    public string nameAnimStart = "";
    public string nameAnimEnd = "";
    public bool changeRotate;
    public Vector3 positionTo;
    public float angleX;
    public float angleY;
    public float angleZ;
    public bool firstMove;
    public bool isCollisionHandTheif;
    public bool isStopMove;

    protected internal override void Start() => positionTo = end;

    /// <summary>Stops the object where it is, for good.</summary>
    public void SetStopObject() => isStopMove = true;

    protected internal override void Update()
    {
        if (isStopMove || isCollisionHandTheif) return;
        var angles = Transform.LocalEulerAngles;
        (angleX, angleY, angleZ) = (angles.X, angles.Y, angles.Z);
        var position = Transform.Position;
        if (ArmMath.Coincide(position, start))
        {
            positionTo = end;
            if (firstMove && !changeRotate) TurnAround();
            skeletonAnimationObject?.SetAnimation(0, nameAnimStart, true);
        }
        else if (ArmMath.Coincide(position, end))
        {
            positionTo = start;
            if (!changeRotate) TurnAround();
            firstMove = true;
            skeletonAnimationObject?.SetAnimation(0, nameAnimEnd, true);
        }
        Transform.Position = ArmMath.MoveTowards(Transform.Position, positionTo, speedMove * GameTime.DeltaTime);
    }

    void TurnAround() => Transform.LocalEulerAngles = new Vector3(angleX, angleY + 180f, angleZ);
}
