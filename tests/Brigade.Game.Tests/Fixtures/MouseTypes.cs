/*
 * Builds mouse datasheets in memory: Make fills one record and names its sprite after the mouse,
 * and Standard calls it for a mixed set.
 */
namespace Brigade.GameTests.Fixtures;

using Brigade.Datasheets.Mice;
using Brigade.Level.WaveData;

/// <summary>Mouse type records made in code for the tests.</summary>
public static class MouseTypes
{
    public static MiceDatasheet Make(string name, float speed = 2f, float health = 5f,
        MouseDifficulty difficulty = MouseDifficulty.Low) =>
        new() { mouseName = name, speed = speed, health = health, difficulty = difficulty, sprite = new Sprite($"mouse-{name}", 48, 48, 64f) };

    /// <summary>
    /// Makes a new array with new records on each call, so a test can alter them freely.
    /// </summary>
    public static MiceDatasheet[] Standard() => new[]
    {
        Make("Grey", 2f, 3f, MouseDifficulty.Low),
        Make("Brown", 2f, 5f, MouseDifficulty.Low),
        Make("White", 2.5f, 8f, MouseDifficulty.Medium),
        Make("Black", 1.5f, 16f, MouseDifficulty.High),
    };
}
