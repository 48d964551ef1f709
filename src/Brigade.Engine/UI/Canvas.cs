using System.Numerics;
using Brigade.Engine.Core;
using Brigade.Engine.Rendering;

namespace Brigade.Engine.UI;

/// <summary>
/// The root of a UI tree. It covers the main camera's view and is scaled so that its height is
/// ReferenceHeight canvas units whatever the window's height; its children draw in hierarchy order.
/// </summary>
public sealed class Canvas : Component
{
    public const float DefaultReferenceHeight = 1080f;

    public float ReferenceHeight = DefaultReferenceHeight;
    public int SortingOrder;

    private int laidOutWidth, laidOutHeight;
    private Vector3 laidOutCamera;
    private float laidOutSize;

    internal override void Attach()
    {
        if (GameObject.Rect is null) GameObject.AddComponent<RectTransform>();
        Game.UI.AddCanvas(this);
        SpriteRenderer.ForgetCanvases(Transform);
        Layout(force: true);
    }

    internal override void Detach()
    {
        Game.UI.RemoveCanvas(this);
        SpriteRenderer.ForgetCanvases(Transform);
    }

    /// <summary>Canvas units per screen pixel.</summary>
    public float UnitsPerPixel => ReferenceHeight / Game.Screen.Height;

    /// <summary>Fits the canvas to the screen and camera; cheap when nothing changed.</summary>
    public void Layout(bool force = false)
    {
        var screen = Game.Screen;
        var camera = Game.MainCamera;
        var camPos = camera is null ? Vector3.Zero : camera.Transform.Position;
        float size = camera?.OrthographicSize ?? ReferenceHeight * 0.5f;
        if (!force && screen.Width == laidOutWidth && screen.Height == laidOutHeight && camPos == laidOutCamera && size == laidOutSize) return;
        laidOutWidth = screen.Width;
        laidOutHeight = screen.Height;
        laidOutCamera = camPos;
        laidOutSize = size;

        var rect = GameObject.Rect!;
        float scale = 2f * size / ReferenceHeight;
        Transform.LocalScale = new Vector3(scale, scale, scale);
        Transform.Position = new Vector3(camPos.X, camPos.Y, 0);
        rect.SizeDelta = new Vector2(ReferenceHeight * screen.AspectRatio, ReferenceHeight);
    }

    /// <summary>Screen pixels to a point in the canvas's local units (origin at its centre).</summary>
    public Vector2 ScreenToCanvas(Vector2 screen)
    {
        var s = Game.Screen;
        float k = UnitsPerPixel;
        return new Vector2((screen.X - s.Width * 0.5f) * k, (screen.Y - s.Height * 0.5f) * k);
    }
}
