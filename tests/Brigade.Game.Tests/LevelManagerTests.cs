/*
 * Plays short wave schedules in a small level and checks when waves are announced, release mice,
 * end and lead to the next wave or to victory. Most tests pass the waves as JSON, step the clock
 * in quarter seconds until something happens, and then look at the banner, the mice and the
 * level's counters. The mice stand still, so a wave ends when a test removes them and not by their
 * own movement. Pause, double speed, game over and faulty wave files are each tried against the
 * same schedule.
 */
using Brigade.Datasheets.Mice;
using Brigade.Level.WaveData;
using Brigade.Mouse;
using Brigade.UI;

namespace Brigade.GameTests;

using Brigade.GameTests.Fixtures;
using Brigade.GameManagement;

public class LevelManagerTests
{
    /// <summary>
    /// A quarter second is exact in binary, so adding up frames brings no rounding error and times
    /// can be compared closely.
    /// </summary>
    private const float Frame = 0.25f;

    // Standing mice, so that a wave ends only when a test removes them.
    private static readonly MiceDatasheet[] StandingTypes =
    {
        MouseTypes.Make("Grey", speed: 0f),
        MouseTypes.Make("White", speed: 0f, difficulty: MouseDifficulty.Medium),
    };

    /// <summary>
    /// Without a second path null is passed, which gives a level of one path. The caller owns the
    /// returned fixture and disposes of it.
    /// </summary>
    private static LevelFixture Level(string waves, bool twoPaths = false) => new(new LevelSetup
    {
        WavesJson = waves,
        MouseTypes = StandingTypes,
        Path2Points = twoPaths ? new Vector3[] { new(0, -6, 0), new(0, 6, 0) } : null,
    });

    /// <summary>
    /// A destroyed mouse goes at the end of the frame, so a caller has to step the level before it
    /// can count as empty.
    /// </summary>
    private static void RemoveAllMice(LevelFixture level) => level.Mice().ForEach(m => level.Game.Destroy(m));

    [Fact]
    public void The_first_wave_is_announced_as_Wave_1_and_releases_after_the_pause_the_banner_and_its_delay()
    {
        using var level = Level("""{ "waves": [ { "mouseUnits": [ { "type": "Grey", "amount": 1, "timeOfWave": 0.5 } ] } ] }""");

        // The banner comes after a pause of 1.5 seconds, well within the 20 frames, or 5 seconds,
        // allowed here.
        Assert.True(level.Host.StepUntil(() => level.Banner!.ActiveSelf, 20, Frame));
        Assert.Equal("Wave 1", level.BannerText!.Value);
        Assert.True(level.Host.StepUntil(() => level.Mice().Count == 1, 40, Frame));

        // The pause of 1.5, the banner's 3 and the group's own delay of 0.5 make 5 seconds. Each
        // wait can end only on a frame, so up to two frames of lateness are accepted.
        Assert.InRange(level.Game.Time.Time, 1.5 + 3 + 0.5, 1.5 + 3 + 0.5 + 2 * Frame);
        Assert.Equal(0, level.Level!.miceToBeReleased);
    }

    [Fact]
    public void A_group_releases_amount_mice_frequency_seconds_apart()
    {
        // Difficulty 1 is Medium, and White is the one type made with it, so the random choice has
        // a certain result.
        using var level = Level("""{ "waves": [ { "randomMouseUnits": [ { "difficulty": 1, "amount": 3, "frequency": 1, "timeOfWave": 0 } ] } ] }""");
        Assert.True(level.Host.StepUntil(() => level.Mice().Count == 1, 40, Frame));
        double first = level.Game.Time.Time;

        Assert.True(level.Host.StepUntil(() => level.Mice().Count == 3, 40, Frame));

        // Three mice have two gaps of one second between them, so the third comes 2 seconds after
        // the first.
        Assert.Equal(first + 2, level.Game.Time.Time, 6);
        Assert.All(level.Mice(), m => Assert.Equal("White", m.GetComponent<MouseStats>()!.mouseName));
    }

    [Fact]
    public void A_wave_of_nothing_ends_at_once_and_the_next_is_announced()
    {
        // The first wave has a group but no mice in it, so its count opens at 0 with nothing on
        // the floor to wait for.
        using var level = Level("""{ "waves": [ { "mouseUnits": [ { "type": "Grey", "amount": 0 } ] }, { "mouseUnits": [ { "type": "Grey", "amount": 1 } ] } ] }""");
        Assert.True(level.Host.StepUntil(() => level.Level!.miceToBeReleased == 0, 40, Frame));

        level.Host.Step(Frame);

        // A count of -1 means that no wave is open, as opposed to 0, where all mice are released
        // but the wave may still be running. The wave index counts from zero, so 1 goes with the
        // banner "Wave 2".
        Assert.Equal(-1, level.Level!.miceToBeReleased);
        Assert.Equal(1, level.Level.currentWave);
        Assert.True(level.Host.StepUntil(() => level.Banner!.ActiveSelf, 10, Frame));
        Assert.Equal("Wave 2", level.BannerText!.Value);
    }

