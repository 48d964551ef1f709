using System.Globalization;

namespace Brigade.Level.WaveData;

/// <summary>A spawn group that picks, for every release, a random mouse type of its difficulty.</summary>
public sealed class RandomMouseUnit : SerializableMouseUnit
{
    public MouseDifficulty difficulty;

    public RandomMouseUnit() { }

    /// <summary>From a difficulty's name in exact case, or its number; anything else leaves Low.</summary>
    public RandomMouseUnit(string difficultyName)
    {
        if (Enum.GetNames<MouseDifficulty>().Contains(difficultyName, StringComparer.Ordinal))
            difficulty = Enum.Parse<MouseDifficulty>(difficultyName);
        else if (int.TryParse(difficultyName, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int number))
            difficulty = (MouseDifficulty)number;
    }
}
