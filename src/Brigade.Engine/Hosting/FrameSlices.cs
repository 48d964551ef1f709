using Brigade.Engine.Core;

namespace Brigade.Engine.Hosting;

/// <summary>
/// Plays one real frame as several game frames when the game runs faster than real time, so that no
/// game frame covers more scaled time than a frame at speed 1: per-frame movement, cooldowns and
/// arrival tests then see the same steps at every speed, and a faster game plays the same game.
/// </summary>
public static class FrameSlices
{
    public const int MaxSlices = 64;

    /// <summary>How many game frames one real frame is played as at a time scale.</summary>
    public static int For(float timeScale) =>
        timeScale <= 1f || float.IsNaN(timeScale) ? 1 : (int)Math.Min(MaxSlices, MathF.Ceiling(timeScale - 1e-4f));

    /// <summary>Runs one real frame of the given length, sliced for the game's present time scale.</summary>
    public static void Step(Game game, float realDeltaSeconds)
    {
        float real = Math.Clamp(realDeltaSeconds, 0f, Clock.MaxFrameTime);
        int slices = For(game.Time.TimeScale);
        float slice = real / slices;
        for (int i = 0; i < slices; i++) game.Step(slice);
    }
}
