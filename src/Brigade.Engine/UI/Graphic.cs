using Brigade.Engine.Core;
using Brigade.Engine.Rendering;

namespace Brigade.Engine.UI;

/// <summary>A drawn UI widget; with RaycastTarget it can receive the pointer.</summary>
public abstract class Graphic : Component
{
    public Rgba Color = Rgba.White;
    public bool RaycastTarget = true;

    internal override void Attach()
    {
        if (GameObject.Rect is null) GameObject.AddComponent<RectTransform>();
    }
}
