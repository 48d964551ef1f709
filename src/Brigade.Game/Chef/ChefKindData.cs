namespace Brigade.Chef;

/// <summary>One chef kind as its data file gives it: its tag, shop price, projectile (or plate), sound and five ability levels.</summary>
public sealed class ChefKindData
{
    public string kind = "";
    public string templateName = "";
    public int cost;
    public ProjectileData projectile = new();
    /// <summary>The sound of the kind's attack.</summary>
    public string attackSound = "throw";
    /// <summary>Soup: the puddle the top-level soup leaves.</summary>
    public PuddleData puddle = new();
    public List<ChefLevelData> levels = new();
}
