using Brigade.Chef;

namespace Brigade.Projectiles;

/// <summary>A plate on the path: the first mouse to touch it breaks it, and its chef may lay another.</summary>
public sealed class PlateProjectile : Component
{
    public AbilityPlate? parentChef;
    private bool used;

    protected override void OnStart() => parentChef = GetComponentInParent<AbilityPlate>();

    protected override void OnContact(Collider2D other)
    {
        // Two mice stepping on it in one physics step break it once: the chef's count drops by one.
        if (used || !other.GameObject.CompareTag("Mouse")) return;
        used = true;
        Destroy(GameObject);
        parentChef ??= GetComponentInParent<AbilityPlate>();
        if (parentChef.IsAlive()) parentChef!.removePlate();
    }
}
