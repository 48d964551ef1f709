/*
 * Draws a whole game frame through Draw: the world's quads first, then the canvases, then a flush
 * of the batch. Nothing is sorted by depth here, so what is drawn later lies on top. Draw sets the
 * mapper and screen height that the helpers read, and FindButtonLooks must run before DrawCanvases
 * because DrawImage compares its object with the buttons found there. DrawCanvases sets the text
 * scale for one canvas and then walks its tree, where DrawTree hands each component to the method
 * for its kind.
 */
using System.Diagnostics;
using Brigade.Engine.Rendering;
using Brigade.Engine.UI;
using Raylib_cs;

namespace Brigade.Desktop.Drawing;


/// <summary>
/// Draws one frame of a game: the world's sprites and particles by sorting order, then each canvas
/// in hierarchy order; a usable button under the pointer is drawn lighter, and darker while held
/// down on. Buffers are kept between frames; a steady frame allocates nothing.
/// </summary>
public sealed class FrameRenderer
{
    private readonly SpriteTextures textures;
    private readonly TextDrawer text;
    private readonly WorldQuads world = new();
    private readonly List<Canvas> canvases = new();
    private ScreenMapper mapper;
    private float screenHeight;
    private float textPixelsPerUnit;
    /// <summary>
    /// Found afresh in each frame. A pressed button is also the hovered one, so both fields can
    /// hold the same object.
    /// </summary>
    private GameObject? hoveredButton, pressedButton;

    /// <summary>How much lighter a hovered button is drawn (the share of its picture added again), and how dark a pressed one.</summary>
    public const float HoverLight = 0.22f, PressShade = 0.78f;

    public FrameRenderer(SpriteTextures textures, TextDrawer text)
    {
        this.textures = textures;
        this.text = text;
    }

    /// <summary>Whether each frame's drawing is timed (WorldNanoseconds, CanvasNanoseconds).</summary>
    public bool Timed { get; set; }

    /// <summary>ThreadClock time the last timed frame spent on the world (with the clearing) and on the canvases.</summary>
    public long WorldNanoseconds { get; private set; }
    public long CanvasNanoseconds { get; private set; }

    /// <summary>ThreadClock time the last timed frame spent in the GL driver drawing the batch the frame filled.</summary>
    public long FlushNanoseconds { get; private set; }

    public void Draw(Game game)
    {
        long start = Timed ? ThreadClock.Nanoseconds() : 0;
        mapper = new ScreenMapper(game);
        screenHeight = game.Screen.Height;
        var camera = game.MainCamera;
        Raylib.ClearBackground(camera.IsAlive() ? Colours.ToRaylib(camera.BackgroundColor) : RaylibColor.Black);
        // A quad mirrored by a negative scale has its corners in the opposite winding order and
        // would vanish with culling on.
        Rlgl.DisableBackfaceCulling();
        DrawWorld(game);
        long drawn = Timed ? ThreadClock.Nanoseconds() : 0;
        FindButtonLooks(game);
        DrawCanvases(game);
        long handed = Timed ? ThreadClock.Nanoseconds() : 0;
        // Here rather than in the buffer swap, so that the driver's share of the frame is measured apart.
        Rlgl.DrawRenderBatchActive();
        if (!Timed) return;
        // The canvas share includes finding the button looks, since drawn is read before that.
        // Untimed frames return above and leave the last timed figures in place.
        WorldNanoseconds = drawn - start;
        CanvasNanoseconds = handed - drawn;
        FlushNanoseconds = ThreadClock.Nanoseconds() - handed;
    }

    private void FindButtonLooks(Game game)
    {
        hoveredButton = pressedButton = null;
        var over = game.UI.Hovered;
        if (over is null || over.GetComponent<Button>() is not { Interactable: true, IsActiveAndEnabled: true }) return;
        hoveredButton = over;
        // The pressed look needs the pointer to be still over the button it went down on; dragging
        // off it drops the look.
        if (game.UI.HeldDown == over) pressedButton = over;
    }

    private void DrawWorld(Game game)
    {
        world.Collect(game, mapper);
        QuadDrawer.Quads(world.Quads, textures);
    }

    /// <summary>
    /// For a sprite placed inside a canvas tree: it is drawn at its turn in the tree, not collected
    /// with the world's quads. DrawTree has already checked that Sprite is not null.
    /// </summary>
    private void DrawCanvasSprite(SpriteRenderer r)
    {
        var t = r.Transform;
        var (cos, sin) = WorldQuads.Turn(t.Rotation);
        var q = new Quad();
        WorldQuads.Place(r.Sprite!, t.Position, t.LossyScale, cos, sin, Colours.ToRaylib(r.Color), mapper, ref q);
        QuadDrawer.Quad(textures.Get(r.Sprite!), q.Bl, q.Tl, q.Tr, q.Br, 0, 0, 1, 1, q.Tint);
    }

