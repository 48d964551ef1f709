/*
 * Checks that projectiles taken from a pool behave like newly made ones: they carry their own
 * damage, are not reused while still doing harm, and do not outlive a scene. Two tests compare
 * object identity to tell a reused copy from a new one, since a pooled copy comes back as the same
 * GameObject. The last test runs the chefs set up by Kitchen until the pools are warm, then
 * measures that further frames allocate nothing.
 */
using Brigade.Chef;
using Brigade.Chef.Upgrades;
using Brigade.GameManagement;
using Brigade.GameTests.Fixtures;
using Brigade.Mouse;
using Brigade.Projectiles;
using Brigade.Level;

namespace Brigade.GameTests;

public class PooledProjectileTests
{
    /// <summary>
    /// The name under which thrown copies of the first level are found; a higher level puts its
    /// number before the bracket, as in the last test.
    /// </summary>
    private const string Thrown = "Projectile PrepCook(Clone)";

    private readonly HeadlessHost host = Fixture.Host();
    private Game Game => host.Game;

    public PooledProjectileTests() => Fixture.Credits(Game, 0);

    private void Frames(int n) => host.Frames(n, Fixture.Frame);

    private static float Health(GameObject mouse) => mouse.GetComponent<MouseHealthHandler>()!.Health;

    [Fact]
    public void A_projectile_thrown_again_after_a_hit_is_as_new_and_hurts_the_next_mouse_with_its_own_damage()
    {
        var templates = Fixture.Templates(Fixture.Kind(damage: 5, cooldown: 1));
        var chef = Fixture.Place(Game, templates.Levels[0], Vector2.Zero);
        // Set before the first frame, so that the first throw already carries it.
        chef.GetComponent<Buff>()!.DamageMultiplier = 2;
        // The armoured mouse takes the record's damage away from the first throw.
        var armoured = Fixture.Mouse(Game, new Vector2(0, 1.5f), health: 100, armoured: true);
        Frames(1);
        var first = Fixture.Named(Game, Thrown).Single();
        // The component is kept in a variable because the object no longer gives it out once
        // destroyed, while its damage still has to be read.
        var firstFactor = first.GetComponent<DamageFactor>()!;
        Frames(8);
        Assert.False(first.IsAlive());
        Assert.Null(first.GetComponent<DamageFactor>()); // a destroyed object's components are gone
        Assert.Equal(0f, firstFactor.damage);
        Game.Destroy(armoured);
        var mouse = Fixture.Mouse(Game, new Vector2(0, 1.5f), health: 100);

        // This brings the count to 65 frames, 64 after the first throw, which is one cooldown. The
        // second throw has just left and has not moved yet.
        Frames(56);
        var second = Fixture.Named(Game, Thrown).Single();
        var factor = second.GetComponent<DamageFactor>()!;
        var mover = second.GetComponent<ProjectileMover>()!;

        // The same object must come back, or the checks below would only prove that a new copy is
        // good.
        Assert.Same(first, second);
        // 10 is the record's 5 times the multiplier of 2. Damage left over from the armoured hit
        // would read 0, and a multiplier applied on top of an earlier one would read 20.
        Assert.Equal((10f, 1f, 1f), (factor.damage, factor.damageRate, factor.damageDuration));
        Assert.Same(chef, factor.thrower);
        Assert.Same(templates.Levels[0], factor.chef);
        Assert.Equal(2f, mover.destroyTime);
        Assert.Equal(Vector3.Zero, second.Transform.Position);
        Frames(8);
        // Exactly one hit of 10 has landed, so no throw came in between.
        Assert.Equal(90f, Health(mouse));
        Assert.Equal(0, Fixture.CountNamed(Game, Thrown));
    }

    [Fact]
    public void A_knife_still_cutting_is_not_thrown_again_before_its_last_cut_and_every_cut_is_its_own()
    {
        var knives = Fixture.Templates(Fixture.Kind(kind: "Entremetier", damage: 2, damageRate: 0.25f, damageDuration: 1, rotationSpeed: 360));
        var mouse = Fixture.Mouse(Game, Vector2.Zero, health: 100);
        // It flies a frame, then meets the mouse at the first physics step.
        var knife = Game.InstantiatePooled(knives.Projectiles[0], new Vector3(0, -0.3f, 0), 0f);
        Frames(2);
        // The knife is already gone as an object while its cuts go on, which is the time when the
        // pool must hold it back.
        Assert.False(knife.IsAlive());
        Frames(2);

        // Thrown meanwhile and given another damage: a copy of its own, away from the mouse.
        var other = Game.InstantiatePooled(knives.Projectiles[0], new Vector3(20, 0, 0), 0f);
        // If the cuts read their damage from a reused object, the mouse would lose 50 at a time.
        other.GetComponent<DamageFactor>()!.damage = 50;
        Frames(64);
        Game.Destroy(other);
        Frames(1);
        var again = Game.InstantiatePooled(knives.Projectiles[0], new Vector3(20, 0, 0), 0f);

        Assert.NotSame(knife, other);
        // A duration of 1 at a rate of 0.25 gives 4 cuts of 2, so 92 health is left.
        Assert.Equal(100f - 4 * 2f, Health(mouse));
        // The cuts are over by now, so the knife may be handed out again, and with the template's
        // damage of 2 instead of the 50 given to the other copy.
        Assert.Same(knife, again);
        Assert.Equal(2f, again.GetComponent<DamageFactor>()!.damage);
    }

