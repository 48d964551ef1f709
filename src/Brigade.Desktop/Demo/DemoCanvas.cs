/*
 * Builds the demo's canvas as a tree of rectangles that carry pictures and texts, laid out by
 * constants. Build creates the root and passes each panel on as the parent of its contents; Box
 * puts an image on a Rect, and the two Label overloads put text on a new stretched child or on an
 * object already made. On the way it hands the status text, health fill and cooldown image to the
 * given DemoShowcase, which changes them later, so the showcase must exist before Build is called.
 */
using Brigade.Catalogues;
using Brigade.Engine.Rendering;
using Brigade.Engine.UI;

namespace Brigade.Desktop.Demo;


/// <summary>The demo's user interface: title, health and credits, a shop bar, a map card and a button.</summary>
public static class DemoCanvas
{
    private static readonly Rgba Cream = new(1f, 0.95f, 0.84f);
    private static readonly Rgba Ink = new(0.24f, 0.14f, 0.07f);

    /// <summary>
    /// Offsets count from the anchor, with Y pointing up: the title's anchor (0.5, 1) and position
    /// (0, -18) put its top edge 18 units below the top centre of the root.
    /// </summary>
    public static void Build(Game g, DemoShowcase showcase)
    {
        var canvasObj = g.CreateObject("Canvas");
        canvasObj.AddComponent<RectTransform>();
        canvasObj.AddComponent<Canvas>();
        var root = canvasObj.Transform;

        var title = Box(g, "Title", root, new(0.5f, 1), new(0, -18), new(600, 130), "ui-title");
        Label(g, "Title Text", title.Transform, "Brigade", 84, Cream);
        var banner = Box(g, "Status Banner", root, new(0.5f, 1), new(0, -160), new(460, 60), "ui-banner");
        showcase.Status = Label(g, "Status", banner.Transform, "The kitchen is open", 30, Cream);

        var health = Box(g, "Health Panel", root, new(0, 1), new(24, -24), new(430, 100), "ui-panel");
        Box(g, "Heart", health.Transform, new(0, 0.5f), new(22, 0), new(60, 60), "ui-heart");
        var back = Box(g, "Health Back", health.Transform, new(0, 0.5f), new(100, 0), new(300, 36), "ui-bar-back");
        // The fill covers its back exactly, 300 by 36, so the showcase changes only FillAmount and
        // never the size.
        var fill = Box(g, "Health Fill", back.Transform, new(0.5f, 0.5f), Vector2.Zero, new(300, 36), "ui-health-fill");
        showcase.HealthFill = fill.GetComponent<Image>();

        var credits = Box(g, "Credits Panel", root, new(1, 1), new(-24, -24), new(420, 100), "ui-panel");
        Box(g, "Coin", credits.Transform, new(0, 0.5f), new(22, 0), new(60, 60), "ui-coin");
        var amount = Rect(g, "Credits", credits.Transform, new(0, 0.5f), new(96, 0), new(150, 80));
        Label(amount, "250", 52, Cream, TextAlign.Left);
        Box(g, "Pause", credits.Transform, new(1, 0.5f), new(-96, 0), new(60, 60), "ui-pause");
        Box(g, "Speed", credits.Transform, new(1, 0.5f), new(-22, 0), new(60, 60), "ui-speed");

        var shop = Box(g, "Shop Bar", root, new(0.5f, 0), new(0, 14), new(1080, 176), "ui-panel");
        string[] kinds = { "prepcook", "grillardin", "headchef", "waiter", "potager", "entremetier" };
        // Prices pair with kinds by index and the loop runs over kinds, so an entry added to one
        // array needs a partner in the other.
        string[] prices = { "100", "250", "400", "180", "300", "220" };
        for (int i = 0; i < kinds.Length; i++)
        {
            // Six slots are centred by subtracting 2.5, the middle of indices 0 to 5: x runs -430,
            // -258, -86, 86, 258, 430. A step of 172 leaves 22 between slots 150 wide, and the
            // outer edges at 505 stay within the bar's half width of 540. Another number of kinds
            // needs another middle.
            var slot = Box(g, "Slot", shop.Transform, new(0.5f, 0.5f), new((i - 2.5f) * 172, 6), new(150, 150), "ui-slot");
            var face = Box(g, "Chef", slot.Transform, new(0.5f, 0.5f), new(0, 14), new(112, 112), $"chef-{kinds[i]}-0");
            face.GetComponent<Image>()!.PreserveAspect = true;
            var price = Rect(g, "Price", slot.Transform, new(0.5f, 0), new(0, 22), new(150, 36));
            // The tint goes by index, so the third price, 400, gets it whatever the credits panel
            // shows.
            Label(price, prices[i], 30, i == 2 ? new Rgba(1f, 0.55f, 0.45f) : Cream);
            if (i == 1)
            {
                // With no sprite the image is only a dark, translucent colour, and at 146 it
                // leaves a rim of 2 units inside the slot. DemoShowcase drives its FillAmount; it
                // holds a single cooldown image, so just one slot gets this cover.
                var cooldown = Box(g, "Cooldown", slot.Transform, new(0.5f, 0.5f), Vector2.Zero, new(146, 146), null);
                var image = cooldown.GetComponent<Image>()!;
                image.Color = new Rgba(0.08f, 0.04f, 0.02f, 0.55f);
                image.FillMethod = FillMethod.Radial;
                showcase.Cooldown = image;
            }
        }

        var map = Box(g, "Map", root, new(0, 0), new(24, 24), new(256, 144), "ui-map-1");
        // The label hangs outside its parent: its top is 48 above the map's top edge and it is 44
        // tall, which leaves a gap of 4.
        var mapLabel = Box(g, "Map Label", map.Transform, new(0.5f, 1), new(0, 48), new(180, 44), "ui-banner");
        Label(g, "Map Label Text", mapLabel.Transform, "Level 1", 28, Cream);

        var button = Box(g, "Bell Button", root, new(1, 0), new(-24, 30), new(320, 96), "ui-button");
        button.AddComponent<Button>().OnClick = showcase.RingBell;
        Label(g, "Bell Text", button.Transform, "Ring the bell", 36, Ink);
        // The button's top is at 30 + 96 = 126, so a bottom edge at 150 clears it by 24.
        var bars = Box(g, "Level Bars", root, new(1, 0), new(-84, 150), new(200, 30), "ui-level-bar-3");
        var barsLabel = Rect(g, "Level Label", bars.Transform, new(0, 0.5f), new(-120, 0), new(110, 40));
        Label(barsLabel, "Range", 30, Ink, TextAlign.Right);
    }