    private void DrawCanvases(Game game)
    {
        canvases.Clear();
        var all = game.UI.Canvases;
        for (int i = 0; i < all.Count; i++)
        {
            var c = all[i];
            if (!c.IsActiveAndEnabled) continue;
            // An insertion sort that keeps equal orders in their given sequence, because the
            // comparison is strict. With orders 0, 5, 0 the third canvas moves before the 5 but
            // stays behind the first 0.
            int at = canvases.Count;
            while (at > 0 && canvases[at - 1].SortingOrder > c.SortingOrder) at--;
            canvases.Insert(at, c);
        }
        for (int i = 0; i < canvases.Count; i++)
        {
            // Screen pixels for one canvas unit of font size: a screen 1080 high and a reference
            // height of 720 give 1.5. DrawText reads it, so it must be set before the tree is
            // walked.
            textPixelsPerUnit = screenHeight / canvases[i].ReferenceHeight;
            DrawTree(canvases[i].GameObject);
        }
        // Emptied again so that the list does not keep canvases alive between frames.
        canvases.Clear();
    }

    /// <summary>
    /// Draws an object's own components in list order and then its children, so children cover
    /// their parent. An inactive object ends the walk for its whole subtree, while a disabled
    /// component is skipped alone.
    /// </summary>
    private void DrawTree(GameObject obj)
    {
        if (!obj.ActiveInHierarchy) return;
        var components = obj.Components;
        for (int i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (!c.Enabled || c.IsDestroyed) continue;
            switch (c)
            {
                case Image image: DrawImage(image); break;
                case Text label: DrawText(label); break;
                case SpriteRenderer sprite when sprite.Sprite is not null: DrawCanvasSprite(sprite); break;
            }
        }
        var t = obj.Transform;
        for (int i = 0; i < t.ChildCount; i++) DrawTree(t.GetChild(i).GameObject);
    }

    private void Corners(RectTransform rect, out Vector2 bl, out Vector2 tl, out Vector2 tr, out Vector2 br)
    {
        Span<Vector3> world = stackalloc Vector3[4];
        rect.GetWorldCorners(world);
        bl = mapper.ToPixels(world[0]);
        tl = mapper.ToPixels(world[1]);
        tr = mapper.ToPixels(world[2]);
        br = mapper.ToPixels(world[3]);
    }

    private void DrawImage(Image image)
    {
        var rect = image.GameObject.Rect;
        if (rect is null || image.Color.A <= 0) return;
        Corners(rect, out var bl, out var tl, out var tr, out var br);
        var tint = Colours.ToRaylib(image.Color);
        // Pressed wins over hovered, so a held button is darkened and does not get the added light
        // as well.
        bool pressed = image.GameObject == pressedButton, hovered = !pressed && image.GameObject == hoveredButton;
        // Alpha is left alone so that the button darkens without turning more transparent; a
        // channel of 255 becomes 198.
        if (pressed) tint = new RaylibColor((byte)(tint.R * PressShade), (byte)(tint.G * PressShade), (byte)(tint.B * PressShade), tint.A);
        var texture = image.Sprite is null ? textures.White : textures.Get(image.Sprite);
        if (image.PreserveAspect && image.Sprite is not null) FitAspect(image.Sprite, ref bl, ref tl, ref tr, ref br);
        float fill = image.FillAmount;
        if (fill <= 0) return;
        switch (image.FillMethod)
        {
            // The partial fills return before the nine-slice and the hover light. Radial does so
            // even at a fill of 1, while full Vertical and Horizontal images go on to be drawn
            // whole.
            case FillMethod.Radial:
                QuadDrawer.Radial(texture, bl, tl, tr, br, fill, tint);
                return;
            case FillMethod.Vertical when fill < 1:
                // Texture v runs from 0 at the top to 1 at the bottom. A fill of 0.25 keeps the
                // lowest quarter of the rectangle and v from 0.75 to 1, so the picture is cropped,
                // not squashed.
                QuadDrawer.Quad(texture, bl, Vector2.Lerp(bl, tl, fill), Vector2.Lerp(br, tr, fill), br, 0, 1 - fill, 1, 1, tint);
                return;
            case FillMethod.Horizontal when fill < 1:
                QuadDrawer.Quad(texture, bl, tl, Vector2.Lerp(tl, tr, fill), Vector2.Lerp(bl, br, fill), 0, 0, fill, 1, tint);
                return;
        }
        float border = image.Sprite is null ? 0 : NineSlice.BorderOf(image.Sprite.Name);
        DrawWhole(texture, border, rect, bl, tl, tr, br, tint);
        if (!hovered) return;
        // The picture once more, added on top: lighter in its own shape, rounded corners and all.
        Raylib.BeginBlendMode(BlendMode.Additive);
        // Additive blending weighs the colour by its alpha, so the strength of the light is set
        // there: an alpha of 255 becomes 56.
        DrawWhole(texture, border, rect, bl, tl, tr, br, new RaylibColor(tint.R, tint.G, tint.B, (byte)(tint.A * HoverLight)));
        Raylib.EndBlendMode();
    }

