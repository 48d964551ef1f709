/*
 * Checks the throwing ability of chefs and the flight of what they throw. A test places a chef at
 * the origin, puts a decoy or a mouse near it, advances frames of 1/64 s, and counts the thrown
 * copies by object name. Many tests use a lifetime of 8 s so that earlier throws are still there
 * to be counted. The later tests make projectiles straight from the templates to check movement,
 * lifetime, spin and hits without a chef.
 */
using Brigade.Chef;
using Brigade.Chef.Upgrades;
using Brigade.GameTests.Fixtures;
using Brigade.Mouse;
using Brigade.Projectiles;

namespace Brigade.GameTests;

public class ThrownProjectileTests
{
    /// <summary>
    /// The name of a level 0 copy. Higher levels carry their number, as in "Projectile PrepCook
    /// 4(Clone)".
    /// </summary>
    private const string Thrown = "Projectile PrepCook(Clone)";

    private readonly HeadlessHost host = Fixture.Host();
    private Game Game => host.Game;

    public ThrownProjectileTests() => Fixture.Credits(Game, 0);

    /// <summary>
    /// Placing a template of a higher level does not stand in for the upgrade state here: tests of
    /// the double throw also set the path 2 status on the tracker.
    /// </summary>
    private GameObject Chef(ChefKindData data, int level = 0) => Fixture.Place(Game, Fixture.Templates(data).Levels[level], Vector2.Zero);

    private GameObject Decoy(Vector2 at, float distance = 0) => Fixture.Decoy(Game, at, distance);

    private void Frames(int n) => host.Frames(n, Fixture.Frame);

    [Fact]
    public void A_ready_chef_throws_on_its_first_frame_with_a_target_and_turns_to_it()
    {
        var chef = Chef(Fixture.Kind());
        Decoy(new Vector2(1, 0));

        Frames(1);

        Assert.Equal(1, Fixture.CountNamed(Game, Thrown));
        // Rotation 0 faces up and positive angles turn left, so a target to the right is at -90
        // and one to the left at 90.
        Assert.Equal(-90f, chef.Transform.Rotation, 4);
        var projectile = Fixture.Named(Game, Thrown)[0];
        Assert.Equal(-90f, projectile.Transform.Rotation, 4);
        Assert.True(Utils_ThrowSound(chef).IsPlaying);
        Fixture.NoErrors(Game);
    }

    /// <summary>
    /// Finds the sound by the tag of a child object. Single throws if the chef has no such child or
    /// more than one.
    /// </summary>
    private static AudioSource Utils_ThrowSound(GameObject chef) =>
        chef.Transform.Children.Single(c => c.GameObject.CompareTag("ProjectileThrowFX")).GameObject.GetComponent<AudioSource>()!;

    /// <summary>
    /// The gap in frames is cooldown x multiplier x 64, so 1 x 0.5 x 64 = 32. For 0.1 s the throws
    /// come 7 frames apart each time; carrying the overshoot over would make some gaps 6.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f, 64)]
    [InlineData(1f, 0.5f, 32)]
    [InlineData(0.5f, 1f, 32)]
    [InlineData(0.1f, 1f, 7)] // 6.4 frames, rounded up; the overshoot is not carried into the next cooldown
    public void The_time_between_throws_is_the_cooldown_times_the_reload_multiplier(float cooldown, float reload, int framesBetween)
    {
        var chef = Chef(Fixture.Kind(cooldown: cooldown, destroyTime: 8));
        Decoy(new Vector2(0, 1));
        Frames(1);
        // Set after the first throw, yet it already counts for the cooldown then running: the
        // second throw is expected after the shortened gap.
        chef.GetComponent<Buff>()!.ReloadTimeMultiplier = reload;

        for (int throws = 2; throws <= 4; throws++)
        {
            // Stops one frame short to show that the throw does not come early.
            Frames(framesBetween - 1);
            Assert.Equal(throws - 1, Fixture.CountNamed(Game, Thrown));
            Frames(1);
            Assert.Equal(throws, Fixture.CountNamed(Game, Thrown));
        }
    }

    [Fact]
    public void Each_thrown_copy_carries_the_damage_times_the_damage_multiplier_and_the_template_keeps_its_own()
    {
        var templates = Fixture.Templates(Fixture.Kind(damage: 5));
        var chef = Fixture.Place(Game, templates.Levels[0], Vector2.Zero);
        Decoy(new Vector2(0, 1));
        Frames(1);
        // Set between the two throws, so the first copy keeps 5 and the second gets 5 x 2 = 10.
        // The template must stay at 5, or the multiplier would build up from throw to throw.
        chef.GetComponent<Buff>()!.DamageMultiplier = 2;
        Frames(64);

        var copies = Fixture.Named(Game, Thrown);
        Assert.Equal(2, copies.Count);
        Assert.Equal(new[] { 5f, 10f }, copies.Select(c => c.GetComponent<DamageFactor>()!.damage));
        Assert.Equal(5f, templates.Projectiles[0].GetComponent<DamageFactor>()!.damage);
    }

