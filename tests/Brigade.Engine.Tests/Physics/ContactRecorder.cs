using Brigade.Engine.Physics;

namespace Brigade.Engine.Tests.Physics;

/// <summary>Writes "name kind other" for every contact or trigger report it gets.</summary>
internal sealed class ContactRecorder : Component
{
    public List<string>? Log;
    public string Label = "";

    protected override void OnContact(Collider2D other) => Log?.Add($"{GameObject.Name}{Label} contact {other.GameObject.Name}");

    protected override void OnTrigger(Collider2D other) => Log?.Add($"{GameObject.Name}{Label} trigger {other.GameObject.Name}");
}
