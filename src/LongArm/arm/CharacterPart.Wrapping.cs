using System.Globalization;
using System.Numerics;
using LongArm.Game;
using LongArm.Platform;
using LongArm.Platform.Physics;
using static LongArm.Arm.ArmMath;

namespace LongArm.Arm;

/// <summary>Wrapping around obstacles: the bend test adds a bend point where a cast meets an obstacle, the release test removes one when the way back is clear.</summary>
public sealed partial class CharacterPart
{
    public void DetectionObjtacleEnter()
    {
        number = 0;
        int n = listPoints.Count;
        var h = RootPosition;
        var last = Vertex(n - 2);
        dir = Unit(h - last) * 0.1f;
        dirTwoPoint = Unit(h - last);
        distanceTwoPoint = Vector3.Distance(h, last);

        // No bend yet: seen from the shoulder. Otherwise from the hand back towards the last bend, stopping 0.1 short of it.
        number = n == 2
            ? Physics2D.Linecast(XY(Vertex(0)), XY(h), layerMaskObjtacle, hit)
            : Physics2D.Linecast(XY(h), XY(last + dir), layerMaskObjtacle, hit);
        if (number == 0) return;

        var p = hit[0].point;
        listPoints.RemoveAt(listPoints.Count - 1);
        AddPoint(new Vector3(p.X, p.Y, 0f));
        EventBendChanged?.Invoke(new Vector3(p.X, p.Y, 0f), true);
        SetLineArm();
        Level.instance?.CheckOutlineMap(listPoints);
        Level.instance?.CheckSwitchTool(listPoints);
        DiagnosticLog.Log("Hit point" + PointText(p));
    }

    public void DetectionObjtacleExit()
    {
        number = number1 = number2 = number3 = 0;
        int n = listPoints.Count;
        var h = RootPosition;
        var before = Vertex(n - 3);
        dir = Unit(h - before) * 0.2f;

        Vector2 from, to;
        if (n == 3) { from = XY(Vertex(0)); to = XY(h); }
        else { from = XY(h); to = XY(before + dir); }
        number = Physics2D.Linecast(from, to, layerMaskObjtacle, hit);
        number1 = Physics2D.Linecast(from, to, layerNonObjtacle, hit);
        if (number != 0 || number1 != 0) return;

        EventBendChanged?.Invoke(listPoints[n - 2], false);
        listPoints.RemoveAt(n - 2);
        SetLineArm();
        Level.instance?.CheckOutlineMap(listPoints);
        DiagnosticLog.Log("Detect Exit");
    }

    /// <summary>An older release test that also tracks the hand's turn about the last bend; nothing in the game calls it.</summary>
    public void DetectionExitNew()
    {
        number = 0;
        int n = listPoints.Count;
        if (n < 3) return;
        var h = RootPosition;
        positionNext = h;
        var before = Vertex(n - 3);
        var bend = Vertex(n - 2);
        dir = Unit(h - before) * 0.2f;
        if (n == 3)
        {
            number = Physics2D.Linecast(XY(Vertex(0)), XY(h), layerMaskObjtacle, hit);
        }
        else
        {
            number = Physics2D.Linecast(XY(h), XY(before + dir), layerMaskObjtacle, hit);
            angle1 = Angle(bend - before, h - bend);
        }
        isClockWise = (positionCurrent.X - bend.X) * (positionNext.Y - bend.Y) - (positionNext.X - bend.X) * (positionCurrent.Y - bend.Y) > 0;
        if (number == 0)
        {
            listPoints.RemoveAt(n - 2);
            SetLineArm();
        }
        positionCurrent = positionNext;
    }

    /// <summary>True when c lies to the left of the directed line from a to b (y up).</summary>
    public bool isLeft(Vector3 a, Vector3 b, Vector3 c) => (b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X) > 0;

    /// <summary>The arcsine of the cross product of the unit directions from c to o and from c to m, in radians.</summary>
    public double getAngle(float cx, float cy, float ox, float oy, float mx, float my)
    {
        double lo = Math.Max(0.001, Math.Sqrt((double)(ox - cx) * (ox - cx) + (double)(oy - cy) * (oy - cy)));
        double lm = Math.Max(0.001, Math.Sqrt((double)(mx - cx) * (mx - cx) + (double)(my - cy) * (my - cy)));
        double s = (ox - cx) / lo * ((my - cy) / lm) - (oy - cy) / lo * ((mx - cx) / lm);
        return Math.Asin(Math.Clamp(s, -1.0, 1.0));
    }

    static string PointText(Vector2 p) =>
        string.Create(CultureInfo.InvariantCulture, $"({p.X:0.00}, {p.Y:0.00})");
}
