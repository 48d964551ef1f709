using Brigade.Engine.Core;
using Brigade.Engine.UI;

namespace Brigade.Engine.Rendering;

/// <summary>Draws a sprite at its object's transform, tinted by a colour; lower orders draw first.</summary>
public sealed class SpriteRenderer : Component, ISlotted
{
    public Sprite? Sprite;
    public Rgba Color = Rgba.White;
    public int SortingOrder;

    private int slot = -1;
    private bool inCanvas, canvasKnown;

    int ISlotted.Slot { get => slot; set => slot = value; }

    /// <summary>
    /// Whether a canvas lies on this object or above it (its tree draws this renderer, the world does not).
    /// Looked up once, and again after the hierarchy above changes or a canvas comes or goes there.
    /// </summary>
    public bool InCanvas
    {
        get
        {
            if (!canvasKnown)
            {
                inCanvas = GetComponentInParent<Canvas>() is not null;
                canvasKnown = true;
            }
            return inCanvas;
        }
    }

    internal override void Attach()
    {
        // A copy carries its original's answer, which its own place may not share.
        canvasKnown = false;
        Game.Renderers.Add(this);
    }

    internal override void Detach() => Game.Renderers.Remove(this);

    internal override void OnEnabledChanged() => GameObject?.Game?.Renderers.ActivityChanged(this);
    internal override void OnActiveInHierarchyChanged() => GameObject.Game?.Renderers.ActivityChanged(this);

    /// <summary>Makes every renderer on this object and below look its canvas up again.</summary>
    internal static void ForgetCanvases(Transform root)
    {
        var components = root.GameObject.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is SpriteRenderer r) r.canvasKnown = false;
        }
        for (int i = 0; i < root.ChildCount; i++) ForgetCanvases(root.GetChild(i));
    }
}
