using System.Numerics;

namespace Brigade.Engine.Input;

/// <summary>The pointer (mouse or first touch) in screen pixels, origin bottom-left, y up.</summary>
public sealed class PointerInput
{
    private Vector2 rawPosition;
    private bool rawHeld;
    private bool pressLatched;
    private bool releaseLatched;
    private Vector2 lastPosition;

    public Vector2 Position { get; private set; }
    public Vector2 Delta { get; private set; }
    public bool Held { get; private set; }

    /// <summary>The button went down during this frame.</summary>
    public bool Pressed { get; private set; }

    /// <summary>The button went up during this frame.</summary>
    public bool Released { get; private set; }

    /// <summary>Where the host reports the pointer; takes effect at the start of the next frame.</summary>
    public void Move(Vector2 screenPosition) => rawPosition = screenPosition;

    public void Press()
    {
        if (!rawHeld) pressLatched = true;
        rawHeld = true;
    }

    public void Release()
    {
        if (rawHeld) releaseLatched = true;
        rawHeld = false;
    }

    public void Set(Vector2 screenPosition, bool held)
    {
        rawPosition = screenPosition;
        if (held) Press();
        else Release();
    }

    internal void BeginFrame()
    {
        Position = rawPosition;
        Delta = Position - lastPosition;
        lastPosition = Position;
        Pressed = pressLatched;
        Released = releaseLatched;
        Held = rawHeld || (Pressed && Released);
        pressLatched = false;
        releaseLatched = false;
    }
}
