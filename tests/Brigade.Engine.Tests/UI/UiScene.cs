using Brigade.Engine.Rendering;
using Brigade.Engine.UI;

namespace Brigade.Engine.Tests.UI;

/// <summary>A headless game with a camera (ortho size 9) and one canvas, laid out by a first frame.</summary>
internal sealed class UiScene
{
    public UiScene(int width = 1920, int height = 1080)
    {
        Host = new HeadlessHost(width: width, height: height);
        var camera = Game.CreateObject("Main Camera");
        camera.Transform.Position = new Vector3(0, 0, -10);
        Camera = camera.AddComponent<Camera>();
        Canvas = Game.CreateObject("Canvas").AddComponent<Canvas>();
        Host.Step();
    }

    public HeadlessHost Host { get; }
    public Game Game => Host.Game;
    public Camera Camera { get; }
    public Canvas Canvas { get; }

    /// <summary>An image centred on a point given in canvas units from its parent's centre.</summary>
    public Image AddImage(string name, Vector2 center, Vector2 size, GameObject? parent = null)
    {
        var obj = Game.CreateObject(name, (parent ?? Canvas.GameObject).Transform);
        var image = obj.AddComponent<Image>();
        obj.Rect!.SizeDelta = size;
        obj.Rect.AnchoredPosition = center;
        return image;
    }

    public T Add<T>(string name, Vector2 center, Vector2 size, GameObject? parent = null) where T : Component, new() =>
        AddImage(name, center, size, parent).GameObject.AddComponent<T>();

    /// <summary>The screen pixel of a point given in canvas units from the canvas centre.</summary>
    public Vector2 Screen(Vector2 canvasPoint)
    {
        var s = Game.Screen;
        float pixelsPerUnit = s.Height / 1080f;
        return new Vector2(s.Width * 0.5f, s.Height * 0.5f) + canvasPoint * pixelsPerUnit;
    }

    public Vector2 Screen(float x, float y) => Screen(new Vector2(x, y));
}
