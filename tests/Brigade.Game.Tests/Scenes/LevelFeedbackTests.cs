/*
 * Checks the feedback a player sees in a level: health bars and slow marks on mice, pop-ups for
 * rewards and damage, notices for refused drops, and the cheese's reaction to a bite.
 * LevelWithAMouse runs the first level until a mouse appears and halts it, so that it holds still
 * while an effect is examined. Effects are set off through the mouse's components, a real drag or
 * the level's events, and read back from the labels, sprites and particles. The waits are tied to
 * how long the effects last, so changing a duration can mean changing a wait here.
 */
using Brigade.Cheese;
using Brigade.Chef.Upgrades;
using Brigade.Chef;
using Brigade.Level;
using Brigade.Mouse;
using Brigade.Projectiles;
using Brigade.Scenes;
using Brigade.Shop;
using Brigade.UI;
using Brigade.Util;

namespace Brigade.GameTests.Scenes;

public class LevelFeedbackTests
{
    /// <summary>
    /// Steps up to 600 times for the first mouse, then sets its speed to 0. A test that needs the
    /// mouse to reach the cheese must set the speed again.
    /// </summary>
    private static (HeadlessHost Host, GameObject Mouse) LevelWithAMouse()
    {
        var host = SceneHost.Start(GameScenes.FirstLevel);
        Assert.True(host.StepUntil(() => host.Game.FindWithTag("Mouse") is not null, 600), "no mouse came");
        var mouse = host.Game.FindWithTag("Mouse")!;
        mouse.GetComponent<MouseStats>()!.speed = 0;
        host.Step();
        return (host, mouse);
    }

    [Fact]
    public void A_mouse_shows_a_health_bar_only_while_hurt_upright_above_it_and_gives_it_back_when_healed_or_killed()
    {
        var (host, mouse) = LevelWithAMouse();
        var bars = host.Game.Find("Mouse Health Bars")!.GetComponent<MouseHealthBars>()!;
        var health = mouse.GetComponent<MouseHealthHandler>()!;
        Assert.Null(bars.BarOf(health));

        health.DecrementHealth(health.maxHealth * 0.25f);
        // The mouse is turned a quarter so that a bar which simply followed its rotation would
        // fail the upright check below.
        mouse.Transform.Rotation = 90f;
        host.Step();
        var (back, fill) = bars.BarOf(health)!.Value;
        Assert.True(back.Enabled && fill.Enabled);
        // Width on the stage is world scale times sprite size. A quarter of the health was taken,
        // so the fill must be 0.75 of the full bar, adjusted for the screen.
        Assert.Equal(0.75f * MouseHealthBars.Width * Utils.ScreenFitMultiplier(host.Game), fill.Transform.LossyScale.X * fill.Sprite!.Size.X, 3);
        Assert.Equal(0f, back.Transform.Rotation, 3);
        Assert.True(back.Transform.Position.Y > mouse.Transform.Position.Y + 0.3f * mouse.Transform.LossyScale.Y);
        Assert.Equal(mouse.Transform.Position.X, back.Transform.Position.X, 3);
        Assert.Equal(1, bars.Showing);

        // The cast drops any fraction of the maximum, so the field is then set to the exact value.
        // The decrement of 0 passes through the handler once more with the health full, and the
        // bar must go.
        health.Heal((int)health.maxHealth);
        health.health = health.maxHealth;
        health.DecrementHealth(0);
        Assert.Null(bars.BarOf(health));
        Assert.False(back.Enabled || fill.Enabled);

        // The bar is brought back and the mouse destroyed while still hurt, so the bar has to be
        // released without any healing.
        health.DecrementHealth(health.maxHealth * 0.5f);
        Assert.Equal(1, bars.Showing);
        host.Game.Destroy(mouse);
        host.Frames(2);
        Assert.Equal(0, bars.Showing);
    }

    [Fact]
    public void A_slowed_mouse_shows_a_ring_of_drips_under_it_faded_as_its_picture_until_the_slowing_ends()
    {
        var (host, mouse) = LevelWithAMouse();
        var mark = Utils.GetChildWithTag(mouse, Tags.SlowMark)!.GetComponent<SpriteRenderer>()!;
        var picture = mouse.GetComponentInChildren<SpriteRenderer>()!;
        Assert.False(mark.Enabled);

        mouse.GetComponent<SlownessHandler>()!.SlowIfNotSlowed(2f, 1f);
        host.Step();
        Assert.True(mark.Enabled);
        Assert.Equal("slow-mark", mark.Sprite!.Name);
        // A lower sorting order is drawn first, which puts the drips beneath the mouse's picture.
        Assert.True(mark.SortingOrder < picture.SortingOrder, "the mark lies under the mouse");
        // As a ghost fades out, so does its mark.
        picture.Color = picture.Color with { A = 0.1f };
        host.Step();
        Assert.Equal(0.1f, mark.Color.A, 3);

        // Slightly more than a second, so that the slowing has run out before the mark is checked.
        host.Seconds(1.1f);
        Assert.False(mark.Enabled);
        Assert.Equal(0, host.Game.Find("Slow Marks")!.GetComponent<SlowMarks>()!.Showing);
    }

