/*
 * Checks the flame chef: which mice a burst hurts, when the damage lands, and how the fire
 * particles and the sound follow the target and the range. Each test puts one chef at the origin
 * of a bare host, stands mice around it, steps frames of 1/64 s and then reads health or effect
 * state. Target settles which way the chef faces, and MouseAt measures its angles from that
 * facing, so the two belong together.
 */
using Brigade.Chef;
using Brigade.GameTests.Fixtures;
using Brigade.Level;
using Brigade.Mouse;
using Brigade.Range;

namespace Brigade.GameTests;

public class FlameTests
{
    private readonly HeadlessHost host = Fixture.Host();
    private Game Game => host.Game;

    /// <summary>
    /// xUnit makes a new instance for each test, so every test starts with its own host and a
    /// balance of 0.
    /// </summary>
    public FlameTests() => Fixture.Credits(Game, 0);

    /// <summary>
    /// The default cooldown of 10 s is 640 frames, far longer than the short runs here, so those
    /// tests see a single burst.
    /// </summary>
    private static ChefKindData Grill(int arcAngle = 60, float radius = 3f, float cooldown = 10f, float damage = 5f)
    {
        var data = Fixture.Kind(kind: "Grillardin", radius: radius, cooldown: cooldown, damage: damage);
        foreach (var level in data.levels) level.arcAngle = arcAngle;
        return data;
    }

    /// <summary>
    /// The level counts from 0, as an index into the templates.
    /// </summary>
    private GameObject Chef(ChefKindData data, int level = 0) => Fixture.Place(Game, Fixture.Templates(data).Levels[level], Vector2.Zero);

    private void Frames(int n) => host.Frames(n, Fixture.Frame);

    private static float Health(GameObject mouse) => mouse.GetComponent<MouseHealthHandler>()!.Health;

    // The target furthest along stands straight above the chef, so the chef faces up.
    private GameObject Target() => Fixture.Mouse(Game, new Vector2(0, 2), distance: 50);

    /// <summary>
    /// Angles run anticlockwise from straight up: 0 gives (0, 2) and 90 gives (-2, 0). The default
    /// distance of 2 is inside the default radius of 3, so only the angle decides.
    /// </summary>
    private GameObject MouseAt(float degreesFromFacing, float distance = 2f)
    {
        float a = degreesFromFacing * MathF.PI / 180f;
        return Fixture.Mouse(Game, new Vector2(-MathF.Sin(a), MathF.Cos(a)) * distance);
    }

    /// <summary>
    /// The cases close in on an edge at about 35 degrees to either side, 5 more than half of the
    /// 60-degree fan.
    /// </summary>
    [Theory]
    [InlineData(34.9f, true)]
    [InlineData(-34.9f, true)]
    [InlineData(35.1f, false)]
    [InlineData(120f, false)]
    public void A_burst_hurts_the_mice_inside_the_cone_a_little_wider_than_the_fan_of_sixty_degrees(float degrees, bool hurt)
    {
        Chef(Grill(arcAngle: 60));
        var target = Target();
        var mouse = MouseAt(degrees);

        Frames(14); // the burst at frame 1, its damage 0.2 s later (13 frames of 1/64 s)

        // One hit of 5 from 100 leaves 95. The target stands at 0 degrees, so it is hurt in every
        // case and shows that the burst took place.
        Assert.Equal(95f, Health(target));
        Assert.Equal(hurt ? 95f : 100f, Health(mouse));
        Fixture.NoErrors(Game);
    }

    /// <summary>
    /// Both extra mice stand about 11 degrees off the facing and 1.5 units away, well inside the
    /// cone, so armour and visibility are all that could spare them.
    /// </summary>
    [Fact]
    public void The_flame_hurts_only_visible_mice_and_hurts_armoured_ones_in_full()
    {
        Chef(Grill());
        var target = Target();
        var armoured = Fixture.Mouse(Game, new Vector2(0.3f, 1.5f), armoured: true);
        var ghost = Fixture.Mouse(Game, new Vector2(-0.3f, 1.5f));
        ghost.AddComponent<GhostMouse>().currentState = GhostMouse.State.Invisible;

        Frames(14);

        Assert.Equal((95f, 95f, 100f), (Health(target), Health(armoured), Health(ghost)));
    }

