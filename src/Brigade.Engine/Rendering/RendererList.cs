namespace Brigade.Engine.Rendering;

/// <summary>The live sprite renderers, for the program that draws them.</summary>
public sealed class RendererList
{
    private readonly List<SpriteRenderer> renderers = new();

    public IReadOnlyList<SpriteRenderer> All => renderers;

    internal void Add(SpriteRenderer r) => renderers.Add(r);
    internal void Remove(SpriteRenderer r) => renderers.Remove(r);
}
