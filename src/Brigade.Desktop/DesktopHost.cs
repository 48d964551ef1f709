using Brigade.Desktop.Drawing;
using Brigade.Desktop.Sound;
using Brigade.Engine.Audio;
using Brigade.Engine.Data;
using Brigade.Scenes;
using Raylib_cs;

namespace Brigade.Desktop;

/// <summary>The window's life: open it, paint the pictures and make the sounds, run the frame loop, close.</summary>
public static class DesktopHost
{
    public const string NoDisplayMessage =
        "brigade: the game needs a display, and none was found (DISPLAY and WAYLAND_DISPLAY are unset, or no window could be opened).\n" +
        "To run the game without a window, use: brigade simulate";

    private const int GcWarmUpFrames = 30;

    public static int Run(Options options)
    {
        if (OperatingSystem.IsLinux() && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
            && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY")))
        {
            Console.Error.WriteLine(NoDisplayMessage);
            return Program.ExitNoDisplay;
        }

        string settings = UserFolders.Settings;
        var log = new Log(Console.Error, Path.Combine(settings, "brigade.log"));
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.Msaa4xHint | ConfigFlags.VSyncHint);
        Raylib.InitWindow(options.Width, options.Height, "Brigade");
        if (!Raylib.IsWindowReady())
        {
            Console.Error.WriteLine(NoDisplayMessage);
            return Program.ExitNoDisplay;
        }
        try
        {
            return RunWindow(options, log, settings);
        }
        finally
        {
            Raylib.CloseWindow();
        }
    }

    private static int RunWindow(Options options, Log log, string settings)
    {
        Raylib.SetTargetFPS(60);
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetWindowMinSize(320, 180);

        using var textures = new SpriteTextures(log, UserFolders.Sprites);
        textures.LoadAll();
        using var text = new TextDrawer(log);
        var device = RaylibAudio.TryOpen(log);
        try
        {
            var game = new Game(new GameServices
            {
                Log = log,
                Preferences = Preferences.Open(settings, log),
                DataFolder = options.DataFolder ?? Path.Combine(AppContext.BaseDirectory, "Data"),
                Audio = device is null ? new HeadlessAudio() : device,
            });
            game.Screen.Resize(Math.Max(1, Raylib.GetRenderWidth()), Math.Max(1, Raylib.GetRenderHeight()));
            if (options.Demo) DemoScene.RegisterIfNone(game);
            else GameScenes.Register(game);
            game.LoadSceneNow(options.Demo ? 0 : options.Scene);
            return Loop(game, options, new FrameRenderer(textures, text), log);
        }
        finally
        {
            device?.Dispose();
        }
    }

    private static int Loop(Game game, Options options, FrameRenderer renderer, Log log)
    {
        using var pointer = new PointerFeed();
        var keys = new KeyTaps();
        var fullScreen = new FullScreenToggle();
        var gc = new GcReport();
        int frame = 0;
        while (!Raylib.WindowShouldClose() && !game.QuitRequested)
        {
            keys.Read();
            if (keys.Tapped(KeyboardKey.F11)) fullScreen.Toggle();
            int w = Raylib.GetRenderWidth(), h = Raylib.GetRenderHeight();
            if (w > 0 && h > 0 && (w != game.Screen.Width || h != game.Screen.Height)) game.Screen.Resize(w, h);
            pointer.Feed(game);
            game.Step(Raylib.GetFrameTime());

            frame++;
            bool last = options.Frames > 0 && frame >= options.Frames;
            Raylib.BeginDrawing();
            renderer.Draw(game);
            if (last && options.Screenshot is not null) Screenshot(options.Screenshot, log);
            Raylib.EndDrawing();
            if (options.GcReport && frame == GcWarmUpFrames) gc.Begin();
            if (last) break;
        }
        if (options.GcReport) gc.Report(frame - GcWarmUpFrames);
        game.Preferences.Save();
        return Program.ExitOk;
    }

    private static void Screenshot(string path, Log log)
    {
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        try
        {
            string full = Path.GetFullPath(path);
            string? folder = Path.GetDirectoryName(full);
            if (folder is not null) Directory.CreateDirectory(folder);
            if (Raylib.ExportImage(image, full)) log.Info($"screenshot saved to {full}");
            else log.Error($"{full}: the screenshot could not be written");
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }
}
