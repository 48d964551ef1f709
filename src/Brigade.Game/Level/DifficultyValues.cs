using Brigade.Cheese;
using Brigade.Shop;

namespace Brigade.Level;

/// <summary>
/// What a difficulty multiplies: the player's starting health and credits, each mouse's health and speed,
/// and the reward for a kill. Every multiplier is 1 at Normal.
/// </summary>
public sealed class DifficultyValues : IValidatedRecord
{
    public const float MostMultiplier = 10f;

    public static readonly DifficultyValues Normal = new();

    public float startingHealth = 1f;
    public float startingCredits = 1f;
    public float mouseHealth = 1f;
    public float mouseSpeed = 1f;
    public float reward = 1f;

    public float StartingHealth => MathF.Round(PlayerHealthManager.InitialHealth * startingHealth);

    public int StartingCredits(int credits) => Whole(credits * (double)startingCredits, CreditLimits.MaxStartingCredits);

    /// <summary>A kill's reward at this difficulty: rounded, and never less than 1 where the level pays any.</summary>
    public int Reward(int credits) => credits <= 0 ? credits : Math.Max(1, Whole(credits * (double)reward, CreditLimits.MaxReward));

    public string? Validate()
    {
        foreach (var (key, value) in Multipliers())
        {
            if (!(value > 0) || value > MostMultiplier) return $"\"{key}\": {value} is not a multiplier above 0 and at most {MostMultiplier}";
        }
        return null;
    }

    private IEnumerable<(string Key, float Value)> Multipliers()
    {
        yield return (nameof(startingHealth), startingHealth);
        yield return (nameof(startingCredits), startingCredits);
        yield return (nameof(mouseHealth), mouseHealth);
        yield return (nameof(mouseSpeed), mouseSpeed);
        yield return (nameof(reward), reward);
    }

    private static int Whole(double value, int most) => (int)Math.Min(most, Math.Round(value, MidpointRounding.AwayFromZero));
}
