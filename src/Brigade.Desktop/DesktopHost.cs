/*
 * Opens the game's window, plays the game in it and closes it again. Run checks for a display,
 * starts the slow preparation as background tasks and opens the window; RunWindow waits for those
 * tasks, turns their results into textures, fonts and sound, and loads the scene; Loop then reads
 * input, steps and draws until something ends it, and its exit code travels back up through both.
 * The window has to exist before textures or the icon are made, and the nested using and finally
 * blocks release those resources before CloseWindow runs.
 */
using System.Collections.Concurrent;
using System.Runtime.InteropServices;
using Brigade.Catalogues;
using Brigade.Desktop.Drawing;
using Brigade.Desktop.Sound;
using Brigade.Engine.Audio;
using Brigade.Engine.Data;
using Brigade.Engine.Hosting;
using Brigade.Scenes;
using Raylib_cs;

namespace Brigade.Desktop;

/// <summary>The window's life: open it, paint the pictures and make the sounds, run the frame loop, close.</summary>
public static class DesktopHost
{
    public static string NoDisplayMessage(string reason) =>
        $"brigade: the game needs a display, and none could be opened ({reason}).\n" +
        "To run the game without a window, use: brigade simulate";

    /// <summary>The game's data files beside the program (in a macOS bundle, in its resources), unless --data names another folder.</summary>
    public static string DefaultDataFolder => Path.Combine(ProgramFolders.Resources, "Data");

    // Frames before --gc-report and --draw-report begin to count.
    private const int GcWarmUpFrames = 30;

