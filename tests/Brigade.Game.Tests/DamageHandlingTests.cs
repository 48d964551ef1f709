/*
 * Checks how weapon hits hurt a mouse: how many damage ticks a contact gives and when, what a kill
 * pays, and how armour, fire, the red flash and splitting change the outcome. A test places a
 * mouse through the Mouse helper or a factory, lays a weapon on it or starts the damage routine by
 * hand, advances the headless host by frames of 1/64 s, then reads health, colour and credits. The
 * mouse comes first and gets one frame of its own before the weapon arrives, and that frame counts
 * in the timing sums.
 */
using Brigade.Chef;
using Brigade.Datasheets.Mice;
using Brigade.GameTests.Fixtures;
using Brigade.Mouse;
using Brigade.Projectiles;
using Brigade.Shop;

namespace Brigade.GameTests;

public class DamageHandlingTests
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so the host, its clock and the
    /// balance start afresh and no test sees another's mice.
    /// </summary>
    private readonly HeadlessHost host = Fixture.Host();
    private readonly CreditManager credits;

    /// <summary>
    /// Field initialisers run before the constructor body, so the host's game already exists here.
    /// </summary>
    public DamageHandlingTests() => credits = Fixture.Credits(host.Game, 100);

    private Game Game => host.Game;

    /// <summary>
    /// Runs one frame after placing the mouse, so it is set up before a weapon can touch it. Tests
    /// that count frames must add this one: after a following Frames(1) the clock stands at 2/64 s.
    /// </summary>
    private (GameObject Mouse, MouseHealthHandler Health) Mouse(float health = 1000f, bool armoured = false, Vector2 at = default)
    {
        var mouse = Fixture.Mouse(Game, at, health: health, armoured: armoured, reward: 7);
        host.Step(Fixture.Frame);
        return (mouse, mouse.GetComponent<MouseHealthHandler>()!);
    }

    private void Frames(int n) => host.Frames(n, Fixture.Frame);

    [Theory]
    [InlineData(1f, 1f, 1)]
    [InlineData(1f, 0.5f, 2)]
    [InlineData(1f, 0.2f, 6)]
    [InlineData(1f, 0.1f, 10)]
    [InlineData(3f, 1f, 3)]
    [InlineData(0f, 1f, 0)]
    public void A_hit_ticks_until_its_duration_is_used_up_in_steps_of_its_rate(float duration, float rate, int ticks)
    {
        var (_, health) = Mouse();
        Fixture.Weapon(Game, Vector2.Zero, damage: 1, damageRate: rate, damageDuration: duration);

        // Five seconds outlast the longest row, 3 s. The row with rate 0.2 expects six ticks, not
        // five, because taking 0.2 from 1 five times in single precision leaves a tiny remainder
        // above zero; with 0.1, ten subtractions end just below zero, so no eleventh tick comes.
        Frames(64 * 5);

        Assert.Equal(1000f - ticks, health.Health);
        Fixture.NoErrors(Game);
    }

    [Fact]
    public void The_first_tick_comes_in_the_contact_step_and_the_next_one_a_rate_later()
    {
        var (_, health) = Mouse();
        Fixture.Weapon(Game, Vector2.Zero, damage: 1, damageRate: 0.5f, damageDuration: 1f);

        Frames(1); // 1/32 s in all: the first physics step of 0.02 s has run
        Assert.Equal(999f, health.Health);
        // The clock now shows 33 frames, 0.516 s, which is less than 0.5 s after the contact step
        // at 0.02 s. The next frame brings it to 0.531 s, and the second tick is due.
        Frames(31);
        Assert.Equal(999f, health.Health);
        Frames(1);
        Assert.Equal(998f, health.Health);
    }

    [Fact]
    public void A_second_contact_stops_the_first_hit_and_ticks_at_once()
    {
        var (_, health) = Mouse();
        Fixture.Weapon(Game, Vector2.Zero, damage: 1, damageRate: 1, damageDuration: 3);
        Frames(2);
        Assert.Equal(999f, health.Health);

        Fixture.Weapon(Game, Vector2.Zero, damage: 10, damageRate: 1, damageDuration: 1);
        Frames(2);
        Assert.Equal(989f, health.Health);

        // Had the first hit gone on, its ticks at about 1 s and 2 s would bring health down to
        // 987. The second hit lasts one rate, so it has no further tick either.
        Frames(64 * 4);
        Assert.Equal(989f, health.Health);
    }

    /// <summary>
    /// The rows take health from 5 to exactly 0 and to 3 below it, so both the boundary and the
    /// overshoot must count as a kill.
    /// </summary>
    [Theory]
    [InlineData(5f, 5f)]
    [InlineData(5f, 8f)]
    public void A_tick_that_takes_health_to_zero_or_below_kills_pays_the_reward_and_removes_the_mouse_at_frame_end(float health, float damage)
    {
        var (mouse, _) = Mouse(health);
        Fixture.Weapon(Game, Vector2.Zero, damage: damage);

        Frames(2);

        Assert.False(mouse.IsAlive());
        Assert.Equal(107, credits.GetCredits());
        Assert.Equal("$107", credits.text!.Value);
    }

    [Fact]
    public void Two_hits_in_one_step_on_a_dying_mouse_pay_the_reward_once()
    {
        var (mouse, _) = Mouse(5f);
        Fixture.Weapon(Game, Vector2.Zero, damage: 5);
        // Both weapons touch in the same physics step, while the mouse still exists because
        // removal waits for the frame end. Paying per hit would give 114 instead of 107.
        Fixture.Weapon(Game, Vector2.Zero, damage: 5);

        Frames(2);

        Assert.False(mouse.IsAlive());
        Assert.Equal(107, credits.GetCredits());
    }

    [Fact]
    public void An_armoured_mouse_takes_one_tick_of_no_damage_and_no_flash_and_the_weapon_loses_its_damage()
    {
        var (mouse, health) = Mouse(armoured: true);
        // Unarmoured, this hit would tick 3 / 0.25 = 12 times.
        var weapon = Fixture.Weapon(Game, Vector2.Zero, damage: 50, damageRate: 0.25f, damageDuration: 3);

        Frames(64 * 4);

        Assert.Equal(1000f, health.Health);
        Assert.Equal(Rgba.White, mouse.GetComponentInChildren<SpriteRenderer>()!.Color);
        Assert.False(mouse.GetComponent<DamageHandler>()!.redFlash.IsRunning);
        // Contact with armour writes to the weapon itself, so whatever the same weapon touches
        // later also meets these changed values.
        Assert.Equal((0f, 1f, 1f), (weapon.damage, weapon.damageRate, weapon.damageDuration));
    }

    [Fact]
    public void The_damage_routine_hurts_an_armoured_mouse_when_run_directly_as_the_flame_does()
    {
        var (mouse, health) = Mouse(armoured: true);
        var flame = Fixture.Weapon(Game, new Vector2(20, 20), damage: 4);
        var handler = mouse.GetComponent<DamageHandler>()!;

        // The flame stands far from the mouse, so no contact takes place and the armour rule of
        // the contact path is bypassed. StartRoutine runs the routine up to its first wait, so the
        // first tick lands before any frame is stepped.
        flame.StartRoutine(handler.TakeDamage(flame));

        Assert.Equal(996f, health.Health);
    }

    [Fact]
    public void A_flame_routine_on_a_mouse_that_is_removed_meanwhile_ends_without_paying()
    {
        var (mouse, health) = Mouse(health: 10);
        var flame = Fixture.Weapon(Game, new Vector2(20, 20), damage: 4, damageRate: 0.25f, damageDuration: 3);
        var routine = flame.StartRoutine(mouse.GetComponent<DamageHandler>()!.TakeDamage(flame));
        Assert.Equal(6f, health.Health);

        // The routine was started on the flame, so removing the mouse does not stop it by itself;
        // it has to notice. Two more ticks of 4 would otherwise take health from 6 to -2 and pay
        // the reward.
        Game.Destroy(mouse); // it reached the end of its path
        Frames(64 * 4);

        Assert.False(routine.IsRunning);
        Assert.Equal(6f, health.Health);
        Assert.Equal(100, credits.GetCredits());
        Fixture.NoErrors(Game);
    }

    [Fact]
    public void Each_damaging_tick_flashes_the_mouse_red_for_a_tenth_of_a_second()
    {
        var (mouse, _) = Mouse();
        var picture = mouse.GetComponentInChildren<SpriteRenderer>()!;
        Fixture.Weapon(Game, Vector2.Zero, damage: 1);

        Frames(1);
        Assert.Equal(Rgba.Red, picture.Color);
        // Red is still there 6 frames (0.094 s) after it was first seen and gone after 7 (0.109
        // s), which brackets the tenth of a second.
        Frames(6);
        Assert.Equal(Rgba.Red, picture.Color);
        Frames(1);
        Assert.Equal(Rgba.White, picture.Color);
        Assert.False(mouse.GetComponent<DamageHandler>()!.redFlash.IsRunning);
    }

    [Fact]
    public void A_weapon_without_damage_never_flashes_the_mouse_red()
    {
        var (mouse, _) = Mouse();
        Fixture.Weapon(Game, Vector2.Zero, damage: 0, damageRate: 0.25f, damageDuration: 2);

        // Looks after each of 160 frames, 2.5 s in all, because a flash lasts only about seven
        // frames and a single check at the end would miss it.
        for (int i = 0; i < 160; i++)
        {
            Frames(1);
            Assert.Equal(Rgba.White, mouse.GetComponentInChildren<SpriteRenderer>()!.Color);
        }
    }

    [Theory]
    [InlineData("Chef Grillardin 3", true)]
    [InlineData("Chef Grillardin 4", true)]
    [InlineData("Chef Grillardin 2", false)]
    [InlineData("Chef PrepCook 4", false)]
    public void Weapons_of_a_level_three_or_four_flame_chef_set_the_mouse_on_fire_for_the_hit(string chefTemplate, bool burns)
    {
        var (mouse, _) = Mouse();
        var fire = mouse.GetComponent<DamageHandler>()!.onFire!;
        // The chef is a bare template without components of its own set here, so its name is what
        // tells the rows apart. It stands at (20, 20), away from the hit.
        var chef = Game.Instantiate(GameObject.CreateTemplate(chefTemplate), new Vector3(20, 20, 0), 0);
        Fixture.Weapon(Game, Vector2.Zero, damage: 1, damageRate: 0.5f, damageDuration: 1, chef: chef);

        Frames(1);
        Assert.Equal(burns, fire.IsPlaying);
        Frames(62); // second tick at 0.5 s, then the routine waits 0.5 s more before it puts the fire out
        Assert.Equal(burns, fire.IsPlaying);
        // The clock goes from 64 to 66 frames, 1.0 s to 1.03 s, and so passes the end of a 1 s hit
        // that began with the contact.
        Frames(2);
        Assert.False(fire.IsPlaying);
    }

    [Fact]
    public void A_burning_hit_of_no_duration_lights_and_puts_out_the_fire_at_once()
    {
        var (mouse, health) = Mouse();
        var chef = Game.Instantiate(GameObject.CreateTemplate("Chef Grillardin 3"), new Vector3(20, 20, 0), 0);
        // A duration of zero gives no tick at all, so putting the fire out must not depend on a
        // tick having run.
        Fixture.Weapon(Game, Vector2.Zero, damage: 1, damageDuration: 0, chef: chef);

        Frames(2);

        Assert.False(mouse.GetComponent<DamageHandler>()!.onFire!.IsPlaying);
        Assert.Equal(1000f, health.Health);
    }

    [Fact]
    public void The_hit_goes_on_after_the_weapon_object_is_gone()
    {
        var (_, health) = Mouse();
        var weapon = Fixture.Weapon(Game, Vector2.Zero, damage: 2, damageRate: 0.5f, damageDuration: 2);
        Frames(2);
        Game.Destroy(weapon.GameObject);

        Frames(64 * 3);

        // Four ticks, at 0, 0.5, 1 and 1.5 s after contact, of which three come after the weapon
        // was destroyed.
        Assert.Equal(1000f - 4 * 2, health.Health);
    }

    [Fact]
    public void Touching_something_that_is_no_weapon_does_no_harm()
    {
        var (mouse, health) = Mouse();
        var crate = Game.CreateObject("Crate");
        // The crate shares the weapons' layer and has a collider, so the contact does happen; it
        // merely has no weapon component.
        crate.Layer = PhysicsLayers.Weapons;
        crate.AddComponent<CircleCollider2D>();
        Mouse(at: new Vector2(0.125f, 0)); // another mouse on top of it

        Frames(8);

        Assert.Equal(1000f, health.Health);
        Assert.True(mouse.IsAlive());
        Fixture.NoErrors(Game);
    }

    private static MiceDatasheet Type(string name, float health, string splitInto = "", int count = 0) =>
        new() { mouseName = name, health = health, splitMouseType = splitInto, numOfSplitMice = count };

    [Fact]
    public void A_killed_splitter_leaves_its_split_mice_behind_it_pays_once_and_is_removed_at_frame_end()
    {
        var factory = Fixture.Factory(Game, Type("Big", 5, splitInto: "Small", count: 2), Type("Small", 50));
        // The fixture's path runs from (-100, -100) straight up to (-100, 100).
        var big = factory.SpawnMouse("Big", new Vector3(-100, -50, 0), 1, 50f, factory.GameObject);
        host.Step(Fixture.Frame);
        // The small mice have 50 health, so a weapon of damage 5 that is still lying there cannot
        // kill them and blur the count.
        var weapon = Fixture.Weapon(Game, new Vector2(-100, -50), damage: 5);

        Frames(2);
        Game.Destroy(weapon.GameObject);
        Frames(1);

        Assert.False(big.IsAlive());
        Assert.Equal(107, credits.GetCredits());
        // Sorted by distance so that the check does not depend on the order in which the game
        // finds the mice.
        var small = Game.FindAllWithTag("Mouse").Where(m => m.GetComponent<MouseStats>()!.mouseName == "Small")
            .Select(m => m.GetComponent<MouseMover>()!).OrderByDescending(m => m.totalDistanceMoved).ToList();
        // The killed mouse stood 50 along the path, at y -50. The first small one takes that spot
        // and the second starts one unit further back, at distance 49 and y -51.
        Assert.Equal(new[] { 50f, 49f }, small.Select(m => m.totalDistanceMoved));
        Assert.Equal(new Vector3(-100, -50, 0), small[0].Transform.Position);
        Assert.Equal(new Vector3(-100, -51, 0), small[1].Transform.Position);
    }

    [Fact]
    public void A_failing_split_ends_the_kill_before_the_reward_and_the_removal()
    {
        var factory = Fixture.Factory(Game, Type("Big", 5, splitInto: "Nobody", count: 1));
        var big = factory.SpawnMouse("Big", new Vector3(-100, -50, 0), 1, 50f, factory.GameObject);
        host.Step(Fixture.Frame);
        // A thrown weapon, gone after its first hit: the copy the factory made before the failed lookup stays unhurt.
        var weapon = Fixture.Weapon(Game, new Vector2(-100, -50), damage: 5);
        var mover = weapon.GameObject.AddComponent<ProjectileMover>();
        // With no speed the projectile stays on the mouse, so the contact is certain.
        mover.projectileSpeed = 0;
        mover.destroyTime = 100;

        Frames(4);

        Assert.True(big.IsAlive());
        Assert.Equal(100, credits.GetCredits());
        // The two are the big mouse, which outlives its own kill, and the copy made before the
        // type lookup threw. Unpaid credits and a living mouse show that the split runs before
        // both the reward and the removal.
        Assert.Equal(2, Game.FindAllWithTag("Mouse").Count);
        Assert.True(Game.Log.Contains("The mouse that your provided doesnt exist!"));
    }
}
