namespace Brigade.Chef;

/// <summary>Spins a thrown object's picture; the flight direction is left alone.</summary>
public sealed class SpinningProjectile : Component
{
    public GameObject? visual;
    public float rotationSpeed;

    protected override void OnUpdate()
    {
        if (visual is null) return;
        visual.Transform.LocalRotation += rotationSpeed * Time.DeltaTime;
    }
}
