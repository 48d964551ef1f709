using System.Numerics;
using Brigade.Engine.Core;

namespace Brigade.Engine.UI;

/// <summary>
/// What a UI pointer event knows, in screen pixels. Delta is the movement since the previous event
/// of this press, so the deltas of a drag add up to the whole way from the press.
/// </summary>
public sealed class PointerEventData
{
    public Vector2 Position { get; internal set; }
    public Vector2 Delta { get; internal set; }
    public Vector2 PressPosition { get; internal set; }

    /// <summary>For a scroll event, the wheel's turn in notches (positive away from the user); 0 otherwise.</summary>
    public float ScrollDelta { get; internal set; }

    /// <summary>The object under the pointer when it went down.</summary>
    public GameObject? PressTarget { get; internal set; }

    /// <summary>The object that receives this press's drag events.</summary>
    public GameObject? DragTarget { get; internal set; }
    public bool Dragging { get; internal set; }
}
