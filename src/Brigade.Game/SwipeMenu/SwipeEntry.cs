namespace Brigade.SwipeMenu;

/// <summary>A level entry of the swipe list: a click on it picks it (a click on a side entry moves the list there).</summary>
public sealed class SwipeEntry : Component, IPointerClickHandler
{
    public SwipeMenu? swipe;
    public int level;

    public void OnPointerClick(PointerEventData e) => swipe?.MoveTo(level);
}
