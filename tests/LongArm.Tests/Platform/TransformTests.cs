/*
 * Checks how a Transform turns local position, angles and scale into world placement and back,
 * alone and under a parent. Most cases use Pair to put a child under a moved, turned and scaled
 * parent, then compare with values that can be worked out by hand. Near allows for rounding in
 * positions, and NearAngles compares turns on the circle. Where a value must come back untouched,
 * the tests use exact equality instead.
 */
using System.Numerics;
using LongArm.Platform;

namespace LongArm.Tests.Platform;

public class TransformTests
{
    const float Tol = 1e-4f;

    static void Near(Vector3 expected, Vector3 actual, float tol = Tol) =>
        Assert.True(Vector3.Distance(expected, actual) <= tol, $"expected {expected}, got {actual}");

    // Angles compared on the circle: 359.99 and 0 are the same turn.
    static void NearAngles(Vector3 expected, Vector3 actual, float tol = 1e-2f)
    {
        // The remainder removes whole turns and the Min takes the shorter way round: 340 against
        // -20 differs by 360, which leaves 0, and 359.99 against 0 gives 0.01.
        static float Diff(float a, float b) { float d = MathF.Abs((a - b) % 360f); return MathF.Min(d, 360f - d); }
        Assert.True(Diff(expected.X, actual.X) <= tol && Diff(expected.Y, actual.Y) <= tol && Diff(expected.Z, actual.Z) <= tol,
            $"expected {expected}, got {actual}");
    }

    static (SceneObject Parent, SceneObject Child) Pair(Vector3 parentPos, float parentTurn, float parentScale)
    {
        var parent = new SceneObject("Parent");
        parent.Transform.LocalPosition = parentPos;
        parent.Transform.LocalEulerAngles = new Vector3(0, 0, parentTurn);
        parent.Transform.LocalScale = new Vector3(parentScale);
        var child = new SceneObject("Child");
        // keepWorld false leaves the child's fresh local values alone, so it starts exactly at the
        // parent's origin with the parent's turn and scale.
        child.Transform.SetParent(parent.Transform, keepWorld: false);
        return (parent, child);
    }

    [Fact]
    public void ChildWorldPlacementIsScaledThenTurnedThenMovedByTheParent()
    {
        var (parent, child) = Pair(new Vector3(10, 0, 0), 90, 2);
        child.Transform.LocalPosition = new Vector3(1, 0, 0);
        child.Transform.LocalEulerAngles = new Vector3(0, 0, 90);

        // (1, 0) scaled by 2 is (2, 0), turned by 90 is (0, 2), and moved by (10, 0) is (10, 2).
        // The two turns of 90 add up to 180, so up points down.
        Near(new Vector3(10, 2, 0), child.Transform.Position);
        Near(new Vector3(0, -1, 0), child.Transform.Up);
        NearAngles(new Vector3(0, 0, 180), child.Transform.EulerAngles);
        Near(new Vector3(2, 2, 2), child.Transform.LossyScale);
        Near(new Vector3(1, 0, 0), parent.Transform.InverseTransformPoint(child.Transform.Position));

        // Moving the parent later moves the child: the cached world matrix must follow.
        parent.Transform.LocalPosition = new Vector3(0, 5, 0);
        Near(new Vector3(0, 7, 0), child.Transform.Position);
    }

    [Fact]
    public void SettingTheWorldPositionUnderATurnedParentLandsThere()
    {
        var (_, child) = Pair(new Vector3(1, 1, 0), 90, 2);
        child.Transform.Position = new Vector3(3, 5, 0);
        Near(new Vector3(3, 5, 0), child.Transform.Position);
        // Undoing the parent in reverse order: (3, 5) less (1, 1) is (2, 4), turned back by 90 is
        // (4, -2), and halved is (2, -1).
        Near(new Vector3(2, -1, 0), child.Transform.LocalPosition);
    }

