using System.Numerics;

namespace Brigade.Engine.Input;

/// <summary>
/// The pointer (mouse or first touch) in screen pixels, origin bottom-left, y up, and its buttons.
/// What the host reports between frames is kept in order, each press and release at the point where
/// it happened, and the next frame takes all of it: the UI step hands the events out one by one, so a
/// press and a release in one frame are both seen, each where it was made. Outside the UI step the
/// state below is the one the frame's events left: where the pointer ended up, whether it is held.
/// </summary>
public sealed class PointerInput
{
    private List<PointerEvent> pending = new();
    private List<PointerEvent> frame = new();
    private readonly bool[] rawHeld = new bool[Enum.GetValues<PointerButton>().Length];
    private Vector2 rawPosition;
    private Vector2 lastPosition;
    private float rawWheel;
    private bool heldBeforeFrame;
    private bool shownHeld;
    private Vector2 framePosition;
    private bool frameHeld, framePressed, frameReleased;

    /// <summary>Where the pointer is; while the UI step hands out an event, where that event happened.</summary>
    public Vector2 Position { get; private set; }

    /// <summary>How far the pointer moved since the frame before.</summary>
    public Vector2 Delta { get; private set; }

    /// <summary>The left button is down.</summary>
    public bool Held { get; private set; }

    /// <summary>The left button went down in this frame's events; while the UI step hands one out, that event is a press.</summary>
    public bool Pressed { get; private set; }

    /// <summary>The left button went up in this frame's events; while the UI step hands one out, that event is a release.</summary>
    public bool Released { get; private set; }

    /// <summary>The wheel's turn since the last frame, in notches: positive away from the user (up), negative toward.</summary>
    public float Wheel { get; private set; }

    /// <summary>This frame's moves, presses and releases of every button, oldest first.</summary>
    public IReadOnlyList<PointerEvent> Events => frame;

    /// <summary>Where the host reports the pointer; the moves between two presses or releases count as one.</summary>
    public void Move(Vector2 screenPosition)
    {
        if (screenPosition == rawPosition) return;
        rawPosition = screenPosition;
        var move = new PointerEvent(PointerChange.Move, screenPosition);
        if (pending.Count > 0 && pending[^1].Change == PointerChange.Move) pending[^1] = move;
        else pending.Add(move);
    }

    /// <summary>A button went down where the pointer was last reported; a button already down stays down.</summary>
    public void Press(PointerButton button = PointerButton.Left)
    {
        if (rawHeld[(int)button]) return;
        rawHeld[(int)button] = true;
        pending.Add(new PointerEvent(PointerChange.Down, rawPosition, button));
    }

    /// <summary>A button went up where the pointer was last reported; a button already up stays up.</summary>
    public void Release(PointerButton button = PointerButton.Left)
    {
        if (!rawHeld[(int)button]) return;
        rawHeld[(int)button] = false;
        pending.Add(new PointerEvent(PointerChange.Up, rawPosition, button));
    }

    /// <summary>A turn of the wheel the host reports, in notches; turns between two frames add up.</summary>
    public void Scroll(float notches)
    {
        if (float.IsFinite(notches)) rawWheel += notches;
    }

    public void Set(Vector2 screenPosition, bool held)
    {
        Move(screenPosition);
        if (held) Press();
        else Release();
    }

    internal void BeginFrame()
    {
        (frame, pending) = (pending, frame);
        pending.Clear();
        Wheel = rawWheel;
        rawWheel = 0;
        heldBeforeFrame = frameHeld;
        framePosition = rawPosition;
        frameHeld = rawHeld[(int)PointerButton.Left];
        framePressed = false;
        frameReleased = false;
        for (int i = 0; i < frame.Count; i++)
        {
            framePressed |= frame[i].IsDown(PointerButton.Left);
            frameReleased |= frame[i].IsUp(PointerButton.Left);
        }
        ShowFrame();
        Delta = framePosition - lastPosition;
        lastPosition = framePosition;
    }

    /// <summary>Shows the state just after this frame's event at the index; events are shown in order.</summary>
    internal PointerEvent Show(int index)
    {
        var e = frame[index];
        if (index == 0) shownHeld = heldBeforeFrame;
        Pressed = e.IsDown(PointerButton.Left);
        Released = e.IsUp(PointerButton.Left);
        if (Pressed) shownHeld = true;
        else if (Released) shownHeld = false;
        Held = shownHeld;
        Position = e.Position;
        return e;
    }

    /// <summary>Back to the state the frame's events left.</summary>
    internal void ShowFrame()
    {
        Position = framePosition;
        Held = frameHeld;
        Pressed = framePressed;
        Released = frameReleased;
    }
}
