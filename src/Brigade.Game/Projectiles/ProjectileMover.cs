namespace Brigade.Projectiles;

/// <summary>Flies a thrown object straight along its up axis until it hits a mouse or its lifetime runs out.</summary>
public sealed class ProjectileMover : Component
{
    public float projectileSpeed = 20f;
    public float destroyTime;

    protected override void OnUpdate()
    {
        float dt = Time.DeltaTime;
        Transform.Position += Transform.Up * (dt * projectileSpeed);
        destroyTime -= dt;
        if (destroyTime <= 0) Destroy(GameObject);
    }

    // The mouse's damage handler receives the same contact and deals the damage. A trigger overlap is
    // no hit here: a projectile made a trigger passes through the mice it hurts.
    protected override void OnContact(Collider2D other)
    {
        if (other.GameObject.CompareTag(Tags.Mouse)) Destroy(GameObject);
    }
}
