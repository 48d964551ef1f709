/*
 * Plays whole games through a scripted window player with uneven frame times, then runs the
 * recorded replay in the simulator and demands the same report. Play returns the result together
 * with the replay the player recorded, Replay runs that recording from a file, and Report turns a
 * result into comparable text. The scripts are lazy sequences of steps, so their conditions look
 * at the game's time while it is running.
 */
using System.Text.Json;
using System.Text.Json.Nodes;
using Brigade.GameTests.Fixtures;
using Brigade.Replays;
using Brigade.Simulation;
using Brigade.UI;

namespace Brigade.GameTests.Replays;

public class ReplayExactnessTests
{
    // Real frames as a window gives them: most near 1/60 s, some that owe no game frame, some that owe three.
    private static readonly float[] Uneven = { 1 / 60f, 0.021f, 0.012f, 0.05f, 0.0169f, 0.003f, 0.034f, 0.0164f, 0.0071f, 0.026f };

    /// <summary>
    /// System.Text.Json skips public fields unless told otherwise, and values held in fields would
    /// then be missing from the comparison.
    /// </summary>
    private static readonly JsonSerializerOptions Json = new() { IncludeFields = true };

    // Every action there is, by the pointer, by a key and by the window, with pauses and a faster speed among them.
    private static IEnumerable<object?> EveryKindOfAction(WindowPlayer p)
    {
        // Each step is passed on as it comes, so the script halts at a yield and goes on when the
        // player asks for the next step. A helper's sequence has to be looped over like this for
        // its steps to reach the player.
        foreach (var s in p.Until(() => p.Seconds >= 1.5)) yield return s;
        foreach (var s in p.Place("PrepCook", -7.4f, 3.6f)) yield return s;
        foreach (var s in p.Place("PrepCook", -0.6f, 0.9f)) yield return s;
        foreach (var s in p.Place("Potager", -7.4f, -2.7f)) yield return s;
        foreach (var s in p.Key(Hotkey.Pause)) yield return s;
        foreach (var s in p.Wait(25)) yield return s;
        foreach (var s in p.Key(Hotkey.Pause)) yield return s;
        foreach (var s in p.Click("Pause Button")) yield return s;
        foreach (var s in p.Wait(7)) yield return s;
        foreach (var s in p.Click("Resume")) yield return s;
        // The script's only act of the window itself; the test below looks for an action marked
        // that way.
        foreach (var s in p.LoseFocus()) yield return s;
        foreach (var s in p.Wait(3)) yield return s;
        foreach (var s in p.Key(Hotkey.Pause)) yield return s;
        foreach (var s in p.Key(Hotkey.Speed)) yield return s;
        foreach (var s in p.Until(() => p.Seconds >= 12)) yield return s;
        foreach (var s in p.Key(Hotkey.Speed)) yield return s;
        // The targeting, sell and upgrade controls name no chef, so a tap has to choose one first.
        foreach (var s in p.TapChef(-7.4f, 3.6f)) yield return s;
        foreach (var s in p.Key(Hotkey.CycleTargeting)) yield return s;
        foreach (var s in p.Click("Targeting")) yield return s;
        foreach (var s in p.Key(Hotkey.Sell)) yield return s;
        foreach (var s in p.Key(Hotkey.Sell)) yield return s;
        foreach (var s in p.Key(Hotkey.UpgradeRange)) yield return s;
        foreach (var s in p.Click(PlayerControls.SellButton)) yield return s;
        foreach (var s in p.Click(PlayerControls.UndoSaleButton)) yield return s;
        // The card of keys stops the game, and the keys still work over it.
        foreach (var s in p.Key(Hotkey.Help)) yield return s;
        foreach (var s in p.Key(Hotkey.UpgradeRange)) yield return s;
        foreach (var s in p.Wait(4)) yield return s;
        foreach (var s in p.Key(Hotkey.Help)) yield return s;
        foreach (var s in p.Click(Brigade.Scenes.HelpCard.HintName)) yield return s;
        foreach (var s in p.Wait(3)) yield return s;
        foreach (var s in p.Click(Brigade.Scenes.HelpCard.HintName)) yield return s;
        foreach (var s in p.Until(() => p.Seconds >= 20)) yield return s;
        foreach (var s in p.Key(Hotkey.NextWave)) yield return s;
        foreach (var s in p.Until(() => p.Seconds >= 24.5)) yield return s;
        foreach (var s in p.Place("PrepCook", -0.6f, 3.6f)) yield return s;
        foreach (var s in p.Until(() => p.Seconds >= 40)) yield return s;
        foreach (var s in p.Click(NextWaveButton.ButtonName)) yield return s;
        foreach (var s in p.Until(() => p.Seconds >= 55.5)) yield return s;
        foreach (var s in p.Place("Grillardin", -4.0f, -2.7f)) yield return s;
        foreach (var s in p.Until(() => p.Seconds >= 76.5)) yield return s;
        foreach (var s in p.TapChef(-7.4f, -2.7f)) yield return s;
        foreach (var s in p.Click(PlayerControls.SpecialButton)) yield return s;
        foreach (var s in p.Key(Hotkey.UpgradeRange)) yield return s;
        // The rest of the shipped plan for the level, by turns with the key and the button.
        var rest = PlanLoader.Load(FilePath.Combine(AppContext.BaseDirectory, "Data", "Plans", "level1.json"), Tags.ChefKinds).Where(a => a.time > 77).ToList();
        // These actions lie after second 77, past the script's last fixed wait of 76.5. What is
        // not a placement is played as a special upgrade on the chef at that spot, by key for an
        // even index and by button for an odd one.
        for (int i = 0; i < rest.Count; i++)
        {
            var a = rest[i];
            foreach (var s in p.Until(() => p.Seconds >= a.time)) yield return s;
            var steps = a.action == PlanLoader.Place ? p.Place(a.kind, a.at[0], a.at[1])
                : p.TapChef(a.at[0], a.at[1]).Concat(i % 2 == 0 ? p.Key(Hotkey.UpgradeSpecial) : p.Click(PlayerControls.SpecialButton));
            foreach (var s in steps) yield return s;
        }
    }

