using System.Numerics;

namespace Brigade.Engine.Input;

/// <summary>One thing the pointer did, at the screen pixel where it was then; a move names no button.</summary>
public readonly record struct PointerEvent(PointerChange Change, Vector2 Position, PointerButton Button = PointerButton.Left)
{
    public bool IsDown(PointerButton button) => Change == PointerChange.Down && Button == button;
    public bool IsUp(PointerButton button) => Change == PointerChange.Up && Button == button;
}
