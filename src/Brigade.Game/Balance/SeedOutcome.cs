namespace Brigade.Balance;

/// <summary>How one run of a row ended.</summary>
public sealed class SeedOutcome
{
    public int seed;
    public bool victory;
    public float health;
    public int credits;
    public int creditsEarned;
    public int wavesCleared;
    public int actions;
}
