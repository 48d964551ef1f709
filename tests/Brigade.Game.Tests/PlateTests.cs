/*
 * Lays plates from a placed chef onto a path and checks where they land, how many may lie at once
 * and how they are used up. A test calls Route first, then Waiter, then runs frames and reads the
 * plates back through the chef's children. xunit makes a new instance for each test, so the host,
 * its random seed and the route are fresh each time. The field route keeps the same points that
 * Route gives to the path, and DistanceToRoute measures against that copy.
 */
using Brigade.Cheese;
using Brigade.Chef;
using Brigade.GameTests.Fixtures;
using Brigade.Mouse;
using Brigade.Projectiles;
using Brigade.Util;

namespace Brigade.GameTests;

public class PlateTests
{
    private readonly HeadlessHost host = Fixture.Host();
    private Game Game => host.Game;
    private Vector3[] route = Array.Empty<Vector3>();

    public PlateTests()
    {
        Fixture.Credits(Game, 0);
        // A fixed seed makes the random draws, and with them the spots of the plates, the same
        // from run to run.
        Game.Random.Seed(3);
    }

    private void Frames(int n) => host.Frames(n, Fixture.Frame);

    /// <summary>The level's path through these points, with what standing mice need beside it.</summary>
    private void Route(params Vector3[] points)
    {
        route = points;
        var health = Game.CreateObject("Health");
        health.Tag = "Health";
        health.AddComponent<PlayerHealthManager>().healthBar = health.AddComponent<Image>();
        var pathObj = Game.CreateObject("Path");
        var path = pathObj.AddComponent<Path>();
        path.targets = points.Select((p, i) =>
        {
            var waypoint = Game.CreateObject("Waypoint " + i, pathObj.Transform);
            waypoint.Transform.Position = p;
            return waypoint.Transform;
        }).ToArray();
        // The targets are filled in by hand above, and the component is then switched off; the
        // tests read the points from the field route, not from here.
        path.Enabled = false;
        Game.CreateObject("MouseFactory");
    }

    private GameObject Waiter(Vector2 at, float radius = 2.5f, float cooldown = 0.1f, float maxPlates = 3, float damage = 4)
    {
        // The record gets its broken sprite and its plate limit before the templates are built
        // from it.
        var data = Fixture.Kind(kind: "Waiter", radius: radius, cooldown: cooldown, damage: damage);
        data.projectile.brokenSprite = "plate-broken";
        foreach (var level in data.levels) level.maxPlates = maxPlates;
        return Fixture.Place(Game, Fixture.Templates(data).Levels[0], at);
    }

    /// <summary>
    /// Plates hang under the chef's transform next to other children such as the range visual, so
    /// the component picks them out. ToList takes a snapshot that later frames do not change.
    /// </summary>
    private static List<GameObject> Plates(GameObject chef) =>
        chef.Transform.Children.Select(c => c.GameObject).Where(g => g.IsAlive() && g.GetComponent<PlateProjectile>() is not null).ToList();

    private float DistanceToRoute(Vector3 p)
    {
        // Takes the least distance over the segments between neighbouring points, in x and y only.
        // With fewer than two points there is no segment and the result stays float.MaxValue.
        float best = float.MaxValue;
        for (int i = 0; i + 1 < route.Length; i++)
            best = MathF.Min(best, Geometry.DistanceToSegment(new Vector2(p.X, p.Y), new Vector2(route[i].X, route[i].Y), new Vector2(route[i + 1].X, route[i + 1].Y)));
        return best;
    }

