using Raylib_cs;

namespace Brigade.Desktop;

/// <summary>F11: the window fills its monitor, and a second press brings back the size it had.</summary>
public sealed class FullScreenToggle
{
    private int windowedWidth, windowedHeight;

    public void Toggle()
    {
        if (Raylib.IsWindowFullscreen())
        {
            Raylib.ToggleFullscreen();
            if (windowedWidth > 0) Raylib.SetWindowSize(windowedWidth, windowedHeight);
            return;
        }
        windowedWidth = Raylib.GetScreenWidth();
        windowedHeight = Raylib.GetScreenHeight();
        int monitor = Raylib.GetCurrentMonitor();
        Raylib.SetWindowSize(Raylib.GetMonitorWidth(monitor), Raylib.GetMonitorHeight(monitor));
        Raylib.ToggleFullscreen();
    }
}
