namespace Brigade.Range;

/// <summary>Marks a medic mouse; its healing ring behaviour comes with the medic trait.</summary>
public sealed class MedicMouseRange : Component
{
}