    /// <summary>
    /// The double throw needs both the PrepCook kind and level 4; the other two cases each miss one
    /// of these.
    /// </summary>
    [Theory]
    [InlineData("PrepCook", 4, 2)]
    [InlineData("PrepCook", 3, 1)]
    [InlineData("Entremetier", 4, 1)]
    public void A_prep_cook_at_ability_level_four_throws_twice_per_shot(string kind, int level, int perShot)
    {
        var chef = Chef(Fixture.Kind(kind: kind, destroyTime: 8), level);
        chef.GetComponent<UpgradeTracker>()!.SetPath2Status(level);
        Decoy(new Vector2(0, 1));
        string name = $"Projectile {kind} {level}(Clone)";

        Frames(1);
        Assert.Equal(1, Fixture.CountNamed(Game, name));
        Frames(6);   // 6/64 s: the second throw waits 0.1 s
        Assert.Equal(1, Fixture.CountNamed(Game, name));
        // The seventh frame makes 7/64 s, about 0.109 s, the first to pass the 0.1 s delay.
        Frames(1);
        Assert.Equal(perShot, Fixture.CountNamed(Game, name));
        // The second shot falls in frame 65 and its follow-up in frame 72, which is exactly where
        // this ends.
        Frames(64);
        Assert.Equal(2 * perShot, Fixture.CountNamed(Game, name));
    }

    [Fact]
    public void The_second_throw_follows_the_chef_facing_at_that_time_even_after_the_target_is_gone()
    {
        var chef = Chef(Fixture.Kind(destroyTime: 8), 4);
        chef.GetComponent<UpgradeTracker>()!.SetPath2Status(4);
        var first = Decoy(new Vector2(0, 1));
        Frames(1);
        // With the first target gone the chef turns to this one, on its left, during the delay.
        // The follow-up throw takes its direction from that new facing, not from the first throw.
        Decoy(new Vector2(-1, 0));
        Game.Destroy(first);

        Frames(7);

        var throws = Fixture.Named(Game, "Projectile PrepCook 4(Clone)");
        Assert.Equal(2, throws.Count);
        Assert.Equal(0f, throws[0].Transform.Rotation, 4);
        Assert.Equal(90f, throws[1].Transform.Rotation, 4);
        Assert.Equal(90f, chef.Transform.Rotation, 4);
    }

    [Fact]
    public void A_chef_sold_within_the_tenth_of_a_second_throws_no_second_projectile()
    {
        var chef = Chef(Fixture.Kind(destroyTime: 8), 4);
        chef.GetComponent<UpgradeTracker>()!.SetPath2Status(4);
        Decoy(new Vector2(0, 1));
        Frames(1);

        Game.Destroy(chef);
        // A quarter of a second, well past the delay. The pending throw must vanish with its chef
        // and log no error.
        Frames(16);

        Assert.Equal(1, Fixture.CountNamed(Game, "Projectile PrepCook 4(Clone)"));
        Fixture.NoErrors(Game);
    }

    [Fact]
    public void A_target_that_leaves_before_the_cooldown_ends_draws_no_throw_and_no_turn_and_a_rested_chef_throws_at_once()
    {
        var chef = Chef(Fixture.Kind(radius: 2, destroyTime: 8));
        var target = Decoy(new Vector2(0, 1));
        Frames(1);
        // Ten units away, far outside the radius of 2.
        target.Transform.Position = new Vector3(10, 0, 0);

        // Two full cooldowns. The timer runs down without a target, which is why the chef can
        // throw in the very frame one returns.
        Frames(128);
        Assert.Equal(1, Fixture.CountNamed(Game, Thrown));
        Assert.Equal(0f, chef.Transform.Rotation, 4);
        Assert.True(chef.GetComponent<AbilityProjectile>()!.cooldownTimer <= 0);

        target.Transform.Position = new Vector3(-1, 0, 0);
        Frames(1);
        Assert.Equal(2, Fixture.CountNamed(Game, Thrown));
        Assert.Equal(90f, chef.Transform.Rotation, 4);
    }

    [Fact]
    public void With_time_stopped_a_ready_chef_throws_once_and_the_projectile_stands_still()
    {
        var chef = Chef(Fixture.Kind(destroyTime: 8), 4);
        chef.GetComponent<UpgradeTracker>()!.SetPath2Status(4);
        Decoy(new Vector2(0, 1));
        Game.Time.TimeScale = 0;

        // The first throw needs no time to pass, as a new chef has no cooldown to wait for. The
        // follow-up, the flight and the lifetime all depend on game time, so they stand still.
        Frames(200);

        var projectile = Assert.Single(Fixture.Named(Game, "Projectile PrepCook 4(Clone)"));
        Assert.Equal(Vector3.Zero, projectile.Transform.Position);
        Assert.Equal(8f, projectile.GetComponent<ProjectileMover>()!.destroyTime);

        Game.Time.TimeScale = 1;
        // The delay of 0.1 s starts to run only now and is over after 7 frames.
        Frames(7);
        Assert.Equal(2, Fixture.CountNamed(Game, "Projectile PrepCook 4(Clone)"));
    }