    /// <summary>A rectangle at an anchor of its parent; its pivot sits at the same relative point, so it stays inside.</summary>
    private static GameObject Rect(Game g, string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var obj = g.CreateObject(name, parent);
        var rect = obj.AddComponent<RectTransform>();
        rect.Anchor(anchor);
        rect.Pivot = anchor;
        rect.SizeDelta = size;
        rect.AnchoredPosition = position;
        return obj;
    }

    /// <summary>
    /// A null sprite still adds the Image, which the caller can then colour and fill by itself.
    /// </summary>
    private static GameObject Box(Game g, string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size, string? sprite)
    {
        var obj = Rect(g, name, parent, anchor, position, size);
        var image = obj.AddComponent<Image>();
        if (sprite is not null) image.Sprite = SpriteBook.Get(sprite);
        return obj;
    }

    /// <summary>
    /// Stretching from zero to one gives the text its parent's whole area, so centred text stays in
    /// the middle of any panel.
    /// </summary>
    private static Text Label(Game g, string name, Transform parent, string value, int size, Rgba colour)
    {
        var obj = g.CreateObject(name, parent);
        obj.AddComponent<RectTransform>().Stretch(Vector2.Zero, Vector2.One);
        return Label(obj, value, size, colour);
    }

    private static Text Label(GameObject obj, string value, int size, Rgba colour, TextAlign align = TextAlign.Center)
    {
        var text = obj.AddComponent<Text>();
        text.Value = value;
        text.FontSize = size;
        text.Color = colour;
        text.Alignment = align;
        return text;
    }
}
