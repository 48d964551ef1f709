/*
 * Drives the level select by keys, wheel, clicks and drags, and checks which kitchen ends up
 * selected and how the list glides there. Each test but one builds a Select, which opens all the
 * kitchens in a private store, starts the scene and offers pointer positions and helpers. An input
 * usually changes the selected level at once, while the scrollbar catches up over later frames.
 * Tests therefore read Level straight after the input and call Settle before they compare the bar
 * with posArray.
 */
using Brigade.Level;
using Brigade.Scenes;
using Brigade.SwipeMenu;
using Brigade.UI;

namespace Brigade.GameTests.Scenes;

public class LevelSelectMoveTests
{
    /// <summary>
    /// Holds one running level select together with the store it was started on.
    /// </summary>
    private sealed class Select
    {
        public readonly HeadlessHost Host;
        public readonly Preferences Prefs = Preferences.InMemory(new Log());

        /// <summary>
        /// Winning the last but one level opens the last, so no lock gets in the way of a move.
        /// Both values must be stored before the scene starts, because it picks its opening card
        /// from them.
        /// </summary>
        public Select(int last = 1)
        {
            LevelProgress.Won(Prefs, GameScenes.LevelCount - 1);
            LevelProgress.Choose(Prefs, last);
            Host = SceneHost.Start(GameScenes.LevelSelect, new GameServices { Preferences = Prefs });
            Host.Step();
        }

        /// <summary>
        /// Looked up again on each use, so it works only while the level select is the active
        /// scene.
        /// </summary>
        public SwipeMenuComponent Swipe => Host.Game.Find("Content")!.GetComponent<SwipeMenuComponent>()!;
        public Scrollbar Bar => Host.Game.Find("Scrollbar")!.GetComponent<Scrollbar>()!;
        public int Level => Swipe.currentLevel;

        /// <summary>The view's centre, or a point this many design units right of it, in screen pixels.</summary>
        public Vector2 View(float x = 0)
        {
            // Corners 0 and 2 are opposite. The view's width in pixels divided by ViewWidth is the
            // number of pixels per design unit, which keeps x independent of the screen's size.
            var c = Host.Game.Find("Levels")!.Rect!.GetWorldCorners();
            var centre = Host.ScreenOf((c[0] + c[2]) * 0.5f);
            return centre + new Vector2(x * (Host.ScreenOf(c[2]).X - Host.ScreenOf(c[0]).X) / LevelSelectScene.ViewWidth, 0);
        }

        public void Key(Hotkey key)
        {
            KeyInput.Of(Host.Game).Press(key);
            Host.Step();
        }

        /// <summary>Steps until the list stands still on the selected entry; how long it took.</summary>
        public float Settle(float frameTime = 1f / 60f)
        {
            float seconds = 0;
            // The comparison is exact, so the glide has to land on the entry's position and not
            // merely near it. Five seconds is the cap for a list that never arrives; a list
            // already there returns 0.
            while (Bar.Value != Swipe.posArray[Level - 1] && seconds < 5)
            {
                Host.Step(frameTime);
                seconds += frameTime;
            }
            return seconds;
        }
    }

    [Fact]
    public void The_arrow_keys_and_A_and_D_move_to_the_neighbouring_kitchen_and_stop_at_the_ends()
    {
        var s = new Select();
        int last = GameScenes.LevelCount;
        var seen = new List<int>();
        // One press more than there are steps to take, in each direction. With six kitchens the
        // levels seen are 2 3 4 5 6 6, then 5 4 3 2 1 1.
        foreach (var key in Enumerable.Repeat(Hotkey.Right, last).Concat(Enumerable.Repeat(Hotkey.Left, last)))
        {
            s.Key(key);
            seen.Add(s.Level);
        }
        // Right to the last and one press past it, then left to the first and one press past it.
        var expected = Enumerable.Range(2, last - 1).Append(last).Concat(Enumerable.Range(1, last - 1).Reverse()).Append(1);
        Assert.Equal(expected, seen);

        // From the first kitchen this selects the second, so playing it must load the scene one
        // after FirstLevel.
        s.Key(Hotkey.Right);
        s.Settle();
        s.Host.Game.Find("Content")!.GetComponent<LevelSelectMemory>()!.PlaySelected();
        s.Host.Step();
        Assert.Equal(GameScenes.FirstLevel + 1, s.Host.Game.Scenes.ActiveSceneIndex);
    }

    [Fact]
    public void Keys_pressed_on_the_main_menu_do_not_move_the_level_select()
    {
        var host = SceneHost.Start(GameScenes.MainMenu);
        host.Step();
        KeyInput.Of(host.Game).Press(Hotkey.Right);
        // The key press gets a whole frame on the main menu before the scene changes; it must not
        // be kept for the next scene.
        host.Step();
        host.Game.LoadSceneNow(GameScenes.LevelSelect);
        host.Frames(30);

        Assert.Equal(1, host.Game.Find("Content")!.GetComponent<SwipeMenuComponent>()!.currentLevel);
    }

    [Theory]
    [InlineData(-1f, 2)]
    [InlineData(-3f, 4)]     // three notches at once
    [InlineData(-9f, GameScenes.LevelCount)]     // more notches than kitchens: as far as the last
    [InlineData(1f, 1)]
    [InlineData(-0.5f, 1)]   // half a notch is not a step yet
    public void A_notch_of_the_wheel_over_the_cards_moves_one_kitchen_toward_the_user_on_away_back(float notches, int level)
    {
        var s = new Select();
        // The wheel is meant for the cards, so the pointer has to rest over them first.
        s.Host.MovePointer(s.View());

        s.Host.Game.Input.Scroll(notches);
        s.Host.Step();

        Assert.Equal(level, s.Level);
    }

