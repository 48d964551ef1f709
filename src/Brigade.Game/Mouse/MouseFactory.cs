using Brigade.Datasheets.Mice;
using Brigade.Level.WaveData;
using Brigade.Level;
using Brigade.Util;

namespace Brigade.Mouse;

/// <summary>The only place mice are made: releases at the start of each path, and placements along a path.</summary>
public sealed class MouseFactory : Component
{
    public const string UnknownMouseMessage = "The mouse that your provided doesnt exist!";
    private const float SamePositionSquared = 9.99999944e-11f;

    /// <summary>The one mouse object template, copied for every mouse of every type.</summary>
    public GameObject mouseTemplate = null!;

    /// <summary>The level's mouse types; the name lookup takes the first match.</summary>
    public MiceDatasheet[] mouseTypesList = Array.Empty<MiceDatasheet>();

    public static MouseFactory? Instance => LevelContext.Current.MouseFactory;

    protected override void OnCreate()
    {
        var level = LevelContext.Of(Scene);
        if (level.MouseFactory is { } registered && registered != this)
        {
            Destroy(GameObject);
            return;
        }
        level.MouseFactory = this;
    }

    public void SpawnMouse(string mouseType) => SpawnMouse(GetMouseType(mouseType));

    public void SpawnMouse(MouseDifficulty difficulty) => SpawnMouse(GetRandomMouseType(difficulty));

    /// <summary>How many mice one release makes: one on each path of the level.</summary>
    public int MiceARelease => Game.Find(Path.Second) is null ? 1 : 2;

    /// <summary>A release: one mouse at the start of each path of the level.</summary>
    public void SpawnMouse(MiceDatasheet mouseType)
    {
        var events = LevelContext.Of(Scene).Events;
        events.RaiseMouseReleased(SpawnMouse(mouseType, FirstPath().GetStartPos(), 1, 0f));
        var secondPath = Game.Find(Path.Second);
        if (secondPath is null) return;
        var path = secondPath.GetComponent<Path>() ?? throw new InvalidOperationException("'Path 2' has no Path component");
        // Straight under MouseFactory2: by position alone, a second path that shares the first one's entrance would get a first-path mouse.
        var mouse = CopyTemplate(path.GetStartPos(), SecondFactory());
        mouse.GetComponent<MouseStats>()!.loadStats(mouseType);
        events.RaiseMouseReleased(Finish(mouse, 1, 0f));
    }

    /// <summary>A placement: under this factory at the start of "Path" with no distance, under "MouseFactory2" otherwise.</summary>
    public GameObject SpawnMouse(MiceDatasheet mouseType, Vector3 position, int wayPointIndex, float pathDistance)
    {
        var start = FirstPath().GetStartPos();
        var parent = pathDistance == 0f && (position - start).LengthSquared() < SamePositionSquared
            ? GameObject
            : SecondFactory();
        var mouse = CopyTemplate(position, parent);
        mouse.GetComponent<MouseStats>()!.loadStats(mouseType);
        return Finish(mouse, wayPointIndex, pathDistance);
    }

    public GameObject SpawnMouse(string mouseType, Vector3 position, int wayPointIndex, float pathDistance) =>
        SpawnMouse(GetMouseType(mouseType), position, wayPointIndex, pathDistance);

    /// <summary>A placement under a given parent; the type is looked up after the copy is made.</summary>
    public GameObject SpawnMouse(string mouseType, Vector3 position, int wayPointIndex, float pathDistance, GameObject factory)
    {
        var mouse = CopyTemplate(position, factory);
        mouse.GetComponent<MouseStats>()!.loadStats(GetMouseType(mouseType));
        return Finish(mouse, wayPointIndex, pathDistance);
    }

    private GameObject CopyTemplate(Vector3 position, GameObject parent) =>
        Instantiate(mouseTemplate, position, Transform.Rotation, parent.Transform);

    private static GameObject Finish(GameObject mouse, int wayPointIndex, float pathDistance)
    {
        var mover = mouse.GetComponent<MouseMover>()!;
        mover.SetTargetWayPointIndex(wayPointIndex);
        mover.totalDistanceMoved = pathDistance;
        Utils.ResizeSpriteOutsideCanvas(mouse);
        return mouse;
    }

    private GameObject SecondFactory() =>
        Game.Find(MouseMover.SecondFactoryName) ?? throw new InvalidOperationException("the scene has no object named MouseFactory2");

    private Path FirstPath()
    {
        var obj = Game.Find(Path.First) ?? throw new InvalidOperationException("the scene has no object named Path");
        return obj.GetComponent<Path>() ?? throw new InvalidOperationException("'Path' has no Path component");
    }

    private MiceDatasheet GetMouseType(string mouseName)
    {
        foreach (var record in mouseTypesList)
        {
            if (string.Equals(record.mouseName, mouseName, StringComparison.Ordinal)) return record;
        }
        throw new ArgumentException(UnknownMouseMessage);
    }

    private MiceDatasheet GetRandomMouseType(MouseDifficulty mouseUnitDifficulty)
    {
        var types = GetAllMouseTypes(mouseUnitDifficulty);
        return types[Game.Random.Range(0, types.Count)];
    }

    private List<MiceDatasheet> GetAllMouseTypes(MouseDifficulty mouseUnitDifficulty)
    {
        var types = new List<MiceDatasheet>();
        foreach (var record in mouseTypesList)
        {
            if (record.difficulty == mouseUnitDifficulty) types.Add(record);
        }
        return types;
    }
}
