using System.Drawing;

namespace Brigade.GameTests.Fixtures;

/// <summary>Where things fall on the screen, in pixels, for the layout checks.</summary>
public static class ScreenBox
{
    /// <summary>The screen rectangle of a UI object's rectangle.</summary>
    public static RectangleF Of(HeadlessHost host, GameObject obj)
    {
        var c = obj.Rect!.GetWorldCorners();
        return Between(host, c[0], c[2]);
    }

    /// <summary>The screen rectangle with two world points at opposite corners.</summary>
    public static RectangleF Between(HeadlessHost host, Vector3 a, Vector3 b)
    {
        Vector2 s = host.ScreenOf(a), t = host.ScreenOf(b);
        return RectangleF.FromLTRB(MathF.Min(s.X, t.X), MathF.Min(s.Y, t.Y), MathF.Max(s.X, t.X), MathF.Max(s.Y, t.Y));
    }
}
