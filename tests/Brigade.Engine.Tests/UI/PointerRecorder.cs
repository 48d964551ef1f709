/*
 * Test component that implements the pointer and drag handlers and funnels them through Record, so
 * the order of events can be read from one list.
 */
using Brigade.Engine.UI;

namespace Brigade.Engine.Tests.UI;

/// <summary>Writes every pointer event it gets into a shared list, as "name:event".</summary>
internal sealed class PointerRecorder : Component,
    IPointerDownHandler, IPointerUpHandler, IPointerClickHandler, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    /// <summary>
    /// Assign the same list to several recorders to see their events interleaved.
    /// </summary>
    public List<string> Events = new();
    /// <summary>
    /// Compared with the bare event, such as "down"; null lets every event pass.
    /// </summary>
    public string? ThrowOn;
    public List<Vector2> DragDeltas = new();

    public void OnPointerDown(PointerEventData e) => Record("down");
    public void OnPointerUp(PointerEventData e) => Record("up");
    public void OnPointerClick(PointerEventData e) => Record("click");
    public void OnBeginDrag(PointerEventData e) => Record("begin");

    public void OnDrag(PointerEventData e)
    {
        DragDeltas.Add(e.Delta);
        Record("drag");
    }

    public void OnEndDrag(PointerEventData e) => Record("end");

    private void Record(string what)
    {
        // Added before the throw, so a failing handler still leaves its entry.
        Events.Add($"{GameObject.Name}:{what}");
        if (what == ThrowOn) throw new InvalidOperationException($"{what} went wrong");
    }
}
