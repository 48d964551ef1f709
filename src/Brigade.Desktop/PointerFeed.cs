using Raylib_cs;

namespace Brigade.Desktop;

/// <summary>Hands the mouse (or the first touch) to the game's pointer each frame, in engine pixels: origin bottom-left, y up.</summary>
public sealed class PointerFeed
{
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

        bool down = touching || Raylib.IsMouseButtonDown(MouseButton.Left);
        bool pressed = Raylib.IsMouseButtonPressed(MouseButton.Left);
        bool released = Raylib.IsMouseButtonReleased(MouseButton.Left);
        if ((down && !held) || pressed) input.Press();
        if ((!down && held) || released || (pressed && !down)) input.Release();
        held = down;
    }
}
