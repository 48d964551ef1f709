namespace Brigade.Chef;

/// <summary>Where a chef template came from: its kind's data and its ability level, for the texts that describe it.</summary>
public sealed class ChefSheet : Component
{
    public ChefKindData data = new();
    public int level;

    public ChefLevelData Level => data.levels[level];

    /// <summary>The next ability level's data, or none at the top.</summary>
    public ChefLevelData? Next => level + 1 < data.levels.Count ? data.levels[level + 1] : null;
}
