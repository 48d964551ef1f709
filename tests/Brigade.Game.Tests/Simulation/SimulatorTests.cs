/*
 * Runs whole games without a screen through Simulator.Run and checks the result it reports: time,
 * frames, waves, mice, credits, health and the outcome of planned actions. Plans, waves and data
 * folders are written to temporary paths and deleted in finally blocks, so a failed assertion
 * leaves nothing behind. Several tests make two runs that differ in one option and compare them,
 * which works because a run repeats exactly for the same level and seed. A bad plan or wave file
 * throws before the level starts, while a refused level layout comes back as the result's load
 * error.
 */
using Brigade.Simulation;

namespace Brigade.GameTests.Simulation;

public class SimulatorTests
{
    /// <summary>
    /// Covers the common options. Tests that need Harmless, Freeplay, NoHealing or a data folder
    /// build their SimulationOptions themselves.
    /// </summary>
    private static SimulationResult Run(int level, int seed, float seconds, string? waves = null, string? plan = null, float speed = 1) =>
        Simulator.Run(new SimulationOptions { Level = level, Seed = seed, Seconds = seconds, WavesFile = waves, PlanFile = plan, Speed = speed });

    [Fact]
    public void The_same_seed_gives_the_same_result()
    {
        var a = Run(3, 7, 240, speed: 4);
        var b = Run(3, 7, 240, speed: 4);
        Assert.Equal(a.gameSeconds, b.gameSeconds);
        Assert.Equal(a.frames, b.frames);
        Assert.Equal(a.wavesStarted, b.wavesStarted);
        Assert.Equal(a.miceReleased, b.miceReleased);
        Assert.Equal(a.miceFinished, b.miceFinished);
        Assert.Equal(a.health, b.health);
        Assert.Equal(a.credits, b.credits);
        Assert.Equal(a.victory, b.victory);
    }

    [Fact]
    public void The_run_stops_when_the_game_time_runs_out_and_counts_it_at_the_chosen_speed()
    {
        // Ten seconds of game time at speed 2 take five seconds of frames, which is 300 frames at
        // 60 a second. The upper bounds leave room for the slower first frame and for the last
        // frame running slightly past the limit.
        var r = Run(1, 1, 10, speed: 2);
        Assert.InRange(r.gameSeconds, 10, 10.1);
        // Two seconds of game time per second of frames at speed 2, after the first frame at speed 1.
        Assert.InRange(r.frames, 300, 302);
        Assert.Empty(r.errors);
    }

    [Fact]
    public void A_plan_that_points_at_no_chef_is_rejected_before_the_level_starts()
    {
        // The random part of the name keeps tests that run at the same time from sharing a file.
        var file = FilePath.Combine(FilePath.GetTempPath(), $"brigade-plan-{Guid.NewGuid():N}.json");
        File.WriteAllText(file, "[{\"time\": 1, \"action\": \"sell\", \"at\": [0, 0]}]");
        try
        {
            var e = Assert.Throws<PlanException>(() => Run(1, 1, 10, plan: file));
            Assert.Equal(0, e.Entry);
            Assert.Contains(file, e.Message);
        }
        finally
        {
            File.Delete(file);
        }
    }

    [Fact]
    public void A_harmless_run_plays_every_wave_of_level_3_with_no_chefs()
    {
        // No Seconds limit is given, so the run has to end by itself through the win. With no
        // chefs nothing stops a mouse, so each one released must also finish, and health still at
        // 100 shows that finishing mice cost nothing in a harmless run.
        var result = Simulator.Run(new SimulationOptions { Level = 3, Seed = 1, Harmless = true });

        Assert.True(result.victory);
        Assert.False(result.gameOver);
        Assert.Equal(100f, result.health);
        Assert.Equal(result.wavesStarted, result.wavesCleared);
        Assert.True(result.wavesStarted >= 10);
        Assert.Equal(result.miceReleased, result.miceFinished);
    }

    [Fact]
    public void A_freeplay_run_goes_on_past_the_win_and_reports_the_waves_cleared_and_the_most_mice_alive()
    {
        var result = Simulator.Run(new SimulationOptions { Level = 1, Seed = 1, Harmless = true, Speed = 4, Freeplay = 3 });
        // The same run without freeplay gives the base counts, so the differences below belong to
        // the three extra waves.
        var plain = Simulator.Run(new SimulationOptions { Level = 1, Seed = 1, Harmless = true, Speed = 4 });

        Assert.True(result.victory);
        Assert.Empty(result.errors);
        var freeplay = result.freeplay!;
        Assert.True(freeplay.started);
        Assert.Equal(3, freeplay.wavesCleared);
        Assert.Equal(plain.wavesCleared + 3, result.wavesCleared);
        Assert.Equal(plain.wavesCleared + 3, freeplay.waveReached);
        // The first freeplay wave alone releases 30 mice, all alive at once on their walk.
        Assert.InRange(freeplay.mostMiceAlive, 30, result.miceReleased);
        // More than 90 extra mice over three waves means that the two waves after the first, which
        // releases 30, bring more than 60 between them.
        Assert.True(result.miceReleased > plain.miceReleased + 90);
        Assert.Null(plain.freeplay);
    }