    [Fact]
    public void SetParentKeepingTheWorldPlacementOnlyChangesTheLocalValues()
    {
        var (parent, _) = Pair(new Vector3(1, 1, 0), 90, 2);
        var obj = new SceneObject("Obj");
        obj.Transform.LocalPosition = new Vector3(3, 4, 0);
        obj.Transform.LocalEulerAngles = new Vector3(0, 0, 30);
        obj.Transform.LocalScale = new Vector3(4, 4, 4);

        obj.Transform.SetParent(parent.Transform, keepWorld: true);

        Assert.Same(parent.Transform, obj.Transform.Parent);
        Near(new Vector3(3, 4, 0), obj.Transform.Position);
        NearAngles(new Vector3(0, 0, 30), obj.Transform.EulerAngles);
        Near(new Vector3(4, 4, 4), obj.Transform.LossyScale);
        // The world offset from the parent is (2, 3); turned back by 90 it is (3, -2), and divided
        // by the scale of 2 it is (1.5, -1). The scale of 4 likewise becomes 2.
        Near(new Vector3(1.5f, -1f, 0), obj.Transform.LocalPosition);
        Near(new Vector3(2, 2, 2), obj.Transform.LocalScale);
    }

    [Fact]
    public void SetParentWithoutKeepingTheWorldKeepsTheLocalValues()
    {
        var (parent, _) = Pair(new Vector3(1, 1, 0), 90, 2);
        var obj = new SceneObject("Obj");
        obj.Transform.LocalPosition = new Vector3(3, 4, 0);
        obj.Transform.LocalEulerAngles = new Vector3(0, 0, 30);

        obj.Transform.SetParent(parent.Transform, keepWorld: false);

        // Exact comparison on purpose: without keepWorld the local values are to stay as written,
        // with no rounding from a recalculation.
        Assert.Equal(new Vector3(3, 4, 0), obj.Transform.LocalPosition);
        Assert.Equal(new Vector3(0, 0, 30), obj.Transform.LocalEulerAngles);
        // (3, 4) doubled is (6, 8) and turned by 90 is (-8, 6), which is then added to the
        // parent's (1, 1).
        Near(new Vector3(1 - 8, 1 + 6, 0), obj.Transform.Position);
        Assert.Contains(obj.Transform, parent.Transform.Children);

        // Back to the top level keeping the world: the place does not jump.
        obj.Transform.SetParent(null, keepWorld: true);
        Assert.DoesNotContain(obj.Transform, parent.Transform.Children);
        Near(new Vector3(-7, 7, 0), obj.Transform.Position);
    }

    [Fact]
    public void ANodeCannotMoveUnderItsOwnDescendant()
    {
        var (parent, child) = Pair(Vector3.Zero, 0, 1);
        // Such a move would close a loop in the tree. It must be refused before anything changes,
        // so the parent still has no parent afterwards.
        Assert.Throws<InvalidOperationException>(() => parent.Transform.SetParent(child.Transform));
        Assert.Null(parent.Transform.Parent);
    }

    [Fact]
    public void AHalfTurnAboutYMirrorsX()
    {
        var (parent, child) = Pair(new Vector3(2, 0, 0), 0, 1);
        parent.Transform.LocalEulerAngles = new Vector3(0, 180, 0);
        child.Transform.LocalPosition = new Vector3(1, 3, 0);

        // The half turn takes the local (1, 3) to (-1, 3), and the parent's x of 2 brings it to
        // (1, 3).
        Near(new Vector3(1, 3, 0), child.Transform.Position);
        Near(new Vector3(-1, 0, 0), parent.Transform.Right);
        Near(new Vector3(0, 1, 0), parent.Transform.Up);
        Near(new Vector3(-4, 5, 0), parent.Transform.TransformPoint(new Vector3(6, 5, 0)));
    }

