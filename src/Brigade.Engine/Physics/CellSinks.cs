using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Brigade.Engine.Physics;

/// <summary>Where a circle query puts what it finds: a whole cell, some entries of a cell, or one large collider.</summary>
internal interface ICellSink
{
    void TakeAll(GridCell cell);
    void Take(GridCell cell, ReadOnlySpan<int> entries);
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

    public void Take(GridCell cell, ReadOnlySpan<int> entries)
    {
        int at = results.Count;
        CollectionsMarshal.SetCount(results, at + entries.Length);
        var dst = CollectionsMarshal.AsSpan(results).Slice(at, entries.Length);
        var colliders = cell.Colliders;
        for (int i = 0; i < dst.Length; i++) dst[i] = colliders[entries[i]];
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

    public void Take(GridCell cell, ReadOnlySpan<int> entries)
    {
        int at = keys.Count;
        CollectionsMarshal.SetCount(keys, at + entries.Length);
        var dst = CollectionsMarshal.AsSpan(keys).Slice(at, entries.Length);
        ref var first = ref MemoryMarshal.GetArrayDataReference(cell.Entries);
        for (int i = 0; i < dst.Length; i++) dst[i] = Unsafe.Add(ref first, entries[i]).Key;
    }

    public void TakeLarge(int slot) => keys.Add(table.Shapes[slot].Key);
}
