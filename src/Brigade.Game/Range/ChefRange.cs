using Brigade.Chef;
using Brigade.Mouse;
using Brigade.Util;

namespace Brigade.Range;

/// <summary>A chef's range: its radius and visual, its buff, and the rule that aims at the visible mouse furthest along.</summary>
public sealed class ChefRange : Range
{
    public GameObject? rangeObject;
    private SpriteRenderer? rangeRenderer;
    private MouseIndex? index;

    public float RadiusWithoutBuff { get; set; }

    /// <summary>Which mouse <see cref="GetFurthestVisibleMouseInRange"/> picks; First is the furthest along.</summary>
    public TargetingMode targeting = TargetingMode.First;

    protected override void OnCreate()
    {
        rangeRenderer = RangeObject.GetComponent<SpriteRenderer>();
        ResizeRangeVisual();
        Renderer.Color = Palette.rangeColor;
        Renderer.Enabled = false;
        RadiusWithoutBuff = radius;
    }

    protected override void OnUpdate() => HandleRangeBuff();

    protected override void SetRadius(float radius)
    {
        // The buff sets the radius every frame; the visual only needs resizing when it changes.
        if (radius == this.radius) return;
        base.SetRadius(radius);
        ResizeRangeVisual();
    }

    /// <summary>The visible mouse in range that the chef aims at: the furthest along its path, or the one its targeting picks.</summary>
    public GameObject? GetFurthestVisibleMouseInRange()
    {
        var p = Transform.Position;
        return (index ??= MouseIndex.Of(Scene)).BestVisibleMouse(new Vector2(p.X, p.Y), Utils.ResizeRadiusOutsideCanvas(Game, radius), targeting, p);
    }

    public List<GameObject> GetVisibleMiceInRange()
    {
        var mice = new List<GameObject>();
        FillVisibleMice(mice);
        return mice;
    }

    /// <summary>GetVisibleMiceInRange into a list the caller owns.</summary>
    public void FillVisibleMiceInRange(List<GameObject> mice) => FillVisibleMice(mice);

    public void EnableRangeRenderer() => Renderer.Enabled = true;

    private void FillVisibleMice(List<GameObject> mice)
    {
        mice.Clear();
        CollectMice(radius, mice);
        mice.RemoveAll(IsInvisibleGhostPredicate);
    }

    private static readonly Predicate<GameObject> IsInvisibleGhostPredicate = IsInvisibleGhost;

    private static bool IsInvisibleGhost(GameObject mouse)
    {
        var ghost = mouse.GetComponent<GhostMouse>();
        return ghost is not null && !ghost.IsVisible();
    }

    private void HandleRangeBuff()
    {
        var buff = GetComponent<Buff>();
        if (buff is null) return;
        Radius = RadiusWithoutBuff * buff.RangeMultiplier;
    }

    private void ResizeRangeVisual()
    {
        if (rangeObject is null) return;
        rangeObject.Transform.LocalScale = new Vector3(2 * radius, 2 * radius, 1);
    }

    private GameObject RangeObject =>
        rangeObject ?? throw new InvalidOperationException($"ChefRange on '{GameObject.Name}': no range object is set");

    private SpriteRenderer Renderer =>
        rangeRenderer ?? throw new InvalidOperationException($"ChefRange on '{GameObject.Name}': the range object '{RangeObject.Name}' has no sprite renderer");
}