    [Fact]
    public void Plates_slide_onto_the_path_within_range_and_never_number_more_than_the_most()
    {
        // From (1.5, 1.5) with radius 2.5 the range covers the first segment from x = -0.5 on and
        // the second up to y = 3.5. The third, at y = 6, lies 4.5 away and must stay empty.
        Route(new(-6, 0, 0), new(0, 0, 0), new(0, 6, 0), new(6, 6, 0));
        var chef = Waiter(new Vector2(1.5f, 1.5f), radius: 2.5f, maxPlates: 3);
        var last = new Dictionary<GameObject, Vector3>();

        for (int frame = 0; frame < 400; frame++)
        {
            Frames(1);
            var plates = Plates(chef);
            Assert.True(plates.Count <= 3);
            foreach (var plate in plates)
            {
                // A plate seen for the first time has no earlier place to compare. From then on it
                // may move 0.1 a frame at most, so a jump straight onto the path would fail; the
                // small extra allows for rounding.
                if (last.TryGetValue(plate, out var before)) Assert.True(Vector3.Distance(before, plate.Transform.Position) <= 0.1f + 1e-5f);
                last[plate] = plate.Transform.Position;
            }
        }

        var landed = Plates(chef);
        Assert.Equal(3, landed.Count);
        Assert.Equal(3f, chef.GetComponent<AbilityPlate>()!.currPlates);
        foreach (var plate in landed)
        {
            var p = plate.Transform.Position;
            Assert.True(DistanceToRoute(p) < 1e-4f, $"a plate lies off the path at {p}");
            Assert.True(Vector3.Distance(p, chef.Transform.Position) < 2.5f);
            Assert.Equal("plate-broken", plate.GetComponentInChildren<SpriteRenderer>()!.Sprite!.Name);
        }
    }

    [Fact]
    public void A_mouse_stepping_on_a_plate_breaks_it_takes_its_damage_and_the_chef_lays_another_at_once()
    {
        Route(new(-6, 0, 0), new(0, 0, 0), new(6, 0, 0));
        var chef = Waiter(new Vector2(0, 1), maxPlates: 1, damage: 4);
        Frames(120);
        var plate = Assert.Single(Plates(chef));

        var mouse = Fixture.Mouse(Game, new Vector2(plate.Transform.Position.X, plate.Transform.Position.Y), health: 10);
        Frames(1);

        Assert.False(plate.IsAlive());
        // 10 health less the plate's 4 damage.
        Assert.Equal(6f, mouse.GetComponent<MouseHealthHandler>()!.Health);
        Assert.Equal(1f, chef.GetComponent<AbilityPlate>()!.currPlates); // the next plate, made in the same frame
        Assert.Single(Plates(chef));
    }

    [Fact]
    public void Two_mice_stepping_on_one_plate_in_the_same_step_use_it_up_once()
    {
        Route(new(-6, 0, 0), new(0, 0, 0), new(6, 0, 0));
        // The long cooldown keeps a second plate from being laid within the test, though the limit
        // of 2 would allow it. The count at the end therefore shows this one plate alone: used up
        // twice, it would read -1.
        var chef = Waiter(new Vector2(0, 1), cooldown: 100, maxPlates: 2);
        Frames(120);
        var plate = Assert.Single(Plates(chef));
        var at = new Vector2(plate.Transform.Position.X, plate.Transform.Position.Y);

        Fixture.Mouse(Game, at + new Vector2(0.05f, 0));
        Fixture.Mouse(Game, at - new Vector2(0.05f, 0));
        Frames(2);

        Assert.Empty(Plates(chef));
        Assert.Equal(0f, chef.GetComponent<AbilityPlate>()!.currPlates);
    }

    [Fact]
    public void A_turning_point_on_the_range_edge_with_the_path_running_outward_lays_no_plate_and_every_frame_ends()
    {
        // The corner (0, 2) is exactly 2 from the chef and both segments climb away from it, so
        // path and range share a single point. A search for a landing spot that kept trying there
        // would hang the run.
        Route(new(-3, 5, 0), new(0, 2, 0), new(3, 5, 0));
        var chef = Waiter(Vector2.Zero, radius: 2f);

        Frames(200);

        Assert.Empty(Plates(chef));
        Assert.Equal(0f, chef.GetComponent<AbilityPlate>()!.currPlates);
        Fixture.NoErrors(Game);
    }

    [Fact]
    public void Selling_the_chef_takes_its_plates_with_it()
    {
        Route(new(-6, 0, 0), new(0, 0, 0), new(6, 0, 0));
        var chef = Waiter(new Vector2(0, 1));
        Frames(60);
        // Listed before the sale, because the plates can only be found through the chef.
        var plates = Plates(chef);
        Assert.NotEmpty(plates);

        Game.Destroy(chef);
        Frames(1);

        Assert.All(plates, p => Assert.False(p.IsAlive()));
        Fixture.NoErrors(Game);
    }
}
