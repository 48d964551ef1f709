namespace Brigade.Util;

/// <summary>
/// Keeps a built screen whole when the window changes shape: the frame laid out at build time is
/// scaled, world and canvas together, until it fits the window, and the rest is left as margin.
/// What was sized for the build (mice, ranges, chefs) keeps the multiplier the screen had then.
/// </summary>
public sealed class StageFit : Component
{
    /// <summary>The frame's size in canvas units at build time, on a canvas 1080 units high.</summary>
    public Vector2 frameSize;

    /// <summary>The screen-fit multiplier the screen was built with.</summary>
    public float multiplier = 1f;

    public Camera? mainCamera;
    public Canvas? canvas;

    private float cameraSize;
    private int fittedWidth, fittedHeight;

    private sealed class Slot
    {
        public StageFit? Fit;
    }

    /// <summary>The live fit of the scene's screen, if it has one.</summary>
    public static StageFit? Of(Scene scene)
    {
        var fit = scene.Get(static _ => new Slot()).Fit;
        return fit.IsAlive() ? fit : null;
    }

    protected override void OnCreate() => Scene.Get(static _ => new Slot()).Fit = this;

    protected override void OnUpdate() => Fit();

    /// <summary>Scales world and canvas for the window's present shape; nothing to do when it has not changed.</summary>
    public void Fit()
    {
        var screen = Game.Screen;
        if (screen.Width == fittedWidth && screen.Height == fittedHeight) return;
        var camera = mainCamera ?? throw new InvalidOperationException($"StageFit on '{GameObject.Name}': no camera is set");
        var root = canvas ?? throw new InvalidOperationException($"StageFit on '{GameObject.Name}': no canvas is set");
        if (fittedWidth == 0) cameraSize = camera.OrthographicSize;
        fittedWidth = screen.Width;
        fittedHeight = screen.Height;
        float height = Utils.CanvasReferenceHeight;
        float k = MathF.Min(height * screen.AspectRatio / frameSize.X, height / frameSize.Y);
        // Both grow by the same factor, so a canvas unit stays the same length in the world.
        camera.OrthographicSize = cameraSize / k;
        root.ReferenceHeight = height / k;
        root.Layout(force: true);
    }
}