    [Fact]
    public void A_restart_leaves_no_pooled_projectile_behind()
    {
        // Made once, outside the scene's loader, so the chefs before and after the restart come
        // from the same templates and only the reload separates their throws.
        var templates = Fixture.Templates(Fixture.Kind(cooldown: 0.25f, destroyTime: 0.25f));
        Game.Scenes.Register(2, "Level 1", g =>
        {
            Fixture.GameManager(g, g.CreateObject("Game Over Screen"));
            Fixture.Credits(g, 0);
            Fixture.Place(g, templates.Levels[0], Vector2.Zero);
            Fixture.Decoy(g, new Vector2(0, 1));
        });
        Game.LoadSceneNow(2);
        // Gathers the distinct objects seen over the frames; a reused copy is added again without
        // raising the count.
        var old = new HashSet<GameObject>();
        for (int i = 0; i < 96; i++)
        {
            host.Step(Fixture.Frame);
            old.UnionWith(Fixture.Named(Game, Thrown));
        }
        Assert.True(old.Count >= 2);
        Assert.True(old.Count < 12, "the throws reuse their copies"); // 24 throws, each lives a quarter second

        LevelContext.Of(host.Game.Scene).GameManager!.RestartLevel();
        host.Step(Fixture.Frame);
        Assert.Equal(0, Fixture.CountNamed(Game, Thrown));
        var thrown = new HashSet<GameObject>();
        for (int i = 0; i < 96; i++)
        {
            host.Step(Fixture.Frame);
            thrown.UnionWith(Fixture.Named(Game, Thrown));
        }

        Assert.NotEmpty(thrown);
        // A copy that had stayed in a pool across the restart would turn up in both sets.
        Assert.Empty(thrown.Intersect(old));
        Assert.All(old, o => Assert.False(o.IsAlive()));
        Fixture.NoErrors(Game);
    }

    // Chefs of every attacking kind over a row of standing mice that cannot die, beside a path for the plates.
    private void Kitchen()
    {
        var path = Game.CreateObject("Path");
        var route = path.AddComponent<Path>();
        route.targets = new[] { -12f, -4f, 4f, 12f }.Select(x =>
        {
            var waypoint = Game.CreateObject("Waypoint", path.Transform);
            waypoint.Transform.Position = new Vector3(x, 0, 0);
            return waypoint.Transform;
        }).ToArray();
        route.Enabled = false;
        // 17 mice from x = -5.6 to 5.6; those at i = -5, 0 and 5 are armoured, so that both
        // outcomes of a hit are part of the measured frames.
        for (int i = -8; i <= 8; i++) Fixture.Mouse(Game, new Vector2(i * 0.7f, 0), health: 1e9f, armoured: i % 5 == 0);

        var prep = Fixture.Kind(radius: 3, cooldown: 0.3f);
        var knife = Fixture.Kind(kind: "Entremetier", radius: 3, cooldown: 0.4f, damageRate: 0.25f, damageDuration: 1, rotationSpeed: 720);
        var soup = Fixture.Kind(kind: "Potager", radius: 3, cooldown: 0.5f);
        var plates = Fixture.Kind(kind: "Waiter", radius: 3, cooldown: 0.3f);
        plates.projectile.brokenSprite = "plate-broken";
        var flame = Fixture.Kind(kind: "Grillardin", radius: 3, cooldown: 0.5f);
        foreach (var level in soup.levels.Concat(plates.levels).Concat(flame.levels))
        {
            level.slownessFactor = 2;
            level.slowDuration = 0.5f;
            level.puddleDamage = 1;
            level.maxPlates = 3;
            level.arcAngle = 90;
        }
        // Record, level index and x position. The kinds at index 4 bring the top level's attacks
        // into the measurement, the others the first level's.
        var placed = new[] { (prep, 4, -5f), (knife, 0, -2.5f), (soup, 4, 0f), (plates, 0, 2.5f), (flame, 0, 5f) };
        foreach (var (data, level, x) in placed)
        {
            var chef = Fixture.Place(Game, Fixture.Templates(data).Levels[level], new Vector2(x, 1.5f));
            // The chef is placed straight from the template of its level without buying upgrades,
            // so its tracker has to be told the level.
            chef.GetComponent<UpgradeTracker>()!.SetPath2Status(level);
        }
    }

    [Fact]
    public void A_busy_frame_of_every_kind_of_attack_allocates_nothing_once_warm()
    {
        Kitchen();
        // Long enough for pools and lists to reach their full size and for code to be compiled
        // before measuring starts.
        Frames(1200);

        // The quietest of three windows: a frame that allocates every time shows in all three, while a
        // stray allocation of the test runner's own on this thread shows in one at most.
        long least = long.MaxValue;
        for (int window = 0; window < 3; window++)
        {
            // The counter only grows and covers this thread alone, so the difference is what these
            // frames allocated here.
            long before = GC.GetAllocatedBytesForCurrentThread();
            Frames(256);
            least = Math.Min(least, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        Assert.Equal(0, least);
        // Asked after the windows, so that the search itself is not measured. It proves that
        // throws were really going on, as an idle kitchen would also allocate nothing.
        Assert.NotEmpty(Fixture.Named(Game, "Projectile PrepCook 4(Clone)"));
        Fixture.NoErrors(Game);
    }
}
