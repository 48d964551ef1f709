/*
 * Exercises the shop slots of the first level through real pointer and key input. One test picks
 * up the chef picture and ends the drag in three different ways, and each time the picture must be
 * back at its starting point. The others check where the picture and price stand within the slot,
 * and how prices are written across the whole scene once a chef has been bought and selected.
 */
using System.Text.RegularExpressions;
using Brigade.Chef;
using Brigade.Level;
using Brigade.UI;

namespace Brigade.GameTests.Scenes;

public class ShopSlotTests
{
    [Theory]
    [InlineData("refused")]
    [InlineData("bought")]
    [InlineData("put back")]
    public void A_shop_picture_goes_home_to_where_it_started(string way)
    {
        var host = SceneHost.Start(2);
        host.Step();
        var picture = host.Game.Find("Slot PrepCook")!.GetComponentInChildren<DragChef>()!;
        var start = picture.Transform.Position;
        var home = host.ScreenOf(start);

        // A second round catches drift: a picture that took its home from wherever it last stood
        // could pass once and be off the next time.
        for (int round = 0; round < 2; round++)
        {
            if (way == "put back")
            {
                KeyInput.Of(host.Game).Press(Hotkey.Slot1);
                host.MovePointer(host.ScreenOf(new Vector3(-5.2f, 1f, 0)));
                host.Step();
                // Proves that the picture really followed the pointer; otherwise its return after
                // Escape would show nothing.
                Assert.NotEqual(start, picture.Transform.Position);
                KeyInput.Of(host.Game).Press(Hotkey.Escape);
                host.Step();
            }
            else
            {
                // Each purchase lands 3 units further right, at x = -7.4 and then -4.4, so the
                // second chef isn't dropped on the first.
                var to = way == "bought" ? host.ScreenOf(new Vector3(-7.4f + 3 * round, 3.6f, 0)) : new Vector2(960, 40);
                host.Drag(home, to, steps: 8);
            }
            // Confirms that the drag ended in the way the case names: purchases add up to 1 and
            // then 2 chefs, while a refused or cancelled one leaves none.
            Assert.Equal(way == "bought" ? round + 1 : 0, host.Game.FindWithTag(Tags.ChefContainer)!.Transform.ChildCount);
            Assert.True(Vector3.Distance(start, picture.Transform.Position) < 1e-4f, $"after {way} {round + 1}: the picture stands at {picture.Transform.Position}, not at {start}");
        }
    }

    [Fact]
    public void The_shop_picture_stands_above_its_slot_back_clear_of_the_price()
    {
        var host = SceneHost.Start(2);
        host.Step();
        var slot = host.Game.Find("Slot PrepCook")!.Transform;
        Vector3 Centre(Transform t)
        {
            var c = t.GameObject.Rect!.GetWorldCorners();
            return (c[0] + c[2]) * 0.5f;
        }
        var picture = slot.GameObject.GetComponentInChildren<DragChef>()!.Transform;
        // Single throws unless exactly one direct child has this name, so a changed slot fails
        // here and not in the arithmetic.
        var back = Enumerable.Range(0, slot.ChildCount).Select(slot.GetChild).Single(t => t.GameObject.Name == "Slot Back");
        var price = slot.GameObject.GetComponentInChildren<Text>()!.Transform;
        // The height of the slot's back in world units. Dividing by it turns offsets into
        // fractions of the slot, 12 / 150 = 0.08 for the picture, which hold at any canvas scale.
        float unit = back.GameObject.Rect!.GetWorldCorners()[2].Y - back.GameObject.Rect!.GetWorldCorners()[0].Y;

        // The slot is 150 units high; the picture stands 12 above the back's centre, the price 20 above its bottom.
        Assert.Equal(12f / 150f, (Centre(picture).Y - Centre(back).Y) / unit, 4);
        Assert.Equal(20f / 150f, (Centre(price).Y - back.GameObject.Rect!.GetWorldCorners()[0].Y) / unit, 4);
        Assert.Equal(Centre(slot).X, Centre(picture).X, 4);
    }

    [Fact]
    public void Every_price_in_the_level_is_written_with_the_dollar_sign_first()
    {
        var host = SceneHost.Start(2);
        host.Step();
        var game = host.Game;
        var picture = game.Find("Slot PrepCook")!.GetComponentInChildren<DragChef>()!;
        host.Drag(host.ScreenOf(picture.Transform.Position), host.ScreenOf(new Vector3(-7.4f, 3.6f, 0)), steps: 8);
        // The sell price is looked for below, so the new chef is made the current one, and the
        // step lets the interface catch up.
        LevelContext.Of(game.Scene).ChefTracker!.CurrentChef = game.FindWithTag(Tags.ChefContainer)!.Transform.GetChild(0).GameObject;
        host.Step();

        var texts = new List<Text>();
        foreach (var root in game.Roots) root.GetComponentsInChildren(texts);
        var prices = texts.Select(t => t.Value).Where(v => v.Contains('$')).ToList();
        Assert.Contains("$" + picture.GetComponent<Brigade.Shop.ChefForSale>()!.cost, prices);
        Assert.Contains(prices, p => p.StartsWith("Sell Chef", StringComparison.Ordinal));
        // Each dollar sign must have a digit right after it, which rejects "50$". A text such as
        // "5$10" still gets through, and the next check catches it by the digit before the sign.
        Assert.All(prices, p => Assert.Matches(new Regex(@"^[^$]*(\$\d+[^$]*)+$"), p));
        Assert.All(prices, p => Assert.DoesNotMatch(new Regex(@"\d\$"), p));
    }
}
