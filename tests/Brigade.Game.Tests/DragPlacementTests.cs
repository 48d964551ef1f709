/*
 * Checks buying a chef by dragging its picture from the shop slot into the level: where a drop is
 * allowed, what it costs, how the range preview looks meanwhile, and where the picture ends up.
 * Shop builds a ChefLevel with one slot and one area and steps a frame. DragTo then plays a whole
 * drag, while tests that look or interfere halfway press, move, step and release by hand. Results
 * are read from the container's children, the credit balance and the picture's parent, position
 * and preview.
 */
using Brigade.Chef;
using Brigade.GameTests.Fixtures;
using Brigade.GameManagement;

namespace Brigade.GameTests;

public class DragPlacementTests
{
    private const int Cost = 150;

    // One placeable area: world x from 2 to 6, y from -2 to 2. The shop picture's box is 1 x 1 world units.
    private static readonly (Vector2, Vector2) Area = (new Vector2(4, 0), new Vector2(4, 4));

    /// <summary>
    /// The step after AddShop lets the new components start, which must happen before the price
    /// text, preview size and hidden preview can be read. A balance of 1000 pays for six chefs at
    /// 150, so money decides nothing unless a test lowers it.
    /// </summary>
    private static (ChefLevel Level, DragChef Drag) Shop(int balance = 1000, int width = 1920, int height = 1080)
    {
        var level = new ChefLevel(balance, width: width, height: height);
        var drag = level.AddShop(Cost, Area);
        level.Step();
        return (level, drag);
    }

    /// <summary>
    /// Goes through real pointer input, press, eight moves and release, so the selection, pause and
    /// credit rules at the start of a drag all apply.
    /// </summary>
    private static void DragTo(ChefLevel level, Vector2 world) =>
        level.Host.Drag(level.SlotScreen, level.ScreenOf(world), steps: 8, frameTime: Fixture.Frame);

    /// <summary>
    /// Counts direct children of the container that are still alive, which takes in chefs put there
    /// by PlaceChef as well as bought ones.
    /// </summary>
    private static List<GameObject> Placed(ChefLevel level) =>
        Enumerable.Range(0, level.Container.Transform.ChildCount).Select(i => level.Container.Transform.GetChild(i).GameObject).Where(o => o.IsAlive()).ToList();

    /// <summary>
    /// The normal end of a drag, bought or refused: parent, position and hidden preview are all
    /// restored. Tests for a stranded picture assert the opposite instead of calling this.
    /// </summary>
    private static void AssertBackInSlot(ChefLevel level, DragChef drag)
    {
        Assert.Same(level.Slot!.Transform, drag.Transform.Parent);
        Assert.Equal(Vector3.Zero, drag.Transform.LocalPosition);
        Assert.False(drag.range!.Enabled);
    }

    [Fact]
    public void The_slot_shows_its_price_after_the_dollar_sign()
    {
        var (level, _) = Shop();
        Assert.Equal("$150", level.Slot!.GetComponentInChildren<Text>()!.Value);
    }

    [Theory]
    [InlineData(1920, 1080)]
    [InlineData(1024, 768)]
    public void The_range_preview_is_as_wide_on_screen_as_the_chef_range_and_starts_hidden(int width, int height)
    {
        var (_, drag) = Shop(width: width, height: height);
        // Template radius 2: a diameter of 4 world units, which is 256 canvas units (1/64 world unit each) on any screen height.
        Assert.Equal(256f, drag.range!.Transform.LocalScale.X, 3);
        Assert.Equal(256f, drag.range.Transform.LocalScale.Y, 3);
        Assert.Equal(0f, drag.range.Transform.LocalScale.Z);
        Assert.False(drag.range.Enabled);
    }

    [Theory]
    [InlineData(1920, 1080, 1f)]
    [InlineData(1024, 768, 0.75f)]
    public void Dropping_inside_an_area_buys_the_chef_and_places_it_at_the_drop_point(int width, int height, float scale)
    {
        var (level, drag) = Shop(width: width, height: height);
        // Turns the template so that the check below can tell a kept rotation from a default of
        // zero.
        level.Kind.Levels[0].Transform.LocalRotation = 45f;

        DragTo(level, new Vector2(4, 1));

        var placed = Assert.Single(Placed(level));
        Assert.Equal("Chef PrepCook(Clone)", placed.Name);
        Assert.Equal(1000 - Cost, level.Credits.GetCredits());
        // The world point is taken to the screen and back, as the drop itself does, so that pixel
        // rounding at 768 lines cannot break the exact comparison.
        var expected = level.Game.MainCamera!.ScreenToWorldPoint(level.ScreenOf(new Vector2(4, 1)));
        Assert.Equal(new Vector3(expected.X, expected.Y, 0), placed.Transform.Position);
        Assert.Equal(45f, placed.Transform.Rotation);
        Assert.Same(level.Container.Transform, placed.Transform.Parent);
        // The second row's 0.75 is its aspect ratio over that of the first: (1024 / 768) / (1920 /
        // 1080).
        Assert.Equal(new Vector3(scale, scale, scale), placed.Transform.LocalScale);
        AssertBackInSlot(level, drag);
        Fixture.NoErrors(level.Game);
    }

