namespace Brigade.Chef;

/// <summary>One chef kind as its data file gives it: its tag, shop price, projectile and five ability levels.</summary>
public sealed class ChefKindData
{
    public string kind = "";
    public string templateName = "";
    public int cost;
    public ProjectileData projectile = new();
    public List<ChefLevelData> levels = new();
}
