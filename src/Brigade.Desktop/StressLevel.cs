using Brigade.Chef;
using Brigade.Engine.Data;
using Brigade.Layouts;
using Brigade.Level;
using Brigade.Mouse;
using Brigade.Scenes;
using Path = Brigade.Mouse.Path;

namespace Brigade.Desktop;

/// <summary>
/// Level 2 at a late-game size, for --stress: grey mice spread along the path, crawling and
/// unkillable, some or all of them hurt so that they show their health bars, and throwing prep cooks beside them.
/// The same seed and frame length every run, so that two runs draw the same frames.
/// </summary>
public static class StressLevel
{
    public const int Level = 2;
    public const float FrameTime = 1f / 60f;
    public const float HealthShown = 0.6f;

    /// <summary>
    /// The game's data with level 2's waves replaced by one wave of this many grey mice, released so late
    /// that the level waits on it for the whole run: the stress level places its mice itself.
    /// </summary>
    public static TextResources Resources(string dataFolder, int mice)
    {
        var resources = new TextResources(dataFolder);
        string waves = LevelLayoutLoader.WavesResource(LevelLayoutLoader.Load(resources, Level));
        resources.Override(waves, $$"""{ "waves": [ { "mouseUnits": [ { "type": "Grey", "amount": {{mice}}, "frequency": 0.01, "timeOfWave": {{LateRelease}} } ] } ] }""");
        return resources;
    }

    // Late enough for any run, early enough that the wave file's check of a day still passes for 100,000 mice.
    private const int LateRelease = 80_000;

    /// <summary>
    /// Opens level 2, places the mice evenly along its path, settles them and places the cooks.
    /// Walked in one a frame, as a wave releases them, no more than about 2,600 fit on the path before the
    /// first reach the cheese. The level is built on a 1920x1080 screen whatever the window's shape, then
    /// shown in the window as after a resize.
    /// </summary>
    public static void Load(Game game, int mice, int chefs, int hurt)
    {
        int width = game.Screen.Width, height = game.Screen.Height;
        game.Screen.Resize(1920, 1080);
        game.LoadSceneNow(GameScenes.FirstLevel + Level - 1);
        game.Random.Seed(1);
        game.Step(FrameTime);
        var factory = LevelContext.Of(game.Scene).MouseFactory ?? throw new InvalidOperationException($"level {Level} has no mouse factory");
        var path = game.Find(Path.First)!.GetComponent<Path>()!;
        // Short of the cheese, which takes a mouse that comes near enough.
        float length = path.Length() - 1f;
        for (int i = 0; i < mice; i++)
        {
            float distance = length * (i + 0.5f) / mice;
            var (at, index) = Path.PointAt(path.targets, distance);
            factory.SpawnMouse("Grey", new Vector3(at.X, at.Y, 0), index, distance, factory.GameObject);
        }
        // The mice get their start (and their full health) at the next frame.
        game.Step(FrameTime);
        var live = game.FindAllWithTag(Tags.Mouse);
        if (live.Count != mice) throw new InvalidOperationException($"level {Level} has {live.Count} of {mice} mice on its path");
        for (int i = 0; i < live.Count; i++)
        {
            var m = live[i];
            m.GetComponent<MouseStats>()!.speed = 0.02f;
            if (m.GetComponent<SlownessHandler>() is { } slowness) slowness.originalSpeed = 0.02f;
            var health = m.GetComponent<MouseHealthHandler>()!;
            health.maxHealth = health.health = 1e9f;
            // Spread evenly: mouse i is hurt when the count of hurt mice steps up at it. Hits too small
            // to show on a billion leave the bar where this puts it.
            if ((long)i * hurt / live.Count != (long)(i + 1) * hurt / live.Count) health.DecrementHealth(health.maxHealth * (1f - HealthShown));
        }
        if (chefs > 0) PlaceCooks(game, chefs, live);
        for (int i = 0; i < 120; i++) game.Step(FrameTime);
        game.Screen.Resize(width, height);
    }

    private static void PlaceCooks(Game game, int count, List<GameObject> mice)
    {
        var cook = ShopChefs(game).FirstOrDefault(c => c.Tag == Tags.PrepCook)
            ?? throw new InvalidOperationException($"level {Level} sells no prep cook");
        var container = game.FindWithTag(Tags.ChefContainer)!.Transform;
        for (int i = 0; i < count; i++)
        {
            var near = mice[i * mice.Count / count].Transform.Position;
            game.Instantiate(cook, near + new Vector3(1.2f, 0.6f, 0), 0f, container);
        }
    }

    private static List<GameObject> ShopChefs(Game game)
    {
        var found = new List<GameObject>();
        var pending = new Stack<Transform>();
        foreach (var root in game.Roots) pending.Push(root.Transform);
        while (pending.Count > 0)
        {
            var t = pending.Pop();
            if (t.GameObject.GetComponent<DragChef>()?.chef is { } chef) found.Add(chef);
            for (int i = 0; i < t.ChildCount; i++) pending.Push(t.GetChild(i));
        }
        return found;
    }
}
