namespace Brigade.Chef;

/// <summary>What a chef kind throws: picture, flight, lifetime, hit circle and optional spin.</summary>
public sealed class ProjectileData
{
    public string sprite = "";
    public float projectileSpeed = 20f;
    public float destroyTime;
    public float colliderRadius;
    public float rotationSpeed;
    /// <summary>Plates: the picture of a plate that has landed.</summary>
    public string brokenSprite = "";
}
