/*
 * Checks the helpers for screen scaling, rectangle corners, the pointer area, tagged children and
 * the throw sound. The tests build a level fixture, in some cases with a given screen size, and
 * compare the helper's result with values worked out by hand. The fixture is disposable, so each
 * test holds it in a using declaration.
 */
namespace Brigade.GameTests;

using Brigade.GameTests.Fixtures;
using Brigade.Util;

public class UtilsTests
{
    /// <summary>
    /// The multiplier is the aspect ratio divided by 16:9, capped at 1: 1024 x 768 gives (4/3) /
    /// (16/9) = 0.75, while the wider 2400 x 1080 stays at 1. Exactly 16:9 counts as wide.
    /// </summary>
    [Theory]
    [InlineData(1920, 1080, true, 1f)]
    [InlineData(1024, 768, false, 0.75f)]
    [InlineData(2400, 1080, true, 1f)]
    public void The_screen_fit_multiplier_shrinks_world_things_only_below_16_by_9(int width, int height, bool wide, float multiplier)
    {
        using var level = new LevelFixture(new LevelSetup { Width = width, Height = height });
        var sprite = level.Game.CreateObject("Sprite");

        Utils.ResizeSpriteOutsideCanvas(sprite);

        Assert.Equal(wide, Utils.IsScreenToWide(level.Game));
        Assert.Equal(new Vector3(multiplier), sprite.Transform.LocalScale);
        Assert.Equal(2f * multiplier, Utils.ResizeRadiusOutsideCanvas(level.Game, 2f));
    }

    [Theory]
    [InlineData(1920, 1080, 1f)]
    [InlineData(1024, 768, 1.40625f)]
    public void Inside_the_canvas_a_sprite_is_scaled_by_1080_over_the_screen_height(int width, int height, float factor)
    {
        using var level = new LevelFixture(new LevelSetup { Width = width, Height = height });
        var sprite = level.Game.CreateObject("Preview");
        // Starting from 2 instead of 1 shows that the factor multiplies the present scale: at 768
        // pixels 1080 / 768 = 1.40625, so 2 becomes 2.8125.
        sprite.Transform.LocalScale = new Vector3(2f);

        Utils.ResizeSpriteInsideCanvas(sprite);

        Assert.Equal(new Vector3(2f * factor), sprite.Transform.LocalScale);
    }

    /// <summary>
    /// The bar spans the full width and is 200 canvas units high, from -540 to -340 around the
    /// screen centre, which is -9 to about -5.67 in world units. Callers that pick a corner by
    /// index depend on this order.
    /// </summary>
    [Fact]
    public void The_corners_of_a_rectangle_come_bottom_left_top_left_top_right_bottom_right()
    {
        using var level = new LevelFixture();

        var corners = Utils.GetItemCorners(level.BottomBar);

        // 60 canvas units are one world unit on a 1080-pixel screen.
        var expected = new Vector2[] { new(-16f, -9f), new(-16f, -340f / 60f), new(16f, -340f / 60f), new(16f, -9f) };
        for (int i = 0; i < 4; i++)
        {
            Assert.Equal(expected[i].X, corners[i].X, 4);
            Assert.Equal(expected[i].Y, corners[i].Y, 4);
        }
        for (int i = 0; i < 4; i++) Assert.Equal(new Vector2(corners[i].X, corners[i].Y), Utils.GetItemCorner(level.BottomBar, i));
    }

    /// <summary>
    /// The stage runs from x = 0 to the side bar at 1620 and from the bottom bar at y = 200 up to
    /// 1080. Points on a border count as outside, which is why (1, 201) is in and (0, 200) is not.
    /// </summary>
    [Theory]
    [InlineData(0f, 200f, false)]    // bottom-left corner
    [InlineData(1620f, 1080f, false)] // top-right corner
    [InlineData(800f, 200f, false)]  // on the bottom edge
    [InlineData(1f, 201f, true)]
    [InlineData(800f, 600f, true)]
    [InlineData(1700f, 600f, false)] // over the side bar
    public void The_pointer_is_inside_the_game_stage_only_strictly_within_its_borders(float x, float y, bool inside)
    {
        using var level = new LevelFixture();
        level.Host.MovePointer(new Vector2(x, y));
        level.Host.Step();

        Assert.Equal(inside, Utils.CheckMousePosInsideGameStage(level.Game));
    }

    [Fact]
    public void Only_direct_children_are_found_by_tag_and_the_first_one_wins()
    {
        using var level = new LevelFixture();
        var chef = level.Game.CreateObject("Chef");
        var plain = level.Game.CreateObject("Hat", chef.Transform);
        // A grandchild of the chef, so a search that went deeper than one level would find it and
        // fail the null check below.
        level.Game.CreateObject("Deep", plain.Transform).Tag = "Spoon";
        var first = level.Game.CreateObject("Sound A", chef.Transform);
        first.Tag = "ProjectileThrowFX";
        level.Game.CreateObject("Sound B", chef.Transform).Tag = "ProjectileThrowFX";

        Assert.Null(Utils.GetChildWithTag(chef, "Spoon"));
        Assert.Same(first, Utils.GetChildWithTag(chef, "ProjectileThrowFX"));
    }

    [Fact]
    public void The_shoot_sound_plays_and_stops_on_the_chefs_tagged_child()
    {
        using var level = new LevelFixture();
        var chef = level.Game.CreateObject("Chef");
        var fx = level.Game.CreateObject("Throw", chef.Transform);
        fx.Tag = "ProjectileThrowFX";
        var source = fx.AddComponent<AudioSource>();
        source.Clip = new AudioClip("throw", 0.18f);

        // No frame is stepped between the two calls, so the 0.18 s clip cannot end by itself and
        // the silence comes from the stop.
        Utils.PlayShootSound(chef);
        Assert.True(source.IsPlaying);
        Utils.StopShootSound(chef);
        Assert.False(source.IsPlaying);
    }
}
