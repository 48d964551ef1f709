/*
 * Checks how stored progress decides which kitchens are open, which card the level select shows
 * first and what a win adds. Prefs seeds an in-memory store, LevelSelect starts the scene on it,
 * and IsLocked reads the outcome off the cards. The test keeps the same Preferences object it
 * hands to the scene, so it can read back what the game wrote. Levels count from 1, while posArray
 * and the stars array count from 0.
 */
using Brigade.Level;
using Brigade.Scenes;
using Brigade.SwipeMenu;

namespace Brigade.GameTests.Scenes;

public class LevelProgressTests
{
    private static HeadlessHost LevelSelect(Preferences prefs) =>
        SceneHost.Start(GameScenes.LevelSelect, new GameServices { Preferences = prefs });

    /// <summary>
    /// Looks only at direct children of the card; a Lock that is present but inactive counts as
    /// open.
    /// </summary>
    private static bool IsLocked(HeadlessHost host, int level)
    {
        var card = host.Game.Find("Entry " + level)!.Transform;
        for (int i = 0; i < card.ChildCount; i++)
        {
            if (card.GetChild(i).GameObject is { Name: "Lock", ActiveSelf: true }) return true;
        }
        return false;
    }

    /// <summary>
    /// A null leaves its key unset, so a player with no saved progress is tested apart from one
    /// with a stored 0.
    /// </summary>
    private static Preferences Prefs(float? unlocked, float? last)
    {
        var prefs = Preferences.InMemory(new Log());
        if (unlocked is { } u) prefs.SetFloat(LevelProgress.UnlockedKey, u);
        if (last is { } l) prefs.SetFloat(LevelProgress.LastKey, l);
        return prefs;
    }

    /// <summary>
    /// Zero, fractional, negative and too large unlocked values all count as one open level. With
    /// 99 stored and 3 as last choice, only level 1 is open, so the list opens on 1.
    /// </summary>
    [Theory]
    [InlineData(null, null, 1, 1)]
    [InlineData(3f, 2f, 3, 2)]
    [InlineData(2f, 2f, 2, 2)]
    [InlineData(2f, 3f, 2, 1)]      // the last choice is not open: back to the first
    [InlineData(0f, 2f, 1, 1)]
    [InlineData(2.5f, 2f, 1, 1)]
    [InlineData(-1f, 1f, 1, 1)]
    [InlineData(99f, 3f, 1, 1)]
    public void The_level_select_opens_on_the_last_open_choice_and_locks_what_is_not_won_yet(float? unlocked, float? last, int open, int shown)
    {
        var host = LevelSelect(Prefs(unlocked, last));
        host.Frames(30);
        var swipe = host.Game.Find("Content")!.GetComponent<SwipeMenuComponent>()!;
        Assert.Equal(shown, swipe.currentLevel);
        // With open = 2, levels 1 and 2 must show no lock and each later one must.
        for (int level = 1; level <= GameScenes.LevelCount; level++) Assert.Equal(level > open, IsLocked(host, level));
    }

    [Fact]
    public void Play_on_a_locked_level_does_nothing_and_on_an_open_one_plays_it_and_remembers_it()
    {
        var prefs = Prefs(2f, null);
        var host = LevelSelect(prefs);
        host.Step();
        var swipe = host.Game.Find("Content")!.GetComponent<SwipeMenuComponent>()!;
        var memory = host.Game.Find("Content")!.GetComponent<LevelSelectMemory>()!;
        void ScrollTo(int level)
        {
            // posArray is zero-based: level 3 scrolls to posArray[2]. The frames after it let the
            // menu work out currentLevel from the position.
            swipe.scrollPos = swipe.posArray[level - 1];
            host.Frames(2);
            Assert.Equal(level, swipe.currentLevel);
        }
        ScrollTo(3);
        Assert.False(memory.playButton!.Interactable);
        // Called directly, past the disabled button, so the refusal has to come from PlaySelected
        // itself.
        memory.PlaySelected();
        host.Step();
        Assert.Equal(GameScenes.LevelSelect, host.Game.Scenes.ActiveSceneIndex);

        ScrollTo(2);
        Assert.True(memory.playButton.Interactable);
        memory.PlaySelected();
        host.Step();
        Assert.Equal(GameScenes.FirstLevel + 1, host.Game.Scenes.ActiveSceneIndex);
        Assert.Equal(2, LevelProgress.Last(prefs));
    }

    /// <summary>
    /// Level 6 is the last, so winning it leaves 6 open rather than 7.
    /// </summary>
    [Theory]
    [InlineData(1, null, 2)]
    [InlineData(2, 2f, 3)]
    [InlineData(3, 3f, 4)]
    [InlineData(4, 4f, 5)]
    [InlineData(5, 5f, 6)]
    [InlineData(6, 6f, 6)]
    [InlineData(1, 3f, 3)]     // winning an early level again closes nothing
    public void Winning_a_level_opens_the_next_one(int level, float? unlockedBefore, int unlockedAfter)
    {
        var prefs = Prefs(unlockedBefore, null);
        var host = SceneHost.Start(GameScenes.FirstLevel + level - 1, new GameServices { Preferences = prefs });
        host.Step();
        // Raising the event stands for a won level without playing its waves; the step before it
        // lets the scene start.
        LevelContext.Of(host.Game.Scene).Events.RaiseVictory();
        Assert.Equal(unlockedAfter, LevelProgress.Unlocked(prefs));
    }

    // A file from when there were three kitchens: it never stored more than 3, won or not.
    [Theory]
    [InlineData(3f, new[] { 3, 2, 1 }, 4, 3)]
    [InlineData(3f, new[] { 3, 2 }, 3, 3)]
    [InlineData(2f, new[] { 1 }, 2, 1)]      // the last choice, 3, was never open
    [InlineData(3f, new[] { 1, 1, 2 }, 4, 3)]
    public void A_progress_file_kept_with_three_kitchens_opens_the_fourth_if_the_third_was_won(float unlocked, int[] stars, int open, int shown)
    {
        var prefs = Prefs(unlocked, 3f);
        // Levels past the end of stars get no key at all. With { 3, 2 } the third kitchen has no
        // stars, so 3 stays the highest open; with { 3, 2, 1 } it was won and 4 opens.
        for (int level = 1; level <= stars.Length; level++) prefs.SetFloat(LevelStars.Key(level), stars[level - 1]);
        Assert.Equal(open, LevelProgress.Unlocked(prefs));
        Assert.Equal(shown, LevelProgress.Last(prefs));

        var host = LevelSelect(prefs);
        host.Frames(30);
        for (int level = 1; level <= GameScenes.LevelCount; level++) Assert.Equal(level > open, IsLocked(host, level));
        Assert.Equal(shown, host.Game.Find("Content")!.GetComponent<SwipeMenuComponent>()!.currentLevel);
    }
}
