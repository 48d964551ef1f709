namespace Brigade.Balance;

/// <summary>One row of the balance report: a way of playing, with a new player for each run.</summary>
public sealed class Contender
{
    public const string Recipe = "recipe";
    public const string Greedy = "greedy";
    public const string Random = "random";
    public const string Fixed = "plan";

    public Contender(string name, string group, bool upgrades, Func<BalancePlayer> newPlayer)
    {
        Name = name;
        Group = group;
        Upgrades = upgrades;
        NewPlayer = newPlayer;
    }

    public string Name { get; }
    public string Group { get; }
    /// <summary>Whether the player may upgrade its chefs.</summary>
    public bool Upgrades { get; }
    public Func<BalancePlayer> NewPlayer { get; }
}