    [Theory]
    [InlineData(0f, 0f, 33.3f)]
    [InlineData(0f, 180f, 271.25f)]
    [InlineData(-10f, 0f, 725f)]
    [InlineData(12.5f, 359.5f, 0.1f)]
    public void EulerAnglesReadBackExactlyAsWritten(float x, float y, float z)
    {
        var obj = new SceneObject("Obj");
        var e = new Vector3(x, y, z);
        obj.Transform.LocalEulerAngles = e;
        // The angles are kept as written, not brought into one turn: 725 must not read back as 5,
        // nor -10 as 350. With no parent, the world angles are the same numbers.
        Assert.Equal(e, obj.Transform.LocalEulerAngles);
        Assert.Equal(e, obj.Transform.EulerAngles);

        // Writing through the world property is held only to the same turn on the circle, within a
        // tolerance, not to the same numbers.
        obj.Transform.EulerAngles = e;
        NearAngles(e, obj.Transform.EulerAngles);
    }

    [Theory]
    [InlineData(0f, 0f, 90f)]
    [InlineData(30f, 45f, 60f)]
    [InlineData(-20f, 100f, 250f)]
    [InlineData(0f, 180f, 0f)]
    [InlineData(10f, 350f, 5f)]
    [InlineData(80f, 200f, 170f)]
    public void QuaternionToEulerUndoesEulerToQuaternion(float x, float y, float z)
    {
        var e = new Vector3(x, y, z);
        var back = Transform.QuaternionToEuler(Transform.EulerToQuaternion(e));
        // The x angles in the cases stay between -90 and 90. Beyond that, a second set of angles
        // describes the same rotation, and the comparison could fail on a correct result.
        NearAngles(e, back);
        // The results are brought into one positive turn, so an x of -20 comes back as 340.
        Assert.InRange(back.X, 0f, 360f);
        Assert.InRange(back.Y, 0f, 360f);
        Assert.InRange(back.Z, 0f, 360f);
    }

    [Fact]
    public void EulerAnglesApplyZThenXThenY()
    {
        // z 90 takes x to y; then y 180 mirrors x, which leaves that y alone.
        var obj = new SceneObject("Obj");
        obj.Transform.LocalEulerAngles = new Vector3(0, 180, 90);
        Near(new Vector3(0, 1, 0), obj.Transform.TransformPoint(Vector3.UnitX));
        // A turn of 90 about x alone carries the y axis onto z, which fixes the direction of that
        // turn.
        obj.Transform.LocalEulerAngles = new Vector3(90, 0, 0);
        Near(new Vector3(0, 0, 1), obj.Transform.TransformPoint(Vector3.UnitY));
    }

    [Theory]
    [InlineData(1f, 0f, 270f)]
    [InlineData(-1f, 0f, 90f)]
    [InlineData(0f, -1f, 180f)]
    [InlineData(0f, 1f, 0f)]
    [InlineData(1f, 1f, 315f)]
    public void SettingUpTurnsOnlyAboutTheScreenAxis(float ux, float uy, float expectedZ)
    {
        var obj = new SceneObject("Obj");
        // A turn of z moves up to (-sin z, cos z), so (1, 0) needs 270 and (1, 1) needs 315. For
        // (0, -1), a half turn about x would also do, but the result must be 180 about z.
        obj.Transform.Up = new Vector3(ux, uy, 0);
        Near(Vector3.Normalize(new Vector3(ux, uy, 0)), obj.Transform.Up);
        NearAngles(new Vector3(0, 0, expectedZ), obj.Transform.EulerAngles);
    }

    [Fact]
    public void SettingUpUnderATurnedParentIsInWorldSpace()
    {
        var (_, child) = Pair(new Vector3(5, 5, 0), 30, 1);
        child.Transform.Up = new Vector3(1, 0, 0);
        Near(new Vector3(1, 0, 0), child.Transform.Up);
        // Up along world x is a world turn of 270; the parent supplies 30 of it, which leaves 240
        // for the child.
        NearAngles(new Vector3(0, 0, 240), child.Transform.LocalEulerAngles);
    }
}
