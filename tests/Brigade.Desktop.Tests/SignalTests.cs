/*
 * Sends SIGTERM to the running program and checks that it shuts down in order. The settings file
 * is deleted once the first frame is drawn, so finding it again proves a save on closing.
 */
using System.Text.Json;

namespace Brigade.Desktop.Tests;

[Collection(RealWindowCollection.Name)]
public sealed class SignalTests
{
    [Fact]
    public void Sigterm_closes_the_game_as_quit_does_saving_the_settings_and_logging_that_it_closed()
    {
        Assert.SkipUnless(OperatingSystem.IsLinux(), "signals are sent on Linux");
        using var screen = VirtualScreen.Open(out string whyNot);
        Assert.SkipWhen(screen is null, $"no screen to draw on: {whyNot}");
        using var game = new LiveProgram(screen!.Display, "--size", "800x450");
        game.WaitFor("first frame drawn");
        string prefs = Path.Combine(game.SettingsFolder, "preferences.json");
        // The game writes its settings as they change; only a save on closing writes them again now.
        File.Delete(prefs);

        game.Signal(LiveProgram.Sigterm);
        // A process killed by an unhandled SIGTERM would not exit with 0.
        Assert.Equal(0, game.WaitForExit());
        var log = File.ReadAllLines(Path.Combine(game.SettingsFolder, "brigade.log"));
        // Being the last line shows that nothing was logged after the close.
        Assert.EndsWith("[info] closed: SIGTERM", log[^1]);
        var stored = JsonSerializer.Deserialize<Dictionary<string, float>>(File.ReadAllText(prefs))!;
        Assert.Equal((800f, 450f), (stored["windowWidth"], stored["windowHeight"]));
    }
}
