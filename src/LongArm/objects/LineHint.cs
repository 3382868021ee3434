using System.Numerics;
using LongArm.Platform;
using LongArm.Platform.Rendering;

namespace LongArm.Objects;

/// <summary>Holds the data of a hint line through fixed points; the line is whatever the template draws.</summary>
public sealed class LineHint : Component
{
    public List<Vector3> listLineHint = new();
    public List<Transform?> listTransPoint = new();
    public LineRenderer? lineHint;
    public int count;

    public void LineSet() { }
}
