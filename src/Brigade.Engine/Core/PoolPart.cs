namespace Brigade.Engine.Core;

/// <summary>
/// An object of a pooled copy as its pool sees it: which life of the copy it is in, and how many
/// readers (timers) still read it. The copy's root also knows the pool it goes back to.
/// </summary>
internal sealed class PoolPart
{
    public ObjectPool? Home;
    /// <summary>Counts the times the pool has handed the copy out again.</summary>
    public int Life;
    /// <summary>While any reader holds it, the copy is not handed out again, even once destroyed.</summary>
    public int Holds;

    /// <summary>A reader goes on reading the object after it may be destroyed; nothing for an object of no pool.</summary>
    public static void Hold(GameObject obj)
    {
        if (obj.Pooled is { } part) part.Holds++;
    }

    public static void Release(GameObject obj)
    {
        if (obj.Pooled is { Holds: > 0 } part) part.Holds--;
    }
}
