namespace Brigade.Layouts;

/// <summary>One path of a level layout: its waypoints and the markers that blink at the start.</summary>
public sealed class PathLayout
{
    public List<float[]> waypoints = new();
    public List<float[]> routeSignals = new();
}
