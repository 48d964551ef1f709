namespace Brigade.Engine.Rendering;

/// <summary>The live sprite renderers in the order they came, for the program that draws them.</summary>
public sealed class RendererList
{
    private readonly SlotList<SpriteRenderer> renderers = new();

    public int Count => renderers.Count;

    /// <summary>How long InOrder may grow before the list itself grows: a drawing pass sizes its buffers by it.</summary>
    public int Room => renderers.Room;

    /// <summary>The renderers in the order they came; null where one has gone since.</summary>
    public ReadOnlySpan<SpriteRenderer?> InOrder => renderers.Slots;

    /// <summary>
    /// Beside InOrder, whether each renderer is enabled on an object active in the hierarchy, kept as
    /// either changes: a pass can skip the others without touching them.
    /// </summary>
    public ReadOnlySpan<bool> ActiveInOrder => renderers.Flags;

    internal void Add(SpriteRenderer r) => renderers.Add(r, r.IsActiveAndEnabled);
    internal void Remove(SpriteRenderer r) => renderers.Remove(r);
    internal void ActivityChanged(SpriteRenderer r) => renderers.SetFlag(r, r.IsActiveAndEnabled);
}
