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
    /// <summary>Takes count entries of a row's query copy, from the given one on.</summary>
    void TakeCopied(GridRow copy, int from, int count);

    /// <summary>Takes the entries of a row's query copy from the given one on whose bits are set.</summary>
    void TakeCopied(GridRow copy, int from, ulong hits);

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

    public void Take(GridCell cell, int start, ulong hits) => Pick(cell.Colliders, start, hits);

    public void TakeCopied(GridRow copy, int from, int count)
    {
        int at = results.Count;
        CollectionsMarshal.SetCount(results, at + count);
        copy.Colliders.AsSpan(from, count).CopyTo(CollectionsMarshal.AsSpan(results).Slice(at));
    }

    public void TakeCopied(GridRow copy, int from, ulong hits) => Pick(copy.Colliders, from, hits);

    public void TakeLarge(int slot) => results.Add(table.Colliders[slot]!);

    // Apart, so that the loop keeps its values in registers across the write barriers' calls.
    [MethodImpl(MethodImplOptions.NoInlining)]
    private void Pick(Collider2D[] source, int from, ulong hits)
    {
        int at = results.Count, n = BitOperations.PopCount(hits);
        CollectionsMarshal.SetCount(results, at + n);
        ref var dst = ref Unsafe.Add(ref MemoryMarshal.GetReference(CollectionsMarshal.AsSpan(results)), at);
        ref var src = ref Unsafe.Add(ref MemoryMarshal.GetArrayDataReference(source), from);
        for (int i = 0; i < n; i++, hits &= hits - 1) Unsafe.Add(ref dst, i) = Unsafe.Add(ref src, BitOperations.TrailingZeroCount(hits));
    }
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
        for (int i = 0; i < n; i++, hits &= hits - 1) Unsafe.Add(ref dst, i) = Unsafe.Add(ref src, BitOperations.TrailingZeroCount(hits));
    }

    public void TakeLarge(int slot) => keys.Add(table.Shapes[slot].Key);
}
