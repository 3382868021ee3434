using System.Numerics;

namespace LongArm.Platform;

/// <summary>
/// Orthographic camera of the world: <see cref="orthographicSize"/> is half the visible height in
/// world units (5 shows 10 units from bottom to top). It looks along the object's position.
/// </summary>
public sealed class Camera : Component
{
    public float orthographicSize = 5f;
    public Color background = new(0.16f, 0.18f, 0.24f, 1f);

    /// <summary>Width over height of what it shows; the play viewport is 9:16.</summary>
    public float aspect = Viewport.Aspect;


    /// <summary>The camera tagged "MainCamera", else the first live camera.</summary>
    public static Camera? Main => Engine.Current.FindMainCamera();

    public Vector3 ScreenToWorldPoint(Vector2 screen)
    {
        var vp = Engine.Current.Viewport;
        float halfH = orthographicSize, halfW = orthographicSize * aspect;
        var c = Transform.Position;
        return new Vector3(c.X + (screen.X / vp.Width * 2f - 1f) * halfW, c.Y + (screen.Y / vp.Height * 2f - 1f) * halfH, 0f);
    }

    public Vector2 WorldToScreenPoint(Vector3 world)
    {
        var vp = Engine.Current.Viewport;
        float halfH = orthographicSize, halfW = orthographicSize * aspect;
        var c = Transform.Position;
        return new Vector2(((world.X - c.X) / halfW + 1f) / 2f * vp.Width, ((world.Y - c.Y) / halfH + 1f) / 2f * vp.Height);
    }
}
