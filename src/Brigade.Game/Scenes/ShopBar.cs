using Brigade.Catalogues;
using Brigade.Chef;
using Brigade.Layouts;
using Brigade.Shop;

namespace Brigade.Scenes;

/// <summary>The shop bar: one slot per chef kind the level sells, each with its price and a picture to drag.</summary>
public static class ShopBar
{
    public const float SlotSize = 150f;
    public const float SlotSpacing = 180f;
    public const float PictureSize = 64f;
    /// <summary>How far above the slot's back the picture stands, clear of the price.</summary>
    public const float PictureLift = 12f;

    /// <summary>Builds the bar; gives the slots' pictures in slot order.</summary>
    public static List<DragChef> Build(StageFrame frame, GameObject bottomBar, LevelLayout layout, IReadOnlyList<ChefKindTemplates> kinds, GameObject placeableAreas)
    {
        var b = bottomBar.Transform;
        var back = Ui.Fill(b, "BottomBar Panel");
        Ui.Image(back, "ui-panel", new Rgba(0.62f, 0.44f, 0.3f, 1f), raycast: false);
        // Raised a little: the hint of the keys card stands under it.
        var label = Ui.At(b, "Shop Label", new Vector2(0, 0.5f), frame.D(90, 26), frame.D(150, 60));
        Ui.Text(label, "Shop", frame.Font(44), Ui.Cream);

        var pictures = new List<DragChef>();
        for (int i = 0; i < layout.shop.Count; i++)
        {
            var kind = kinds.FirstOrDefault(k => k.Kind == layout.shop[i])
                ?? throw new InvalidOperationException($"shop[{i}]: no chef data for the kind '{layout.shop[i]}' (the layout's shop is checked before the bar is built)");
            pictures.Add(Slot(frame, b, i, kind, placeableAreas));
        }
        return pictures;
    }

    private static DragChef Slot(StageFrame frame, Transform bar, int index, ChefKindTemplates kind, GameObject placeableAreas)
    {
        // The slot's rectangle is the picture's home: a picture put back at its centre stands where it
        // started. The slot's back and its price sit lower, so the picture stands above the price.
        var slot = Ui.At(bar, "Slot " + kind.Kind, new Vector2(0, 0.5f), frame.D(250 + index * SlotSpacing, PictureLift), frame.D(SlotSize, SlotSize));
        var back = Ui.At(slot.Transform, "Slot Back", new Vector2(0.5f, 0.5f), frame.D(0, -PictureLift), frame.D(SlotSize, SlotSize));
        Ui.Image(back, "ui-slot", raycast: false);

        // The price label must be the slot's first text: the drag component writes the price into it.
        var price = Ui.At(slot.Transform, "Price", new Vector2(0.5f, 0f), frame.D(0, 20 - PictureLift), frame.D(SlotSize, 36));
        Ui.Text(price, ChefFacts.Price(kind.Cost), frame.Font(30), Ui.Gold);

        var picture = Ui.At(slot.Transform, kind.Kind + " Picture", new Vector2(0.5f, 0.5f), Vector2.Zero, frame.D(PictureSize, PictureSize));
        picture.Layer = PhysicsLayers.UI;
        var preview = picture.CreateChild("Range Preview");
        var previewRenderer = preview.AddComponent<SpriteRenderer>();
        previewRenderer.Sprite = SpriteBook.Get("range-circle");
        previewRenderer.Color = Palette.rangeColor;
        previewRenderer.SortingOrder = ChefTemplates.RangeSortingOrder;
        previewRenderer.Enabled = false;
        var image = Ui.At(picture.Transform, "Chef Image", new Vector2(0.5f, 0.5f), Vector2.Zero, frame.D(PictureSize * 1.4f, PictureSize * 1.4f));
        Ui.Image(image, kind.Data.levels[0].sprite);

        picture.AddComponent<BoxCollider2D>().Size = frame.D(PictureSize, PictureSize);
        picture.AddComponent<ChefForSale>().cost = kind.Cost;
        var drag = picture.AddComponent<DragChef>();
        drag.chef = kind.Levels[0];
        drag.placeableAreas = placeableAreas;
        return drag;
    }
}
