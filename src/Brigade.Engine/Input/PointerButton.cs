/*
 * Numbers the buttons to index PointerInput's held flags, so values must stay gapless from zero.
 */
namespace Brigade.Engine.Input;

public enum PointerButton
{
    Left,
    Right,
    Middle,
}