    /// <summary>
    /// The target is destroyed after the burst has begun at frame 1 but before its damage is due at
    /// frame 14; the 20 further frames run past that moment.
    /// </summary>
    [Fact]
    public void A_burst_whose_mice_all_die_before_the_flame_reaches_them_deals_no_damage()
    {
        Chef(Grill());
        var target = Target();
        float dealt = 0;
        LevelContext.Of(Game.Scene).Events.DamageDealt += (_, amount) => dealt += amount;
        Frames(1);
        Game.Destroy(target);
        Frames(20);

        Assert.False(target.IsAlive());
        Assert.Equal(0f, dealt);
        Fixture.NoErrors(Game);
    }

    /// <summary>
    /// The target stands to the right, so the chef turns to -90 degrees, with 0 being up. The 40
    /// frames are 0.625 s, longer than the 0.5 s cooldown, so the fire must keep burning between
    /// bursts.
    /// </summary>
    [Fact]
    public void The_flame_is_a_fan_of_particles_along_the_chef_facing_that_burns_while_a_mouse_is_in_range()
    {
        var chef = Chef(Grill(arcAngle: 60, cooldown: 0.5f));
        var target = Fixture.Mouse(Game, new Vector2(2, 0), distance: 50);
        var fire = chef.GetComponentInChildren<ParticleEffect>()!;
        var sound = chef.Transform.Children.Single(c => c.GameObject.CompareTag("ProjectileThrowFX")).GameObject.GetComponent<AudioSource>()!;

        Frames(40);

        Assert.True(fire.IsPlaying);
        Assert.True(sound.IsPlaying);
        Assert.Equal(60f, fire.Arc);
        Assert.Equal(-90f, fire.Transform.Rotation, 3);
        // Every particle flies within the fan, in front of the chef, and no further than the range.
        Assert.NotEqual(0, fire.ParticleCount);
        // The facing is the positive x axis here, so Atan2 gives the angle off the facing
        // directly: half of 60 is 30, plus a little for rounding. The travel limit multiplies out
        // to 4.5 units.
        foreach (var p in fire.Particles)
        {
            float angle = MathF.Abs(MathF.Atan2(p.Velocity.Y, p.Velocity.X)) * 180f / MathF.PI;
            Assert.True(angle <= 30.01f, $"a particle flies {angle} degrees off the facing");
            Assert.True(p.Velocity.Length() * p.Lifetime <= 3f * 1.2f * 1.25f + 1e-3f);
        }

        // The fire stops at once but the sound lingers: the last two checks pin its end to a
        // single frame, between 44 and 45 frames (0.688 and 0.703 s) after the fire was seen to be
        // out.
        Game.Destroy(target);
        Frames(2); // gone at the end of the first frame; the second has no target
        Assert.False(fire.IsPlaying);
        Frames(44); // 0.69 s: the sound is still dying away
        Assert.True(sound.IsPlaying);
        Frames(1);
        Assert.False(sound.IsPlaying);
    }

    /// <summary>
    /// Speed grows faster than the multiplier (1.5 gives 1.75 times the speed), while the rate
    /// stays at 40 for each unit of speed in both rows. Speed times lifetime must equal the radius,
    /// so particles die at the edge of the range.
    /// </summary>
    [Theory]
    [InlineData(1f, 10f, 400f)]
    [InlineData(1.5f, 17.5f, 700f)]
    public void The_flame_reaches_the_edge_of_the_range_and_grows_with_a_range_buff(float rangeMultiplier, float speed, float rate)
    {
        var chef = Chef(Grill(radius: 3));
        Frames(1);
        chef.GetComponent<Buff>()!.RangeMultiplier = rangeMultiplier;
        Frames(1);

        var fire = chef.GetComponentInChildren<ParticleEffect>()!;
        Assert.Equal(speed, fire.StartSpeed, 4);
        Assert.Equal(rate, fire.EmissionRate, 3);
        Assert.Equal(chef.GetComponent<ChefRange>()!.Radius, fire.StartSpeed * fire.Lifetime, 4);
    }

    /// <summary>
    /// Levels count from 0, so 3 and 4 are the fourth and fifth templates. Every level gets the
    /// same damage duration of 2 s, or 128 frames, so the level alone makes the difference and a
    /// fire once lit is still burning at frame 15.
    /// </summary>
    [Theory]
    [InlineData(2, false)]
    [InlineData(3, true)]
    [InlineData(4, true)]
    public void Only_the_flame_of_levels_three_and_four_sets_the_mice_on_fire(int level, bool burns)
    {
        var data = Grill();
        foreach (var l in data.levels) l.damageDuration = 2;
        Chef(data, level);
        var target = Target();

        Frames(15);

        Assert.Equal(burns, target.GetComponent<DamageHandler>()!.onFire!.IsPlaying);
    }
}