    // The drop is judged with the placed chef's box, 1.28 units wide, at whole pixels (1/64 unit).
    [Theory]
    [InlineData(1.375f, true)]      // the box's right edge reaches 0.015 into the area
    [InlineData(1.359375f, false)]  // a pixel further left it stops short of the area
    [InlineData(6.625f, true)]
    [InlineData(6.640625f, false)]
    [InlineData(1.75f, true)]       // partly outside, still overlapping
    public void A_box_reaching_an_area_by_less_than_a_pixel_counts_as_inside(float x, bool bought)
    {
        var (level, drag) = Shop();

        // Half the box is 0.64. On the right side, 6.625 - 0.64 = 5.985 still lies inside the edge
        // at 6, while 6.640625 - 0.64 = 6.000625 is just past it.
        DragTo(level, new Vector2(x, 0));

        Assert.Equal(bought ? 1 : 0, Placed(level).Count);
        Assert.Equal(bought ? 1000 - Cost : 1000, level.Credits.GetCredits());
        AssertBackInSlot(level, drag);
    }

    [Fact]
    public void Dropping_where_the_box_touches_a_placed_chef_buys_nothing()
    {
        var (level, drag) = Shop();
        level.PlaceChef(new Vector2(4, 0));
        level.Step();

        // The placed chef's box spans x 3.36..4.64; the new chef's would span 4.36..5.64.
        DragTo(level, new Vector2(5, 0));

        // The single child is the chef placed beforehand, so nothing was added.
        Assert.Single(Placed(level));
        Assert.Equal(1000, level.Credits.GetCredits());
        AssertBackInSlot(level, drag);
    }

    [Fact]
    public void A_drop_is_judged_with_the_box_the_chef_will_have_so_no_two_placed_chefs_overlap()
    {
        var (level, drag) = Shop();
        var first = level.PlaceChef(new Vector2(4, 0));
        level.Step();
        // The picture's box (1 unit) at x 5.2 clears the placed chef's (x 3.36..4.64); the new chef's (1.28 units) would not.
        var spot = new Vector2(5.203125f, 0);

        // Played by hand rather than through DragTo, because the tint has to be read while the
        // picture is still held.
        level.Host.PressAt(level.SlotScreen, Fixture.Frame);
        level.Host.MovePointer(level.ScreenOf(spot));
        level.Step();
        // The picture's left edge is at 5.203 - 0.5 = 4.703, clear of 4.64, yet the tint is
        // already the refusing one. Preview and drop therefore judge by the same wider box, whose
        // left edge would be 4.563.
        Assert.False(drag.chefCollider2D!.Bounds.Intersects(first.GetComponent<BoxCollider2D>()!.Bounds));
        Assert.Equal(DragChef.invalidPlacementColor, drag.range!.Color);
        level.Host.ReleaseAt(level.ScreenOf(spot), Fixture.Frame);

        Assert.Single(Placed(level));
        Assert.Equal(1000, level.Credits.GetCredits());
        AssertBackInSlot(level, drag);
    }

    [Fact]
    public void A_spot_on_a_placed_chef_is_refused_without_looking_at_the_areas()
    {
        var (level, drag) = Shop();
        level.PlaceChef(new Vector2(4, 0));
        level.Step();
        drag.placeableAreas = null; // any look at the areas would now fail

        level.Host.PressAt(level.SlotScreen, Fixture.Frame);
        level.Host.MovePointer(level.ScreenOf(new Vector2(4, 0)));
        level.Step();
        Assert.Equal(DragChef.invalidPlacementColor, drag.range!.Color);
        level.Host.ReleaseAt(level.ScreenOf(new Vector2(4, 0)), Fixture.Frame);

        Assert.Single(Placed(level));
        Assert.Equal(1000, level.Credits.GetCredits());
        AssertBackInSlot(level, drag);
        // A look at the missing areas would have thrown and been logged, so an empty log proves
        // that the chef overlap is checked first and ends the judgement.
        Fixture.NoErrors(level.Game);
    }