    [Fact]
    public void Halves_of_a_notch_add_up_to_a_step()
    {
        // Starts on the second kitchen so that there is room to go back. The first half notch must
        // be remembered across the frame for the second to complete a step.
        var s = new Select(last: 2);
        s.Host.MovePointer(s.View());
        s.Host.Game.Input.Scroll(0.5f);
        s.Host.Step();
        Assert.Equal(2, s.Level);

        s.Host.Game.Input.Scroll(0.5f);
        s.Host.Step();
        Assert.Equal(1, s.Level);
    }

    [Theory]
    [InlineData(1, 640f, 2)]    // the right-hand card's edge, beside the middle one
    [InlineData(2, -640f, 1)]
    [InlineData(2, 640f, 3)]
    [InlineData(2, 0f, 2)]      // the middle card is already the one
    public void A_click_on_a_side_card_moves_to_it(int from, float x, int level)
    {
        var s = new Select(last: from);
        // The cards must stand still first, or the click could land on a different one than
        // intended.
        s.Settle();

        s.Host.Click(s.View(x));

        Assert.Equal(level, s.Level);
        s.Settle();
        Assert.Equal(s.Swipe.posArray[level - 1], s.Bar.Value);
    }

    [Theory]
    [InlineData(1, -80f, 2)]   // the finger goes left: the next kitchen comes in from the right
    [InlineData(2, 80f, 1)]
    [InlineData(2, -80f, 3)]
    [InlineData(5, -80f, 6)]
    [InlineData(GameScenes.LevelCount, -80f, GameScenes.LevelCount)]   // past the last there is none
    public void A_flick_moves_one_card_its_way(int from, float pixels, int level)
    {
        var s = new Select(last: from);
        s.Settle();

        // 80 screen pixels in three steps, let go while still moving. The distance is the same as
        // in the slow drag below, so speed is what makes it a flick.
        s.Host.Drag(s.View(), s.View() + new Vector2(pixels, 0), steps: 3);

        Assert.Equal(level, s.Level);
        s.Settle();
        Assert.Equal(s.Swipe.posArray[level - 1], s.Bar.Value);
    }

    [Fact]
    public void The_same_short_drag_made_slowly_snaps_back()
    {
        var s = new Select();
        s.Host.PressAt(s.View());
        for (int i = 1; i <= 3; i++)
        {
            s.Host.MovePointer(s.View() + new Vector2(-80f * i / 3, 0));
            s.Host.Step();
        }
        // Holding still for 30 frames before the release takes away the speed, so the short
        // distance alone decides and the first card comes back.
        s.Host.Frames(30);
        s.Host.ReleaseAt(s.View() + new Vector2(-80f, 0));

        Assert.Equal(1, s.Level);
        s.Settle();
        Assert.Equal(0f, s.Bar.Value);
    }

    [Fact]
    public void A_long_drag_picks_the_card_nearest_the_middle()
    {
        var s = new Select();
        var start = s.View();
        s.Host.PressAt(start);
        for (int i = 1; i <= 20; i++)
        {
            // The distance is given in design units, turned into pixels and covered in twenty
            // equal parts; at i = 10 the pointer is halfway.
            s.Host.MovePointer(start + new Vector2(s.View(-1000f).X - start.X, 0) * (i / 20f));
            s.Host.Step();
        }
        s.Host.ReleaseAt(s.View(-1000f) + new Vector2(0, 0));

        Assert.Equal(2, s.Level);
    }

    [Theory]
    [InlineData(1f / 60f)]
    [InlineData(1f / 30f)]
    [InlineData(1f / 144f)]
    public void The_list_settles_on_the_next_kitchen_within_0_3_s_whatever_the_frame_rate(float frameTime)
    {
        var s = new Select();
        float start = s.Bar.Value;

        // Pressed without the Key helper, which would step a frame of the default length rather
        // than frameTime.
        KeyInput.Of(s.Host.Game).Press(Hotkey.Right);
        s.Host.Step(frameTime);
        s.Host.Step(frameTime);
        // After two frames the bar must have left its start but not yet arrived, which rules out a
        // jump.
        Assert.InRange(s.Bar.Value, start + 0.001f, s.Swipe.posArray[1] - 0.001f);
        // Settle counts only its own frames, so the two already stepped are added.
        float seconds = s.Settle(frameTime) + 2 * frameTime;

        // Gliding, not jumping; and still by the time a frame more than 0.3 s has passed.
        Assert.InRange(seconds, 0.1f, SwipeMenuComponent.SettleSeconds + frameTime);
        // The neighbours rest at 0.8 and the selected card at full size. The comparison is exact,
        // so scaling must have finished along with the scroll.
        var scales = Enumerable.Range(0, 3).Select(i => s.Swipe.Transform.GetChild(i).LocalScale.X).ToArray();
        Assert.Equal(new[] { 0.8f, 1f, 0.8f }, scales);
    }

    [Fact]
    public void Time_frozen_by_a_paused_level_left_for_the_menu_does_not_stop_the_glide()
    {
        var s = new Select();
        // With game time stopped the glide can only advance on unscaled time. If it stood still,
        // Settle would run to its five second cap and fail the limit below.
        s.Host.Game.Time.TimeScale = 0f;

        s.Key(Hotkey.Right);

        Assert.True(s.Settle() < 0.5f);
    }
}
