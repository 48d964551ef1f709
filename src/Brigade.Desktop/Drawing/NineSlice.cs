namespace Brigade.Desktop.Drawing;

/// <summary>Pictures whose corners keep their size when a UI rectangle stretches them: the border in picture pixels.</summary>
public static class NineSlice
{
    public static float BorderOf(string name) => name switch
    {
        "ui-panel" => 20,
        "ui-title" => 24,
        "ui-button" => 13,
        "ui-slot" => 15,
        "ui-banner" => 13,
        "ui-bar-back" => 7.5f,
        "ui-health-fill" => 7.5f,
        _ => 0,
    };
}
