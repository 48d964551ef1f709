using System.Numerics;
using Brigade.Engine.Core;

namespace Brigade.Engine.UI;

/// <summary>What a UI pointer event knows: where the pointer is and where the press began, in screen pixels.</summary>
public sealed class PointerEventData
{
    public Vector2 Position { get; internal set; }
    public Vector2 Delta { get; internal set; }
    public Vector2 PressPosition { get; internal set; }
    public GameObject? PressTarget { get; internal set; }
    public GameObject? DragTarget { get; internal set; }
    public bool Dragging { get; internal set; }
}
