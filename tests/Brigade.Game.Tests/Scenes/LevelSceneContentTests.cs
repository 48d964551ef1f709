/*
 * Starts real level scenes headless and checks that the objects, tags, components and child order
 * the game relies on are there. Most tests step the scene first and then find things by name, by
 * tag or through LevelContext; a few read it before any frame to see its starting state. Labels
 * are compared with the values they display, not with literals, so prices and starting money can
 * change without breaking a test. The last test goes through a real pointer click instead of
 * inspecting the scene.
 */
using Brigade.Scenes;
using Brigade.Chef;
using Brigade.Chef.Upgrades;
using Brigade.Level;
using Brigade.Mouse;
using Brigade.Shop;
using Brigade.GameTests.Fixtures;

namespace Brigade.GameTests.Scenes;

public class LevelSceneContentTests
{
    /// <summary>
    /// The first argument is a scene index, not a level number. Scene 4 is the one here with a
    /// second path and a second mouse factory.
    /// </summary>
    [Theory]
    [InlineData(2, 1)]
    [InlineData(3, 1)]
    [InlineData(4, 2)]
    public void A_level_holds_the_named_and_tagged_objects_the_game_looks_up(int scene, int pathCount)
    {
        var host = SceneHost.Start(scene);
        host.Step();
        var game = host.Game;
        foreach (var tag in new[] { "GameStage", "BottomBar", "SideBar", "Health", "Cheese", "Credits", "ChefContainer", "LevelMusic" })
            Assert.True(game.FindWithTag(tag) is not null, $"no active object tagged {tag}");
        Assert.NotNull(game.Find("MouseFactory")?.GetComponent<MouseFactory>());
        Assert.NotNull(game.Find("Path")?.GetComponent<Path>());
        // Compared both ways: a one-path scene fails if it holds a second path or factory, just as
        // a two-path scene fails without them.
        Assert.Equal(pathCount == 2, game.Find("Path 2") is not null);
        Assert.Equal(pathCount == 2, game.Find("MouseFactory2") is not null);
        Assert.NotNull(InFrame.Read(game, () => LevelManager.LM));
        Assert.Same(game.Find("LevelManager"), LevelContext.Of(game.Scene).LevelManager!.GameObject);
        // The screen must already exist and be hidden, since the manager holds a reference to it
        // from the start.
        Assert.False(LevelContext.Of(game.Scene).LevelManager!.victoryScreen.ActiveSelf);
        Assert.NotNull(InFrame.Read(game, () => ChefTracker.Instance));
        Assert.Equal(5, LevelContext.Of(game.Scene).ChefTracker!.prepCookUpgrades.Length);
        Assert.Equal(5, LevelContext.Of(game.Scene).ChefTracker!.entremetierUpgrades.Length);
        // The label must be a dollar sign followed directly by the credits, with no spacing or
        // digit grouping.
        Assert.Equal("$" + game.FindWithTag("Credits")!.GetComponent<CreditManager>()!.credits, game.FindWithTag("Credits")!.GetComponentInChildren<Text>()!.Value);
    }

    [Fact]
    public void The_mouse_template_carries_what_every_mouse_needs()
    {
        var host = SceneHost.Start(2);
        var template = host.Game.Find("MouseFactory")!.GetComponent<MouseFactory>()!.mouseTemplate;
        Assert.Equal("Mouse", template.Tag);
        Assert.Equal(PhysicsLayers.Mice, template.Layer);
        Assert.NotNull(template.GetComponent<MouseStats>());
        Assert.NotNull(template.GetComponent<MouseMover>());
        Assert.NotNull(template.GetComponent<DamageHandler>());
        Assert.NotNull(template.GetComponent<MouseHealthHandler>());
        Assert.NotNull(template.GetComponent<CircleCollider2D>());
        // The picture is looked up by position, so it must stay the first child; Pulse below is
        // matched by name and may sit anywhere among the children.
        Assert.NotNull(template.Transform.GetChild(0).GameObject.GetComponent<SpriteRenderer>());
        Assert.Contains(Enumerable.Range(0, template.Transform.ChildCount), i => template.Transform.GetChild(i).GameObject.Name == "Pulse");
    }

