using Brigade.Engine.Data;
using Brigade.Engine.Input;
using Raylib_cs;

namespace Brigade.Desktop;

/// <summary>
/// Hands the mouse (or the first touch) and its wheel to the game's pointer each frame, in engine pixels:
/// origin bottom-left, y up. Where the X server can tell, every move, press and release of each button reaches
/// the game in order, each where it happened, however quickly they follow each other and however long
/// the frame; elsewhere the pointer and its buttons are read once a frame.
/// </summary>
public sealed class PointerFeed : IDisposable
{
    private static readonly (PointerButton Button, MouseButton Mouse)[] Buttons =
    {
        (PointerButton.Left, MouseButton.Left), (PointerButton.Right, MouseButton.Right), (PointerButton.Middle, MouseButton.Middle),
    };

    private readonly X11Pointer? server;
    private readonly bool[] held = new bool[Buttons.Length];

    public PointerFeed(Log log)
    {
        server = X11Pointer.TryOpen(out string whyNot);
        if (server is null) log.Info($"the pointer is read once a frame: {whyNot}");
    }

    public void Feed(PointerInput input)
    {
        var pixels = WindowPixels();
        if (server is not null)
        {
            var sink = new Events(input, pixels);
            server.Drain(ref sink);
            return;
        }

        bool touching = Raylib.GetTouchPointCount() > 0;
        var window = touching ? Raylib.GetTouchPosition(0) : Raylib.GetMousePosition();
        input.Move(pixels.Of(window.X, window.Y));
        input.Scroll(Raylib.GetMouseWheelMove());
        for (int i = 0; i < Buttons.Length; i++)
        {
            var (button, mouse) = Buttons[i];
            bool down = (touching && button == PointerButton.Left) || Raylib.IsMouseButtonDown(mouse);
            bool pressed = Raylib.IsMouseButtonPressed(mouse);
            bool released = Raylib.IsMouseButtonReleased(mouse);
            if ((down && !held[i]) || pressed) input.Press(button);
            if ((!down && held[i]) || released || (pressed && !down)) input.Release(button);
            held[i] = down;
        }
    }

    public void Dispose() => server?.Dispose();

    /// <summary>A point of the window (as the window library gives it) in engine pixels.</summary>
    public static Vector2 ScreenPixel(System.Numerics.Vector2 window) => WindowPixels().Of(window.X, window.Y);

    private static Pixels WindowPixels()
    {
        float renderW = Raylib.GetRenderWidth(), renderH = Raylib.GetRenderHeight();
        float screenW = Math.Max(1, Raylib.GetScreenWidth()), screenH = Math.Max(1, Raylib.GetScreenHeight());
        return new Pixels(renderW / screenW, renderH / screenH, renderH);
    }

    /// <summary>Window pixels (y down, in the window's own units) to engine pixels.</summary>
    private readonly record struct Pixels(float ScaleX, float ScaleY, float Height)
    {
        public Vector2 Of(float x, float y) => new(x * ScaleX, Height - y * ScaleY);
    }

    // Each press and release is told where it happened: the move to that point comes first.
    private readonly struct Events(PointerInput input, Pixels pixels) : IPointerSink
    {
        public void Moved(float x, float y) => input.Move(pixels.Of(x, y));

        public void Button(PointerButton button, bool down, float x, float y)
        {
            input.Move(pixels.Of(x, y));
            if (down) input.Press(button);
            else input.Release(button);
        }

        public void Scrolled(float notches, float x, float y)
        {
            input.Move(pixels.Of(x, y));
            input.Scroll(notches);
        }
    }
}
