namespace Brigade.Desktop;

/// <summary>What the command line asked the window to do.</summary>
public sealed record Options
{
    public int Width { get; init; } = 1280;
    public int Height { get; init; } = 720;
    /// <summary>The size came from --size; otherwise the size kept from the last run is used.</summary>
    public bool SizeGiven { get; init; }
    /// <summary>Frames to run before exiting; 0 runs until the window closes.</summary>
    public int Frames { get; init; }
    public string? Screenshot { get; init; }
    public string? DataFolder { get; init; }
    public bool GcReport { get; init; }
    public bool Help { get; init; }
    public bool Version { get; init; }
    /// <summary>Save the game's icon as PNGs in the usual sizes under this folder and exit.</summary>
    public string? IconFolder { get; init; }
    /// <summary>Save every painted picture on one sheet to this file and exit.</summary>
    public string? SpriteSheet { get; init; }
    /// <summary>The build index of the scene to open (0 is the main menu).</summary>
    public int Scene { get; init; }
    /// <summary>Mice, prep cooks and hurt mice of the late-game level that --stress opens instead of a scene; 0 mice for none.</summary>
    public int StressMice { get; init; }
    public int StressChefs { get; init; }
    public int StressHurt { get; init; }
    public bool SceneGiven { get; init; }
    public bool DrawReport { get; init; }
    public bool FrameReport { get; init; }
    /// <summary>Open the engine's demo kitchen instead of the game.</summary>
    public bool Demo { get; init; }
}
