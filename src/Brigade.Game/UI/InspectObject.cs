namespace Brigade.UI;

/// <summary>A button that shows an information text.</summary>
public sealed class InspectObject : Component
{
    public string information = "";
    public Text textObject = null!;

    public void press() => textObject.Value = information;
}
