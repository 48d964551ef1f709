using System.Numerics;
using Brigade.Engine.Core;
using Brigade.Engine.Input;

namespace Brigade.Engine.UI;

/// <summary>Keeps the canvases fitted to the screen and turns the pointer into UI events.</summary>
public sealed class EventSystem
{
    public const float DefaultDragThreshold = 10f;

    private readonly Game game;
    private readonly List<Canvas> canvases = new();
    private readonly PointerEventData data = new();
    private readonly PointerEventData scrollData = new();
    private bool pressing;
    private bool movedPastThreshold;
    private GameObject? pressTarget;
    private GameObject? dragTarget;
    private GameObject? hovered;
    private long hoveredFrame = -1;
    private Vector2 lastEventPosition;
    private readonly List<Action<PointerEventData>> pressListeners = new();

    internal EventSystem(Game game) => this.game = game;

    /// <summary>Live canvases in draw order: by sorting order, then by creation.</summary>
    public IReadOnlyList<Canvas> Canvases => canvases;

    /// <summary>How far in screen pixels the pointer must move from the press before a drag begins.</summary>
    public float DragThreshold { get; set; } = DefaultDragThreshold;

    /// <summary>The object under the pointer when it went down; none when no press is in progress.</summary>
    public GameObject? PressTarget => pressing ? pressTarget : null;

    /// <summary>
    /// The object whose click handler (a button's, say) lies under the pointer this frame, or none.
    /// Looked for when asked, once a frame: a game that draws nothing never pays for it.
    /// </summary>
    public GameObject? Hovered
    {
        get
        {
            if (hoveredFrame != game.Time.FrameCount)
            {
                hoveredFrame = game.Time.FrameCount;
                hovered = FindHandlerObject<IPointerClickHandler>(Raycast(game.Input.Position));
            }
            return hovered.IsAlive() ? hovered : null;
        }
    }

    /// <summary>The hovered object while the pointer, held down on it, has not left it or begun a drag: a click in the making.</summary>
    public GameObject? HeldDown =>
        pressing && !movedPastThreshold && Hovered is { } over && FindHandlerObject<IPointerClickHandler>(pressTarget) == over ? over : null;

    /// <summary>The object receiving the drag in progress, if any.</summary>
    public GameObject? DragTarget => data.Dragging ? dragTarget : null;

    /// <summary>The pointer's events are being handed out: what happens now was done with the pointer.</summary>
    public bool Dispatching { get; private set; }

    internal void AddCanvas(Canvas c) => canvases.Add(c);
    internal void RemoveCanvas(Canvas c) => canvases.Remove(c);

    internal void LayoutCanvases()
    {
        SortCanvases();
        for (int i = 0; i < canvases.Count; i++) canvases[i].Layout();
    }

    /// <summary>Screen pixels to the world point under them, through the main camera (or the canvas when there is none).</summary>
    public Vector3 ScreenToWorldPoint(Vector2 screen)
    {
        var camera = game.MainCamera;
        if (camera.IsAlive()) return camera.ScreenToWorldPoint(screen);
        var s = game.Screen;
        float k = Canvas.DefaultReferenceHeight / s.Height;
        return new Vector3((screen.X - s.Width * 0.5f) * k, (screen.Y - s.Height * 0.5f) * k, 0);
    }

    /// <summary>The topmost graphic's object under a screen point that takes the pointer, or none.</summary>
    public GameObject? Raycast(Vector2 screen)
    {
        SortCanvases();
        var world = ScreenToWorldPoint(screen);
        for (int i = canvases.Count - 1; i >= 0; i--)
        {
            var canvas = canvases[i];
            if (!canvas.IsActiveAndEnabled || IsNested(canvas)) continue;
            var hit = RaycastTree(canvas.GameObject, world);
            if (hit is not null) return hit;
        }
        return null;
    }

    private static bool IsNested(Canvas canvas) => canvas.Transform.Parent?.GameObject.GetComponentInParent<Canvas>() is not null;

