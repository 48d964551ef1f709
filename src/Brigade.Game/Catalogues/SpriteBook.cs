namespace Brigade.Catalogues;

/// <summary>
/// Every picture the game uses, by name, with its size. The desktop program paints each of them at
/// start-up (or loads a PNG of the same name from the user's data folder); headless runs need only the sizes.
/// </summary>
public static class SpriteBook
{
    // World pictures use 64 pixels per world unit; UI pictures are sized in canvas units, 1 pixel each.
    public const float WorldPixelsPerUnit = 64f;

    // Chefs and mice are drawn larger than one pixel a pixel, so that kinds, levels and traits read at
    // 1280x720; what they touch and where they can be tapped stays as their colliders say.
    private const float ChefPixelsPerUnit = 50f;
    private const float MousePixelsPerUnit = 52f;

    private static readonly Dictionary<string, Sprite> Sprites = new(StringComparer.Ordinal);

    static SpriteBook()
    {
        World("floor-tile", 64, 64);
        World("brick-tile", 128, 384);
        // The walls beside the stage: three of these fill the side margins of a wide screen, or the
        // strips above and below a narrow one.
        World("brick-wall-side", 384, 384);
        World("brick-wall-top", 512, 288);
        World("path-tile", 64, 64);
        World("route-signal", 48, 48);
        for (int i = 0; i <= 5; i++) World($"cheese-{i}", 128, 128);
        foreach (var m in new[] { "mouse-grey", "mouse-brown", "mouse-white", "mouse-black", "mouse-ghost", "mouse-medic", "mouse-armoured", "mouse-splitter", "mouse-small", "mouse-armoured-medic", "mouse-ghost-splitter" })
            World(m, 48, 48, MousePixelsPerUnit);
        World("pulse-ring", 128, 128);
        foreach (var kind in new[] { "prepcook", "grillardin", "headchef", "waiter", "potager", "entremetier" })
        {
            for (int level = 0; level <= 4; level++) World($"chef-{kind}-{level}", 64, 64, ChefPixelsPerUnit);
        }
        World("range-circle", 64, 64, 64f);
        World("projectile-tomato", 24, 24);
        World("projectile-knife", 32, 32);
        World("projectile-soup", 24, 24);
        World("plate", 40, 40);
        World("plate-broken", 40, 40);
        World("buff-mark", 96, 96);
        World("soup-puddle", 96, 96);
        World("slow-mark", 72, 72);
        World("flame", 32, 32);
        World("spark", 16, 16);

        Ui("ui-panel", 64, 64);
        Ui("ui-button", 64, 32);
        Ui("ui-slot", 64, 64);
        Ui("ui-banner", 128, 32);
        Ui("ui-bar-back", 64, 16);
        Ui("ui-health-fill", 64, 16);
        Ui("ui-coin", 32, 32);
        Ui("ui-heart", 32, 32);
        Ui("ui-pause", 32, 32);
        Ui("ui-play", 32, 32);
        Ui("ui-speed", 32, 32);
        Ui("ui-star", 64, 64);
        Ui("ui-title", 256, 64);
        for (int i = 0; i <= 4; i++) Ui($"ui-level-bar-{i}", 160, 24);
        for (int i = 1; i <= 3; i++) Ui($"ui-map-{i}", 320, 180);
        Ui("ui-white", 4, 4);
    }

    private static void World(string name, int w, int h, float ppu = WorldPixelsPerUnit) => Sprites[name] = new Sprite(name, w, h, ppu);
    private static void Ui(string name, int w, int h) => Sprites[name] = new Sprite(name, w, h, 1f);

    /// <summary>The shared sprite of this name; an unknown name is a fault in the code that asks.</summary>
    public static Sprite Get(string name) =>
        Sprites.TryGetValue(name, out var s) ? s : throw new KeyNotFoundException($"no picture is named '{name}'");

    public static bool Has(string? name) => name is not null && Sprites.ContainsKey(name);

    public static IEnumerable<Sprite> All => Sprites.Values;
}