    /// <summary>
    /// The condition is never met, so the script lasts until the game or the time limit ends the
    /// run.
    /// </summary>
    private static IEnumerable<object?> NothingAtAll(WindowPlayer p) => p.Until(() => false);

    private static (SimulationResult Played, PlanFile Replay) Play(int seed, Func<WindowPlayer, IEnumerable<object?>> script, float seconds)
    {
        var player = new WindowPlayer(seed, script);
        var played = Simulator.Run(new SimulationOptions { Level = 1, Seed = seed, Seconds = seconds, RealFrameTimes = f => Uneven[f % Uneven.Length] }, player);
        // The replay is read only after the run has ended.
        return (played, player.Replay!);
    }

    private static SimulationResult Replay(PlanFile replay)
    {
        // The simulator takes a plan by file name. The random part of the name keeps runs side by
        // side from writing to the same file.
        var file = FilePath.Combine(FilePath.GetTempPath(), $"brigade-replay-{Guid.NewGuid():N}.json");
        File.WriteAllText(file, PlanLoader.ToJson(replay));
        try
        {
            // Level and seed come from the recording. No real frame times are given, so the replay
            // must reach the same result without the uneven frames of the played game.
            return Simulator.Run(new SimulationOptions { Level = replay.level, Seed = replay.seed!.Value, PlanFile = file });
        }
        finally
        {
            File.Delete(file);
        }
    }

    private static string Report(SimulationResult r)
    {
        var node = JsonSerializer.SerializeToNode(r, Json)!.AsObject();
        // The real time a run took differs from run to run and says nothing about the game.
        node.Remove("wallSeconds");
        return node.ToJsonString(new JsonSerializerOptions { WriteIndented = true });
    }

    /// <summary>
    /// Seed 5 has time to play the level to its end, while seed 6 is cut off at 90 seconds, so a
    /// replay that stops in the middle of a game is covered too.
    /// </summary>
    [Theory]
    [InlineData(5, 3600f, "victory")]
    [InlineData(6, 90f, "left")]
    public void A_game_played_with_uneven_frames_replays_in_the_simulator_to_the_same_report(int seed, float seconds, string result)
    {
        var (played, replay) = Play(seed, EveryKindOfAction, seconds);

        Assert.Equal(result, replay.result);
        // Guards the script: an action missing from it would otherwise go untested without notice.
        foreach (var action in PlanLoader.Actions) Assert.Contains(replay.actions, a => a.action == action);
        foreach (var by in new[] { PlanAction.ByPointer, PlanAction.ByKey, PlanAction.ByWindow }) Assert.Contains(replay.actions, a => a.by == by);
        Assert.Contains(replay.actions, a => a.action == PlanLoader.Pause && a.mode == PlayerEffects.HelpMode);
        // An action that had no effect in the played game would make the comparison weaker.
        Assert.All(played.actions, a => Assert.True(a.done));
        // Reports are compared as indented text, so a failure points to the first value that
        // differs.
        Assert.Equal(Report(played), Report(Replay(replay)));
    }

    [Fact]
    public void A_lost_game_replays_to_its_game_over()
    {
        var (played, replay) = Play(2, NothingAtAll, 3600f);

        // With no chef placed the game is lost long before the limit of 3600 seconds, and the
        // recording has to say so.
        Assert.Equal(ReplayRecorder.GameOver, replay.result);
        Assert.True(played.gameOver);
        Assert.Equal(Report(played), Report(Replay(replay)));
    }
}
