namespace Brigade.Projectiles;

/// <summary>
/// Soup: how much and how long a mouse it hits is slowed (the mouse's SlownessHandler applies it). The
/// top-level soup leaves a puddle where it hits, which lasts as long as the slowing.
/// </summary>
public sealed class SlownessProjectile : Component
{
    /// <summary>The name of a copy of the top-level soup; the mouse's handler knows it too.</summary>
    public const string TopLevelName = "Projectile Potager 4(Clone)";

    public float slownessFactor;
    public float duration = 3f;
    public GameObject? soup;

    protected override void OnContact(Collider2D other)
    {
        if (!other.GameObject.CompareTag("Mouse")) return;
        if (GameObject.Name == TopLevelName && soup is not null) LeavePuddle(other.GameObject.Transform);
        Destroy(GameObject);
    }

    private void LeavePuddle(Transform mouse)
    {
        var puddle = InstantiatePooled(soup!, mouse.Position, mouse.Rotation);
        // The puddle's hurt counts for the chef that threw the soup.
        if (puddle.GetComponent<DamageFactor>() is { } factor && GetComponent<DamageFactor>() is { } own)
        {
            factor.thrower = own.thrower;
            factor.chef = own.chef;
        }
        Destroy(puddle, duration);
    }
}
