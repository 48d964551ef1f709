using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Jobs;
using Brigade.Desktop;
using Brigade.Desktop.Drawing;
using Brigade.Engine.Data;
using Brigade.Scenes;

namespace Brigade.Bench.Drawing;

/// <summary>
/// The window's drawing of the world up to Raylib: collecting, sorting and placing the sprites and
/// particles of the --stress level as quads in pixels. The scene stands still here, so no matrix is
/// worked out again and the objects stay in the cache; in the window the crawling mice's bodies move
/// and the frame's update has the cache between two drawings.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
[SimpleJob(RuntimeMoniker.Net10_0, warmupCount: 3, iterationCount: 12, invocationCount: 200)]
public class WorldQuadsBench
{
    private Game game = null!;
    private readonly WorldQuads quads = new();

    // The --stress scenes: mice x prep cooks x hurt mice showing their health bars.
    [Params("2000x100x0", "2000x100x2000")]
    public string Scene = "";

    [GlobalSetup]
    public void Setup()
    {
        var parts = Scene.Split('x').Select(int.Parse).ToArray();
        var host = new HeadlessHost(new GameServices { Resources = StressLevel.Resources(DesktopHost.DefaultDataFolder, parts[0]), Log = new Log() }, 1280, 720);
        game = host.Game;
        GameScenes.Register(game);
        StressLevel.Load(game, parts[0], parts[1], parts[2]);
    }

    [Benchmark]
    public int Quads_of_the_world()
    {
        quads.Collect(game, new ScreenMapper(game));
        return quads.Quads.Length;
    }
}
