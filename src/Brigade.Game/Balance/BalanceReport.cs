namespace Brigade.Balance;

/// <summary>The balance tool's figures for one kitchen and a range of seeds; the plain text shows a screen of them.</summary>
public sealed class BalanceReport
{
    public int level;
    public string title = "";
    /// <summary>The difficulty asked for ("hard"); absent from the report when none was.</summary>
    [System.Text.Json.Serialization.JsonIgnore(Condition = System.Text.Json.Serialization.JsonIgnoreCondition.WhenWritingNull)]
    public string? difficulty;
    public int[] seeds = Array.Empty<int>();
    public int[] randomSeeds = Array.Empty<int>();
    public int randomPlans;
    public int seedRandom;
    public string upgrades = "";
    public int runs;
    public int cores;
    public double wallSeconds;
    public List<SpotSummary> spots = new();
    public List<PlayerRow> players = new();
    public List<RandomSummary> random = new();
    /// <summary>Each kind's share of the damage dealt in the won runs of every row and random plan.</summary>
    public Dictionary<string, float> damageShareInWins = new();
    /// <summary>For the greedy player, the plan given and the median random plans.</summary>
    public List<WaveLoss> healthLostByWave = new();
    public List<BestPlan> best = new();
    public List<PlayerRow> randomPlanRows = new();
}