    [Fact]
    public void The_upgrade_panel_is_hidden_and_its_tagged_widgets_are_in_the_side_bar()
    {
        var host = SceneHost.Start(2);
        host.Step();
        var game = host.Game;
        // A tag lookup passes over inactive objects, so null here means the panel is hidden. The
        // info window's text must be found, so it stays active.
        Assert.Null(game.FindWithTag("RangeButtonText"));
        Assert.NotNull(game.FindWithTag("InfoWindowText"));
        var tracker = LevelContext.Of(game.Scene).ChefTracker!;
        // Hidden widgets can't be found by tag, so they are reached through the references the
        // tracker keeps.
        foreach (var widget in new[] { tracker.upgradeRangeUI!, tracker.upgradeSpecialUI!, tracker.sellChefUI!, tracker.infoButtonUI! })
        {
            Assert.False(widget.ActiveSelf);
            Assert.NotNull(widget.GetComponentInParent<RectTransform>());
            Assert.Equal("SideBar", widget.Transform.Parent!.GameObject.Tag);
        }
    }

    [Fact]
    public void The_shop_bar_has_a_slot_per_kind_with_its_price_and_a_draggable_picture()
    {
        var host = SceneHost.Start(2);
        host.Step();
        foreach (var kind in new[] { "PrepCook", "Entremetier" })
        {
            var slot = host.Game.Find("Slot " + kind)!;
            Assert.Equal("BottomBar", slot.Transform.Parent!.GameObject.Tag);
            // Dragging, price and collider must sit on the same object, the one that DragChef is
            // on.
            var picture = slot.GetComponentInChildren<DragChef>()!.GameObject;
            Assert.NotNull(picture.GetComponent<ChefForSale>());
            Assert.NotNull(picture.GetComponent<BoxCollider2D>());
            // Child order matters: the sprite comes first and the image second, so a new child has
            // to go after them.
            Assert.NotNull(picture.Transform.GetChild(0).GameObject.GetComponent<SpriteRenderer>());
            Assert.NotNull(picture.Transform.GetChild(1).GameObject.GetComponent<Image>());
            Assert.Equal("$" + picture.GetComponent<ChefForSale>()!.cost, slot.GetComponentInChildren<Text>()!.Value);
        }
    }

    [Fact]
    public void Route_signals_start_invisible_and_blink_in()
    {
        var host = SceneHost.Start(2);
        var signal = host.Game.Find("Route Signal 1.0")!.GetComponent<SpriteRenderer>()!;
        // Read before any frame is stepped, so this is the alpha the scene is built with. After 60
        // frames it must have passed 0.3.
        Assert.Equal(0f, signal.Color.A);
        host.Frames(60);
        Assert.True(signal.Color.A > 0.3f);
    }

    [Fact]
    public void A_press_of_the_speed_button_is_heard_and_does_its_work()
    {
        var host = SceneHost.Start(GameScenes.FirstLevel);
        host.Frames(2);
        var button = host.Game.Find("Speed Button")!;
        // Corners 0 and 2 lie diagonally opposite, so their average is the button's centre, which
        // is then turned into screen pixels for the click.
        var corners = button.Rect!.GetWorldCorners();

        host.Click(host.ScreenOf((corners[0] + corners[2]) / 2));

        // One press must reach the button's sound, the game's time scale and the label together.
        Assert.True(button.GetComponent<AudioSource>()!.IsPlaying);
        Assert.Equal(2f, host.Game.Time.TimeScale);
        Assert.Equal("Speed: 2x", button.GetComponentInChildren<Text>()!.Value);
    }
}
