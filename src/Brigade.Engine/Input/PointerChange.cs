namespace Brigade.Engine.Input;

/// <summary>What a pointer event tells: the pointer moved, or a button went down or up.</summary>
public enum PointerChange
{
    Move,
    Down,
    Up,
}