    [Fact]
    public void Dropping_outside_every_area_returns_the_picture_and_keeps_the_balance()
    {
        var (level, drag) = Shop();

        DragTo(level, new Vector2(-4, 3));

        Assert.Empty(Placed(level));
        Assert.Equal(1000, level.Credits.GetCredits());
        AssertBackInSlot(level, drag);
    }

    [Fact]
    public void The_preview_follows_the_pointer_tinted_by_whether_the_spot_is_allowed()
    {
        var (level, drag) = Shop();
        level.Host.PressAt(level.SlotScreen, Fixture.Frame);

        level.Host.MovePointer(level.ScreenOf(new Vector2(-4, 3)));
        level.Step();
        Assert.True(drag.range!.Enabled);
        // Exact equality works because the point falls on whole pixels: -4 and 3 units are -256
        // and 192 pixels from the centre.
        Assert.Equal(new Vector3(-4, 3, 0), drag.Transform.Position);
        Assert.Equal(DragChef.invalidPlacementColor, drag.range.Color);
        Assert.Equal(new Rgba(238 / 255f, 68 / 255f, 56 / 255f, 135 / 255f), drag.range.Color);

        level.Host.MovePointer(level.ScreenOf(new Vector2(4, 0)));
        level.Step();
        Assert.Equal(Palette.rangeColor, drag.range.Color);
        Assert.Equal(new Vector3(4, 0, 0), drag.dropPosition);
        // During a drag the picture hangs under another parent, so code that looks for it under
        // the slot will not find it until the drop.
        Assert.NotSame(level.Slot!.Transform, drag.Transform.Parent);
    }

    [Fact]
    public void A_drag_with_too_few_credits_leaves_the_picture_in_its_slot()
    {
        // One credit short, 149 against 150, puts the test right at the boundary.
        var (level, drag) = Shop(balance: Cost - 1);
        level.Host.PressAt(level.SlotScreen, Fixture.Frame);
        level.Host.MovePointer(level.ScreenOf(new Vector2(4, 0)));
        level.Step();

        Assert.Same(level.Slot!.Transform, drag.Transform.Parent);
        Assert.Equal(Vector3.Zero, drag.Transform.LocalPosition);
        // A refused start must not show the preview either, since no later step would hide it
        // again.
        Assert.False(drag.range!.Enabled);

        level.Host.ReleaseAt(level.ScreenOf(new Vector2(4, 0)), Fixture.Frame);
        Assert.Empty(Placed(level));
        Assert.Equal(Cost - 1, level.Credits.GetCredits());
    }

    [Fact]
    public void A_drag_refused_at_its_start_stays_refused_when_credits_arrive_during_it()
    {
        var (level, drag) = Shop(balance: Cost - 1);
        level.Host.PressAt(level.SlotScreen, Fixture.Frame);
        level.Host.MovePointer(level.ScreenOf(new Vector2(-4, 3)));
        level.Step();
        // The balance becomes 249, enough for the chef, so only the refusal remembered from the
        // start of the drag can keep the drop from buying.
        level.Credits.IncreaseMoney(100);

        level.Host.MovePointer(level.ScreenOf(new Vector2(4, 0)));
        level.Step();
        level.Host.ReleaseAt(level.ScreenOf(new Vector2(4, 0)), Fixture.Frame);

        AssertBackInSlot(level, drag);
        Assert.Empty(Placed(level));
        Assert.Equal(Cost - 1 + 100, level.Credits.GetCredits());
    }

    [Fact]
    public void Credits_spent_during_a_drag_freeze_the_picture_and_the_drop_buys_nothing()
    {
        var (level, drag) = Shop();
        level.Host.PressAt(level.SlotScreen, Fixture.Frame);
        level.Host.MovePointer(level.ScreenOf(new Vector2(-4, 3)));
        level.Step();
        // Spends 851 of 1000 and leaves 149, one below the cost, after the drag was accepted.
        level.Credits.SpendCredits(1000 - Cost + 1);

        level.Host.MovePointer(level.ScreenOf(new Vector2(4, 0)));
        level.Step();
        // Credits are looked at again during the drag: the picture stays where it last was
        // although the pointer has moved on to an allowed spot.
        Assert.Equal(new Vector3(-4, 3, 0), drag.Transform.Position);
        level.Host.ReleaseAt(level.ScreenOf(new Vector2(4, 0)), Fixture.Frame);

        Assert.Empty(Placed(level));
        Assert.Equal(Cost - 1, level.Credits.GetCredits());
        // This drop takes neither of the usual ends. The picture keeps its drag parent and its
        // visible preview, unlike a drop refused for its position.
        Assert.NotSame(level.Slot!.Transform, drag.Transform.Parent);
        Assert.True(drag.range!.Enabled);
    }

