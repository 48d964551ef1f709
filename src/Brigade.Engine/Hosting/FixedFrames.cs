using Brigade.Engine.Core;

namespace Brigade.Engine.Hosting;

/// <summary>
/// Plays the window's uneven real frames as whole game frames of 1/60 s, each sliced for the speed as
/// <see cref="FrameSlices"/> slices it: every game frame then covers the scaled time a simulated one does,
/// so a game played in the window plays the same frames as its replay in the simulator.
/// </summary>
public sealed class FixedFrames
{
    public const float FrameTime = 1f / 60f;

    // A real frame this close to 1/60 s is one game frame: a display's jitter plays no frame twice or none.
    private const double Snap = FrameTime * 0.1;

    private double owed;

    /// <summary>The game frames' real length at a time scale: a 1/60 s frame's slice.</summary>
    public static float SliceOf(float timeScale) => FrameTime / FrameSlices.For(timeScale);

    /// <summary>
    /// Plays the game frames that a real frame of this length owes. Before each one, <paramref name="beforeFrame"/>
    /// is called; <paramref name="stop"/>, asked before each, ends the real frame's frames early.
    /// </summary>
    public int Step(Game game, float realDeltaSeconds, Action? beforeFrame = null, Func<bool>? stop = null)
    {
        double real = Math.Clamp(float.IsFinite(realDeltaSeconds) ? realDeltaSeconds : 0, 0, Clock.MaxFrameTime);
        if (Math.Abs(real - FrameTime) < Snap) real = FrameTime;
        owed += real;
        int played = 0;
        while (owed >= FrameTime - 1e-9)
        {
            if (stop?.Invoke() == true) break;
            owed -= FrameTime;
            // Each slice is a game frame of its own length: a speed chosen inside a sliced frame changes the rest.
            int slices = FrameSlices.For(game.Time.TimeScale);
            for (int i = 0; i < slices; i++)
            {
                beforeFrame?.Invoke();
                game.Step(SliceOf(game.Time.TimeScale));
                played++;
            }
        }
        return played;
    }
}
