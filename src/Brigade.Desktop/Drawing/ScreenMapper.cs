using Brigade.Engine.Rendering;

namespace Brigade.Desktop.Drawing;

/// <summary>
/// The one conversion from world points to Raylib's pixels (origin top-left, y down), through the
/// main camera. Without a camera the world is laid out as the canvas lays itself out: 1080 units high.
/// The camera's terms are read once a frame; each point is worked out as the camera's own
/// WorldToScreenPoint does, step for step, so that it lands on the same pixel.
/// </summary>
public readonly struct ScreenMapper
{
    private readonly bool hasCamera;
    private readonly float width, height, pixelsPerUnit;
    private readonly float cameraX, cameraY, halfWidth, halfHeight;

    public ScreenMapper(Game game)
    {
        var camera = game.MainCamera.IsAlive() ? game.MainCamera : null;
        var screen = game.Screen;
        width = screen.Width;
        height = screen.Height;
        pixelsPerUnit = camera is null ? height / 1080f : 1f / camera.UnitsPerPixel;
        hasCamera = camera is not null;
        if (camera is null) return;
        var c = camera.Transform.Position;
        cameraX = c.X;
        cameraY = c.Y;
        halfWidth = screen.Width * 0.5f;
        halfHeight = screen.Height * 0.5f;
    }

    /// <summary>Screen pixels per world unit.</summary>
    public float PixelsPerUnit => pixelsPerUnit;

    public Vector2 ToPixels(float x, float y)
    {
        if (!hasCamera) return new Vector2(x * pixelsPerUnit + width * 0.5f, height * 0.5f - y * pixelsPerUnit);
        return new Vector2((x - cameraX) * pixelsPerUnit + halfWidth, height - ((y - cameraY) * pixelsPerUnit + halfHeight));
    }

    public Vector2 ToPixels(Vector3 world) => ToPixels(world.X, world.Y);

    public Vector2 ToPixels(Vector2 world) => ToPixels(world.X, world.Y);
}