    [Fact]
    public void In_a_two_path_level_a_release_makes_two_mice_and_counts_once()
    {
        using var level = Level("""{ "waves": [ { "mouseUnits": [ { "type": "Grey", "amount": 3, "frequency": 1 } ] } ] }""", twoPaths: true);

        Assert.True(level.Host.StepUntil(() => level.Mice().Count > 0, 40, Frame));

        // One release puts a mouse on each path but takes one off the count: of 3 releases, 2
        // remain.
        Assert.Equal(2, level.Mice().Count);
        Assert.Equal(2, level.Level!.miceToBeReleased);
    }

    [Fact]
    public void A_wave_stays_open_while_uncounted_mice_live_and_ends_when_the_last_is_gone()
    {
        // The empty second wave is there so that the index has somewhere to go when the first one
        // ends.
        using var level = Level("""{ "waves": [ { "mouseUnits": [ { "type": "Grey", "amount": 1 } ] }, {} ] }""");
        Assert.True(level.Host.StepUntil(() => level.Level!.miceToBeReleased == 0 && level.Mice().Count == 1, 40, Frame));
        // This mouse is spawned past the schedule, so the release count does not know of it.
        // Removing the scheduled mouse must leave the wave open as long as this one lives.
        var split = level.Factory!.SpawnMouse("Grey", new Vector3(-4, 0, 0), 1, 4f, level.Factory.GameObject);
        level.Game.Destroy(level.Mice().First(m => m != split));

        // Eight frames are 2 seconds, ample time for the wave to end if the extra mouse were
        // overlooked.
        level.Host.Frames(8, Frame);
        Assert.Equal(0, level.Level!.miceToBeReleased);
        Assert.Equal(0, level.Level.currentWave);

        level.Game.Destroy(split);
        // One frame lets the mouse go and the next one sees the empty level and moves on.
        level.Host.Frames(2, Frame);
        Assert.Equal(1, level.Level.currentWave);
    }

    [Fact]
    public void A_wave_that_drains_after_game_over_leads_nowhere()
    {
        using var level = Level("""{ "waves": [ { "mouseUnits": [ { "type": "Grey", "amount": 1 } ] }, {} ] }""");
        Assert.True(level.Host.StepUntil(() => level.Level!.miceToBeReleased == 0 && level.Mice().Count == 1, 40, Frame));
        level.GameManager!.GameOver();

        RemoveAllMice(level);
        // Ten seconds would be enough for the next banner to show. The drained wave still closes,
        // which gives -1, but the index stays and neither banner nor victory follows.
        level.Host.Frames(40, Frame);

        Assert.Equal(-1, level.Level!.miceToBeReleased);
        Assert.Equal(0, level.Level.currentWave);
        Assert.False(level.Banner!.ActiveSelf);
        Assert.False(level.VictoryScreen!.ActiveSelf);
    }

    [Fact]
    public void After_the_last_wave_the_game_pauses_and_shows_victory_1_5_seconds_after_the_last_mouse_is_gone()
    {
        using var level = Level("""{ "waves": [ { "mouseUnits": [ { "type": "Grey", "amount": 1 } ] } ] }""");
        Assert.True(level.Host.StepUntil(() => level.Mice().Count == 1, 40, Frame));
        RemoveAllMice(level);
        level.Host.Step(Frame); // the mouse goes at the end of this frame
        level.Host.Step(Frame); // this frame sees the empty scene

        // Five frames make 1.25 seconds, still short of the 1.5 that victory waits; the sixth
        // completes them.
        level.Host.Frames(5, Frame);
        Assert.False(GameState.Of(level.Game).isPaused);
        Assert.False(level.VictoryScreen!.ActiveSelf);
        level.Host.Step(Frame);

        Assert.True(GameState.Of(level.Game).isPaused);
        Assert.Equal(0f, level.Game.Time.TimeScale);
        Assert.True(level.VictoryScreen.ActiveSelf);
    }

    [Fact]
    public void While_paused_nothing_of_the_schedule_advances()
    {
        using var level = Level("""{ "waves": [ { "mouseUnits": [ { "type": "Grey", "amount": 1 } ] } ] }""");
        Assert.True(level.Host.StepUntil(() => level.Banner!.ActiveSelf, 20, Frame));
        // Time is stopped in the middle of the banner. The 100 frames below are 25 real seconds,
        // far more than the rest of the schedule would need.
        level.Game.Time.TimeScale = 0f;

        level.Host.Frames(100, Frame);

        Assert.True(level.Banner!.ActiveSelf);
        Assert.Empty(level.Mice());
        Assert.Equal(-1, level.Level!.miceToBeReleased);
    }