    [Fact]
    public void Without_a_projectile_template_the_ability_does_nothing_at_all()
    {
        var chef = Chef(Fixture.Kind());
        var ability = chef.GetComponent<AbilityProjectile>()!;
        ability.projectile = null;
        // Even the cooldown must stand still: 64 frames would otherwise have used up the 0.5 s.
        ability.cooldownTimer = 0.5f;
        Decoy(new Vector2(0, 1));

        Frames(64);

        Assert.Equal(0.5f, ability.cooldownTimer);
        Assert.Equal(0f, chef.Transform.Rotation);
        Fixture.NoErrors(Game);
    }

    [Fact]
    public void A_projectile_flies_straight_along_its_up_axis_at_twenty_units_a_second()
    {
        var templates = Fixture.Templates(Fixture.Kind(destroyTime: 8));
        var upward = Game.Instantiate(templates.Projectiles[0], Vector3.Zero, 0f);
        var rightward = Game.Instantiate(templates.Projectiles[0], Vector3.Zero, -90f);

        Frames(5);

        // Five frames at 20 units a second are 5 x 20 / 64 = 1.5625 units. The turned projectile
        // is compared to five decimals because its direction comes from rounded trigonometry.
        Assert.Equal(new Vector3(0, 5 * 20f / 64f, 0), upward.Transform.Position);
        Assert.Equal(5 * 20f / 64f, rightward.Transform.Position.X, 5);
        Assert.Equal(0f, rightward.Transform.Position.Y, 5);
    }

    [Fact]
    public void A_projectile_that_meets_no_mouse_is_destroyed_when_its_lifetime_runs_out()
    {
        var templates = Fixture.Templates(Fixture.Kind(destroyTime: 0.5f));
        var projectile = Game.Instantiate(templates.Projectiles[0], Vector3.Zero, 0f);

        // Made between frames, it first moves in the next one: 32 frames of 1/64 s use up its 0.5 s.
        Frames(31);
        Assert.True(projectile.IsAlive());
        Frames(1);
        Assert.False(projectile.IsAlive());
    }

    [Fact]
    public void A_spinning_projectile_turns_its_picture_only_and_flies_straight()
    {
        var templates = Fixture.Templates(Fixture.Kind(kind: "Entremetier", destroyTime: 8, rotationSpeed: 640));
        var projectile = Game.Instantiate(templates.Projectiles[0], Vector3.Zero, 0f);
        var spin = projectile.GetComponent<SpinningProjectile>()!;

        Frames(5);

        // 640 degrees a second are 10 per frame. The spin goes to the child picture, because
        // turning the projectile itself would bend its flight, which follows its up axis.
        Assert.Equal(5 * 10f, spin.visual!.Transform.LocalRotation, 3);
        Assert.Equal(0f, projectile.Transform.Rotation);
        Assert.Equal(new Vector3(0, 5 * 20f / 64f, 0), projectile.Transform.Position);
    }

    [Fact]
    public void A_thrown_projectile_that_touches_a_mouse_is_destroyed_and_the_mouse_takes_its_damage()
    {
        // The cooldown of 100 s leaves one throw in this test, so the mouse loses 3 exactly once.
        Chef(Fixture.Kind(damage: 3, cooldown: 100));
        var mouse = Fixture.Mouse(Game, new Vector2(0, 1.5f), health: 10);

        // Eight frames cover 2.5 units, enough to reach the mouse at 1.5.
        Frames(8);

        Assert.Equal(0, Fixture.CountNamed(Game, Thrown));
        Assert.Equal(7f, mouse.GetComponent<MouseHealthHandler>()!.Health);
        Fixture.NoErrors(Game);
    }
    [Fact]
    public void A_projectile_made_a_trigger_hurts_the_mice_it_passes_and_flies_on()
    {
        var templates = Fixture.Templates(Fixture.Kind(damage: 3, destroyTime: 8));
        var projectile = Game.Instantiate(templates.Projectiles[0], Vector3.Zero, 0f);
        // This is the one change from the test above, where the projectile is destroyed by its
        // first mouse.
        projectile.GetComponent<CircleCollider2D>()!.IsTrigger = true;
        var first = Fixture.Mouse(Game, new Vector2(0, 1f), health: 10);
        var second = Fixture.Mouse(Game, new Vector2(0, 2f), health: 10);

        Frames(16); // 5 units of flight: past both mice

        Assert.True(projectile.IsAlive());
        Assert.Equal(new Vector3(0, 5, 0), projectile.Transform.Position);
        // Each mouse is hurt once, 10 - 3 = 7, as the projectile passes over it.
        Assert.Equal(7f, first.GetComponent<MouseHealthHandler>()!.Health);
        Assert.Equal(7f, second.GetComponent<MouseHealthHandler>()!.Health);
    }
}