    [Fact]
    public void A_kill_raises_a_reward_pop_up_in_the_credit_colour_and_a_puff_which_go_after_a_second()
    {
        var (host, mouse) = LevelWithAMouse();
        var popups = host.Game.Find("Popup Canvas")!.GetComponent<KillPopups>()!;
        // Read before the damage is dealt, as the mouse may be gone once it has been killed.
        int reward = mouse.GetComponent<DamageHandler>()!.currencyAmount;
        var damage = mouse.GetComponent<DamageHandler>()!;
        // TakeDamage gives a routine that does nothing until StartRoutine runs it. The damage of a
        // million is meant to exceed any mouse's health, so the first hit kills.
        damage.StartRoutine(damage.TakeDamage(new DamageFactor { damage = 1e6f, damageRate = 0.1f, damageDuration = 0.1f }));
        host.Step();

        Assert.Equal(1, popups.Showing);
        var shown = popups.labels.Single(t => t.Enabled);
        Assert.Equal("+" + reward, shown.Value);
        // Alpha is left out of the comparison, so a fade that has already begun does not matter.
        Assert.Equal((Ui.Gold.R, Ui.Gold.G, Ui.Gold.B), (shown.Color.R, shown.Color.G, shown.Color.B));
        Assert.Contains(popups.puffs, p => p.IsPlaying || p.ParticleCount > 0);
        float y0 = shown.GameObject.Rect!.AnchoredPosition.Y;
        host.Frames(20);
        Assert.True(shown.GameObject.Rect!.AnchoredPosition.Y > y0, "the pop-up should rise");
        host.Seconds(1f);
        Assert.Equal(0, popups.Showing);
        Assert.All(popups.puffs, p => Assert.Equal(0, p.ParticleCount));
    }

    /// <summary>
    /// The reasons are DragChef's own constants, so rewording a message needs no change here, but a
    /// new reason must be added to be covered.
    /// </summary>
    public static TheoryData<string> Refusals() => new() { DragChef.NotEnoughCredits, DragChef.TooCloseToAChef, DragChef.NotOnThePath };

    [Theory]
    [MemberData(nameof(Refusals))]
    public void A_refused_drop_says_why_near_the_pointer_for_a_second(string reason)
    {
        var host = SceneHost.Start(GameScenes.FirstLevel);
        host.Step();
        var game = host.Game;
        var drag = game.Find("Slot PrepCook")!.GetComponentInChildren<DragChef>()!;
        var slot = host.ScreenOf((drag.GameObject.Rect!.GetWorldCorners()[0] + drag.GameObject.Rect!.GetWorldCorners()[2]) * 0.5f);
        // A point on the first path segment between two waypoints, well inside the stage.
        var path = game.Find("Path")!.GetComponent<Path>()!.targets;
        var onPath = (path[1].Position + path[2].Position) * 0.5f;
        Vector3 target = onPath;
        // The drop point is left on the path, yet the notice must speak of credits: the lack of
        // money comes before any question of place.
        if (reason == DragChef.NotEnoughCredits) CreditManager.Find(game.Scene).credits = 0;
        if (reason == DragChef.TooCloseToAChef)
        {
            // Three units off the path's middle, with a chef already standing there, so the spot
            // itself is what refuses the second one.
            target = onPath + new Vector3(3f, 0, 0);
            game.Instantiate(LevelContext.Of(game.Scene).ChefTracker!.prepCookUpgrades[0], target, 0, game.FindWithTag("ChefContainer")!.Transform);
            host.Step();
        }
        var notice = game.Find("Notice Canvas")!.GetComponent<DropNotice>()!;
        var to = host.ScreenOf(target);
        host.Drag(slot, to);

        Assert.True(notice.IsShowing);
        Assert.Equal(reason, notice.text!.Value);
        var noticeAt = host.ScreenOf((notice.plate!.GameObject.Rect!.GetWorldCorners()[0] + notice.plate.GameObject.Rect!.GetWorldCorners()[2]) * 0.5f);
        // Without credits the notice is expected at the slot where the drag began; otherwise it
        // belongs where the chef was let go.
        var near = reason == DragChef.NotEnoughCredits ? slot : to;
        // Nearness is a share of the screen's height, so it holds at any resolution: at 1080
        // pixels the limit is 162.
        Assert.True(Vector2.Distance(noticeAt, near) < game.Screen.Height * 0.15f, $"the notice is at {noticeAt}, the pointer at {near}");
        host.Seconds(1.1f);
        Assert.False(notice.IsShowing);
        Assert.False(notice.text.Enabled);
    }

