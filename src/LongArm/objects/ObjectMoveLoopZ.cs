/*
 * Moves its object at constant speed towards positionTo, which Update swaps between start and end
 * whenever the object coincides with one of them. ObjectTarget disables this component when its
 * loot is taken, so the patrol no longer pulls it off the arm's path.
 */
using System.Numerics;
using LongArm.Arm;
using LongArm.Platform;

namespace LongArm.Objects;

/// <summary>Patrols its object between two world points, turning it half a turn in the screen plane at each end.</summary>
public sealed class ObjectMoveLoopZ : Component
{
    public Vector3 start;
    public Vector3 end;
    public float speedMove;
    public Vector3 positionTo;
    public float angleX;
    public float angleY;
    public float angleZ;
    public bool firstMove;
    public bool isCollisionHandTheif;

    protected internal override void Start() => positionTo = end;

    protected internal override void Update()
    {
        if (isCollisionHandTheif) return;
        var angles = Transform.LocalEulerAngles;
        (angleX, angleY, angleZ) = (angles.X, angles.Y, angles.Z);
        var position = Transform.Position;
        if (ArmMath.Coincide(position, start))
        {
            positionTo = end;
            // Stays false until end is first reached, so an object placed at start sets off
            // without turning.
            if (firstMove) TurnAround();
        }
        else if (ArmMath.Coincide(position, end))
        {
            positionTo = start;
            TurnAround();
            firstMove = true;
        }
        Transform.Position = ArmMath.MoveTowards(Transform.Position, positionTo, speedMove * GameTime.DeltaTime);
    }

    /// <summary>
    /// Builds on the angles Update read this frame: a Z of 0 becomes 180, and the next turn brings
    /// it round to upright.
    /// </summary>
    void TurnAround() => Transform.LocalEulerAngles = new Vector3(angleX, angleY, angleZ + 180f);
}
