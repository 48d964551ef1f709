using Brigade.Chef.Upgrades;
using Brigade.GameManagement;
using Brigade.Level;
using Brigade.Range;
using Brigade.Shop;
using Brigade.Util;

namespace Brigade.Chef;

/// <summary>
/// A shop slot's chef picture: dragged out of its slot it shows the chef's range, tinted by whether the
/// spot is allowed; dropped on an allowed spot it buys the chef and places a copy of its template there.
/// </summary>
public sealed class DragChef : Component, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    public static readonly Rgba invalidPlacementColor = Rgba.FromBytes(238, 68, 56, 135);

    public GameObject? chef;
    public SpriteRenderer? range;
    public Collider2D? chefCollider2D;
    /// <summary>
    /// The slot the picture was taken from, null until the first accepted begin; PutBack leaves the
    /// parent alone while it is null.
    /// </summary>
    public Transform? parentAfterDrag;
    /// <summary>
    /// World spot for the copy, rewritten by each accepted drag step; OnEndDrag uses it as the last
    /// step left it.
    /// </summary>
    public Vector3 dropPosition;
    public ChefForSale? chefForSale;
    public GameObject? placeableAreas;
    public RectTransform? rectTransform;

    // Set by a begin that passed its tests: a drag refused at its start stays refused to its end,
    // even when credits arrive during it.
    private bool dragging;

    /// <summary>A begin passed its tests and its end has not come.</summary>
    public bool IsDragging => dragging;

    /// <summary>
    /// Reused buffers: GetAllChefs and GetAllChefColliders hand out these very lists and refill
    /// them on the next call, so a caller must not keep a result or change it.
    /// </summary>
    private readonly List<GameObject> chefs = new();
    private readonly List<BoxCollider2D> chefColliders = new();

    protected override void OnStart()
    {
        chefForSale = GetComponent<ChefForSale>();
        var template = chef ?? throw new InvalidOperationException($"DragChef on '{GameObject.Name}': no chef template is set");
        var chefRange = template.GetComponent<ChefRange>()
            ?? throw new InvalidOperationException($"DragChef on '{GameObject.Name}': the chef template '{template.Name}' has no ChefRange");
        float rangeRadius = chefRange.Radius;
        rectTransform = GameObject.Rect;
        // Reads the parent as the shop slot, so it has to run while the picture is still in its
        // slot.
        DisplayChefPrice();
        SetupRange(rangeRadius);
        chefCollider2D = GetComponent<Collider2D>();
    }

    public const string NotEnoughCredits = "Not enough credits";
    public const string TooCloseToAChef = "Too close to a chef";
    public const string NotOnThePath = "Not on the path";
    public const string OnlyOnTheFloor = "Only on the kitchen floor";

    public void OnBeginDrag(PointerEventData e)
    {
        if (GameState.Of(Game).isPaused) return;
        if (!ForSale.CheckSufficientChefFunds())
        {
            Refuse(NotEnoughCredits);
            return;
        }
        dragging = true;
        Preview.Enabled = true;
        parentAfterDrag = Transform.Parent;
        Transform.SetParent(Transform.Root == Transform ? null : Transform.Root);
        Transform.SetAsLastSibling();
        LevelContext.Of(Scene).ChefTracker!.CurrentChef = null;
    }

    public void OnDrag(PointerEventData e)
    {
        if (!dragging || GameState.Of(Game).isPaused) return;
        if (!ForSale.CheckSufficientChefFunds()) return;
        PositionChefOntoCursor();
        SetRangeColour();
        SetDropPosition();
    }

    public void OnEndDrag(PointerEventData e)
    {
        if (!dragging) return;
        dragging = false;
        if (GameState.Of(Game).isPaused || LevelContext.Of(Scene).IsGameOver) return;
        if (!ForSale.CheckSufficientChefFunds()) return;
        // The spot is judged where the last drag step left the picture, before it goes home.
        bool blocked = CheckOutOfBounds();
        string? reason = blocked ? WhyRefused() : null;
        ReturnSpriteToSlot();
        Preview.Enabled = false;
        if (reason is not null)
        {
            Refuse(reason);
            return;
        }
        ForSale.HandleChefTransaction();
        var container = Game.FindWithTag(Tags.ChefContainer)
            ?? throw new InvalidOperationException("the scene has no active object tagged 'ChefContainer'");
        var placed = Instantiate(chef!, dropPosition, chef!.Transform.LocalRotation, container.Transform);
        Utils.ResizeSpriteOutsideCanvas(placed);
        LevelContext.Of(Scene).Events.RaiseChefPlaced(placed);
    }

    /// <summary>Ends a drag, or a drag's end that left the picture out, with the picture home and nothing bought.</summary>
    public void PutBack()
    {
        dragging = false;
        // With no drag under way, or with the picture already home, the parent is left untouched.
        if (parentAfterDrag is not null && Transform.Parent != parentAfterDrag) ReturnSpriteToSlot();
        Preview.Enabled = false;
    }

    private void Refuse(string reason) => LevelContext.Of(Scene).Events.RaiseDropRefused(reason, Game.Input.Position);

    // Called at the drop spot, before the picture goes home.
    private string WhyRefused()
    {
        if (CheckIntersectingExistingChef()) return TooCloseToAChef;
        if (!Utils.CheckMousePosInsideGameStage(Game)) return OnlyOnTheFloor;
        return NearAPath(DropBox) ? NotOnThePath : OnlyOnTheFloor;
    }

    private bool NearAPath(Bounds box)
    {
        var centre = new Vector2(box.Center.X, box.Center.Y);
        float reach = MathF.Max(box.Extents.X, box.Extents.Y) + Utils.ScreenFitMultiplier(Game);
        foreach (var name in Brigade.Mouse.Path.Names)
        {
            var targets = Game.Find(name)?.GetComponent<Brigade.Mouse.Path>()?.targets;
            if (targets is null) continue;
            for (int i = 0; i + 1 < targets.Length; i++)
            {
                var a = targets[i].Position;
                var b = targets[i + 1].Position;
                if (Geometry.DistanceToSegment(centre, new Vector2(a.X, a.Y), new Vector2(b.X, b.Y)) <= reach) return true;
            }
        }
        return false;
    }

    private void DisplayChefPrice()
    {
        var slot = Transform.Parent?.GameObject
            ?? throw new InvalidOperationException($"DragChef on '{GameObject.Name}': the picture is not inside a shop slot");
        var label = slot.GetComponentInChildren<Text>()
            ?? throw new InvalidOperationException($"the shop slot '{slot.Name}' has no price label");
        label.Value = ChefFacts.Price(ForSale.cost);
    }

    private void SetupRange(float rangeRadius)
    {
        // The range visual has to stay the picture's first child, as it is found by position.
        range = Transform.GetChild(0).GameObject.GetComponent<SpriteRenderer>()
            ?? throw new InvalidOperationException($"DragChef on '{GameObject.Name}': its first child has no sprite renderer for the range preview");
        var camera = Game.MainCamera ?? throw new InvalidOperationException("the scene has no camera to size the range preview");
        var p = camera.WorldToScreenPoint(new Vector3(rangeRadius, rangeRadius, 0));
        var o = camera.WorldToScreenPoint(Vector3.Zero);
        range.Enabled = false;
        // Subtracting the projected origin removes the camera's offset and leaves the radius in
        // screen units; doubling makes it a diameter. A radius of 2 at 50 pixels per unit gives
        // 100, so a scale of 200 in x and y.
        range.Transform.LocalScale = 2 * (p - o);
        Utils.ResizeSpriteInsideCanvas(range.GameObject);
    }

    private void PositionChefOntoCursor()
    {
        var camera = Game.MainCamera ?? throw new InvalidOperationException("the scene has no camera to follow the pointer");
        var p = camera.ScreenToWorldPoint(Game.Input.Position);
        // Only x and y follow the pointer; z is held at 0, whatever depth the camera conversion
        // returns.
        Transform.Position = new Vector3(p.X, p.Y, 0);
    }

    private void SetRangeColour()
    {
        // Uses the same two tests as CheckOutOfBounds, so the tint shown while dragging matches
        // the verdict at the drop.
        Preview.Color = CheckIntersectingExistingChef() || CheckInArea() ? invalidPlacementColor : Palette.rangeColor;
    }

    private void SetDropPosition()
    {
        var p = Transform.Position;
        dropPosition = new Vector3(p.X, p.Y, 0);
    }

    public bool CheckIntersectingExistingChef() => CheckIntersectingExistingChef(DropBox);

    /// <summary>Whether a chef with this box would overlap a placed chef.</summary>
    public bool CheckIntersectingExistingChef(Bounds box)
    {
        var colliders = GetAllChefColliders();
        for (int i = 0; i < colliders.Count; i++)
        {
            if (box.Intersects(colliders[i].Bounds)) return true;
        }
        return false;
    }

    /// <summary>True when the drop box overlaps none of the placeable areas.</summary>
    public bool CheckInArea()
    {
        var areas = (placeableAreas ?? throw new InvalidOperationException($"DragChef on '{GameObject.Name}': no placeable areas are set")).Transform;
        var box = DropBox;
        for (int i = 0; i < areas.ChildCount; i++)
        {
            var area = areas.GetChild(i).GameObject;
            var collider = area.GetComponent<Collider2D>()
                ?? throw new InvalidOperationException($"the placeable area '{area.Name}' has no 2D collider");
            if (box.Intersects(collider.Bounds)) return false;
        }
        return true;
    }

    /// <summary>
    /// True means the spot is refused, for a chef in the way as well as for lying off the placeable
    /// areas.
    /// </summary>
    public bool CheckOutOfBounds() => CheckIntersectingExistingChef() || CheckInArea();

    /// <summary>The placed chefs: the direct children of the chef container, in child order.</summary>
    public List<GameObject> GetAllChefs()
    {
        chefs.Clear();
        var container = Game.FindWithTag(Tags.ChefContainer)
            ?? throw new InvalidOperationException("the scene has no active object tagged 'ChefContainer'");
        for (int i = 0; i < container.Transform.ChildCount; i++)
        {
            var child = container.Transform.GetChild(i).GameObject;
            // A destroyed chef still listed under the container is left out, so it does not block
            // its old spot.
            if (child.IsAlive()) chefs.Add(child);
        }
        return chefs;
    }

    /// <summary>
    /// Keeps the order of GetAllChefs. A placed chef without a box collider throws instead of being
    /// skipped, as it would otherwise never block a drop.
    /// </summary>
    public List<BoxCollider2D> GetAllChefColliders()
    {
        chefColliders.Clear();
        var all = GetAllChefs();
        for (int i = 0; i < all.Count; i++)
        {
            chefColliders.Add(all[i].GetComponent<BoxCollider2D>()
                ?? throw new InvalidOperationException($"the placed chef '{all[i].Name}' has no box collider"));
        }
        return chefColliders;
    }

    private void ReturnSpriteToSlot()
    {
        // The parent goes first because the local position is measured from it: zero then means
        // the slot's origin.
        Transform.SetParent(parentAfterDrag);
        Transform.LocalPosition = Vector3.Zero;
    }

    /// <summary>
    /// The box the chef would have if dropped where the picture stands: the placed chef's own box, not
    /// the picture's, so that no drop lets two chefs overlap.
    /// </summary>
    public Bounds DropBox
    {
        get
        {
            var template = chef ?? throw new InvalidOperationException($"DragChef on '{GameObject.Name}': no chef template is set");
            var box = template.GetComponent<BoxCollider2D>()
                ?? throw new InvalidOperationException($"the chef template '{template.Name}' has no box collider");
            // A placed chef is the template's copy in the chef container, scaled to the screen.
            var scale = template.Transform.LocalScale * Utils.ScreenFitMultiplier(Game);
            var p = Transform.Position;
            return new Bounds(new Vector3(p.X, p.Y, 0), new Vector3(MathF.Abs(box.Size.X * scale.X), MathF.Abs(box.Size.Y * scale.Y), 0) * 0.5f);
        }
    }

    private SpriteRenderer Preview => range ?? throw new InvalidOperationException($"DragChef on '{GameObject.Name}': the range preview is not set up");

    /// <summary>
    /// Looked up on first use when OnStart has not filled the field yet, then kept.
    /// </summary>
    private ChefForSale ForSale => chefForSale ??= GetComponent<ChefForSale>()
        ?? throw new InvalidOperationException($"DragChef on '{GameObject.Name}' has no ChefForSale");
}
