/*
 * Smoke-tests the whole set of scenes: each is built at a wide and at a 4:3 screen size, run for a
 * while and checked for logged errors, and the registry is checked for the order that scene
 * indices elsewhere rely on.
 */
using Brigade.Scenes;

namespace Brigade.GameTests.Scenes;

public class SceneBuildTests
{
    public static TheoryData<int, int, int> ScenesAndScreens()
    {
        var data = new TheoryData<int, int, int>();
        // Menus come before the first level, so counting from 0 to the end of the levels covers
        // them too.
        for (int scene = 0; scene < GameScenes.FirstLevel + GameScenes.LevelCount; scene++)
        {
            data.Add(scene, 1920, 1080);
            data.Add(scene, 1024, 768);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(ScenesAndScreens))]
    public void Every_scene_builds_and_runs_two_seconds_without_an_error(int scene, int width, int height)
    {
        var host = SceneHost.Start(scene, width, height);
        host.Frames(120);
        Assert.Equal(scene, host.Game.Scenes.ActiveSceneIndex);
        Assert.Equal(0, host.Game.Log.ErrorCount);
        Assert.NotNull(host.Game.MainCamera);
    }

    [Fact]
    public void Scenes_are_registered_in_build_order_with_the_level_names()
    {
        var game = new Game();
        GameScenes.Register(game);
        Assert.Equal(8, game.Scenes.SceneCount);
        Assert.Equal(0, game.Scenes.IndexOf("Main Menu"));
        Assert.Equal(1, game.Scenes.IndexOf("Level Select"));
        // Two menus come first, so level n sits at index n + 1: "Level 1" at 2, and "Level 6" at
        // 7, the last of the eight.
        for (int level = 1; level <= 6; level++) Assert.Equal(level + 1, game.Scenes.IndexOf("Level " + level));
    }
}
