using Brigade.Catalogues;
using Brigade.Music;

namespace Brigade.Scenes;

/// <summary>Small builders for the UI objects the scenes are made of.</summary>
public static class Ui
{
    public static readonly Rgba Ink = new(0.16f, 0.11f, 0.08f, 1f);
    public static readonly Rgba Cream = new(1f, 0.96f, 0.86f, 1f);
    public static readonly Rgba Gold = new(1f, 0.82f, 0.3f, 1f);

    /// <summary>The painted border of the "ui-panel" picture, in canvas units, as the window draws it at any size.</summary>
    public const float PanelBorder = 20f;

    /// <summary>A rectangle under a parent, anchored between two points of it, with an offset and size in canvas units.</summary>
    public static GameObject Rect(Transform parent, string name, Vector2 anchorMin, Vector2 anchorMax, Vector2 position, Vector2 size, Vector2? pivot = null)
    {
        var obj = parent.GameObject.Game is { } game ? game.CreateObject(name, parent) : parent.GameObject.CreateChild(name);
        var rect = obj.AddComponent<RectTransform>();
        rect.AnchorMin = anchorMin;
        rect.AnchorMax = anchorMax;
        rect.Pivot = pivot ?? new Vector2(0.5f, 0.5f);
        rect.SizeDelta = size;
        rect.AnchoredPosition = position;
        return obj;
    }

    /// <summary>A rectangle at a point of its parent.</summary>
    public static GameObject At(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size) =>
        Rect(parent, name, anchor, anchor, position, size);

    /// <summary>A rectangle that fills its parent, inset by a margin on every side.</summary>
    public static GameObject Fill(Transform parent, string name, float inset = 0)
    {
        var obj = Rect(parent, name, Vector2.Zero, Vector2.One, Vector2.Zero, new Vector2(-2 * inset, -2 * inset));
        return obj;
    }

    public static Image Image(GameObject obj, string sprite, Rgba? color = null, bool raycast = true)
    {
        var image = obj.AddComponent<Image>();
        image.Sprite = SpriteBook.Get(sprite);
        image.Color = color ?? Rgba.White;
        image.RaycastTarget = raycast;
        return image;
    }

    public static Text Text(GameObject obj, string value, int fontSize, Rgba? color = null, TextAlign align = TextAlign.Center)
    {
        var text = obj.AddComponent<Text>();
        text.Value = value;
        text.FontSize = fontSize;
        text.Color = color ?? Ink;
        text.Alignment = align;
        return text;
    }

    /// <summary>A button: a panel image with a centred label child; returns the button.</summary>
    public static Button Button(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size, string label, Action onClick, int fontSize = 40, string sprite = "ui-button")
    {
        var obj = At(parent, name, anchor, position, size);
        Image(obj, sprite);
        var button = obj.AddComponent<Button>();
        var click = obj.AddComponent<AudioSource>();
        click.Clip = SoundBook.Get("click");
        obj.AddComponent<SoundFXInitializer>();
        // Scene code adds the button's real work to OnClick; the click is heard first.
        button.OnClick = click.Play;
        button.OnClick += onClick;
        var labelObj = Fill(obj.Transform, name + " Label", 6);
        Text(labelObj, label, fontSize);
        return button;
    }
}
