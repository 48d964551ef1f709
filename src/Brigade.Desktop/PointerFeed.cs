using Brigade.Engine.Input;
using Raylib_cs;

namespace Brigade.Desktop;

/// <summary>
/// Hands the mouse (or the first touch) and its wheel to the game's pointer each frame, in engine
/// pixels: origin bottom-left, y up. Where the X server can tell, every press and release reaches the game in order,
/// however quickly they follow each other; elsewhere the button is read once a frame.
/// </summary>
public sealed class PointerFeed : IDisposable
{
    private readonly X11Buttons? server = X11Buttons.TryOpen();
    private bool held;

    public void Feed(Game game)
    {
        float renderW = Raylib.GetRenderWidth(), renderH = Raylib.GetRenderHeight();
        float screenW = Math.Max(1, Raylib.GetScreenWidth()), screenH = Math.Max(1, Raylib.GetScreenHeight());
        bool touching = Raylib.GetTouchPointCount() > 0;
        var window = touching ? Raylib.GetTouchPosition(0) : Raylib.GetMousePosition();
        var pixels = new Vector2(window.X * renderW / screenW, renderH - window.Y * renderH / screenH);
        var input = game.Input;
        input.Move(pixels);
        input.Scroll(Raylib.GetMouseWheelMove());

        if (server is not null && !touching)
        {
            bool over = Raylib.IsCursorOnScreen() && window.X >= 0 && window.Y >= 0 && window.X < screenW && window.Y < screenH;
            var sink = new Edges(input, over);
            server.Drain(ref sink);
            return;
        }

        bool down = touching || Raylib.IsMouseButtonDown(MouseButton.Left);
        bool pressed = Raylib.IsMouseButtonPressed(MouseButton.Left);
        bool released = Raylib.IsMouseButtonReleased(MouseButton.Left);
        if ((down && !held) || pressed) input.Press();
        if ((!down && held) || released || (pressed && !down)) input.Release();
        held = down;
    }

    public void Dispose() => server?.Dispose();

    // The server reports presses anywhere on the screen: only those over the window are ours. A release
    // always counts, so a press that wanders off the window still ends (the game ignores a stray one).
    private readonly struct Edges(PointerInput input, bool overWindow) : IButtonSink
    {
        public void Edge(bool down)
        {
            if (!down) input.Release();
            else if (overWindow) input.Press();
        }
    }
}