    [Fact]
    public void At_speed_2_the_schedule_takes_half_the_real_time()
    {
        using var level = Level("""{ "waves": [ { "mouseUnits": [ { "type": "Grey", "amount": 1, "timeOfWave": 1 } ] } ] }""");
        level.Host.Step(Frame);
        level.Game.Time.TimeScale = 2f;

        Assert.True(level.Host.StepUntil(() => level.Mice().Count == 1, 40, Frame));

        // The schedule of 1.5 + 3 + 1 = 5.5 seconds takes 2.75 at double speed. One frame has
        // already passed at normal speed, so about 3 is expected, with a frame of leeway either
        // way.
        Assert.InRange(level.Game.Time.UnscaledTime, Frame + (1.5 + 3 + 1) / 2 - Frame, Frame + (1.5 + 3 + 1) / 2 + Frame);
    }

    [Fact]
    public void The_wave_ids_have_no_effect_on_the_play()
    {
        // Records the banner, the number of mice and the releases left for each of 60 frames, so
        // two runs are equal only if they agree at each step. In the JSON text, doubled braces
        // insert the ids and single ones are plain JSON.
        static List<string> Play(int firstId, int secondId)
        {
            using var level = Level($$"""
                { "waves": [ { "waveId": {{firstId}}, "mouseUnits": [ { "type": "Grey", "amount": 0 } ] },
                             { "waveId": {{secondId}}, "mouseUnits": [ { "type": "Grey", "amount": 2, "frequency": 0.5, "timeOfWave": 0.25 } ] } ] }
                """);
            var seen = new List<string>();
            for (int i = 0; i < 60; i++)
            {
                level.Host.Step(Frame);
                seen.Add($"{(level.Banner!.ActiveSelf ? level.BannerText!.Value : "-")} {level.Mice().Count} {level.Level!.miceToBeReleased}");
            }
            return seen;
        }

        var plain = Play(0, 0);

        // These two checks make sure that the recorded run gets as far as the second wave with
        // both its mice out. Without them, two runs in which nothing happened would also compare
        // as equal.
        Assert.Contains(plain, s => s.StartsWith("Wave 2"));
        Assert.Contains(plain, s => s.EndsWith(" 2 0"));
        Assert.Equal(plain, Play(7, 1));
        Assert.Equal(plain, Play(-3, 42));
    }

    [Fact]
    public void After_game_over_the_releases_of_the_wave_go_on()
    {
        using var level = Level("""{ "waves": [ { "mouseUnits": [ { "type": "Grey", "amount": 3, "frequency": 0.5 } ] } ] }""");
        Assert.True(level.Host.StepUntil(() => level.Mice().Count == 1, 40, Frame));

        level.GameManager!.GameOver();

        // The other two mice are due half a second apart, so 10 frames, or 2.5 seconds, are
        // plenty.
        Assert.True(level.Host.StepUntil(() => level.Mice().Count == 3, 10, Frame));
        Assert.Equal(0, level.Level!.miceToBeReleased);
    }

    [Fact]
    public void A_release_waiting_for_its_time_holds_while_paused()
    {
        using var level = Level("""{ "waves": [ { "mouseUnits": [ { "type": "Grey", "amount": 1, "timeOfWave": 1 } ] } ] }""");
        // A count of 1 with no mouse yet means that the wave has opened and its release is waiting
        // out the one second of delay.
        Assert.True(level.Host.StepUntil(() => level.Level!.miceToBeReleased == 1, 40, Frame));
        level.Game.Time.TimeScale = 0f;

        level.Host.Frames(100, Frame);
        Assert.Empty(level.Mice());

        level.Game.Time.TimeScale = 1f;
        // After the pause the wait goes on where it stopped, and 5 frames cover the full second
        // even if none of it had passed.
        Assert.True(level.Host.StepUntil(() => level.Mice().Count == 1, 5, Frame));
    }

