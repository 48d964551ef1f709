/*
 * Measures how tall chefs and mice come out in pixels on a small 1280x720 screen, where they are
 * hardest to tell apart. One prep cook and one mouse of each listed type are put into a running
 * first level, and each sprite's height is converted through the camera's scale and held to a
 * minimum.
 */
using Brigade.Util;
using Brigade.Level;
using Brigade.Scenes;

namespace Brigade.GameTests.Scenes;

public class ReadableSizesTests
{
    // On-screen pixels of a world picture: its world size times the camera's pixels per world unit.
    private static float Pixels(HeadlessHost host, SpriteRenderer renderer)
    {
        var camera = host.Game.MainCamera!;
        // Orthographic size is half the visible height: at size 5 a 720-pixel screen shows 10
        // units, 72 pixels each.
        float perUnit = host.Game.Screen.Height / (2f * camera.OrthographicSize);
        return renderer.Sprite!.Size.Y * renderer.Transform.LossyScale.Y * perUnit;
    }

    [Fact]
    public void At_1280_by_720_every_chef_and_every_mouse_is_drawn_large_enough_to_tell_apart()
    {
        var host = SceneHost.Start(GameScenes.FirstLevel, 1280, 720);
        host.Frames(2);
        var level = LevelContext.Of(host.Game.Scene);

        var chef = level.ChefTracker!.GetPrepCooks()[4];
        var placed = host.Game.Instantiate(chef, Vector3.Zero, 0, host.Game.FindWithTag(Tags.ChefContainer)!.Transform);
        Utils.ResizeSpriteOutsideCanvas(placed);
        Assert.True(Pixels(host, placed.GetComponent<SpriteRenderer>()!) >= 48f);

        foreach (var type in level.MouseFactory!.mouseTypesList)
        {
            level.MouseFactory.SpawnMouse(type);
        }
        host.Step();
        var mice = host.Game.FindAllWithTag(Tags.Mouse);
        // Assert.All passes on an empty list, so this keeps the size check from succeeding with no
        // mice.
        Assert.NotEmpty(mice);
        Assert.All(mice, m => Assert.True(Pixels(host, m.GetComponentInChildren<SpriteRenderer>()!) >= 34f, m.Name));
    }
}
