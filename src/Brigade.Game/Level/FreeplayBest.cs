using Brigade.Scenes;

namespace Brigade.Level;

/// <summary>
/// The furthest wave each kitchen's freeplay has reached (counted as its counter counts, from the
/// kitchen's first wave), as the preferences keep it. An entry that is not a whole number of 1 or more counts as none.
/// </summary>
public static class FreeplayBest
{
    public static string Key(int level) => "freeplayBest" + level;

    public static int Best(Preferences prefs, int level)
    {
        if (!prefs.HasKey(Key(level))) return 0;
        float v = prefs.GetFloat(Key(level));
        return float.IsFinite(v) && v == MathF.Floor(v) && v >= 1 && v <= int.MaxValue ? (int)v : 0;
    }

    /// <summary>Keeps the wave if it is further than the best so far.</summary>
    public static void Reached(Preferences prefs, int level, int wave)
    {
        if (level < 1 || level > GameScenes.LevelCount || wave < 1) return;
        if (wave > Best(prefs, level)) prefs.SetFloat(Key(level), wave);
    }
}
