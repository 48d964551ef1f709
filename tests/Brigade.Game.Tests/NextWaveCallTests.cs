/*
 * Checks calling a wave early: when it is offered, what it pays and how the called wave fits in
 * with the others. CallingLevel wraps a level fixture, sets the bonus rate and writes the wave
 * events to Seen as text, in the order they are raised. Tests step the host in quarter seconds,
 * call CallNextWave and compare Seen, the credits and the banner. CallNextWave returns null when
 * the wave is called and otherwise the reason it was refused, while NextWaveOffer is the bonus on
 * offer, or -1 when there is none.
 */
using Brigade.Datasheets.Mice;
using Brigade.GameManagement;
using Brigade.Level;
using Brigade.Level.WaveData;
using Brigade.Shop;

namespace Brigade.GameTests;

using Brigade.GameTests.Fixtures;

public class NextWaveCallTests
{
    private const float Frame = 0.25f;
    /// <summary>
    /// Credits paid per second of waiting that the call saves; the total is cut down to a whole
    /// number.
    /// </summary>
    private const float Rate = 2f;
    private const int Balance = 100;

    // Standing mice, so that a wave ends only when a test removes them.
    private static readonly MiceDatasheet[] StandingTypes =
    {
        MouseTypes.Make("Grey", speed: 0f),
        MouseTypes.Make("White", speed: 0f, difficulty: MouseDifficulty.Medium),
    };

    /// <summary>
    /// Owns the level fixture and disposes it, so each test holds this in a using declaration.
    /// </summary>
    private sealed class CallingLevel : IDisposable
    {
        public readonly LevelFixture Level;
        public readonly CreditManager Credits;
        public readonly List<string> Seen = new();

        /// <summary>
        /// The subscriptions are made before a test steps the host, so Seen also holds the first
        /// wave's events. Wave numbers in these texts count from 0, while the banner shows them
        /// from 1.
        /// </summary>
        public CallingLevel(string waves)
        {
            Level = new LevelFixture(new LevelSetup { WavesJson = waves, MouseTypes = StandingTypes });
            Level.Level!.nextWaveBonusPerSecond = Rate;
            Credits = Fixture.Credits(Level.Game, Balance);
            var events = LevelContext.Of(Level.Game.Scene).Events;
            events.WaveAnnounced += w => Seen.Add($"announced {w}");
            events.WaveCalled += (w, bonus) => Seen.Add($"called {w} for {bonus}");
            events.WaveStarted += w => Seen.Add($"started {w}");
            events.WaveCleared += w => Seen.Add($"cleared {w}");
            events.Victory += () => Seen.Add($"victory at {Level.Game.Time.Time}");
        }

        public LevelManager Manager => Level.Level!;

        public void RemoveAllMice() => Level.Mice().ForEach(m => Level.Game.Destroy(m));

        /// <summary>Steps until the event is heard; the game time then.</summary>
        public double StepUntilSeen(string seen)
        {
            // The text must match an entry of Seen exactly; if it does not turn up within the
            // limit, the assert fails with that text as its message.
            Assert.True(Level.Host.StepUntil(() => Seen.Contains(seen), 40, Frame), seen);
            return Level.Game.Time.Time;
        }

        public void Dispose() => Level.Dispose();
    }

    private const string ThreeWaves = """
        { "waves": [ { "mouseUnits": [ { "type": "Grey", "amount": 1 } ] },
                     { "mouseUnits": [ { "type": "White", "amount": 1 } ] },
                     { "mouseUnits": [ { "type": "Grey", "amount": 1 } ] } ] }
        """;

    // The wait starts on the first frame (0.25 s) and would end 4.5 s later: the pause to 1.75 s, the
    // banner shown to 3.75 s and its second after to 4.75 s. A wave announced already keeps its banner as it was.
    [Theory]
    [InlineData(1, 9, false, true)]
    [InlineData(4, 7, false, true)]
    [InlineData(10, 4, true, true)]
    [InlineData(18, 0, true, false)]
    public void Calling_between_waves_starts_the_wave_at_once_and_pays_for_the_rest_of_the_wait(int frames, int bonus, bool announced, bool banner)
    {
        using var level = new CallingLevel("""{ "waves": [ { "mouseUnits": [ { "type": "Grey", "amount": 2, "frequency": 1 } ] }, {} ] }""");
        level.Level.Host.Frames(frames, Frame);
        Assert.Equal(announced ? new[] { "announced 0" } : Array.Empty<string>(), level.Seen);
        // The wait ends at 4.75 s and pays 2 a second. After 4 frames, at 1 s, 3.75 s are left and
        // 7.5 becomes 7; after 10 frames, at 2.5 s, 2.25 s are left and 4.5 becomes 4; after 18
        // frames only 0.25 s is left and 0.5 becomes 0, yet the wave can still be called.
        Assert.Equal(bonus, level.Manager.NextWaveOffer);

        Assert.Null(level.Manager.CallNextWave());

        Assert.Equal(Balance + bonus, level.Credits.credits);
        // A wave that was already announced is not announced again; otherwise the announcement
        // follows the call. In both cases the start comes last.
        var expected = announced ? new[] { "announced 0", $"called 0 for {bonus}", "started 0" } : new[] { $"called 0 for {bonus}", "announced 0", "started 0" };
        Assert.Equal(expected, level.Seen);
        Assert.Equal(banner, level.Level.Banner!.ActiveSelf);
        Assert.Equal("Wave 1", level.Level.BannerText!.Value);
        // The called wave still has mice to release, so there is no new offer yet.
        Assert.Equal(-1, level.Manager.NextWaveOffer);
        level.Level.Host.Step(Frame);
        Assert.Single(level.Level.Mice());

        // The wait that was cut short starts nothing more.
        level.Level.Host.Frames(20, Frame);
        Assert.Equal(expected, level.Seen);
        Assert.Equal(2, level.Level.Mice().Count);
        Assert.False(level.Level.Banner.ActiveSelf);
    }

