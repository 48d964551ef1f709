/*
 * Appends the colliders a circle search reports to the end of a list, keeping what it already
 * holds. Whole cells and unbroken stretches of a row copy are block-copied, while scattered hits
 * arrive as a 64-bit mask and go through Pick. The struct holds just references, so the copies
 * CircleSearch makes of it fill the same list.
 */
using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Brigade.Engine.Physics;

/// <summary>Collects the colliders a circle query finds.</summary>
internal readonly struct ColliderSink(List<Collider2D> results, ColliderTable table) : ICellSink
{
    public void TakeAll(GridCell cell)
    {
        int at = results.Count;
        // Grow before taking the span: growing may replace the list's backing array, and a span
        // taken earlier would write into the old one.
        CollectionsMarshal.SetCount(results, at + cell.Count);
        cell.Colliders.AsSpan(0, cell.Count).CopyTo(CollectionsMarshal.AsSpan(results).Slice(at));
    }

    public void Take(GridCell cell, int start, ulong hits) => Pick(cell.Colliders, start, hits);

    public void TakeCopied(GridRow copy, int from, int count)
    {
        int at = results.Count;
        CollectionsMarshal.SetCount(results, at + count);
        copy.Colliders.AsSpan(from, count).CopyTo(CollectionsMarshal.AsSpan(results).Slice(at));
    }

    public void TakeCopied(GridRow copy, int from, ulong hits) => Pick(copy.Colliders, from, hits);

    /// <summary>
    /// ColliderRegistry.Remove takes a slot out of the grid before releasing it in the table, hence
    /// the null-forgiving read.
    /// </summary>
    public void TakeLarge(int slot) => results.Add(table.Colliders[slot]!);

    // Apart, so that the loop keeps its values in registers across the write barriers' calls.
    [MethodImpl(MethodImplOptions.NoInlining)]
    private void Pick(Collider2D[] source, int from, ulong hits)
    {
        int at = results.Count, n = BitOperations.PopCount(hits);
        CollectionsMarshal.SetCount(results, at + n);
        // These refs skip bounds checks, so from plus the highest set bit must lie within source.
        ref var dst = ref Unsafe.Add(ref MemoryMarshal.GetReference(CollectionsMarshal.AsSpan(results)), at);
        ref var src = ref Unsafe.Add(ref MemoryMarshal.GetArrayDataReference(source), from);
        // Clearing the lowest set bit each turn keeps source order: from 64 with hits 0b1010
        // copies entries 65, then 67.
        for (int i = 0; i < n; i++, hits &= hits - 1) Unsafe.Add(ref dst, i) = Unsafe.Add(ref src, BitOperations.TrailingZeroCount(hits));
    }
}
