/*
 * Plays the first level through pointer input and checks the names of the sound cues it asks for.
 * Level starts the scene with a RecordingAudio in place of real sound and discards the cues of the
 * start. Each test then acts, or waits for game events, and compares the cues recorded since the
 * last TakePlayed. That call empties the record, so where it stands decides which cues a check
 * covers.
 */
using Brigade.GameTests.Fixtures;
using Brigade.Level;
using Brigade.Scenes;
using Brigade.Shop;
using Brigade.Simulation;

namespace Brigade.GameTests.Scenes;

/// <summary>The level's cues, heard through the player's own drags and presses on the real level scene.</summary>
public class LevelSoundCuesTests
{
    /// <summary>
    /// A world position where a chef can be dropped; the tests that buy one fail if the layout no
    /// longer allows placing here.
    /// </summary>
    private static readonly Vector3 FreeFloor = new(-7.4f, 3.6f, 0);

    private static (HeadlessHost Host, RecordingAudio Audio) Level()
    {
        var audio = new RecordingAudio();
        var host = SceneHost.Start(GameScenes.FirstLevel, new GameServices { Audio = audio });
        host.Frames(2);
        audio.TakePlayed();
        return (host, audio);
    }

    private static Vector2 Centre(HeadlessHost host, GameObject ui)
    {
        var corners = ui.Rect!.GetWorldCorners();
        return host.ScreenOf((corners[0] + corners[2]) / 2);
    }

    private static void Press(HeadlessHost host, string button) => host.Click(Centre(host, host.Game.Find(button)!));

    /// <summary>
    /// Drags the shop picture onto the floor as a player would. It returns the container's first
    /// child, so it suits only the first chef bought in a level.
    /// </summary>
    private static GameObject BuyPrepCook(HeadlessHost host)
    {
        var picture = host.Game.Find("Slot PrepCook")!.GetComponentInChildren<ChefForSale>()!;
        host.Drag(host.ScreenOf(picture.Transform.Position), host.ScreenOf(FreeFloor));
        return host.Game.FindWithTag("ChefContainer")!.Transform.GetChild(0).GameObject;
    }

    [Fact]
    public void Placing_upgrading_both_paths_and_selling_each_sound_as_what_they_are()
    {
        var (host, audio) = Level();
        // Enough money for the chef and both upgrades; any cue the gain makes is discarded on the
        // next line.
        LevelContext.Of(host.Game.Scene).Credits!.IncreaseMoney(2000);
        audio.TakePlayed();

        var chef = BuyPrepCook(host);
        Assert.Equal(new[] { "place" }, audio.TakePlayed());

        // Selects the chef, which the upgrade buttons need. The record is not emptied afterwards,
        // so the exact list below also proves that selecting makes no cue.
        host.Click(host.ScreenOf(chef.Transform.Position));
        Press(host, PlayerControls.RangeButton);
        Assert.Equal(new[] { "click", "upgrade" }, audio.TakePlayed());

        Press(host, PlayerControls.SpecialButton);
        Assert.Equal(new[] { "click", "upgrade" }, audio.TakePlayed());

        Press(host, PlayerControls.SellButton);
        Assert.Equal(new[] { "click", "sell" }, audio.TakePlayed());
    }

    [Fact]
    public void A_level_left_alone_announces_its_wave_and_bites_the_cheese_for_each_mouse_that_gets_through()
    {
        var (host, audio) = Level();
        var events = LevelContext.Of(host.Game.Scene).Events;
        int bites = 0;
        // Only arrivals that do damage count as bites.
        events.MouseReachedCheese += (_, damage) => bites += damage > 0 ? 1 : 0;

        // Played is read without emptying the record, so cues from this wait are still there for
        // the checks at the end.
        Assert.True(host.StepUntil(() => audio.Played.Contains("wave-start"), 200));
        Assert.True(host.StepUntil(() => bites == 2, 60 * 60));

        var heard = audio.TakePlayed();
        Assert.Equal(2, heard.Count(c => c == "cheese-bite"));
        // No chef was placed, so nothing was killed and no reward may be heard.
        Assert.DoesNotContain("coin", heard);
    }

    [Fact]
    public void Each_reward_for_a_kill_is_heard_as_a_coin()
    {
        var (host, audio) = Level();
        int kills = 0;
        LevelContext.Of(host.Game.Scene).Events.MouseKilled += (_, _) => kills++;
        BuyPrepCook(host);
        audio.TakePlayed();

        // Waits up to 3600 steps. The coins are counted straight after the second kill, so each
        // must sound no later than the step of its kill.
        Assert.True(host.StepUntil(() => kills == 2, 60 * 60));

        Assert.Equal(2, audio.TakePlayed().Count(c => c == "coin"));
    }
}
