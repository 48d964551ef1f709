using Brigade.Cheese;
using Brigade.Scenes;

namespace Brigade.Level;

/// <summary>
/// Stars for a won level, by the health left (3 at full, 2 above half, 1 otherwise), and the best
/// stars of each level and difficulty as the preferences keep them. An entry that is not 1, 2 or 3 counts
/// as none. Normal's stars keep the key they had before there were difficulties.
/// </summary>
public static class LevelStars
{
    public const int Most = 3;

    public static string Key(int level) => "stars" + level;

    public static string Key(int level, Difficulty difficulty) =>
        difficulty == Difficulty.Normal ? Key(level) : Key(level) + DifficultyChoice.Name(difficulty);

    public static int For(float healthLeft, float fullHealth = PlayerHealthManager.InitialHealth)
    {
        if (healthLeft >= fullHealth) return 3;
        if (healthLeft > fullHealth / 2) return 2;
        return 1;
    }

    public static int Best(Preferences prefs, int level, Difficulty difficulty = Difficulty.Normal)
    {
        string key = Key(level, difficulty);
        if (!prefs.HasKey(key)) return 0;
        float v = prefs.GetFloat(key);
        return v is 1f or 2f or 3f ? (int)v : 0;
    }

    /// <summary>Keeps the stars of a win if they beat the best so far at that difficulty.</summary>
    public static void Won(Preferences prefs, int level, int stars, Difficulty difficulty = Difficulty.Normal)
    {
        if (level < 1 || level > GameScenes.LevelCount || stars < 1 || stars > Most) return;
        if (stars > Best(prefs, level, difficulty)) prefs.SetFloat(Key(level, difficulty), stars);
    }
}
