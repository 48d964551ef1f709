namespace Brigade.Layouts;

/// <summary>
/// A level's layout as its data file gives it. Coordinates are world units of the 16:9 design
/// (the stage spans x -16..10, y -6..9); the scene builder scales them to the screen.
/// </summary>
public sealed class LevelLayout
{
    public string name = "";
    public string title = "";
    public int startingCredits;

    /// <summary>The wave file of the level ("Waves/level1"); none plays the shared "Waves/waves".</summary>
    public string? waves;

    /// <summary>Credits paid for each mouse killed whose type gives no reward of its own.</summary>
    public int killReward;

    /// <summary>The credits a called wave pays per second it comes early, when the layout gives none.</summary>
    public const float DefaultNextWaveBonusPerSecond = 4f;

    /// <summary>Credits paid per second by which the player calls a wave before its time.</summary>
    public float nextWaveBonusPerSecond = DefaultNextWaveBonusPerSecond;
    public List<PathLayout> paths = new();
    public float[] cheese = Array.Empty<float>();
    public List<AreaLayout> placeableAreas = new();

    /// <summary>
    /// Whether the floor is laid on the placeable areas alone, with wall between them, so that a kitchen
    /// with little floor shows where chefs may stand; absent, the whole stage is floor.
    /// </summary>
    public bool floorOnAreasOnly;
    public List<string> shop = new();
}
