using Brigade.Catalogues;
using Brigade.Desktop.Art;
using Brigade.Engine.Data;
using Brigade.Engine.Rendering;
using Brigade.Scenes;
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

    public void LoadAll()
    {
        foreach (var sprite in SpriteBook.All) textures[sprite.Name] = Make(sprite.Name, sprite.Width, sprite.Height);
    }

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

    private static unsafe Texture2D Upload(PixelCanvas canvas)
    {
        byte[] bytes = canvas.ToRgba8();
        Texture2D texture;
        fixed (byte* data = bytes)
        {
            var image = new RaylibImage { Data = data, Width = canvas.Width, Height = canvas.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            texture = Raylib.LoadTextureFromImage(image);
        }
        Finish(ref texture);
        return texture;
    }

    private static void Finish(ref Texture2D texture)
    {
        Raylib.GenTextureMipmaps(ref texture);
        Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
        Raylib.SetTextureWrap(texture, TextureWrap.Clamp);
    }

    public void Dispose()
    {
        foreach (var t in textures.Values) Raylib.UnloadTexture(t);
        textures.Clear();
        Raylib.UnloadTexture(White);
        Raylib.UnloadTexture(SoftDot);
    }
}
