namespace Brigade.Level;

/// <summary>
/// The difficulty the player chose last, as the preferences keep it. An entry that is not a difficulty's
/// number (missing, as in files from before difficulties, or damaged) reads as Normal.
/// </summary>
public static class DifficultyChoice
{
    public const string Key = "difficulty";

    public static readonly Difficulty[] All = { Difficulty.Easy, Difficulty.Normal, Difficulty.Hard };

    public static Difficulty Read(Preferences prefs)
    {
        if (!prefs.HasKey(Key)) return Difficulty.Normal;
        float v = prefs.GetFloat(Key);
        return v is 0f or 1f or 2f ? (Difficulty)(int)v : Difficulty.Normal;
    }

    public static void Choose(Preferences prefs, Difficulty difficulty) => prefs.SetFloat(Key, (int)difficulty);

    /// <summary>The difficulty's name as the screens show it ("Easy").</summary>
    public static string Name(Difficulty difficulty) => difficulty switch
    {
        Difficulty.Easy => "Easy",
        Difficulty.Hard => "Hard",
        _ => "Normal",
    };

    /// <summary>The difficulty's name as the command line takes it ("easy").</summary>
    public static string OptionName(Difficulty difficulty) => Name(difficulty).ToLowerInvariant();

    /// <summary>The difficulty of a command-line name, or null.</summary>
    public static Difficulty? FromOptionName(string name)
    {
        foreach (var difficulty in All)
        {
            if (OptionName(difficulty) == name) return difficulty;
        }
        return null;
    }
}
