using Brigade.Catalogues;
using Brigade.Desktop.Art;
using Brigade.Engine.Data;
using Brigade.Engine.Rendering;
using Raylib_cs;

namespace Brigade.Desktop.Drawing;

/// <summary>
/// A texture for every picture in the sprite book: painted at start-up, or read from a PNG of the
/// same name in the user's sprite folder. Names nobody knows get a placeholder, painted and logged once.
/// </summary>
public sealed class SpriteTextures : IDisposable
{
    private readonly Dictionary<string, Texture2D> textures = new(StringComparer.Ordinal);
    private readonly Log log;
    private readonly string? overrideFolder;

    public SpriteTextures(Log log, string? overrideFolder)
    {
        this.log = log;
        this.overrideFolder = overrideFolder;
        White = Upload(PaintWhite());
        SoftDot = Upload(SpritePainter.SoftDot(64));
    }

    public Texture2D White { get; }

    /// <summary>A soft white dot that particles are drawn with.</summary>
    public Texture2D SoftDot { get; }

    public int Count => textures.Count;

    /// <summary>
    /// A texture for every picture of the sprite book, from the user's PNG or else from what was painted
    /// beforehand; the painted bytes are dropped once uploaded, so that the managed heap does not keep them.
    /// </summary>
    public void LoadAll(System.Collections.Concurrent.ConcurrentDictionary<string, PaintedPicture> painted)
    {
        foreach (var sprite in SpriteBook.All)
        {
            textures[sprite.Name] = LoadOverride(sprite.Name) is Texture2D own ? own
                : painted.TryGetValue(sprite.Name, out var picture) ? Upload(picture)
                : Make(sprite.Name, sprite.Width, sprite.Height);
        }
        painted.Clear();
    }

    /// <summary>
    /// The name alone is the key, so sprites that share a name share the texture stored first,
    /// whatever their sizes. Placeholders are stored too, so a later call neither paints nor logs
    /// again.
    /// </summary>
    public Texture2D Get(Sprite sprite)
    {
        if (textures.TryGetValue(sprite.Name, out var t)) return t;
        var made = Make(sprite.Name, sprite.Width, sprite.Height);
        textures[sprite.Name] = made;
        return made;
    }

    private Texture2D Make(string name, int width, int height)
    {
        var custom = LoadOverride(name);
        if (custom is Texture2D own) return own;
        var painted = SpritePainter.Paint(name, width, height);
        if (painted is null)
        {
            log.Info($"no painting for the picture '{name}'; drawing a placeholder");
            painted = SpritePainter.Placeholder(width, height);
        }
        return Upload(painted);
    }

    /// <summary>
    /// Null sends the caller on to a painted picture: no folder, no such file, or a file Raylib
    /// cannot read. The PNG keeps its own pixel size.
    /// </summary>
    private Texture2D? LoadOverride(string name)
    {
        if (overrideFolder is null) return null;
        string path = Path.Combine(overrideFolder, name + ".png");
        if (!File.Exists(path)) return null;
        var image = Raylib.LoadImage(path);
        if (!Raylib.IsImageValid(image))
        {
            log.Error($"{path}: not a readable PNG; painting '{name}' instead");
            return null;
        }
        Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
        var texture = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        Finish(ref texture);
        log.Info($"picture '{name}' replaced by {path}");
        return texture;
    }

    private static PixelCanvas PaintWhite()
    {
        var c = new PixelCanvas(4, 4);
        c.Fill((_, _) => -1, Paint.White);
        return c;
    }

    private static Texture2D Upload(PixelCanvas canvas) => Upload(PaintedPicture.Of(canvas));

    /// <summary>
    /// Rgba must hold all the levels in a row, since Raylib reads as many as Mipmaps says: the 4 x
    /// 4 white has 3, so 64 + 16 + 4 = 84 bytes. The array need be pinned only until the upload has
    /// copied it.
    /// </summary>
    private static unsafe Texture2D Upload(PaintedPicture picture)
    {
        Texture2D texture;
        fixed (byte* data = picture.Rgba)
        {
            var image = new RaylibImage
            {
                Data = data, Width = picture.Width, Height = picture.Height, Mipmaps = picture.Levels, Format = PixelFormat.UncompressedR8G8B8A8,
            };
            texture = Raylib.LoadTextureFromImage(image);
        }
        Finish(ref texture);
        return texture;
    }

    private static void Finish(ref Texture2D texture)
    {
        // Painted pictures bring their levels from MipChain; a PNG arrives with one, and trilinear
        // filtering needs the rest.
        if (texture.Mipmaps <= 1) Raylib.GenTextureMipmaps(ref texture);
        Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
        Raylib.SetTextureWrap(texture, TextureWrap.Clamp);
    }

    public void Dispose()
    {
        foreach (var t in textures.Values) Raylib.UnloadTexture(t);
        textures.Clear();
        // These two are never in the dictionary, so the loop does not reach them.
        Raylib.UnloadTexture(White);
        Raylib.UnloadTexture(SoftDot);
    }
}
