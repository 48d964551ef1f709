using Brigade.Chef;
using Brigade.Datasheets.Mice;
using Brigade.Level.WaveData;
using Brigade.Engine.Hosting;
using Brigade.Layouts;
using Brigade.Level;
using Brigade.Scenes;
using Brigade.Simulation;
using Brigade.Util;

namespace Brigade.Balance;

/// <summary>
/// What the balance players know of a level, all read off the level itself: its paths, what its shop
/// sells (with each kind's data), and for each kind the spots where the game's drop accepts it, best first.
/// </summary>
public sealed class Kitchen
{
    /// <summary>The spacing (design units) of the points tried as spots.</summary>
    public const float Grid = 0.25f;

    private Kitchen(int level, LevelLayout layout, List<Vector2[]> paths, Dictionary<string, ChefKindData> kinds, Dictionary<string, List<Spot>> spots, (float Armoured, float Ghost) shares)
    {
        (ArmouredShare, GhostShare) = shares;
        Level = level;
        Layout = layout;
        Paths = paths;
        Kinds = kinds;
        Spots = spots;
        Shop = layout.shop.Where(kinds.ContainsKey).ToList();
    }

    public int Level { get; }
    public LevelLayout Layout { get; }
    public IReadOnlyList<Vector2[]> Paths { get; }
    /// <summary>The kinds the shop sells, in the shop's order.</summary>
    public IReadOnlyList<string> Shop { get; }
    public IReadOnlyDictionary<string, ChefKindData> Kinds { get; }
    /// <summary>Each kind's spots, the most path in its first radius first.</summary>
    public IReadOnlyDictionary<string, List<Spot>> Spots { get; }

    /// <summary>The share of the waves' mouse health (named groups) that is armoured.</summary>
    public float ArmouredShare { get; }
    /// <summary>The share of the waves' mouse health (named groups) that hides as ghosts.</summary>
    public float GhostShare { get; }

    public int Cost(string kind) => Kinds[kind].cost;

    /// <summary>
    /// Loads the level headless and asks its own shop pictures, picked up as a drag picks them up, whether
    /// each point of the floor would take the drop; a point counts when it lies on a placeable area too.
    /// </summary>
    public static Kitchen Open(int level, string? dataFolder)
    {
        var resources = Simulator.Resources(dataFolder);
        var layout = LevelLayoutLoader.Load(resources, level);
        var host = Simulator.Host(resources, new Log());
        var game = host.Game;
        game.LoadSceneNow(GameScenes.FirstLevel + level - 1);
        host.Step(SimulationOptions.FrameTime);
        float multiplier = Utils.ScreenFitMultiplier(game);
        var paths = layout.paths.Select(p => p.waypoints.Select(w => new Vector2(w[0], w[1])).ToArray()).ToList();

        var kinds = new Dictionary<string, ChefKindData>();
        var spots = new Dictionary<string, List<Spot>>();
        foreach (var kind in layout.shop.Distinct())
        {
            var drag = game.Find("Slot " + kind)?.GetComponentInChildren<DragChef>();
            var data = drag?.chef?.GetComponent<ChefSheet>()?.data;
            if (drag is null || data is null) continue;
            kinds[kind] = data;
            spots[kind] = Probe(host, drag, layout, multiplier)
                .Select(at => new Spot(kind, at.Design, at.Box, PathReach.LengthWithin(paths, at.Design, data.levels[0].radius)))
                .OrderByDescending(s => s.PathInRange).ThenBy(s => s.At.Y).ThenBy(s => s.At.X)
                .ToList();
        }
        return new Kitchen(level, layout, paths, kinds, spots, Shares(LevelContext.Of(game.Scene)));
    }

    private static (float, float) Shares(LevelContext level)
    {
        var types = level.MouseFactory?.mouseTypesList ?? Array.Empty<MiceDatasheet>();
        float all = 0, armoured = 0, ghost = 0;
        foreach (var unit in level.LevelManager?.waves?.waves.SelectMany(w => w.mouseUnits) ?? Enumerable.Empty<MouseUnit>())
        {
            if (types.FirstOrDefault(t => t.mouseName == unit.type) is not { } type) continue;
            float health = unit.amount * type.health;
            all += health;
            if (type.armoured) armoured += health;
            if (type.canGhost) ghost += health;
        }
        return all > 0 ? (armoured / all, ghost / all) : (0, 0);
    }

    private static List<(Vector2 Design, Bounds Box)> Probe(HeadlessHost host, DragChef drag, LevelLayout layout, float multiplier)
    {
        var game = host.Game;
        LevelContext.Of(game.Scene).Credits?.IncreaseMoney(drag.chefForSale?.cost ?? 0);
        var home = host.ScreenOf(drag.Transform.Position);
        game.Input.Move(home);
        game.Input.Press();
        host.Step(SimulationOptions.FrameTime);
        game.Input.Move(home + new Vector2(0, -2 * EventSystem.DefaultDragThreshold));
        host.Step(SimulationOptions.FrameTime);
        if (!drag.IsDragging) throw new ArgumentException($"{layout.name}: the shop's {drag.chef?.Tag} cannot be picked up, so where it may stand is unknown");

        var camera = game.MainCamera ?? throw new InvalidOperationException("the level has no camera");
        var found = new List<(Vector2, Bounds)>();
        int across = (int)((LevelWorld.StageRight - LevelWorld.StageLeft) / Grid), up = (int)((LevelWorld.StageTop - LevelWorld.StageBottom) / Grid);
        for (int j = 0; j <= up; j++)
        {
            for (int i = 0; i <= across; i++)
            {
                var design = new Vector2(LevelWorld.StageLeft + i * Grid, LevelWorld.StageBottom + j * Grid);
                if (!OnAnArea(layout, design)) continue;
                // Where the drag puts the picture under a pointer at this point.
                var p = camera.ScreenToWorldPoint(host.ScreenOf(new Vector3(design * multiplier, 0)));
                drag.Transform.Position = new Vector3(p.X, p.Y, 0);
                if (!drag.CheckOutOfBounds()) found.Add((design, drag.DropBox));
            }
        }
        drag.PutBack();
        game.Input.Release();
        host.Step(SimulationOptions.FrameTime);
        return found;
    }

    private static bool OnAnArea(LevelLayout layout, Vector2 p) =>
        layout.placeableAreas.Any(a => p.X >= a.x && p.X <= a.x + a.w && p.Y >= a.y && p.Y <= a.y + a.h);
}
