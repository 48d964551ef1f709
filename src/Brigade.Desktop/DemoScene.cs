/*
 * Builds the demo kitchen in code and registers it as a scene. Build sets up the camera, the floor
 * and path, the showcase with its cheese, the mice and chefs, and finally the canvas, which needs
 * the showcase. Route serves both the path tiles and the walkers, which keeps the mice on the
 * drawn path. Sprites go through Place, whose order argument layers them: floor 0, path 1, props
 * 2, bricks 3, cheese 4, mice 5, chefs 6, projectiles 7.
 */
using Brigade.Catalogues;
using Brigade.Desktop.Demo;
using Brigade.Engine.Rendering;

namespace Brigade.Desktop;


/// <summary>
/// The first scene until the game's own menus are registered: a kitchen floor, mice on a route,
/// chefs throwing, a flame, and a canvas with a title, a moving bar and a button.
/// </summary>
public static class DemoScene
{
    public const string Name = "Demo Kitchen";

    /// <summary>
    /// The legs measure 7.5, 6, 12, 6 and 6, all multiples of the path tile's 1.5, so tiles meet
    /// without gaps. The last point ends just short of the cheese.
    /// </summary>
    private static readonly Vector3[] Route =
    {
        new(-13.5f, 2.5f, 0), new(-6f, 2.5f, 0), new(-6f, -3.5f, 0), new(6f, -3.5f, 0), new(6f, 2.5f, 0), new(12f, 2.5f, 0),
    };

    /// <summary>Registers the demo as scene 0 when the game has no scenes of its own.</summary>
    public static bool RegisterIfNone(Game game)
    {
        if (game.Scenes.SceneCount > 0) return false;
        game.Scenes.Register(0, Name, Build);
        return true;
    }

    public static void Build(Game g)
    {
        var camera = g.CreateObject("Main Camera").AddComponent<Camera>();
        camera.OrthographicSize = 9;
        camera.BackgroundColor = new Rgba(0.16f, 0.11f, 0.08f);
        camera.Transform.Position = new Vector3(0, 0, -10);

        BuildKitchen(g);
        var showcase = g.CreateObject("Showcase").AddComponent<DemoShowcase>();
        showcase.CheeseStages = new Sprite[6];
        for (int i = 0; i < 6; i++) showcase.CheeseStages[i] = SpriteBook.Get($"cheese-{i}");
        showcase.Cheese = Place(g, "Cheese", "cheese-0", new Vector3(13.6f, 2.7f, 0), 1.5f, 4);
        BuildCrew(g);
        DemoCanvas.Build(g, showcase);
    }

    private static void BuildKitchen(Game g)
    {
        var floor = g.CreateObject("Floor");
        // Tiles of scale 3 stand 3 apart: 17 columns by 9 rows, 153 in all.
        for (int y = -12; y <= 12; y += 3)
        {
            for (int x = -24; x <= 24; x += 3) Place(g, "Floor Tile", "floor-tile", new Vector3(x, y, 0), 3f, 0, floor.Transform);
        }
        var path = g.CreateObject("Path");
        // A corner ends one leg and begins the next, so its point comes up twice. The set lets the
        // second be skipped, and rounding to two decimals makes tiny float differences count as
        // the same place.
        var laid = new HashSet<(float, float)>();
        for (int leg = 0; leg + 1 < Route.Length; leg++)
        {
            var a = Route[leg];
            var b = Route[leg + 1];
            int steps = (int)MathF.Round(Vector3.Distance(a, b) / 1.5f);
            for (int s = 0; s <= steps; s++)
            {
                var p = Vector3.Lerp(a, b, s / (float)steps);
                if (laid.Add((MathF.Round(p.X, 2), MathF.Round(p.Y, 2)))) Place(g, "Path Tile", "path-tile", p, 1.5f, 1, path.Transform);
            }
        }
        for (int side = -1; side <= 1; side += 2)
        {
            for (int i = 0; i < 3; i++) Place(g, "Brick Tile", "brick-tile", new Vector3(side * 15f, -6 + i * 6, 0), 1f, 3);
        }
        Place(g, "Plate", "plate", new Vector3(-6f, 0.5f, 0), 1.2f, 2);
        Place(g, "Soup Puddle", "soup-puddle", new Vector3(2.5f, -3.5f, 0), 1.1f, 2);
        Place(g, "Route Signal", "route-signal", new Vector3(-12f, 2.5f, 0), 1.2f, 2, rotation: -90);
    }