    /// <summary>
    /// Returns ExitNoDisplay when either the check beforehand or the opening itself fails,
    /// otherwise the code that Loop gives.
    /// </summary>
    public static int Run(Options options)
    {
        var start = new StartTimes();
        start.Mark("main");
        // Comes before the log and the tasks are started, so a refused start has nothing to wait
        // for or clean up.
        if (DisplayCheck.Problem() is { } problem)
        {
            Console.Error.WriteLine(NoDisplayMessage(problem));
            return Program.ExitNoDisplay;
        }

        string settings = UserFolders.Settings;
        var log = new Log(Console.Error, Path.Combine(settings, UserFolders.LogFileName));
        // Attached before the background tasks begin, so that a failure in one of them that nobody
        // awaits still reaches the log.
        CrashLog.Attach(log);
        log.Info($"{Program.VersionLine} on {RuntimeInformation.OSDescription} {RuntimeInformation.OSArchitecture}");

        // Painting, synthesis and the fonts' trial loads take most of the start; they run on other cores while the window opens.
        var pictures = PictureJob.Start(SpriteBook.All, log);
        var icons = Task.Run(IconFiles.PaintForWindow);
        var fonts = TextDrawer.FindFonts();
        var sounds = RaylibAudio.StartSynthesis(log);
        var prefs = Preferences.Open(settings, log);
        var (width, height) = WindowSettings.StartSize(options, prefs, log);
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        // Raylib reads these flags when it creates the window, so they must be set before
        // InitWindow.
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.Msaa4xHint | ConfigFlags.VSyncHint);
        Raylib.InitWindow(width, height, "Brigade");
        // InitWindow returns nothing, so failure shows only here. The try below has not been
        // entered yet, so CloseWindow is not called for a window that never opened.
        if (!Raylib.IsWindowReady())
        {
            Console.Error.WriteLine(NoDisplayMessage("the window could not be opened"));
            return Program.ExitNoDisplay;
        }
        start.Mark("window");
        try
        {
            // GetResult waits for the painting and rethrows the task's own exception, not an
            // AggregateException; the finally then still closes the window.
            IconFiles.SetOnWindow(icons.GetAwaiter().GetResult());
            start.Mark("icons");
            return RunWindow(options, log, prefs, pictures, sounds, fonts, start);
        }
        finally
        {
            Raylib.CloseWindow();
        }
    }

    private static int RunWindow(Options options, Log log, Preferences prefs,
        Task<ConcurrentDictionary<string, PaintedPicture>> pictures, Task<ConcurrentDictionary<string, short[]>>? sounds,
        Task<(FontFile, FontFile)> fonts, StartTimes start)
    {
        Raylib.SetTargetFPS(60);
        // Raylib closes the window on Escape by default; without an exit key, Escape is left to
        // the game and to the replay watcher.
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetWindowMinSize(320, 180);

        // Using declarations are disposed in reverse order, the text before the textures, and both
        // before Run closes the window whose GL context they need.
        using var textures = new SpriteTextures(log, UserFolders.Sprites);
        var painted = pictures.GetAwaiter().GetResult();
        start.Mark("pictures painted");
        textures.LoadAll(painted);
        start.Mark("textures");
        var fontFiles = fonts.GetAwaiter().GetResult();
        start.Mark("fonts checked");
        using var text = new TextDrawer(log, fontFiles);
        start.Mark("fonts");
        // A null device is no error: the game then runs on HeadlessAudio, and the finally has
        // nothing to dispose.
        var device = RaylibAudio.TryOpen(log, sounds);
        start.Mark("sounds");
        try
        {
            string data = options.DataFolder ?? DefaultDataFolder;
            bool stress = options.StressMice > 0;
            var game = new Game(new GameServices
            {
                Log = log,
                Preferences = prefs,
                DataFolder = data,
                Resources = stress ? StressLevel.Resources(data, options.StressMice) : null,
                Audio = device is null ? new HeadlessAudio() : device,
            });
            // The render size counts real pixels, which can outnumber the window's units on a
            // high-density display. It is kept to at least 1 by 1 and set before a scene is
            // loaded.
            game.Screen.Resize(Math.Max(1, Raylib.GetRenderWidth()), Math.Max(1, Raylib.GetRenderHeight()));
            if (options.Demo) DemoScene.RegisterIfNone(game);
            else GameScenes.Register(game);
            PlayLog.Attach(game);
            // Stress and demo runs are not recorded; only ordinary play is.
            var replays = new ReplaySession(game, new ReplayKeeper(UserFolders.Replays, log), record: !stress && !options.Demo);
            // Stress wins over the demo, and the demo loads scene 0 whatever scene the options
            // name.
            if (stress) StressLevel.Load(game, options.StressMice, options.StressChefs, options.StressHurt);
            else game.LoadSceneNow(options.Demo ? 0 : options.Scene);
            start.Mark("scene");
            using var batch = new QuadBatch();
            return Loop(game, options, new FrameRenderer(textures, text), log, start, replays);
        }
        finally
        {
            device?.Dispose();
        }
    }

    private static int Loop(Game game, Options options, FrameRenderer renderer, Log log, StartTimes start, ReplaySession replays)
    {
        var gameFrames = new FixedFrames();
        using var pointer = new PointerFeed(log);
        using var signals = new CloseSignals();
        var keys = new KeyTaps();
        var fullScreen = new FullScreenToggle();
        if (WindowSettings.StartsFullScreen(options, game.Preferences)) fullScreen.Toggle();
        var gc = new GcReport();
        // The list capacity is the number of frames that will be counted: 300 frames give 270
        // after the warm-up, and 0, meaning no limit, gives 0 and lets the lists grow.
        var draw = options.DrawReport ? new DrawReport(Math.Max(0, options.Frames - GcWarmUpFrames)) : null;
        var frames = options.FrameReport ? new FrameReport(options.Frames) : null;
        renderer.Timed = draw is not null || frames is not null;
        bool stress = options.StressMice > 0;
        int frame = 0;
        bool everFocused = false;
        bool last = false;
        long frameEnded = System.Diagnostics.Stopwatch.GetTimestamp();
        // Made once: the method group passed each frame would be a new delegate every frame.
        Action beforeFrame = replays.BeforeFrame;
        while (!Raylib.WindowShouldClose() && !game.QuitRequested && signals.Received is null)
        {
            keys.Read();
            if (keys.Tapped(KeyboardKey.F11)) fullScreen.Toggle();
            WindowSettings.Keep(game.Preferences);
            // A window never focused (a virtual screen with no window manager) is not "in the background".
            bool focused = Raylib.IsWindowFocused() && !Raylib.IsWindowMinimized();
            everFocused |= focused;
            if (everFocused) game.Screen.SetFocused(focused);
            int w = Raylib.GetRenderWidth(), h = Raylib.GetRenderHeight();
            // A zero size is passed over, so the screen keeps its last usable one, and Resize runs
            // only when a dimension has changed.
            if (w > 0 && h > 0 && (w != game.Screen.Width || h != game.Screen.Height)) game.Screen.Resize(w, h);
            if (replays.Watching) WatcherInput(pointer, keys, replays);
            else
            {
                pointer.Feed(game.Input);
                KeyFeed.Feed(game, keys);
            }
            long stepStart = frames is null ? 0 : ThreadClock.Nanoseconds();
            // Whole game frames of 1/60 s, as the simulator plays them, so that a replay plays this very game again.
            if (!replays.Held) gameFrames.Step(game, stress ? StressLevel.FrameTime : Raylib.GetFrameTime(), beforeFrame);
            replays.AfterFrames();
            long stepped = frames is null ? 0 : ThreadClock.Nanoseconds() - stepStart;

            frame++;
            // Decided before drawing, because the screenshot must be taken while the last frame is
            // being drawn. A limit of 0 never sets it.
            last = options.Frames > 0 && frame >= options.Frames;
            Raylib.BeginDrawing();
            renderer.Draw(game);
            // Must precede EndDrawing, which swaps the buffers and leaves the back buffer's
            // content unreliable.
            if (last && options.Screenshot is not null) Screenshot(options.Screenshot, log);
            Raylib.EndDrawing();
            if (frame == 1)
            {
                start.Mark("first frame");
                log.Info(start.Line());
                log.Info($"first frame drawn {StartTimes.SinceStart:0} ms after the program started");
                CrashTrial.AfterFirstFrame();
                ReleaseStartGarbage(log);
            }
            // Counting begins at the end of frame 30, so frame 31 is the first one measured; a run
            // of 100 frames reports on 70, and the draw report below counts the same ones.
            if (options.GcReport && frame == GcWarmUpFrames) gc.Begin();
            if (frame > GcWarmUpFrames) draw?.Add(renderer.WorldNanoseconds, renderer.CanvasNanoseconds, renderer.FlushNanoseconds);
            // Measures from the end of one frame to the end of the next, waiting for the display
            // included; frame 1 also carries the start-up collection above.
            long now = System.Diagnostics.Stopwatch.GetTimestamp();
            frames?.Add(stepped, renderer.WorldNanoseconds + renderer.CanvasNanoseconds, (long)System.Diagnostics.Stopwatch.GetElapsedTime(frameEnded, now).TotalNanoseconds);
            frameEnded = now;
            ProgressLines.Frame(frame);
            if (last) break;
        }
        if (options.GcReport) gc.Report(frame - GcWarmUpFrames);
        draw?.Report(Console.Error);
        frames?.Report(Console.Error);
        replays.Close();
        game.Preferences.Save();
        // The first reason that holds is logged: a signal, then the game's own quit, then the
        // frame limit, and otherwise the closed window.
        log.Info($"closed: {signals.Received ?? (game.QuitRequested ? "quit" : last ? $"after {frame} frames" : "the window was closed")}");
        return Program.ExitOk;
    }

    private static readonly (KeyboardKey Key, Brigade.UI.Hotkey Hotkey)[] WatcherKeys =
    {
        (KeyboardKey.Space, Brigade.UI.Hotkey.Pause), (KeyboardKey.F, Brigade.UI.Hotkey.Speed), (KeyboardKey.Escape, Brigade.UI.Hotkey.Escape),
    };

    // While a replay plays, the player's pointer and keys reach only the watcher's pause, speed and leaving.
    private static void WatcherInput(PointerFeed pointer, KeyTaps keys, ReplaySession replays)
    {
        // The feed still runs every frame, but into a throwaway input, so nothing the pointer does
        // reaches game.Input.
        pointer.Feed(new Brigade.Engine.Input.PointerInput());
        if (Raylib.IsMouseButtonPressed(MouseButton.Left)) replays.WatcherClick(PointerFeed.ScreenPixel(Raylib.GetMousePosition()));
        foreach (var (key, hotkey) in WatcherKeys)
        {
            if (keys.Tapped(key)) replays.WatcherKey(hotkey);
        }
    }

    // Start-up leaves tens of megabytes of garbage (painting, synthesis, reading the data, building the
    // scene) that a menu allocating nothing would keep resident; one full collection, once the first
    // frame shows, gives it back to the system.
    private static void ReleaseStartGarbage(Log log)
    {
        long before = Environment.WorkingSet;
        long clock = System.Diagnostics.Stopwatch.GetTimestamp();
        // The Aggressive mode is accepted only for generation 2 with blocking and compacting both
        // on; blocking also means the figures logged next are taken after the collection has
        // finished.
        GC.Collect(2, GCCollectionMode.Aggressive, blocking: true, compacting: true);
        log.Info($"start-up garbage collected in {System.Diagnostics.Stopwatch.GetElapsedTime(clock).TotalMilliseconds:0.0} ms, resident {before / 1048576} MB before, {Environment.WorkingSet / 1048576} MB after");
    }

    private static void Screenshot(string path, Log log)
    {
        // Raylib holds quads back in a batch; without this flush, those still waiting would be
        // missing from the pixels read next.
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        try
        {
            // With a full path, a bare file name also has a folder, the current one; the folder is
            // null only for a root.
            string full = Path.GetFullPath(path);
            string? folder = Path.GetDirectoryName(full);
            if (folder is not null) Directory.CreateDirectory(folder);
            if (Raylib.ExportImage(image, full)) log.Info($"screenshot saved to {full}");
            else log.Error($"{full}: the screenshot could not be written");
        }
        finally
        {
            // The pixels lie in native memory that the garbage collector does not free, so they
            // are released even when creating the folder throws.
            Raylib.UnloadImage(image);
        }
    }
}
