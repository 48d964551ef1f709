namespace Brigade.Layouts;

/// <summary>A rectangle of floor where chefs may stand: bottom-left corner and size.</summary>
public sealed class AreaLayout
{
    public float x;
    public float y;
    public float w;
    public float h;
}
