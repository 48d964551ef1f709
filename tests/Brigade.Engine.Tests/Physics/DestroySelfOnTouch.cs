/*
 * Destroys its own object on a contact or trigger report, so tests can lose an object amid a
 * step's callbacks.
 */
using Brigade.Engine.Physics;

namespace Brigade.Engine.Tests.Physics;

internal sealed class DestroySelfOnTouch : Component
{
    protected override void OnContact(Collider2D other) => Destroy(GameObject);

    protected override void OnTrigger(Collider2D other) => Destroy(GameObject);
}
