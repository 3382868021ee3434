using System.Numerics;

namespace LongArm.Platform.UI;

/// <summary>
/// Arranges the object's active children in rows of <see cref="columns"/>, in child order, centred on
/// the object: left to right, then top to bottom. It lays out again whenever the children change.
/// </summary>
public sealed class GridLayout : Component
{
    public int columns = 5;
    public Vector2 cellSize = new(160, 160);
    public Vector2 spacing = new(20, 20);

    int laidOut = -1;

    protected internal override void OnEnable() => Arrange();

    protected internal override void Update()
    {
        if (Transform.ChildCount != laidOut) Arrange();
    }

    public void Arrange()
    {
        var children = Transform.Children;
        int count = children.Count;
        int cols = Math.Max(1, columns);
        int rows = (count + cols - 1) / cols;
        var step = cellSize + spacing;
        float width = Math.Min(count, cols) * step.X - spacing.X;
        float height = rows * step.Y - spacing.Y;
        for (int i = 0; i < count; i++)
        {
            int row = i / cols, col = i % cols;
            var at = new Vector3(-width / 2 + cellSize.X / 2 + col * step.X, height / 2 - cellSize.Y / 2 - row * step.Y, 0);
            children[i].LocalPosition = at;
        }
        laidOut = count;
    }
}