    [Fact]
    public void A_drag_begun_while_paused_does_nothing()
    {
        var (level, drag) = Shop();
        // Set before the press, so the start of the drag is what gets refused; pausing later, as
        // in the stranding test, has a different result.
        GameState.Of(level.Game).isPaused = true;

        DragTo(level, new Vector2(4, 0));

        Assert.Empty(Placed(level));
        Assert.Same(level.Slot!.Transform, drag.Transform.Parent);
        Assert.Equal(Vector3.Zero, drag.Transform.LocalPosition);
        Assert.False(drag.range!.Enabled);
    }

    [Fact]
    public void Beginning_a_drag_clears_the_chef_selection_and_hides_the_panel()
    {
        var (level, _) = Shop();
        var chef = level.PlaceChef(new Vector2(-3, 3));
        // The step comes before the tap so that the new chef is ready to be hit by it.
        level.Step();
        level.Tap(new Vector2(-3, 3));
        Assert.True(level.PanelShown);

        level.Host.PressAt(level.SlotScreen, Fixture.Frame);
        level.Host.MovePointer(level.ScreenOf(new Vector2(0, 0)));
        level.Step();

        Assert.Null(level.Tracker.CurrentChef);
        Assert.False(level.RangeShown(chef));
        Assert.False(level.PanelShown);
    }

    [Fact]
    public void A_drag_that_ends_after_game_over_buys_nothing_and_strands_the_picture_where_it_was_released()
    {
        var (level, drag) = Shop();
        level.Host.PressAt(level.SlotScreen, Fixture.Frame);
        level.Host.MovePointer(level.ScreenOf(new Vector2(4, 0)));
        level.Step();
        // Raised while the picture is held over an allowed spot with enough credits, so nothing
        // else could stop the purchase.
        level.GameOverScreen.SetActive(true);

        level.Host.ReleaseAt(level.ScreenOf(new Vector2(4, 0)), Fixture.Frame);

        Assert.Empty(Placed(level));
        Assert.Equal(1000, level.Credits.GetCredits());
        Assert.NotSame(level.Slot!.Transform, drag.Transform.Parent);
        Assert.Equal(new Vector3(4, 0, 0), drag.Transform.Position);
        Assert.True(drag.range!.Enabled);
    }

    [Fact]
    public void A_stranded_picture_dragged_again_returns_to_where_it_was_stranded()
    {
        var (level, drag) = Shop();
        GameState.Of(level.Game).isPaused = false;
        level.Host.PressAt(level.SlotScreen, Fixture.Frame);
        level.Host.MovePointer(level.ScreenOf(new Vector2(-4, 3)));
        level.Step();
        // Pausing just before the release makes the end of the drag do nothing, which is how the
        // picture gets stranded. The pause is then lifted so that the next drag can begin.
        GameState.Of(level.Game).isPaused = true;
        level.Host.ReleaseAt(level.ScreenOf(new Vector2(-4, 3)), Fixture.Frame);
        GameState.Of(level.Game).isPaused = false;
        var strandedParent = drag.Transform.Parent;

        // The second drag has to start at the stranded picture, not at the slot. It ends outside
        // the area, and the picture goes back to the parent it had when this drag began.
        level.Host.Drag(level.ScreenOf(new Vector2(-4, 3)), level.ScreenOf(new Vector2(-5, 3)), 4, Fixture.Frame);

        Assert.Same(strandedParent, drag.Transform.Parent);
        Assert.Empty(Placed(level));
    }

    [Fact]
    public void A_prep_cook_bought_from_the_shop_kills_a_mouse_in_its_range_and_the_kill_pays()
    {
        // Uses the shipped data for this chef rather than the fixture's kind, and takes the cost
        // from it, so a changed price needs no change here as long as it stays within 1000.
        var file = FilePath.Combine(AppContext.BaseDirectory, "Data", "Chefs", "prepcook.json");
        var data = JsonRecords.Read<ChefKindData>(File.ReadAllText(file), file);
        var level = new ChefLevel(balance: 1000, kind: data);
        level.AddShop(data.cost, Area);
        level.Step();
        var mouse = Fixture.Mouse(level.Game, new Vector2(4, 2), health: 1, reward: 5);

        DragTo(level, new Vector2(4, 0));
        // Sixteen frames are a quarter of a second, in which the new chef must find the mouse two
        // units away, fire and hit. One point of health makes any damaging hit of at least 1
        // fatal.
        level.Step(16);

        Assert.False(mouse.IsAlive());
        Assert.Equal(1000 - data.cost + 5, level.Credits.GetCredits());
        Assert.Equal("$" + (1000 - data.cost + 5), level.Credits.text!.Value);
        Fixture.NoErrors(level.Game);
    }
}