    [Fact]
    public async Task Actions_due_as_the_level_is_won_are_not_played_on_the_victory_screen()
    {
        // A prep cook stands where the victory screen's Menu button will be; taps on it keep coming as
        // the one empty wave ends. A tap on the end screen would leave the level, frozen at time scale 0.
        var dir = Directory.CreateTempSubdirectory("brigade-plan-").FullName;
        try
        {
            // One wave that lists no mice, so the level is won within seconds.
            var waves = FilePath.Combine(dir, "waves.json");
            File.WriteAllText(waves, "{ \"waves\": [ { \"waveId\": 1 } ] }");
            var plan = FilePath.Combine(dir, "plan.json");
            // Eight taps share one due time, so they queue up around the moment of the win instead
            // of all being played before it.
            var taps = string.Join(",", Enumerable.Repeat("{ \"time\": 5.8, \"action\": \"upgradeRange\", \"at\": [2.73, -2.24] }", 8));
            File.WriteAllText(plan, "[ { \"time\": 0.5, \"action\": \"place\", \"kind\": \"PrepCook\", \"at\": [2.73, -2.24] }, " + taps + " ]");

            // A level frozen at time scale 0 would never use up its game time, so the run could go
            // on forever. It is raced against a 60-second delay: if the delay ends first, WhenAny
            // returns the other task and the assertion fails instead of hanging. Awaiting the run
            // afterwards brings out any exception it threw.
            var run = Task.Run(() => Simulator.Run(new SimulationOptions { Level = 1, Seed = 1, WavesFile = waves, PlanFile = plan }));
            Assert.Same(run, await Task.WhenAny(run, Task.Delay(TimeSpan.FromSeconds(60), TestContext.Current.CancellationToken)));
            var result = await run;

            Assert.True(result.victory);
            // One placement and eight taps: actions that were not played are still listed with an
            // outcome.
            Assert.Equal(9, result.actions.Count);
            Assert.True(result.actions[0].done);
            // How many taps come too late is left open. At least one must, and an undone action
            // must say so, not report a refusal.
            Assert.Contains(result.actions, a => a.outcome == "not done: the level had ended");
            Assert.All(result.actions.Where(a => !a.done), a => Assert.StartsWith("not done", a.outcome));
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    /// <summary>
    /// The cases fail at different stages: decoding the bytes, checking a coordinate, and looking
    /// up the data of a shop kind. The entry text shows how exactly each fault is located, from the
    /// level file down to one waypoint.
    /// </summary>
    [Theory]
    [InlineData("\u00ff\u00fe random", "Levels/level1", "not UTF-8 text")]
    [InlineData("""{ "paths": [ { "waypoints": [[0, 0], [1e29, 0]] } ], "cheese": [0, 0], "placeableAreas": [ { "w": 1, "h": 1 } ] }""", "paths[0].waypoints[1]", "too far off the stage")]
    [InlineData("""{ "paths": [ { "waypoints": [[0, 0], [1, 0]] } ], "cheese": [0, 0], "placeableAreas": [ { "w": 1, "h": 1 } ], "shop": ["Sommelier"] }""", "Levels/level1: shop[0]", "no chef data for the kind 'Sommelier'")]
    public void A_refused_layout_gives_its_reason_as_the_load_error(string layout, string entry, string reason)
    {
        var data = Directory.CreateTempSubdirectory("brigade-data-").FullName;
        try
        {
            // Copies the shipped data with its subfolders, so that level1.json, overwritten below,
            // is the one difference and the load error can only come from it.
            var shipped = FilePath.Combine(AppContext.BaseDirectory, "Data");
            foreach (var file in Directory.GetFiles(shipped, "*", SearchOption.AllDirectories))
            {
                var target = FilePath.Combine(data, FilePath.GetRelativePath(shipped, file));
                Directory.CreateDirectory(FilePath.GetDirectoryName(target)!);
                File.Copy(file, target);
            }
            // Latin-1 bytes of the text: 0xFF 0xFE are never UTF-8.
            File.WriteAllBytes(FilePath.Combine(data, "Levels", "level1.json"), System.Text.Encoding.Latin1.GetBytes(layout));

            // A refused layout does not throw. The run returns a result with the reason in
            // loadError and no victory.
            var result = Simulator.Run(new SimulationOptions { Level = 1, Seed = 1, Seconds = 5, DataFolder = data });

            Assert.Contains(entry, result.loadError);
            Assert.Contains(reason, result.loadError);
            Assert.False(result.victory);
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }
    }

    [Fact]
    public void A_planned_next_wave_is_called_through_the_side_bar_and_refused_while_the_wave_releases()
    {
        var file = FilePath.Combine(FilePath.GetTempPath(), $"brigade-plan-{Guid.NewGuid():N}.json");
        File.WriteAllText(file, "[{\"time\": 0.5, \"action\": \"nextWave\"}, {\"time\": 1, \"action\": \"nextWave\"}]");
        try
        {
            // The same level and seed with no plan, as the base for credits and mice.
            var waited = Run(1, 1, 8);
            var called = Run(1, 1, 8, plan: file);

            // The call at 0.5 s starts wave 1 and pays 15 credits. The call at 1 s finds that wave
            // still releasing, so it is refused and pays nothing.
            Assert.Equal(new[] { (true, "called wave 1 for 15"), (false, "refused: the wave is still releasing its mice") },
                called.actions.Select(a => (a.done, a.outcome)));
            Assert.Equal((1, waited.credits + 15), (called.wavesStarted, called.credits));
            // The called wave starts earlier, so more of its mice are out by the end of the same 8
            // seconds.
            Assert.True(called.miceReleased > waited.miceReleased);
        }
        finally
        {
            File.Delete(file);
        }
    }

    [Fact]
    public void Calling_every_wave_as_soon_as_it_can_be_called_still_starts_and_clears_each_once_in_order_and_wins()
    {
        var file = FilePath.Combine(FilePath.GetTempPath(), $"brigade-plan-{Guid.NewGuid():N}.json");
        // Asks for the next wave every half second from 0 to 199.5 s. Most calls may be refused;
        // the test needs one to arrive soon after each wave becomes callable.
        File.WriteAllText(file, "[" + string.Join(",", Enumerable.Range(0, 400).Select(i => $"{{\"time\": {i * 0.5}, \"action\": \"nextWave\"}}")) + "]");
        try
        {
            var waited = Simulator.Run(new SimulationOptions { Level = 1, Seed = 1, Harmless = true });
            var hurried = Simulator.Run(new SimulationOptions { Level = 1, Seed = 1, Harmless = true, PlanFile = file });

            Assert.True(hurried.victory);
            Assert.Equal((waited.wavesStarted, waited.wavesStarted), (hurried.wavesStarted, hurried.wavesCleared));
            // A successful outcome reads like "called wave 1 for 15", so the third word is the
            // wave number. The list must be 1, 2, 3 and so on up to the last wave, with none
            // skipped or called twice.
            var called = hurried.actions.Where(a => a.done).Select(a => a.outcome.Split(' ')[2]).ToList();
            Assert.Equal(Enumerable.Range(1, waited.wavesStarted).Select(w => w.ToString()), called);
            Assert.True(hurried.gameSeconds < waited.gameSeconds);
            Assert.Equal(waited.miceReleased, hurried.miceReleased);
        }
        finally
        {
            File.Delete(file);
        }
    }

    [Fact]
    public void A_missing_wave_file_is_refused_before_the_level_starts()
    {
        // A missing wave file gives an ArgumentException that names the path, not the
        // PlanException used for faulty plans.
        var e = Assert.Throws<ArgumentException>(() => Run(1, 1, 10, waves: "/nonexistent/waves.json"));
        Assert.Contains("/nonexistent/waves.json", e.Message);
    }

    /// <summary>Counts the mice's health changes, which a heal raises even at full health.</summary>
    private sealed class HealthWatcher : IPlayer
    {
        public int Changes;

        /// <summary>
        /// Subscribes when the level begins, before any mouse can be healed, so no change is
        /// missed.
        /// </summary>
        public void Begin(Brigade.Level.LevelContext level) => level.Events.MouseHealthChanged += _ => Changes++;

        /// <summary>
        /// Places no chefs, since their hits would also raise the event and spoil the count.
        /// </summary>
        public void Act(PlayerControls controls) { }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Without_healing_the_medics_of_a_level_heal_nobody(bool noHealing)
    {
        // Harmless and with no chef, nothing but a medic's ring changes a mouse's health.
        var watcher = new HealthWatcher();
        Simulator.Run(new SimulationOptions { Level = 3, Seed = 1, Harmless = true, Seconds = 150, NoHealing = noHealing }, watcher);

        // The run with healing shows that medics do heal within 150 seconds on this level and
        // seed. Without it, a count of 0 would prove nothing.
        if (noHealing) Assert.Equal(0, watcher.Changes);
        else Assert.True(watcher.Changes > 0, "the medics healed nobody");
    }
}
