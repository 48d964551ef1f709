using Brigade.Cheese;
using Brigade.Chef;
using Brigade.Datasheets.Mice;
using Brigade.GameManagement;
using Brigade.Mouse;
using Brigade.Projectiles;
using Brigade.Shop;

namespace Brigade.GameTests.Fixtures;

/// <summary>
/// The builders of every test scene that is not a real game scene: a bare host, and the objects the rules
/// need (mice, weapons, chefs, paths, rectangles, the game manager). <see cref="LevelFixture"/> and
/// <see cref="ChefLevel"/> are made of them; real scenes start through <see cref="Scenes.SceneHost"/>.
/// </summary>
internal static class Fixture
{
    public const float Frame = 1f / 64f;

    // Half-height 8.4375 makes one screen pixel exactly 1/64 world unit on a 1080-pixel screen (and 45/2048 on 768).
    public const float CameraSize = 8.4375f;

    public static HeadlessHost Host(int width = 1920, int height = 1080) => Host(null, width, height);

    /// <summary>A bare game; with <paramref name="camera"/> it gets the 1/64-unit pixel camera and the game's physics layers.</summary>
    public static HeadlessHost Host(GameServices? services, int width = 1920, int height = 1080, bool camera = true)
    {
        var host = new HeadlessHost(services, width, height);
        if (!camera) return host;
        host.Game.CreateObject("Main Camera").AddComponent<Camera>().OrthographicSize = CameraSize;
        PhysicsLayers.Apply(host.Game.Physics.Layers);
        return host;
    }

    /// <summary>A UI rectangle of a size, centred at a canvas point.</summary>
    public static GameObject Rect(GameObject canvas, string name, string tag, Vector2 size, Vector2 centre)
    {
        var obj = canvas.Game!.CreateObject(name, canvas.Transform);
        obj.Tag = tag;
        var rect = obj.AddComponent<RectTransform>();
        rect.SizeDelta = size;
        rect.AnchoredPosition = centre;
        return obj;
    }

    /// <summary>A path through the points, with route-signal markers at the signals (invisible until they blink).</summary>
    public static Path Route(Game game, string name, Vector3[] points, Vector3[] signals)
    {
        var obj = game.CreateObject(name);
        var path = obj.AddComponent<Path>();
        path.targets = points.Select((p, i) => Marker(game, obj, $"Waypoint {i}", p)).ToArray();
        path.routeSignals = signals.Select((p, i) => Marker(game, obj, $"Route Signal {i}", p)).ToArray();
        return path;
    }

    private static Transform Marker(Game game, GameObject parent, string name, Vector3 position)
    {
        var marker = game.CreateObject(name, parent.Transform);
        marker.Transform.Position = position;
        marker.AddComponent<SpriteRenderer>().Color = new Rgba(1, 1, 1, 0);
        return marker.Transform;
    }

    /// <summary>The reward a fixture mouse pays for its kill unless a test gives another.</summary>
    public const int MouseReward = 5;

    /// <summary>The game's own mouse template, on the mouse layer.</summary>
    public static GameObject MouseTemplate(int reward = MouseReward) => Brigade.Scenes.MouseTemplate.Build(PhysicsLayers.Mice, reward);

    /// <summary>The game manager with its (inactive) game-over screen, and the level music it looks for.</summary>
    public static (GameManager Manager, AudioSource? Music) GameManager(Game game, GameObject gameOverScreen, bool music = true)
    {
        gameOverScreen.SetActive(false);
        var manager = game.CreateObject("GameManager").AddComponent<GameManager>();
        manager.gameOverScreen = gameOverScreen;
        if (!music) return (manager, null);
        var obj = game.CreateObject("Level Music");
        obj.Tag = "LevelMusic";
        var source = obj.AddComponent<AudioSource>();
        source.Clip = new AudioClip("music-level", 16f);
        return (manager, source);
    }

    public static CreditManager Credits(Game game, int balance)
    {
        var obj = game.CreateObject("Credits");
        obj.Tag = "Credits";
        var text = obj.AddComponent<Text>();
        var manager = obj.AddComponent<CreditManager>();
        manager.credits = balance;
        manager.text = text;
        return manager;
    }

    public static GameObject Container(Game game)
    {
        var container = game.CreateObject("Chefs");
        container.Tag = "ChefContainer";
        return container;
    }

    /// <summary>A chef kind with the same fight values at every level and prices that grow by level.</summary>
    public static ChefKindData Kind(string kind = "PrepCook", float radius = 2f, float cooldown = 1f, float damage = 5f,
        float damageRate = 1f, float damageDuration = 1f, float destroyTime = 2f, float rotationSpeed = 0f)
    {
        var data = new ChefKindData
        {
            kind = kind,
            templateName = "Chef " + kind,
            cost = 150,
            projectile = new ProjectileData
            {
                sprite = "projectile-tomato",
                destroyTime = destroyTime,
                colliderRadius = 0.125f,
                rotationSpeed = rotationSpeed,
            },
        };
        for (int n = 0; n < ChefTemplates.Levels; n++)
        {
            data.levels.Add(new ChefLevelData
            {
                sprite = "chef-prepcook-" + n,
                radius = n == 0 ? radius : 0,
                cooldown = cooldown,
                damage = damage,
                damageRate = damageRate,
                damageDuration = damageDuration,
                rangeUpgradeCost = 40 + 10 * n,
                abilityUpgradeCost = 100 * (n + 1),
                specialTotal = 150 + 100 * n,
                abilityDescription = $"{kind} level {n}",
            });
        }
        return data;
    }

