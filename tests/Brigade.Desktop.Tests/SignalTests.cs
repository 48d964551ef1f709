using System.Text.Json;

namespace Brigade.Desktop.Tests;

[Collection(RealWindowCollection.Name)]
public sealed class SignalTests
{
    [SkippableFact]
    public void Sigterm_closes_the_game_as_quit_does_saving_the_settings_and_logging_that_it_closed()
    {
        Skip.IfNot(OperatingSystem.IsLinux(), "signals are sent on Linux");
        using var screen = VirtualScreen.Open(out string whyNot);
        Skip.If(screen is null, $"no screen to draw on: {whyNot}");
        using var game = new LiveProgram(screen!.Display, "--size", "800x450");
        Assert.True(game.WaitFor("first frame drawn", TimeSpan.FromMinutes(2)) >= 0, game.Output);
        string prefs = Path.Combine(game.SettingsFolder, "preferences.json");
        // The game writes its settings as they change; only a save on closing writes them again now.
        File.Delete(prefs);

        game.Signal(LiveProgram.Sigterm);
        Assert.Equal(0, game.WaitForExit(TimeSpan.FromMinutes(1)));
        var log = File.ReadAllLines(Path.Combine(game.SettingsFolder, "brigade.log"));
        Assert.EndsWith("[info] closed: SIGTERM", log[^1]);
        var stored = JsonSerializer.Deserialize<Dictionary<string, float>>(File.ReadAllText(prefs))!;
        Assert.Equal((800f, 450f), (stored["windowWidth"], stored["windowHeight"]));
    }
}
