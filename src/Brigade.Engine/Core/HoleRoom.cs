namespace Brigade.Engine.Core;

/// <summary>
/// Room for a list whose removals leave holes, closed up once they are half of it: a list of steady size
/// whose entries keep leaving and coming back (pooled copies) reaches twice its live entries. It grows
/// to that at the next compaction point, not at some frame long after the crowd has reached its size.
/// </summary>
internal static class HoleRoom
{
    // Entries a frame may add between two compaction points before a list of steady size grows.
    private const int AddedInAFrame = 64;

    public static void Keep<T>(List<T> list, int holes)
    {
        int live = list.Count - holes, wanted = 2 * live + AddedInAFrame;
        // Grown, it holds twice the live entries again: a row one entry bigger than ever before grows nothing.
        if (list.Capacity < wanted) list.Capacity = Math.Max(wanted + 2 * live, list.Capacity * 2);
    }
}
