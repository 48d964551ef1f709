namespace Brigade.Engine.UI;

public enum TextAlign { Left, Center, Right }

/// <summary>A line or lines of text in its rectangle; FontSize is in canvas units.</summary>
public sealed class Text : Graphic
{
    public string Value = "";
    public int FontSize = 40;
    public TextAlign Alignment = TextAlign.Center;

    public Text() => RaycastTarget = false;
}
