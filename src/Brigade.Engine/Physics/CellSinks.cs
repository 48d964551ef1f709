using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Brigade.Engine.Physics;

/// <summary>Where a circle query puts what it finds: a whole cell, some entries of a cell, or one large collider.</summary>
internal interface ICellSink
{
    void TakeAll(GridCell cell);
    /// <summary>Takes the entries from start on whose bits are set (bit 0 for start).</summary>
    void Take(GridCell cell, int start, ulong hits);
    void TakeLarge(int slot);
}

internal readonly struct ColliderSink(List<Collider2D> results, ColliderTable table) : ICellSink
{
    public void TakeAll(GridCell cell)
    {
        int at = results.Count;
        CollectionsMarshal.SetCount(results, at + cell.Count);
        cell.Colliders.AsSpan(0, cell.Count).CopyTo(CollectionsMarshal.AsSpan(results).Slice(at));
    }

    public void Take(GridCell cell, int start, ulong hits)
    {
        int at = results.Count, n = BitOperations.PopCount(hits);
        CollectionsMarshal.SetCount(results, at + n);
        ref var dst = ref Unsafe.Add(ref MemoryMarshal.GetReference(CollectionsMarshal.AsSpan(results)), at);
        ref var src = ref Unsafe.Add(ref MemoryMarshal.GetArrayDataReference(cell.Colliders), start);
        for (int i = 0; i < n; i++, hits &= hits - 1) Unsafe.Add(ref dst, i) = Unsafe.Add(ref src, BitOperations.TrailingZeroCount(hits));
    }

    public void TakeLarge(int slot) => results.Add(table.Colliders[slot]!);
}

internal readonly struct KeySink(List<int> keys, ColliderTable table) : ICellSink
{
    public void TakeAll(GridCell cell)
    {
        int at = keys.Count;
        CollectionsMarshal.SetCount(keys, at + cell.Count);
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
        for (int i = 0; i < n; i++, hits &= hits - 1) Unsafe.Add(ref dst, i) = Unsafe.Add(ref src, BitOperations.TrailingZeroCount(hits)).Key;
    }

    public void TakeLarge(int slot) => keys.Add(table.Shapes[slot].Key);
}
