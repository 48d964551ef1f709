namespace Brigade.GameTests.Fixtures;

using Brigade.Datasheets.Mice;

/// <summary>Which pieces of a level a test needs; everything else stays out of the scene.</summary>
public sealed class LevelSetup
{
    public int Width = 1920;
    public int Height = 1080;
    public Vector3[] PathPoints = { new(-8, 0, 0), new(0, 0, 0), new(8, 0, 0) };
    public Vector3[]? Path2Points;
    /// <summary>Route-signal markers of the first path; none means the waypoints blink.</summary>
    public Vector3[] RouteSignals = Array.Empty<Vector3>();
    public MiceDatasheet[] MouseTypes = Fixtures.MouseTypes.Standard();
    public bool Factory = true;
    public bool Health = true;
    public int CheeseStages = 5;
    public bool GameManager = true;
    public bool LevelMusic = true;
    /// <summary>With a wave file the scene gets a level manager, its announcer and banner, and a victory screen.</summary>
    public string? WavesJson;
    public bool LevelManagerWithoutFile;
    public Preferences? Preferences;
}
