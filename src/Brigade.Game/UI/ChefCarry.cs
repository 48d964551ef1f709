using Brigade.Chef;
using Brigade.GameManagement;
using Brigade.Level;

namespace Brigade.UI;

/// <summary>
/// A shop chef picked up by its slot key: the picture rides on the pointer as in a drag, a press ends
/// that drag where the press is made (buying or refusing as a drop does), and a cancel puts it back.
/// </summary>
public sealed class ChefCarry : Component
{
    /// <summary>The shop's pictures in slot order: key 1 takes the first.</summary>
    public List<DragChef> slots = new();

    private readonly PointerEventData pointer = new();
    private Action<PointerEventData>? heard;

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
        if (!drag.IsAlive()) return;
        drag.PutBack();
        LevelContext.Of(Scene).Events.RaiseChefPutBack(drag.GameObject);
    }

    protected override void OnStart() => Game.UI.Pressed += heard = DropAtPress;

    protected override void OnDestroyed()
    {
        if (heard is not null) Game.UI.Pressed -= heard;
    }

    protected override void OnUpdate() => StillCarried()?.OnDrag(pointer);

    // At the press itself, in order with the frame's other presses: the picture lands where the press was made.
    private void DropAtPress(PointerEventData press)
    {
        if (!IsActiveAndEnabled || StillCarried() is not { } drag) return;
        drag.OnDrag(pointer);
        Carried = null;
        drag.OnEndDrag(pointer);
        // A refused end may leave the picture out of its slot; a carried one always goes home.
        drag.PutBack();
    }

    private DragChef? StillCarried()
    {
        var drag = Carried;
        if (drag is null) return null;
        // A menu or an end screen comes over the kitchen: the picture goes home rather than float above it.
        if (!drag.IsAlive() || GameState.Of(Game).isPaused || LevelContext.Of(Scene).IsGameOver)
        {
            PutBack();
            return null;
        }
        return drag;
    }
}