    // Children draw after their parent and later siblings after earlier ones, so walk back to front.
    private static GameObject? RaycastTree(GameObject obj, Vector3 world)
    {
        if (!obj.ActiveInHierarchy || obj.IsDestroyed) return null;
        var t = obj.Transform;
        for (int i = t.ChildCount - 1; i >= 0; i--)
        {
            var hit = RaycastTree(t.GetChild(i).GameObject, world);
            if (hit is not null) return hit;
        }
        var rect = obj.Rect;
        if (rect is null || rect.IsDestroyed) return null;
        var list = obj.Components;
        for (int i = 0; i < list.Count; i++)
        {
            if (list[i] is Graphic g && g.RaycastTarget && g.IsActiveAndEnabled && rect.ContainsWorldPoint(world)) return obj;
        }
        return null;
    }

    // Stable insertion sort: nothing to do in the usual case of an already ordered list.
    private void SortCanvases()
    {
        for (int i = 1; i < canvases.Count; i++)
        {
            var c = canvases[i];
            int j = i - 1;
            while (j >= 0 && canvases[j].SortingOrder > c.SortingOrder)
            {
                canvases[j + 1] = canvases[j];
                j--;
            }
            canvases[j + 1] = c;
        }
    }

    /// <summary>
    /// Hears every press of the left button after the widget under it has had its pointer-down, in
    /// order with the rest of the frame's events; the data's press target is that widget, or none.
    /// </summary>
    public event Action<PointerEventData> Pressed
    {
        add => pressListeners.Add(value);
        remove => pressListeners.Remove(value);
    }

    /// <summary>A click was delivered to the object that handles it.</summary>
    public event Action<GameObject>? Clicked;

    // The frame's pointer events one by one: each press, drag step and release is judged where it happened.
    internal void DispatchPointerEvents()
    {
        var input = game.Input;
        Dispatching = true;
        try
        {
            DispatchEach(input);
        }
        finally
        {
            Dispatching = false;
        }
        input.ShowFrame();
    }

    private void DispatchEach(PointerInput input)
    {
        if (input.Wheel != 0) DispatchScroll(input.Position, input.Wheel);
        for (int i = 0; i < input.Events.Count; i++)
        {
            var e = input.Show(i);
            if (e.Change != PointerChange.Move && e.Button != PointerButton.Left) continue;
            switch (e.Change)
            {
                case PointerChange.Down:
                    if (pressing) EndPress(e.Position, allowClick: false);
                    BeginPress(e.Position);
                    TellPressListeners();
                    break;
                case PointerChange.Move:
                    if (pressing) TrackMovement(e.Position);
                    break;
                case PointerChange.Up:
                    if (!pressing) break;
                    TrackMovement(e.Position);
                    EndPress(e.Position, allowClick: true);
                    break;
            }
        }
    }

    private void TellPressListeners()
    {
        for (int i = 0; i < pressListeners.Count; i++)
        {
            var listener = pressListeners[i];
            try
            {
                listener(data);
            }
            catch (Exception e)
            {
                if (listener.Target is Component c) game.LogCallbackError(c, listener.Method.Name, e);
                else game.Log.Error($"the press listener {listener.Method.Name} failed: {e.GetType().Name}: {e.Message}");
            }
        }
    }

    // The wheel goes to the nearest scroll handler under the pointer, pressed or not.
    private void DispatchScroll(Vector2 position, float notches)
    {
        var target = FindHandlerObject<IScrollHandler>(Raycast(position));
        if (target is null) return;
        scrollData.Position = position;
        scrollData.PressPosition = position;
        scrollData.ScrollDelta = notches;
        Send<IScrollHandler>(target, scrollData, "OnScroll", static (h, e) => h.OnScroll(e));
    }

    private void BeginPress(Vector2 position)
    {
        pressing = true;
        movedPastThreshold = false;
        dragTarget = null;
        lastEventPosition = position;
        pressTarget = Raycast(position);
        data.PressPosition = position;
        data.PressTarget = pressTarget;
        data.DragTarget = null;
        data.Dragging = false;
        Prepare(position);
        var handler = FindHandlerObject<IPointerDownHandler>(pressTarget);
        if (handler is not null) Send<IPointerDownHandler>(handler, "OnPointerDown", static (h, e) => h.OnPointerDown(e));
    }

