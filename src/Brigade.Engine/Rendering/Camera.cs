using System.Numerics;
using Brigade.Engine.Core;

namespace Brigade.Engine.Rendering;

/// <summary>An orthographic camera looking down -z; OrthographicSize is half the view's height in world units.</summary>
public sealed class Camera : Component
{
    public float OrthographicSize = 9f;
    public Rgba BackgroundColor = new(0.1f, 0.1f, 0.12f, 1f);

    internal override void Attach()
    {
        if (!Game.MainCamera.IsAlive()) Game.MainCamera = this;
    }

    internal override void Detach()
    {
        if (Game.MainCamera == this) Game.MainCamera = null;
    }

    /// <summary>World units per screen pixel.</summary>
    public float UnitsPerPixel => 2f * OrthographicSize / Game.Screen.Height;

    public Vector3 ScreenToWorldPoint(Vector2 screen)
    {
        var s = Game.Screen;
        float k = UnitsPerPixel;
        var c = Transform.Position;
        return new Vector3(c.X + (screen.X - s.Width * 0.5f) * k, c.Y + (screen.Y - s.Height * 0.5f) * k, 0);
    }

    /// <summary>Screen pixels in x and y; z is the depth in front of the camera's plane.</summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var s = Game.Screen;
        float k = 1f / UnitsPerPixel;
        var c = Transform.Position;
        return new Vector3((world.X - c.X) * k + s.Width * 0.5f, (world.Y - c.Y) * k + s.Height * 0.5f, world.Z - c.Z);
    }

    public float HalfWidth => OrthographicSize * Game.Screen.AspectRatio;
}
