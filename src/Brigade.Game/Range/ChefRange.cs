using System.Runtime.InteropServices;
using Brigade.Chef;
using Brigade.Mouse;

namespace Brigade.Range;

/// <summary>A chef's range: its radius and visual, its buff, and the rule that aims at the visible mouse furthest along.</summary>
public sealed class ChefRange : Range
{
    public GameObject? rangeObject;
    private SpriteRenderer? rangeRenderer;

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

    public GameObject? GetFurthestVisibleMouseInRange()
    {
        var table = MouseTable.Of(Game);
        // First and Last read each mouse's distance from the mice's table; the other modes, and mice
        // with no row, ask the mouse itself.
        var scores = new AimScores(this, targeting is TargetingMode.First or TargetingMode.Last ? table : null, targeting == TargetingMode.Last);
        if (!BestKey(radius, ref scores, out int key)) return null;
        return key >= 0 ? table.Mover[key]!.GameObject : OwnerOfKey(key);
    }

    private readonly struct AimScores(ChefRange range, MouseTable? table, bool last) : IKeyScores
    {
        private readonly Aim[]? aims = table?.Aims;

        // Each mode has its own scores.
        public long Version => table is null ? -1 : table.Version * 2 + (last ? 1 : 0);

        public bool TryScore(int key, out float score, out bool steady)
        {
            if (aims is not null && (uint)key < (uint)aims.Length)
            {
                // NaN while the mouse is a hidden ghost.
                score = last ? -aims[key].Seen : aims[key].Seen;
                steady = true;
                return true;
            }
            score = 0;
            steady = key < 0 && !string.Equals(range.Game.Physics.Keyed.TagInSlot(~key), Tags.Mouse);
            return !steady && range.TryScore(key, out score);
        }
    }

    private bool TryScore(int key, out float score)
    {
        var mouse = key >= 0 ? MouseTable.Of(Game).Mover[key]!.GameObject : OwnerOfKey(key);
        score = 0;
        if (!mouse.CompareTag(Tags.Mouse) || IsInvisibleGhost(mouse)) return false;
        score = Score(mouse);
        return true;
    }

    // Higher is better for every mode, so one pass with a strict comparison keeps the first of equals.
    private float Score(GameObject mouse)
    {
        switch (targeting)
        {
            case TargetingMode.Last: return -mouse.GetComponent<MouseMover>()!.totalDistanceMoved;
            case TargetingMode.Strong: return mouse.GetComponent<MouseHealthHandler>()?.health ?? 0f;
            case TargetingMode.Close:
                var p = mouse.Transform.Position - Transform.Position;
                return -(p.X * p.X + p.Y * p.Y);
            default: return mouse.GetComponent<MouseMover>()!.totalDistanceMoved;
        }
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
