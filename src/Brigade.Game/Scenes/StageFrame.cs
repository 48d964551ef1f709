using Brigade.Util;

namespace Brigade.Scenes;

/// <summary>
/// The camera, the canvas and the centred 16:9 frame of a screen. Layout sizes are given in units of
/// the 1920x1080 design frame and scaled to the real frame with <see cref="Scale"/>; world points of
/// the 16:9 design are scaled with <see cref="Multiplier"/>.
/// </summary>
public sealed class StageFrame
{
    public const float DesignWidth = 1920f;
    public const float DesignHeight = 1080f;
    public const float StageWidth = 1560f;
    public const float BarHeight = 180f;

    private StageFrame(Game game, GameObject canvas, GameObject frame, float scale, float multiplier)
    {
        Game = game;
        Canvas = canvas;
        Frame = frame;
        Scale = scale;
        Multiplier = multiplier;
    }

    public Game Game { get; }
    public GameObject Canvas { get; }
    public GameObject Frame { get; }

    /// <summary>Frame units per design unit.</summary>
    public float Scale { get; }

    /// <summary>The screen-fit multiplier: world design units to world units on this screen.</summary>
    public float Multiplier { get; }

    /// <summary>A world point of the 16:9 design, scaled for this screen.</summary>
    public Vector3 World(float x, float y, float z = 0) => new(x * Multiplier, y * Multiplier, z);

    public Vector3 World(float[] point, float z = 0) => World(point[0], point[1], z);

    public Vector2 D(float x, float y) => new(x * Scale, y * Scale);

    public float D(float v) => v * Scale;

    public int Font(float size) => Math.Max(1, (int)MathF.Round(size * Scale));

    /// <summary>The camera and the canvas with its centred frame, sized now for the current screen.</summary>
    public static StageFrame Build(Game game, string canvasName = "Canvas")
    {
        var cameraObj = game.CreateObject("Main Camera");
        cameraObj.Tag = Tags.MainCamera;
        var camera = cameraObj.AddComponent<Camera>();
        camera.OrthographicSize = 9f;
        camera.BackgroundColor = new Rgba(0.12f, 0.09f, 0.07f, 1f);

        var canvasObj = game.CreateObject(canvasName);
        var canvasRect = canvasObj.AddComponent<RectTransform>();
        canvasObj.AddComponent<Canvas>();
        canvasRect.SizeDelta = new Vector2(DesignHeight * game.Screen.AspectRatio, DesignHeight);

        float canvasWidth = DesignHeight * game.Screen.AspectRatio;
        float width = MathF.Min(canvasWidth, DesignHeight * Utils.ReferenceAspectRatio);
        float height = width * 9f / 16f;
        var frame = Ui.At(canvasObj.Transform, "Frame", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(width, height));
        float multiplier = Utils.ScreenFitMultiplier(game);
        var fit = cameraObj.AddComponent<StageFit>();
        fit.frameSize = new Vector2(width, height);
        fit.multiplier = multiplier;
        fit.mainCamera = camera;
        fit.canvas = canvasObj.GetComponent<Canvas>();
        PortraitNotice.Build(game);
        return new StageFrame(game, canvasObj, frame, width / DesignWidth, multiplier);
    }

    /// <summary>A rectangle of the frame given in design units (x, y of its bottom-left corner, width, height).</summary>
    public GameObject Region(string name, float x, float y, float w, float h, string? tag = null)
    {
        var obj = Ui.Rect(Frame.Transform, name, new Vector2(x / DesignWidth, y / DesignHeight),
            new Vector2((x + w) / DesignWidth, (y + h) / DesignHeight), Vector2.Zero, Vector2.Zero);
        if (tag is not null) obj.Tag = tag;
        return obj;
    }
}
