using Brigade.Chef;

namespace Brigade.Projectiles;

/// <summary>A plate on the path: the first mouse to touch it breaks it, and its chef may lay another.</summary>
public sealed class PlateProjectile : Component
{
    public AbilityPlate? parentChef;
    private bool used;
    private Vector3 target;
    private Sprite? landed;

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

    /// <summary>
    /// Slides the plate to its point on the path, a step a frame at most, then shows it landed. The
    /// slide is the plate's own, so it ends with the plate (a plate the chef takes with it, too).
    /// </summary>
    public void SlideTo(Vector3 point, Sprite? brokenPlate)
    {
        target = point;
        landed = brokenPlate;
        Slide();
    }

    private void Slide()
    {
        var p = Transform.Position;
        if (Vector3.DistanceSquared(p, target) >= 1e-10f)
        {
            var d = target - p;
            float length = d.Length();
            Transform.Position = length <= AbilityPlate.PlateStep ? target : p + d / length * AbilityPlate.PlateStep;
            After(AbilityPlate.PlateStepWait, this, static plate => plate.Slide());
            return;
        }
        var picture = GetComponentInChildren<SpriteRenderer>();
        if (picture is not null) picture.Sprite = landed;
    }
}