    [Fact]
    public void A_wave_called_while_the_last_one_drains_runs_alongside_it_and_both_are_cleared_in_order()
    {
        using var level = new CallingLevel(ThreeWaves);
        // All mice of the first wave are released but one still stands, so the wave is draining
        // and the offer is for the whole wait.
        Assert.True(level.Level.Host.StepUntil(() => level.Manager.miceToBeReleased == 0, 40, Frame));
        var first = Assert.Single(level.Level.Mice());
        Assert.Equal((int)(Rate * LevelManager.WaitBeforeWave), level.Manager.NextWaveOffer);

        Assert.Null(level.Manager.CallNextWave());

        Assert.Equal(Balance + 9, level.Credits.credits);
        Assert.Equal("Wave 2", level.Level.BannerText!.Value);
        level.Level.Host.Step(Frame);
        Assert.Equal(2, level.Level.Mice().Count);
        // Removing the first wave's mouse does not clear that wave while the called wave's mouse
        // still stands. Once both are gone the clears come in wave order, 0 and then 1.
        level.Level.Game.Destroy(first);
        level.Level.Host.Frames(4, Frame);
        Assert.DoesNotContain(level.Seen, s => s.StartsWith("cleared"));

        level.RemoveAllMice();
        double cleared = level.StepUntilSeen("cleared 1");
        // The next wave waits as after any clear.
        Assert.InRange(level.StepUntilSeen("started 2") - cleared, LevelManager.WaitBeforeWave, LevelManager.WaitBeforeWave + Frame);
        Assert.True(level.Level.Host.StepUntil(() => level.Level.Mice().Count == 1, 4, Frame));
        level.RemoveAllMice();
        double won = level.StepUntilSeen("cleared 2");
        Assert.True(level.Level.Host.StepUntil(() => level.Level.VictoryScreen!.ActiveSelf, 40, Frame));

        // The victory screen comes 1.5 s after the last clear, and the victory event is logged at
        // that same moment.
        Assert.Equal(won + 1.5, level.Level.Game.Time.Time, 6);
        Assert.Equal(new[]
        {
            "announced 0", "started 0", "called 1 for 9", "announced 1", "started 1", "cleared 0", "cleared 1",
            "announced 2", "started 2", "cleared 2", $"victory at {level.Level.Game.Time.Time}",
        }, level.Seen);
    }

    [Theory]
    [InlineData("releasing", "the wave is still releasing its mice")]
    [InlineData("last wave", "the last wave has begun")]
    [InlineData("won", "the last wave is over")]
    [InlineData("paused", "the game is paused")]
    [InlineData("paused draining", "the game is paused")]
    [InlineData("game over", "the game is over")]
    public void No_wave_is_called_while_one_releases_after_the_last_has_begun_while_paused_or_after_game_over(string state, string reason)
    {
        using var level = new CallingLevel("""{ "waves": [ { "mouseUnits": [ { "type": "Grey", "amount": 2, "frequency": 1 } ] }, { "mouseUnits": [ { "type": "Grey", "amount": 1 } ] } ] }""");
        var host = level.Level.Host;
        // One frame starts the wait, in which a wave could be called; each case then moves the
        // level on to a state that forbids it.
        host.Step(Frame);
        switch (state)
        {
            case "releasing":
                Assert.True(host.StepUntil(() => level.Level.Mice().Count == 1, 40, Frame));
                break;
            case "last wave" or "won":
                Assert.True(host.StepUntil(() => level.Manager.miceToBeReleased == 0, 40, Frame));
                // Calling the second wave here skips the wait and makes it the last one begun. The
                // won case goes on to remove its mice and wait for the victory screen.
                level.Manager.CallNextWave();
                Assert.True(host.StepUntil(() => level.Manager.miceToBeReleased == 0, 40, Frame));
                if (state == "won")
                {
                    level.RemoveAllMice();
                    Assert.True(host.StepUntil(() => level.Level.VictoryScreen!.ActiveSelf, 40, Frame));
                }
                break;
            case "paused":
                GameState.Of(level.Level.Game).SetPaused(true);
                break;
            // Pausing is tried both during the first wait and while a wave drains, because an
            // offer would otherwise be open in either.
            case "paused draining":
                Assert.True(host.StepUntil(() => level.Manager.miceToBeReleased == 0, 40, Frame));
                GameState.Of(level.Level.Game).SetPaused(true);
                break;
            case "game over":
                level.Level.GameManager!.GameOver();
                break;
        }
        // Copied into a new list, since Seen itself keeps growing and would otherwise be compared
        // with itself.
        var seen = level.Seen.ToList();
        int credits = level.Credits.credits;
        Assert.Equal(-1, level.Manager.NextWaveOffer);

        Assert.Equal(reason, level.Manager.CallNextWave());

        // The extra frame would bring out an effect that a refused call had only put off, such as
        // a late start or payment.
        host.Step(Frame);
        Assert.Equal(seen, level.Seen);
        Assert.Equal(credits, level.Credits.credits);
    }
}