    private void TrackMovement(Vector2 position)
    {
        if (!movedPastThreshold)
        {
            if (Vector2.DistanceSquared(position, data.PressPosition) <= DragThreshold * DragThreshold) return;
            movedPastThreshold = true;
            dragTarget = FindDragObject(pressTarget);
            if (dragTarget is null) return;
            data.DragTarget = dragTarget;
            data.Dragging = true;
            Prepare(position);
            Send<IBeginDragHandler>(dragTarget, "OnBeginDrag", static (h, e) => h.OnBeginDrag(e));
            Send<IDragHandler>(dragTarget, "OnDrag", static (h, e) => h.OnDrag(e));
            lastEventPosition = position;
            return;
        }
        if (dragTarget is null || position == lastEventPosition) return;
        Prepare(position);
        Send<IDragHandler>(dragTarget, "OnDrag", static (h, e) => h.OnDrag(e));
        lastEventPosition = position;
    }

    private void EndPress(Vector2 position, bool allowClick)
    {
        pressing = false;
        Prepare(position);
        if (data.Dragging)
        {
            Send<IEndDragHandler>(dragTarget!, "OnEndDrag", static (h, e) => h.OnEndDrag(e));
            data.Dragging = false;
        }
        var up = FindHandlerObject<IPointerUpHandler>(pressTarget);
        if (up is not null) Send<IPointerUpHandler>(up, "OnPointerUp", static (h, e) => h.OnPointerUp(e));
        if (allowClick && !movedPastThreshold)
        {
            var pressedClick = FindHandlerObject<IPointerClickHandler>(pressTarget);
            if (pressedClick is not null && pressedClick == FindHandlerObject<IPointerClickHandler>(Raycast(position)))
            {
                Send<IPointerClickHandler>(pressedClick, "OnPointerClick", static (h, e) => h.OnPointerClick(e));
                TellClickListeners(pressedClick);
            }
        }
        pressTarget = null;
        dragTarget = null;
        data.PressTarget = null;
        data.DragTarget = null;
    }

    private void TellClickListeners(GameObject target)
    {
        try
        {
            Clicked?.Invoke(target);
        }
        catch (Exception e)
        {
            game.Log.Error($"a click listener failed on '{target.Name}': {e.GetType().Name}: {e.Message}");
        }
    }

    private void Prepare(Vector2 position)
    {
        data.Position = position;
        data.Delta = position - lastEventPosition;
    }

    /// <summary>The object itself or its nearest parent with a live, enabled component of this kind.</summary>
    private static GameObject? FindHandlerObject<T>(GameObject? start) where T : class
    {
        for (var t = start?.Transform; t is not null; t = t.Parent)
        {
            if (HasHandler<T>(t.GameObject)) return t.GameObject;
        }
        return null;
    }

    private static GameObject? FindDragObject(GameObject? start)
    {
        for (var t = start?.Transform; t is not null; t = t.Parent)
        {
            var obj = t.GameObject;
            if (HasHandler<IBeginDragHandler>(obj) || HasHandler<IDragHandler>(obj) || HasHandler<IEndDragHandler>(obj)) return obj;
        }
        return null;
    }

    private static bool HasHandler<T>(GameObject obj) where T : class
    {
        if (!obj.ActiveInHierarchy || obj.IsDestroyed) return false;
        var list = obj.Components;
        for (int i = 0; i < list.Count; i++)
        {
            if (list[i] is T && list[i].IsActiveAndEnabled) return true;
        }
        return false;
    }

    /// <summary>Calls every live, enabled handler of this kind on the object, each guarded on its own.</summary>
    private void Send<T>(GameObject target, string callback, Action<T, PointerEventData> call) where T : class =>
        Send(target, data, callback, call);

    private void Send<T>(GameObject target, PointerEventData eventData, string callback, Action<T, PointerEventData> call) where T : class
    {
        var list = target.Components;
        for (int i = 0; i < list.Count; i++)
        {
            var c = list[i];
            if (c is not T handler || !c.IsActiveAndEnabled) continue;
            try
            {
                call(handler, eventData);
            }
            catch (Exception e)
            {
                game.LogCallbackError(c, callback, e);
            }
        }
    }
}
