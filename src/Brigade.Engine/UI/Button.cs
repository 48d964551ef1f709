using Brigade.Engine.Core;

namespace Brigade.Engine.UI;

/// <summary>Calls its listeners when pressed and released over it without a drag in between.</summary>
public sealed class Button : Component, IPointerClickHandler
{
    public Action? OnClick;
    public bool Interactable = true;

    public void OnPointerClick(PointerEventData e) => Click();

    /// <summary>Presses the button as a click would; nothing happens when it is not interactable or not active.</summary>
    public void Click()
    {
        if (!Interactable || !IsActiveAndEnabled) return;
        OnClick?.Invoke();
    }
}
