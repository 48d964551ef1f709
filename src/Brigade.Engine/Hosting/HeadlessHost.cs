using System.Numerics;
using Brigade.Engine.Core;

namespace Brigade.Engine.Hosting;

/// <summary>
/// Runs a game with no window: frame by frame with exact frame times, with the pointer and the
/// screen under the caller's control. Tests and the simulator use it.
/// </summary>
public sealed class HeadlessHost
{
    public const float DefaultFrameTime = 1f / 60f;

    public HeadlessHost(GameServices? services = null, int width = 1920, int height = 1080)
    {
        Game = new Game(services);
        Game.Screen.Resize(width, height);
    }

    public HeadlessHost(Game game) => Game = game;

    public Game Game { get; }

    public void Step(float frameTime = DefaultFrameTime) => Game.Step(frameTime);

    public void Frames(int count, float frameTime = DefaultFrameTime)
    {
        for (int i = 0; i < count; i++) Game.Step(frameTime);
    }

    /// <summary>Steps frames until at least the given seconds of real time have passed.</summary>
    public void Seconds(float seconds, float frameTime = DefaultFrameTime)
    {
        int frames = (int)MathF.Ceiling(seconds / frameTime - 1e-4f);
        Frames(frames, frameTime);
    }

    /// <summary>Steps until the condition holds; false when it did not within the frame limit.</summary>
    public bool StepUntil(Func<bool> condition, int maxFrames, float frameTime = DefaultFrameTime)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (condition()) return true;
            Game.Step(frameTime);
        }
        return condition();
    }

    public void Resize(int width, int height) => Game.Screen.Resize(width, height);

    public void MovePointer(Vector2 screen) => Game.Input.Move(screen);

    /// <summary>Presses at a point and runs one frame.</summary>
    public void PressAt(Vector2 screen, float frameTime = DefaultFrameTime)
    {
        Game.Input.Move(screen);
        Game.Input.Press();
        Game.Step(frameTime);
    }

    public void ReleaseAt(Vector2 screen, float frameTime = DefaultFrameTime)
    {
        Game.Input.Move(screen);
        Game.Input.Release();
        Game.Step(frameTime);
    }

    /// <summary>A press and a release at one point, a frame each.</summary>
    public void Click(Vector2 screen, float frameTime = DefaultFrameTime)
    {
        PressAt(screen, frameTime);
        ReleaseAt(screen, frameTime);
    }

    /// <summary>Presses at one point, moves in steps to another (a frame each), and releases there.</summary>
    public void Drag(Vector2 from, Vector2 to, int steps = 10, float frameTime = DefaultFrameTime)
    {
        PressAt(from, frameTime);
        for (int i = 1; i <= steps; i++)
        {
            Game.Input.Move(Vector2.Lerp(from, to, i / (float)steps));
            Game.Step(frameTime);
        }
        ReleaseAt(to, frameTime);
    }

    /// <summary>The screen pixel under a world point, through the main camera.</summary>
    public Vector2 ScreenOf(Vector3 world)
    {
        var camera = Game.MainCamera ?? throw new InvalidOperationException("the scene has no camera");
        var p = camera.WorldToScreenPoint(world);
        return new Vector2(p.X, p.Y);
    }
}
