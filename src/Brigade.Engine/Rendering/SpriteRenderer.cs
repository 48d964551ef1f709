using Brigade.Engine.Core;

namespace Brigade.Engine.Rendering;

/// <summary>Draws a sprite at its object's transform, tinted by a colour; lower orders draw first.</summary>
public sealed class SpriteRenderer : Component
{
    public Sprite? Sprite;
    public Rgba Color = Rgba.White;
    public int SortingOrder;

    internal override void Attach() => Game.Renderers.Add(this);
    internal override void Detach() => Game.Renderers.Remove(this);
}
