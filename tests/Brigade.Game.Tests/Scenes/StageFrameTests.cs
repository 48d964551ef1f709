/*
 * Pins where the stage and its two bars lie in world units once a level has run one frame. The
 * first theory gives absolute corners for the stage, and the second checks that the bars join it
 * without gaps and complete a 16:9 frame.
 */
namespace Brigade.GameTests.Scenes;

public class StageFrameTests
{
    /// <summary>
    /// A screen narrower than 16:9 shrinks the stage by the ratio of the shapes: (4/3) / (16/9) =
    /// 0.75, so left -16 becomes -12 and top 9 becomes 6.75. A wider one, 2400x1080, leaves it at
    /// full size.
    /// </summary>
    [Theory]
    [InlineData(1920, 1080, -16f, -6f, 10f, 9f)]
    [InlineData(1024, 768, -12f, -4.5f, 7.5f, 6.75f)]
    [InlineData(2400, 1080, -16f, -6f, 10f, 9f)]
    public void Game_stage_covers_the_design_stage_scaled_to_the_screen(int width, int height, float left, float bottom, float right, float top)
    {
        var host = SceneHost.Start(2, width, height);
        host.Step();
        var corners = host.Game.FindWithTag("GameStage")!.Rect!.GetWorldCorners();
        Assert.Equal(left, corners[0].X, 3);
        Assert.Equal(bottom, corners[0].Y, 3);
        Assert.Equal(right, corners[2].X, 3);
        Assert.Equal(top, corners[2].Y, 3);
    }

    [Theory]
    [InlineData(1920, 1080)]
    [InlineData(1024, 768)]
    public void Bottom_bar_lies_under_the_stage_and_side_bar_beside_it(int width, int height)
    {
        var host = SceneHost.Start(2, width, height);
        host.Step();
        // Corners run bottom left, top left, top right, so bottom[1] is on the bar's upper edge.
        var stage = host.Game.FindWithTag("GameStage")!.Rect!.GetWorldCorners();
        var bottom = host.Game.FindWithTag("BottomBar")!.Rect!.GetWorldCorners();
        var side = host.Game.FindWithTag("SideBar")!.Rect!.GetWorldCorners();
        Assert.Equal(stage[0].Y, bottom[1].Y, 3);
        Assert.Equal(stage[0].X, bottom[0].X, 3);
        Assert.Equal(stage[2].X, bottom[2].X, 3);
        Assert.Equal(stage[2].X, side[0].X, 3);
        Assert.Equal(bottom[0].Y, side[0].Y, 3);
        Assert.Equal(stage[2].Y, side[2].Y, 3);
        float frameWidth = side[2].X - bottom[0].X, frameHeight = side[2].Y - side[0].Y;
        Assert.Equal(16f / 9f, frameWidth / frameHeight, 3);
    }
}