    private static void DrawWhole(Texture2D texture, float border, RectTransform rect, Vector2 bl, Vector2 tl, Vector2 tr, Vector2 br, RaylibColor tint)
    {
        if (border > 0) DrawSliced(texture, border, rect, bl, tl, tr, br, tint);
        else QuadDrawer.Quad(texture, bl, tl, tr, br, 0, 0, 1, 1, tint);
    }

    /// <summary>
    /// Shrinks the rectangle about its centre to the sprite's proportions, and never enlarges it. A
    /// square sprite in a 200 by 100 box has want = 1 against 2, so right is halved and the result
    /// is 100 by 100. Working along the box's own edges keeps any rotation.
    /// </summary>
    private static void FitAspect(Sprite sprite, ref Vector2 bl, ref Vector2 tl, ref Vector2 tr, ref Vector2 br)
    {
        float w = Vector2.Distance(bl, br), h = Vector2.Distance(bl, tl);
        if (w <= 0 || h <= 0) return;
        float want = (float)sprite.Width / sprite.Height;
        var centre = (bl + tr) * 0.5f;
        var right = (br - bl) * 0.5f;
        var up = (tl - bl) * 0.5f;
        if (w / h > want) right *= want / (w / h);
        else up *= (w / h) / want;
        bl = centre - right - up;
        tl = centre - right + up;
        tr = centre + right + up;
        br = centre + right - up;
    }

    /// <summary>Corners keep their pixel size; edges and middle stretch.</summary>
    private static void DrawSliced(Texture2D texture, float border, RectTransform rect, Vector2 bl, Vector2 tl, Vector2 tr, Vector2 br, RaylibColor tint)
    {
        float widthPx = Vector2.Distance(bl, br), heightPx = Vector2.Distance(bl, tl);
        float widthUnits = rect.Size.X;
        // A flat rectangle would lead to divisions by zero below, so it is drawn as one plain
        // quad.
        if (widthPx <= 0 || heightPx <= 0 || widthUnits <= 0)
        {
            QuadDrawer.Quad(texture, bl, tl, tr, br, 0, 0, 1, 1, tint);
            return;
        }
        // One picture pixel of border counts as one unit of the rectangle, scaled to the screen. A
        // border of 20 on a rectangle 100 units wide and 200 pixels across wants 40 pixels.
        float wanted = border * widthPx / widthUnits;
        // Opposite corners may not overlap, so the border stops at half the shorter side. In that
        // example a height of 60 pixels cuts 40 to 30.
        float borderPx = MathF.Min(wanted, MathF.Min(widthPx, heightPx) * 0.5f);
        // The texture's share is cut by the same ratio, here from 20 to 15 texels, so a small
        // rectangle shows cropped corners at the usual scale instead of squeezed ones.
        float texels = border * borderPx / wanted;
        Span<float> us = stackalloc float[] { 0, borderPx / widthPx, 1 - borderPx / widthPx, 1 };
        Span<float> vs = stackalloc float[] { 0, borderPx / heightPx, 1 - borderPx / heightPx, 1 };
        float bu = texels / texture.Width, bv = texels / texture.Height;
        Span<float> tu = stackalloc float[] { 0, bu, 1 - bu, 1 };
        // Runs from 1 down to 0 because vs counts from the bottom edge while texture v counts from
        // the top.
        Span<float> tv = stackalloc float[] { 1, 1 - bv, bv, 0 };
        var right = br - bl;
        var up = tl - bl;
        for (int j = 0; j < 3; j++)
        {
            for (int i = 0; i < 3; i++)
            {
                var p00 = bl + right * us[i] + up * vs[j];
                var p01 = bl + right * us[i] + up * vs[j + 1];
                var p11 = bl + right * us[i + 1] + up * vs[j + 1];
                var p10 = bl + right * us[i + 1] + up * vs[j];
                // The row's upper edge is at j + 1, so tv[j + 1] is passed as the top v and tv[j]
                // as the bottom one.
                QuadDrawer.Quad(texture, p00, p01, p11, p10, tu[i], tv[j + 1], tu[i + 1], tv[j], tint);
            }
        }
    }

    private void DrawText(Text label)
    {
        var rect = label.GameObject.Rect;
        if (rect is null || label.Value.Length == 0) return;
        Corners(rect, out var bl, out var tl, out var tr, out var br);
        // Text is laid out in an upright box, so a turned rectangle is replaced by the smallest
        // such box around its four corners. Pixel y grows downwards, which makes the top the
        // smallest Y.
        float left = MathF.Min(MathF.Min(bl.X, tl.X), MathF.Min(tr.X, br.X));
        float right = MathF.Max(MathF.Max(bl.X, tl.X), MathF.Max(tr.X, br.X));
        float top = MathF.Min(MathF.Min(bl.Y, tl.Y), MathF.Min(tr.Y, br.Y));
        float bottom = MathF.Max(MathF.Max(bl.Y, tl.Y), MathF.Max(tr.Y, br.Y));
        float sizePx = label.FontSize * textPixelsPerUnit;
        text.Draw(label.Value, left, top, right - left, bottom - top, sizePx, label.Alignment, Colours.ToRaylib(label.Color), label.FontSize);
    }
}
