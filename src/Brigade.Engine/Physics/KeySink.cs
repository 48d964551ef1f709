/*
 * Appends one key per collider found to the caller's list, after whatever it already holds, so the
 * caller can count the finds by the growth. The bulk methods first set the list's new length, then
 * fill every added element directly in its storage. Only large colliders are added one by one,
 * with their key read from the table by slot.
 */
using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Brigade.Engine.Physics;

/// <summary>Collects the query keys of the colliders a circle query finds.</summary>
internal readonly struct KeySink(List<int> keys, ColliderTable table) : ICellSink
{
    public void TakeAll(GridCell cell)
    {
        int at = keys.Count;
        CollectionsMarshal.SetCount(keys, at + cell.Count);
        // Taken after SetCount, which may move the list to a larger array. Its length is the
        // cell's count, so the loop stops before the unused tail of Entries.
        var dst = CollectionsMarshal.AsSpan(keys).Slice(at);
        var entries = cell.Entries;
        for (int i = 0; i < dst.Length; i++) dst[i] = entries[i].Key;
    }

    public void Take(GridCell cell, int start, ulong hits)
    {
        int at = keys.Count, n = BitOperations.PopCount(hits);
        CollectionsMarshal.SetCount(keys, at + n);
        ref int dst = ref Unsafe.Add(ref MemoryMarshal.GetReference(CollectionsMarshal.AsSpan(keys)), at);
        ref var src = ref Unsafe.Add(ref MemoryMarshal.GetArrayDataReference(cell.Entries), start);
        // Clearing the lowest set bit each turn keeps entry order: start 8 with hits 0b1010 takes
        // entries 9 and 11. Reads are not bounds-checked, so bits may only stand for entries the
        // cell holds.
        for (int i = 0; i < n; i++, hits &= hits - 1) Unsafe.Add(ref dst, i) = Unsafe.Add(ref src, BitOperations.TrailingZeroCount(hits)).Key;
    }

    public void TakeCopied(GridRow copy, int from, int count)
    {
        int at = keys.Count;
        CollectionsMarshal.SetCount(keys, at + count);
        copy.Keys.AsSpan(from, count).CopyTo(CollectionsMarshal.AsSpan(keys).Slice(at));
    }

    public void TakeCopied(GridRow copy, int from, ulong hits)
    {
        int at = keys.Count, n = BitOperations.PopCount(hits);
        CollectionsMarshal.SetCount(keys, at + n);
        ref int dst = ref MemoryMarshal.GetReference(CollectionsMarshal.AsSpan(keys).Slice(at, n));
        ref int src = ref Unsafe.Add(ref MemoryMarshal.GetArrayDataReference(copy.Keys), from);
        // Bits count from the given position in the row, not from a cell's start, so one mask can
        // span several cells.
        for (int i = 0; i < n; i++, hits &= hits - 1) Unsafe.Add(ref dst, i) = Unsafe.Add(ref src, BitOperations.TrailingZeroCount(hits));
    }

    public void TakeLarge(int slot) => keys.Add(table.Shapes[slot].Key);
}
