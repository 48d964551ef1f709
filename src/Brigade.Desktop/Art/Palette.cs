/*
 * Gathers the colours that painters share, so that a change here recolours each picture that uses
 * the entry. The fields are parsed once, when the class is initialised, and a malformed hex string
 * would make that initialisation fail. Kind looks up an accent by name and falls back to grey.
 */
namespace Brigade.Desktop.Art;

/// <summary>The game's colours, warm kitchen tones.</summary>
public static class Palette
{
    public static readonly Paint Cream = Paint.Hex("#f1e6cf");
    public static readonly Paint Tan = Paint.Hex("#dbb48a");
    public static readonly Paint Grout = Paint.Hex("#a88c6c");
    public static readonly Paint Brick = Paint.Hex("#a4523a");
    public static readonly Paint Mortar = Paint.Hex("#d8c8ad");
    public static readonly Paint Stone = Paint.Hex("#b9ab94");
    /// <summary>
    /// MouseArt and UiArt make rims with it by filling a grown copy of a shape first and the shape
    /// itself on top.
    /// </summary>
    public static readonly Paint Outline = Paint.Hex("#3a2618");
    /// <summary>
    /// The one see-through entry: at alpha 0.28 it darkens what is already painted instead of
    /// replacing it.
    /// </summary>
    public static readonly Paint Shadow = new(0.1f, 0.06f, 0.03f, 0.28f);
    public static readonly Paint Skin = Paint.Hex("#f2c7a1");
    public static readonly Paint Coat = Paint.Hex("#f8f6f1");
    public static readonly Paint Gold = Paint.Hex("#f5c542");
    public static readonly Paint Pink = Paint.Hex("#f2a0a8");
    public static readonly Paint Wood = Paint.Hex("#8a5632");
    public static readonly Paint WoodDark = Paint.Hex("#5f3a20");
    public static readonly Paint Steel = Paint.Hex("#b8c2cc");
    public static readonly Paint CheeseTop = Paint.Hex("#ffd75e");
    public static readonly Paint CheeseSide = Paint.Hex("#f0a93a");
    public static readonly Paint Tomato = Paint.Hex("#e0402f");
    public static readonly Paint Soup = Paint.Hex("#86b83a");

    /// <summary>Each chef kind's accent colour.</summary>
    public static Paint Kind(string kind) => kind switch
    {
        "prepcook" => Paint.Hex("#d9453b"),
        "grillardin" => Paint.Hex("#f08a24"),
        "headchef" => Paint.Hex("#e8b923"),
        "waiter" => Paint.Hex("#3b5ba9"),
        "potager" => Paint.Hex("#4caf50"),
        "entremetier" => Paint.Hex("#8e5bd1"),
        _ => Paint.Hex("#888888"),
    };
}
