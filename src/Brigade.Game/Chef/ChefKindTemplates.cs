namespace Brigade.Chef;

/// <summary>The templates of one chef kind: a chef and its projectile for each ability level 0 to 4.</summary>
public sealed class ChefKindTemplates
{
    public ChefKindTemplates(ChefKindData data, GameObject[] levels, GameObject[] projectiles)
    {
        Data = data;
        Levels = levels;
        Projectiles = projectiles;
    }

    public ChefKindData Data { get; }
    public string Kind => Data.kind;
    /// <summary>The shop price of the kind.</summary>
    public int Cost => Data.cost;
    /// <summary>Entry n is the chef at ability level n; entry 0 is the one the shop sells.</summary>
    public GameObject[] Levels { get; }
    public GameObject[] Projectiles { get; }
}
