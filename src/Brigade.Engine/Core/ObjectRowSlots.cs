namespace Brigade.Engine.Core;

/// <summary>
/// An object's places in the game's rows of objects by tag, by name and at the root (-1: in none).
/// The object carries them so that leaving a row costs O(1); only the rows (<see cref="ObjectRow"/>,
/// <see cref="RootList"/>) read or write them.
/// </summary>
internal struct ObjectRowSlots
{
    public int Tag, Name, Root;

    public ObjectRowSlots() => (Tag, Name, Root) = (-1, -1, -1);
}
