using System.Globalization;
using Brigade.Engine.Data;
using Raylib_cs;

namespace Brigade.Desktop;

/// <summary>The window's size and full screen, kept in the preferences between runs; --size wins over the stored size.</summary>
public static class WindowSettings
{
    public const string WidthKey = "windowWidth";
    public const string HeightKey = "windowHeight";
    public const string FullScreenKey = "fullScreen";

    public static (int Width, int Height) StartSize(Options options, Preferences prefs, Log log)
    {
        if (options.SizeGiven || !prefs.HasKey(WidthKey) || !prefs.HasKey(HeightKey)) return (options.Width, options.Height);
        float w = prefs.GetFloat(WidthKey), h = prefs.GetFloat(HeightKey);
        if (w >= 64 && h >= 64 && w <= 16384 && h <= 16384) return ((int)w, (int)h);
        log.Error(string.Create(CultureInfo.InvariantCulture,
            $"preferences: {w}x{h} is not a window size (64 to 16384 a side); using {options.Width}x{options.Height}"));
        return (options.Width, options.Height);
    }

    public static bool StartsFullScreen(Options options, Preferences prefs) => !options.SizeGiven && prefs.GetFloat(FullScreenKey) >= 0.5f;

    /// <summary>Once a frame: the windowed size (not the monitor's while full screen) and whether it is full screen.</summary>
    public static void Keep(Preferences prefs)
    {
        bool full = Raylib.IsWindowFullscreen();
        prefs.SetFloat(FullScreenKey, full ? 1f : 0f);
        if (full || Raylib.IsWindowMinimized()) return;
        int w = Raylib.GetScreenWidth(), h = Raylib.GetScreenHeight();
        if (w < 64 || h < 64) return;
        prefs.SetFloat(WidthKey, w);
        prefs.SetFloat(HeightKey, h);
    }
}