    public static ChefKindTemplates Templates(ChefKindData data) => ChefTemplates.Build(data, "test data");

    public static GameObject Place(Game game, GameObject template, Vector2 at, GameObject? container = null) =>
        game.Instantiate(template, new Vector3(at, 0), 0, (container ?? game.FindWithTag("ChefContainer") ?? Container(game)).Transform);

    /// <summary>
    /// The parent for mice, with what a mouse's mover looks up when it is made: the player's health and
    /// a path whose waypoints lie far off, so that a mouse of speed 0 stands still where it is put.
    /// </summary>
    public static GameObject MouseParent(Game game)
    {
        var existing = game.Find("MouseFactory");
        if (existing is not null) return existing;
        var health = game.CreateObject("Health");
        health.Tag = "Health";
        health.AddComponent<PlayerHealthManager>().healthBar = health.AddComponent<Image>();
        var path = game.CreateObject("Path");
        var targets = new[] { new Vector3(-100, -100, 0), new Vector3(-100, 100, 0) }
            .Select((p, i) =>
            {
                var waypoint = game.CreateObject("Waypoint " + i, path.Transform);
                waypoint.Transform.Position = p;
                return waypoint.Transform;
            }).ToArray();
        var route = path.AddComponent<Path>();
        route.targets = targets;
        route.Enabled = false; // its route blink at level start needs a level manager, which these rules do without

        return game.CreateObject("MouseFactory");
    }

    /// <summary>
    /// A copy of the game's mouse template standing still where it is put, with the health, armour,
    /// distance and reward a rule needs set before its first frame; the collider keeps the template's
    /// radius unless a test gives another.
    /// </summary>
    public static GameObject Mouse(Game game, Vector2 at, float distance = 0f, float health = 100f,
        bool armoured = false, float? colliderRadius = null, int reward = MouseReward)
    {
        var mouse = game.Instantiate(MouseTemplate(reward), new Vector3(at, 0), 0, MouseParent(game).Transform);
        var stats = mouse.GetComponent<MouseStats>()!;
        stats.maxHealth = health;
        stats.armoured = armoured;
        mouse.GetComponent<MouseMover>()!.totalDistanceMoved = distance;
        if (colliderRadius is float radius) mouse.GetComponent<CircleCollider2D>()!.Radius = radius;
        return mouse;
    }

    /// <summary>The level's mouse factory on the mice's parent object, copying the game's mouse template (a kill pays 7).</summary>
    public static MouseFactory Factory(Game game, params MiceDatasheet[] types)
    {
        var factory = MouseParent(game).AddComponent<MouseFactory>();
        factory.mouseTemplate = MouseTemplate(reward: 7);
        factory.mouseTypesList = types;
        return factory;
    }

    /// <summary>A weapon lying still at a point: it touches whatever mouse stands there at the next physics step.</summary>
    public static DamageFactor Weapon(Game game, Vector2 at, float damage, float damageRate = 1f, float damageDuration = 1f,
        GameObject? chef = null)
    {
        var weapon = game.CreateObject("Weapon");
        weapon.Layer = PhysicsLayers.Weapons;
        weapon.Transform.Position = new Vector3(at, 0);
        weapon.AddComponent<CircleCollider2D>().Radius = 0.125f;
        var factor = weapon.AddComponent<DamageFactor>();
        factor.damage = damage;
        factor.damageRate = damageRate;
        factor.damageDuration = damageDuration;
        factor.chef = chef ?? weapon;
        return factor;
    }

    public static int CountNamed(Game game, string name)
    {
        int n = 0;
        foreach (var root in game.Roots)
        {
            if (root.Name == name && root.IsAlive()) n++;
        }
        return n;
    }

    /// <summary>
    /// A deliberate variant of <see cref="Mouse"/>: the game's mouse moved to the default layer, so that
    /// chefs aim at it (it is tagged and indexed as a mouse) but what hits by touching (thrown weapons,
    /// plates) passes through it unhurt: for rules about what a chef throws rather than what a hit does.
    /// </summary>
    public static GameObject Decoy(Game game, Vector2 at, float distance = 0)
    {
        var decoy = Mouse(game, at, distance);
        decoy.Name = "Decoy";
        decoy.Layer = PhysicsLayers.Default;
        return decoy;
    }

    public static List<GameObject> Named(Game game, string name) =>
        game.Roots.Where(r => r.Name == name && r.IsAlive()).ToList();

    public static void NoErrors(Game game) =>
        Assert.True(game.Log.ErrorCount == 0, string.Join("\n", game.Log.Lines));
}
