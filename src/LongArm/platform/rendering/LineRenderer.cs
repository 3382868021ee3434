using System.Numerics;

namespace LongArm.Platform.Rendering;

/// <summary>
/// A thick polyline with round joins and caps. Vertices are world positions when <see cref="useWorldSpace"/>
/// is set, local ones otherwise. The vertex list is kept between frames and reused, so setting vertices
/// every physics step allocates nothing once it has grown.
/// </summary>
public sealed class LineRenderer : Renderer
{
    public float width = 0.2f;
    /// <summary>Scales <see cref="width"/> when drawn.</summary>
    public float widthMultiplier = 1f;
    public bool useWorldSpace = true;
    public bool loop;
    public Color outlineColor = Color.Clear;
    public float outlineWidth;
    public List<Vector3> positions = new();

    public int PositionCount
    {
        get => positions.Count;
        set
        {
            if (value < 0) throw new ArgumentOutOfRangeException(nameof(value), value, "A line has zero or more vertices.");
            while (positions.Count > value) positions.RemoveAt(positions.Count - 1);
            while (positions.Count < value) positions.Add(Vector3.Zero);
        }
    }

    public Vector3 GetPosition(int index) => positions[index];

    public void SetPosition(int index, Vector3 position) => positions[index] = position;
}
