using Brigade.Engine.UI;

namespace Brigade.Engine.Tests.UI;

/// <summary>Writes every pointer event it gets into a shared list, as "name:event".</summary>
internal sealed class PointerRecorder : Component,
    IPointerDownHandler, IPointerUpHandler, IPointerClickHandler, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    public List<string> Events = new();
    public string? ThrowOn;
    public List<Vector2> DragDeltas = new();
    /// <summary>The screen point of every event, in the order of <see cref="Events"/>.</summary>
    public List<Vector2> Points = new();

    public void OnPointerDown(PointerEventData e) => Record("down", e);
    public void OnPointerUp(PointerEventData e) => Record("up", e);
    public void OnPointerClick(PointerEventData e) => Record("click", e);
    public void OnBeginDrag(PointerEventData e) => Record("begin", e);

    public void OnDrag(PointerEventData e)
    {
        DragDeltas.Add(e.Delta);
        Record("drag", e);
    }

    public void OnEndDrag(PointerEventData e) => Record("end", e);

    private void Record(string what, PointerEventData e)
    {
        Events.Add($"{GameObject.Name}:{what}");
        Points.Add(e.Position);
        if (what == ThrowOn) throw new InvalidOperationException($"{what} went wrong");
    }
}