    [Fact]
    public void After_victory_the_speed_button_does_nothing()
    {
        using var level = Level("""{ "waves": [ { "mouseUnits": [ { "type": "Grey", "amount": 1 } ] } ] }""");
        // The button and its label are built by hand here, with the label as a child of the
        // button.
        var button = level.Game.CreateObject("Speed Button", level.Canvas.Transform);
        var label = level.Game.CreateObject("Label", button.Transform).AddComponent<Text>();
        label.Value = "Speed: 1x";
        var speed = button.AddComponent<SpeedButton>();
        speed.multiplier = 2f;
        Assert.True(level.Host.StepUntil(() => level.Mice().Count == 1, 40, Frame));
        RemoveAllMice(level);
        Assert.True(level.Host.StepUntil(() => level.VictoryScreen!.ActiveSelf, 20, Frame));

        speed.ToggleSpeed();

        // The victory pause holds the time scale at 0. A press that took effect would set the
        // multiplier to 2 or change the label, so all three are compared together.
        Assert.Equal((0f, 1f, "Speed: 1x"), (level.Game.Time.TimeScale, GameState.Of(level.Game).speedMultiplier, label.Value));
    }

    [Fact]
    public void A_fade_in_ends_between_1_and_1_01_and_a_fade_out_to_0_ends_just_below_0()
    {
        // With no wave file no wave runs, so the fade is the one routine that the test follows.
        using var level = new LevelFixture(new LevelSetup { LevelManagerWithoutFile = true });
        var marker = level.Game.CreateObject("Marker").AddComponent<SpriteRenderer>();
        marker.Color = new Rgba(1, 1, 1, 0);
        float highest = 0;

        level.Level!.StartRoutine(level.Level.FadeInAndOut(marker));
        // The 400 steps of 0.02 make 8 seconds, and the highest alpha is kept because the fade has
        // gone out again by the end.
        for (int i = 0; i < 400; i++)
        {
            level.Host.Step(0.02f);
            highest = MathF.Max(highest, marker.Color.A);
        }

        Assert.InRange(highest, 1f, 1.01f);
        // The fade steps past its goal before it stops, so the final alpha is slightly negative
        // and a test for exactly 0 would fail. Red, green and blue must come through unchanged.
        Assert.InRange(marker.Color.A, -0.01f, -0.0000001f);
        Assert.Equal(new Rgba(1, 1, 1, marker.Color.A), marker.Color);
    }

    /// <summary>
    /// Each reason is a part of the message, picked to show that it points at the cause. An unknown
    /// type is reported with its place in the file, High is a difficulty that no standing type has,
    /// and text cut off midway is reported by file name and line.
    /// </summary>
    [Theory]
    [InlineData(null, "the wave file is missing")]
    [InlineData("""{ "waves": [] }""", "no waves")]
    [InlineData("""{ "waves": [ { "mouseUnits": [ { "type": "Gray", "amount": 1 } ] } ] }""", "waves[0].mouseUnits[0]")]
    [InlineData("""{ "waves": [ { "randomMouseUnits": [ { "difficulty": 2, "amount": 1 } ] } ] }""", "difficulty High")]
    [InlineData("""{ "waves": [ { "mouseUnits": [ { "type": "Grey", "amount": -2 } ] } ] }""", "negative")]
    [InlineData("""{ "waves": [ { "mouseUnits": [ """, "Waves/waves:1:")]
    public void A_bad_wave_file_starts_no_wave_and_says_why_in_the_log_and_on_the_screen(string? json, string reason)
    {
        using var level = new LevelFixture(new LevelSetup { WavesJson = json, LevelManagerWithoutFile = json is null, MouseTypes = StandingTypes });

        // Ten seconds are well past the 4.5 at which a sound file would have opened its first
        // wave.
        level.Host.Frames(40, Frame);

        Assert.Equal(-1, level.Level!.miceToBeReleased);
        Assert.Empty(level.Mice());
        Assert.False(level.Banner!.ActiveSelf);
        Assert.Contains(reason, level.Level.loadError);
        // The file name and the reason must stand in the same log line, and the screen must carry
        // the very text kept in the load error.
        Assert.Contains(level.Game.Log.Lines, l => l.Contains("Waves/waves") && l.Contains(reason));
        Assert.True(level.ErrorText!.Enabled);
        Assert.Equal(level.Level.loadError, level.ErrorText.Value);
    }

    [Fact]
    public void The_shipped_wave_file_plays_its_first_wave_with_the_shipped_mouse_types()
    {
        // The data is read from the folder beside the test program, so the real files must have
        // been copied there by the build.
        var data = FilePath.Combine(AppContext.BaseDirectory, "Data");
        using var level = new LevelFixture(new LevelSetup
        {
            WavesJson = File.ReadAllText(FilePath.Combine(data, "Waves", "waves.json")),
            MouseTypes = MiceDatasheetReader.ReadFolder(FilePath.Combine(data, "Mice")),
        });

        Assert.True(level.Host.StepUntil(() => level.Mice().Count > 0, 40, Frame));

        // Mice have appeared and releases are still to come, so the real file was accepted and
        // names mouse types that the datasheets contain.
        Assert.Null(level.Level!.loadError);
        Assert.True(level.Level.miceToBeReleased > 0);
    }
}
