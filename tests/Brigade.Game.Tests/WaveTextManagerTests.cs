/*
 * Checks the banner that announces waves and the end of a level: its text, its timing and how it
 * behaves under a pause. Level builds a fixture and runs one frame; a test then starts a display
 * routine on the announcer and steps the host in quarter seconds, looking at the banner between
 * steps. Time is counted from StartRoutine, so the order and number of steps decide what each
 * check sees.
 */
using Brigade.Level;

namespace Brigade.GameTests;

using Brigade.GameTests.Fixtures;

public class WaveTextManagerTests
{
    /// <summary>
    /// A quarter second is exact in binary floating point, so 8 frames add up to exactly 2 seconds
    /// and the checks can sit right on the limit.
    /// </summary>
    private const float Frame = 0.25f;

    /// <summary>
    /// The caller owns the fixture and disposes it with using. The frame run here comes before any
    /// routine starts and doesn't count towards its time.
    /// </summary>
    private static LevelFixture Level()
    {
        var level = new LevelFixture(new LevelSetup { LevelManagerWithoutFile = true });
        level.Host.Step(Frame);
        return level;
    }

    [Fact]
    public void A_banner_text_stretched_over_its_banner_keeps_the_place_and_size_its_builder_gave_it()
    {
        using var level = Level();
        RectTransform rect = null!;
        level.Game.Build(g =>
        {
            var banner = g.CreateObject("Other Banner", level.Canvas.Transform);
            banner.AddComponent<RectTransform>().SizeDelta = new Vector2(800, 200);
            var label = g.CreateObject("Other Text", banner.Transform);
            rect = label.AddComponent<RectTransform>();
            // Anchored from corner to corner, the label takes its size from its parent, hence the
            // expected 800 by 200. The manager must not overwrite that layout when it is given the
            // banner.
            rect.Stretch(Vector2.Zero, Vector2.One);
            label.AddComponent<Text>();
            g.CreateObject("Announcer").AddComponent<WaveTextManager>().waveTextBorder = banner;
        });

        Assert.Equal(800f, rect.Width, 3);
        Assert.Equal(200f, rect.Height, 3);
        Assert.Equal(Vector2.Zero, rect.AnchoredPosition);
    }

    [Theory]
    [InlineData(0, "Wave 1")]
    [InlineData(4, "Wave 5")]
    public void An_announcement_names_the_wave_by_its_position_plus_one(int position, string text)
    {
        using var level = Level();

        level.Announcer!.StartRoutine(level.Announcer.DisplayStartingWaveText(position));

        // No frame is stepped after StartRoutine, so the routine has to set the text and show the
        // banner before its first wait.
        Assert.Equal(text, level.BannerText!.Value);
        Assert.True(level.Banner!.ActiveSelf);
    }

    [Fact]
    public void The_banner_shows_for_2_seconds_and_the_announcement_ends_a_second_after_it_hides()
    {
        using var level = Level();
        var routine = level.Announcer!.StartRoutine(level.Announcer.DisplayStartingWaveText(0));

        level.Host.Frames(7, Frame); // 1.75 s
        Assert.True(level.Banner!.ActiveSelf);
        level.Host.Step(Frame); // 2 s
        Assert.False(level.Banner.ActiveSelf);
        level.Host.Frames(3, Frame); // 2.75 s
        Assert.True(routine.IsRunning);
        level.Host.Step(Frame); // 3 s
        Assert.False(routine.IsRunning);
    }

    [Fact]
    public void An_announcement_holds_while_the_game_is_paused()
    {
        using var level = Level();
        level.Announcer!.StartRoutine(level.Announcer.DisplayStartingWaveText(0));
        level.Game.Time.TimeScale = 0f;

        // 40 frames would be 10 seconds at normal speed, five times the banner's showing time, yet
        // at time scale 0 none of it counts. The full 8 frames are therefore still needed after
        // the resume.
        level.Host.Frames(40, Frame);
        Assert.True(level.Banner!.ActiveSelf);

        level.Game.Time.TimeScale = 1f;
        level.Host.Frames(8, Frame);
        Assert.False(level.Banner.ActiveSelf);
    }

    [Fact]
    public void A_pause_hides_the_banner_and_a_resume_while_its_two_seconds_last_shows_it_again()
    {
        using var level = Level();
        var state = Brigade.GameManagement.GameState.Of(level.Game);
        level.Announcer!.StartRoutine(level.Announcer.DisplayStartingWaveText(0));
        level.Host.Step(Frame);

        // The pause takes effect within the call itself, as the banner is checked without stepping
        // a frame; the same holds for the resume.
        state.SetPaused(true);
        Assert.False(level.Banner!.ActiveSelf);
        level.Host.Frames(40, Frame);
        Assert.False(level.Banner.ActiveSelf);

        state.SetPaused(false);
        Assert.True(level.Banner.ActiveSelf);
        // One frame ran before the pause, and these 7 complete the 2 seconds: 0.25 + 1.75. The 40
        // paused frames don't shorten the showing.
        level.Host.Frames(7, Frame);
        Assert.False(level.Banner.ActiveSelf);
        // A pause after the banner went down raises nothing.
        state.SetPaused(true);
        state.SetPaused(false);
        Assert.False(level.Banner.ActiveSelf);
    }

    [Fact]
    public void Level_complete_shows_in_the_banner_after_a_second_and_stays()
    {
        using var level = Level();
        level.Announcer!.StartRoutine(level.Announcer.DisplayLevelComplete());

        level.Host.Frames(3, Frame);
        Assert.False(level.Banner!.ActiveSelf);
        // The first 3 frames reach 0.75 seconds, still inside the opening wait. These 5 bring the
        // total to 2 seconds, a second after the banner is due, and it must still be up.
        level.Host.Frames(5, Frame);

        Assert.True(level.Banner.ActiveSelf);
        Assert.Equal("Level Complete!", level.BannerText!.Value);
    }
}