    private static void BuildCrew(Game g)
    {
        string[] mice = { "mouse-grey", "mouse-brown", "mouse-ghost", "mouse-medic", "mouse-armoured", "mouse-splitter", "mouse-white", "mouse-black" };
        for (int i = 0; i < mice.Length; i++)
        {
            var mouse = Place(g, "Mouse", mice[i], Route[0], 1.5f, 5);
            // DemoChef finds its targets by this tag; without it no chef would turn or throw.
            mouse.GameObject.Tag = Tags.Mouse;
            var walker = mouse.GameObject.AddComponent<DemoWalker>();
            walker.Route = Route;
            walker.Speed = 2.2f + (i % 3) * 0.3f;
            // Eight mice share five legs, so indices 5 to 7 return to legs 0 to 2. The fraction
            // below keeps them apart: mouse 0 starts at 0 on leg 0 and mouse 5 at 0.85, from 1.85
            // modulo 1.
            walker.StartLeg = i % (Route.Length - 1);
            walker.StartAlong = (i * 0.37f) % 1f;
        }

        Chef(g, "chef-prepcook-2", new Vector3(-9.5f, -0.5f, 0), "projectile-tomato");
        Chef(g, "chef-entremetier-1", new Vector3(2.5f, -6.0f, 0), "projectile-knife");
        var grill = Chef(g, "chef-grillardin-3", new Vector3(0f, 5.2f, 0), null);
        // This is only the starting direction, since DemoChef turns the chef once a mouse is
        // within reach. The flame is a child, so it turns along.
        grill.Transform.Rotation = 180;
        var flame = g.CreateObject("Flame", grill.Transform).AddComponent<ParticleEffect>();
        flame.Transform.LocalPosition = new Vector3(0, 0.75f, 0);
        flame.Arc = 35;
        flame.StartSpeed = 3.2f;
        flame.EmissionRate = 70;
        flame.Lifetime = 0.45f;
        flame.StartSize = 0.5f;
        flame.EndSize = 0.12f;
        flame.StartColor = new Rgba(1f, 0.85f, 0.35f, 0.9f);
        flame.EndColor = new Rgba(1f, 0.2f, 0.05f, 0f);
        flame.PlayOnCreate = true;

        var head = Chef(g, "chef-headchef-4", new Vector3(9.5f, -0.5f, 0), null);
        var range = Place(g, "Range", "range-circle", head.Transform.Position, 1f, 2, head.Transform);
        // The circle is a child of a chef scaled to 1.7, so dividing by the parent's scale gives a
        // world scale of 7: about 4.12 times 1.7. This replaces the scale of 1 set by Place.
        range.Transform.LocalScale = new Vector3(7f / head.Transform.LossyScale.X, 7f / head.Transform.LossyScale.Y, 1);
        range.Color = new Rgba(1f, 0.85f, 0.35f, 0.22f);
        Chef(g, "chef-potager-1", new Vector3(12.5f, -3.5f, 0), "projectile-soup");
        Chef(g, "chef-waiter-0", new Vector3(-12.5f, -2.5f, 0), null);
    }

    /// <summary>
    /// The projectile is a separate object without a parent, so the chef's turning does not swing
    /// it in flight. A null projectile makes a chef that turns but does not throw.
    /// </summary>
    private static DemoChef Chef(Game g, string sprite, Vector3 at, string? projectile)
    {
        var body = Place(g, "Chef", sprite, at, 1.7f, 6);
        var chef = body.GameObject.AddComponent<DemoChef>();
        if (projectile is not null) chef.Projectile = Place(g, "Projectile", projectile, at, 1.2f, 7);
        return chef;
    }

    /// <summary>
    /// The position is set in world space after parenting, so a child also lands at the given
    /// point, but the scale is local and multiplies with the parent's.
    /// </summary>
    private static SpriteRenderer Place(Game g, string name, string sprite, Vector3 at, float scale, int order, Transform? parent = null, float rotation = 0)
    {
        var obj = g.CreateObject(name, parent);
        obj.Transform.Position = at;
        obj.Transform.LocalScale = new Vector3(scale, scale, 1);
        obj.Transform.Rotation = rotation;
        var r = obj.AddComponent<SpriteRenderer>();
        r.Sprite = SpriteBook.Get(sprite);
        r.SortingOrder = order;
        return r;
    }
}