    [Fact]
    public void A_bite_shakes_the_cheese_flashes_the_health_bar_and_shows_the_health_left()
    {
        var (host, mouse) = LevelWithAMouse();
        var bite = host.Game.FindWithTag("Health")!.GetComponent<CheeseBite>()!;
        var cheese = host.Game.FindWithTag("Cheese")!.Transform;
        var home = cheese.Position;
        var fill = host.Game.FindWithTag("Health")!.GetComponent<PlayerHealthManager>()!.healthBar;
        var fillColor = fill.Color;
        Assert.Equal("100", bite.healthNumber!.Value);

        var mover = mouse.GetComponent<MouseMover>()!;
        var last = mover.path!.targets[^1].Position;
        // Standing on the last waypoint, moving again and aiming at that waypoint, the mouse bites
        // within a few steps instead of walking the whole path.
        mouse.Transform.Position = last;
        mouse.GetComponent<MouseStats>()!.speed = 1;
        mover.SetTargetWayPointIndex(mover.path.targets.Length - 1);
        Assert.True(host.StepUntil(() => bite.IsShaking, 60), "no bite came");
        // One more step after the shaking starts gives the cheese time to leave its place and the
        // bar to change colour.
        host.Step();
        Assert.NotEqual(home, cheese.Position);
        Assert.NotEqual(fillColor, fill.Color);
        Assert.Equal("90", bite.healthNumber.Value);

        host.Seconds(0.6f);
        // The cheese must be back exactly where it started. A shake that left a small offset
        // behind would let it drift with every bite.
        Assert.Equal(home, cheese.Position);
        Assert.Equal(fillColor, fill.Color);
    }

    [Fact]
    public void A_leak_flashes_the_cheese_and_raises_its_damage_in_red_over_the_cheese()
    {
        var (host, mouse) = LevelWithAMouse();
        var cheese = host.Game.FindWithTag("Cheese")!;
        var picture = cheese.GetComponent<SpriteRenderer>()!;
        var popups = host.Game.Find("Popup Canvas")!.GetComponent<KillPopups>()!;
        // The label shows a whole number, so the damage is cut to an int before the two are
        // compared.
        int damage = (int)mouse.GetComponent<MouseMover>()!.mouseDamage;
        var home = host.ScreenOf(cheese.Transform.Position);

        var mover = mouse.GetComponent<MouseMover>()!;
        mouse.Transform.Position = mover.path!.targets[^1].Position;
        mouse.GetComponent<MouseStats>()!.speed = 1;
        mover.SetTargetWayPointIndex(mover.path.targets.Length - 1);
        Assert.True(host.StepUntil(() => popups.Showing > 0, 60), "no pop-up came");
        host.Step();

        var shown = popups.labels.Single(t => t.Enabled);
        Assert.Equal("-" + damage, shown.Value);
        Assert.Equal((KillPopups.LeakColor.R, KillPopups.LeakColor.G, KillPopups.LeakColor.B), (shown.Color.R, shown.Color.G, shown.Color.B));
        Assert.True(Vector2.Distance(host.ScreenOf(shown.Transform.Position), home) < host.Game.Screen.Height * 0.08f, "the damage should rise at the cheese");
        // White means the sprite is drawn untinted, so any other colour shows that the flash is
        // running.
        Assert.NotEqual(Rgba.White, picture.Color);
        float y0 = shown.GameObject.Rect!.AnchoredPosition.Y;
        host.Frames(20);
        Assert.True(shown.GameObject.Rect!.AnchoredPosition.Y > y0, "the damage should rise");

        host.Seconds(1f);
        Assert.Equal(Rgba.White, picture.Color);
        Assert.Equal(0, popups.Showing);
    }

    [Fact]
    public void Kill_pop_ups_puffs_and_health_bars_allocate_nothing_once_their_pools_are_warm()
    {
        var (host, mouse) = LevelWithAMouse();
        var events = LevelContext.Of(host.Game.Scene).Events;
        var health = mouse.GetComponent<MouseHealthHandler>()!;
        // Raises 40 kills and 40 health changes. i % 7 runs from 0 to 6, so the health goes from
        // 0.2 to 0.8 of the maximum and never reaches full, which keeps the bar in use.
        void Burst()
        {
            for (int i = 0; i < 40; i++)
            {
                events.RaiseMouseKilledAt(new Vector3(i * 0.1f, 0, 0), 30);
                health.health = health.maxHealth * (0.2f + i % 7 * 0.1f);
                events.RaiseMouseHealthChanged(health);
            }
        }
        // This first burst and the frames after it fill the pools and get one-time allocations out
        // of the way, so only the second burst is measured.
        Burst();
        host.Frames(5);
        // The counter covers this thread alone, so tests running on others do not disturb it.
        // Nothing but the burst may stand between the two readings.
        long before = GC.GetAllocatedBytesForCurrentThread();
        Burst();
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(0, allocated);
    }
}
