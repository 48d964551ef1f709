using Brigade.Scenes;

namespace Brigade.Level;

/// <summary>
/// What the preferences keep of the player's way through the levels: the highest level open and the
/// level chosen last. Levels open in order, each once the one before is won; an entry that is not a
/// level number (missing, damaged, out of range) counts as the first level alone.
/// </summary>
public static class LevelProgress
{
    public const string UnlockedKey = "levelsUnlocked";
    public const string LastKey = "lastLevel";

    public static int Unlocked(Preferences prefs)
    {
        int open = Read(prefs, UnlockedKey, GameScenes.LevelCount);
        while (open < GameScenes.LevelCount && LevelStars.Best(prefs, open) > 0) open++;
        return open;
    }

    /// <summary>The level chosen last, if it is still open; else the first.</summary>
    public static int Last(Preferences prefs) => Read(prefs, LastKey, Unlocked(prefs));

    public static bool IsOpen(Preferences prefs, int level) => level >= 1 && level <= Unlocked(prefs);

    public static void Choose(Preferences prefs, int level)
    {
        if (IsOpen(prefs, level)) prefs.SetFloat(LastKey, level);
    }

    /// <summary>A won level opens the next one.</summary>
    public static void Won(Preferences prefs, int level)
    {
        int next = Math.Min(GameScenes.LevelCount, level + 1);
        if (level >= 1 && level <= GameScenes.LevelCount && next > Read(prefs, UnlockedKey, GameScenes.LevelCount)) prefs.SetFloat(UnlockedKey, next);
    }

    private static int Read(Preferences prefs, string key, int highest)
    {
        if (!prefs.HasKey(key)) return 1;
        float v = prefs.GetFloat(key);
        if (!float.IsFinite(v) || v != MathF.Floor(v) || v < 1 || v > highest) return 1;
        return (int)v;
    }
}
