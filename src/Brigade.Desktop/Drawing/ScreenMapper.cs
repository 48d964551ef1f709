using Brigade.Engine.Rendering;

namespace Brigade.Desktop.Drawing;

/// <summary>
/// The one conversion from world points to Raylib's pixels (origin top-left, y down), through the
/// main camera. Without a camera the world is laid out as the canvas lays itself out: 1080 units high.
/// </summary>
public readonly struct ScreenMapper
{
    private readonly Camera? camera;
    private readonly float width, height, pixelsPerUnit;

    public ScreenMapper(Game game)
    {
        camera = game.MainCamera.IsAlive() ? game.MainCamera : null;
        width = game.Screen.Width;
        height = game.Screen.Height;
        pixelsPerUnit = camera is null ? height / 1080f : 1f / camera.UnitsPerPixel;
    }

    /// <summary>Screen pixels per world unit.</summary>
    public float PixelsPerUnit => pixelsPerUnit;

    public Vector2 ToPixels(Vector3 world)
    {
        if (camera is null) return new Vector2(world.X * pixelsPerUnit + width * 0.5f, height * 0.5f - world.Y * pixelsPerUnit);
        var s = camera.WorldToScreenPoint(world);
        return new Vector2(s.X, height - s.Y);
    }

    public Vector2 ToPixels(Vector2 world) => ToPixels(new Vector3(world, 0));
}
