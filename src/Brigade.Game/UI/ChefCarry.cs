using Brigade.Chef;
using Brigade.GameManagement;
using Brigade.Level;

namespace Brigade.UI;

/// <summary>
/// A shop chef picked up by its slot key: the picture rides on the pointer as in a drag, a press ends
/// that drag where the pointer is (buying or refusing as a drop does), and a cancel puts it back.
/// </summary>
public sealed class ChefCarry : Component
{
    /// <summary>The shop's pictures in slot order: key 1 takes the first.</summary>
    public List<DragChef> slots = new();

    private readonly PointerEventData pointer = new();

    public DragChef? Carried { get; private set; }

    public void PickUp(int slot)
    {
        // A picture already dragged by the pointer keeps its drag.
        if (slot < 0 || slot >= slots.Count || Game.UI.DragTarget is not null) return;
        var drag = slots[slot];
        if (drag == Carried) return;
        PutBack();
        drag.OnBeginDrag(pointer);
        if (!drag.IsDragging) return;
        Carried = drag;
        drag.OnDrag(pointer);
    }

    public void PutBack()
    {
        var drag = Carried;
        Carried = null;
        if (drag.IsAlive()) drag.PutBack();
    }

    protected override void OnUpdate()
    {
        var drag = Carried;
        if (drag is null) return;
        // A menu or an end screen comes over the kitchen: the picture goes home rather than float above it.
        if (!drag.IsAlive() || GameState.Of(Game).isPaused || LevelContext.Of(Scene).IsGameOver)
        {
            PutBack();
            return;
        }
        drag.OnDrag(pointer);
        if (!Game.Input.Pressed) return;
        Carried = null;
        drag.OnEndDrag(pointer);
        // A refused end may leave the picture out of its slot; a carried one always goes home.
        drag.PutBack();
    }
}
