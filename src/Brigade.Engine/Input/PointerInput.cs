using System.Numerics;

namespace Brigade.Engine.Input;

/// <summary>
/// The pointer (mouse or first touch) in screen pixels, origin bottom-left, y up.
/// Presses and releases that the host reports between frames are kept in order and handed out one
/// per frame, so a tap shorter than a frame still gives a pressed frame and then a released frame.
/// </summary>
public sealed class PointerInput
{
    private const int MaxPendingEdges = 8;

    private readonly Edge[] pending = new Edge[MaxPendingEdges];
    private int pendingStart;
    private int pendingCount;
    private Vector2 rawPosition;
    private bool rawHeld;
    private Vector2 lastPosition;
    private float rawWheel;

    private struct Edge
    {
        public bool Down;
        public Vector2 Position;
    }

    public Vector2 Position { get; private set; }
    public Vector2 Delta { get; private set; }
    public bool Held { get; private set; }

    /// <summary>The button went down at the start of this frame.</summary>
    public bool Pressed { get; private set; }

    /// <summary>The button went up at the start of this frame.</summary>
    public bool Released { get; private set; }

    /// <summary>The wheel's turn since the last frame, in notches: positive away from the user (up), negative toward.</summary>
    public float Wheel { get; private set; }

    /// <summary>Where the host reports the pointer; takes effect at the start of the next frame.</summary>
    public void Move(Vector2 screenPosition) => rawPosition = screenPosition;

    public void Press()
    {
        if (rawHeld) return;
        rawHeld = true;
        Queue(true);
    }

    public void Release()
    {
        if (!rawHeld) return;
        rawHeld = false;
        Queue(false);
    }

    /// <summary>A turn of the wheel the host reports, in notches; turns between two frames add up.</summary>
    public void Scroll(float notches)
    {
        if (float.IsFinite(notches)) rawWheel += notches;
    }

    public void Set(Vector2 screenPosition, bool held)
    {
        rawPosition = screenPosition;
        if (held) Press();
        else Release();
    }

    // Edges alternate down/up, so when the queue is full the newest edge and the one before it
    // cancel out and both can go without changing where the button ends up.
    private void Queue(bool down)
    {
        if (pendingCount == MaxPendingEdges)
        {
            pendingCount--;
            return;
        }
        pending[(pendingStart + pendingCount) % MaxPendingEdges] = new Edge { Down = down, Position = rawPosition };
        pendingCount++;
    }

    internal void BeginFrame()
    {
        Pressed = false;
        Released = false;
        if (pendingCount > 0)
        {
            var edge = pending[pendingStart];
            pendingStart = (pendingStart + 1) % MaxPendingEdges;
            pendingCount--;
            Pressed = edge.Down;
            Released = !edge.Down;
            Held = edge.Down;
            Position = edge.Position;
        }
        else
        {
            Held = rawHeld;
            Position = rawPosition;
        }
        Delta = Position - lastPosition;
        lastPosition = Position;
        Wheel = rawWheel;
        rawWheel = 0;
    }
}
