namespace Brigade.Mouse;

/// <summary>Marks a ghost mouse; its behaviour comes with the ghost trait.</summary>
public sealed class GhostMouse : Component
{
}
