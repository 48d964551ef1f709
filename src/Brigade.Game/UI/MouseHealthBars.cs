/*
 * Keeps a pool of bar pairs, a back and a fill, in parallel arrays where one index is one slot. A
 * health event takes a slot from the free stack, or gives it back, and sets the fill's length and
 * colour. Each frame the update loop moves the bars in use and frees those whose mouse is gone. A
 * slot is either on the free stack with a null owner, or in the dictionary under its mouse; code
 * that changes one side must change the other.
 */
using Brigade.Catalogues;
using Brigade.Level;
using Brigade.Mouse;
using Brigade.Scenes;
using Brigade.Util;

namespace Brigade.UI;

/// <summary>
/// The small bars over hurt mice, from a pool: a mouse gets one when its health drops below full and
/// gives it back when healed, killed or gone. Each bar stands upright above its mouse and fades with
/// the mouse's picture (a ghost's too). The pool grows only past its largest number of hurt mice yet.
/// </summary>
public sealed class MouseHealthBars : Component
{
    public const int InitialBars = 64;
    /// <summary>
    /// Design units before the screen-fit scale. The border goes on both sides, so a back is 0.9 +
    /// 2 * 0.05 = 1 wide and 0.24 high.
    /// </summary>
    public const float Width = 0.9f, Height = 0.14f, Border = 0.05f, Lift = 0.75f;

    public static readonly Rgba Healthy = new(0.35f, 0.85f, 0.3f, 1f), Hurt = new(0.95f, 0.75f, 0.2f, 1f), Dying = new(0.9f, 0.25f, 0.2f, 1f);
    public static readonly Rgba BackColor = new(0.1f, 0.06f, 0.04f, 0.8f);

    private SpriteRenderer[] backs = Array.Empty<SpriteRenderer>();
    private SpriteRenderer[] fills = Array.Empty<SpriteRenderer>();
    /// <summary>
    /// Null marks a free slot, which the update loop skips.
    /// </summary>
    private MouseHealthHandler?[] owners = Array.Empty<MouseHealthHandler?>();
    private SpriteRenderer?[] pictures = Array.Empty<SpriteRenderer?>();
    /// <summary>
    /// Kept so that a bar can be placed again when its mouse moves without a change in health.
    /// </summary>
    private float[] shares = Array.Empty<float>();
    /// <summary>
    /// Where the mouse stood when its bar was last placed, not where the bar is.
    /// </summary>
    private Vector2[] placedAt = Array.Empty<Vector2>();
    private readonly Dictionary<MouseHealthHandler, int> slots = new();
    private readonly Stack<int> free = new();
    private LevelEvents? events;

    /// <summary>How many bars are showing.</summary>
    public int Showing => slots.Count;

    protected override void OnStart()
    {
        Grow(InitialBars);
        events = LevelContext.Of(Scene).Events;
        events.MouseHealthChanged += OnHealthChanged;
    }

    protected override void OnDestroyed()
    {
        if (events is not null) events.MouseHealthChanged -= OnHealthChanged;
    }

    /// <summary>The bar of a mouse (its back and fill), if it shows one.</summary>
    public (SpriteRenderer Back, SpriteRenderer Fill)? BarOf(MouseHealthHandler mouse) =>
        slots.TryGetValue(mouse, out int i) ? (backs[i], fills[i]) : null;

    private void OnHealthChanged(MouseHealthHandler mouse)
    {
        // A maximum of zero or less counts as share 0, which avoids the division and shows no bar.
        float share = mouse.maxHealth > 0 ? Math.Clamp(mouse.health / mouse.maxHealth, 0f, 1f) : 0f;
        bool hurt = share > 0f && share < 1f;
        bool has = slots.TryGetValue(mouse, out int i);
        if (!hurt)
        {
            if (has) Release(mouse, i);
            return;
        }
        if (!has)
        {
            // Doubles the pool, from 64 to 128 the first time.
            if (free.Count == 0) Grow(backs.Length);
            i = free.Pop();
            slots[mouse] = i;
            owners[i] = mouse;
            pictures[i] = mouse.sprite;
            backs[i].Enabled = fills[i].Enabled = true;
        }
        shares[i] = share;
        var fill = fills[i];
        var size = fill.Sprite!.Size;
        // Dividing by the sprite's own size makes the drawn length share * Width * Scale, whatever
        // the sprite measures.
        fill.Transform.LocalScale = new Vector3(share * Width * Scale / size.X, Height * Scale / size.Y, 1f);
        // The limits belong to the lower colour: exactly 0.5 is Hurt and exactly 0.25 is Dying.
        // The old alpha is kept because Place reads it to tell whether the back needs recolouring
        // too.
        fill.Color = (share > 0.5f ? Healthy : share > 0.25f ? Hurt : Dying) with { A = fill.Color.A };
        Place(i);
    }

    protected override void OnUpdate()
    {
        for (int i = 0; i < owners.Length; i++)
        {
            var mouse = owners[i];
            if (mouse is null) continue;
            if (!mouse.IsAlive() || !mouse.GameObject.ActiveInHierarchy) Release(mouse, i);
            else Follow(i);
        }
    }

    private float Scale => Utils.ScreenFitMultiplier(Game);

    // A bar moves only when its mouse has moved by a fraction of a pixel; a crowd of slow mice costs little.
    private void Follow(int i)
    {
        var p = owners[i]!.Transform.Position;
        float alpha = pictures[i]?.Color.A ?? 1f;
        // Measured from the last placing, so slow steps add up: at 0.002 a frame the bar moves on
        // the third.
        if (Vector2.DistanceSquared(new Vector2(p.X, p.Y), placedAt[i]) < FollowDistance * FollowDistance && fills[i].Color.A == alpha) return;
        Place(i);
    }

    private const float FollowDistance = 0.005f;

    private void Place(int i)
    {
        var mouse = owners[i]!.Transform;
        var p = mouse.Position;
        float s = mouse.LossyScale.Y;
        placedAt[i] = new Vector2(p.X, p.Y);
        var centre = new Vector3(p.X, p.Y + Lift * s, 0);
        backs[i].Transform.Position = centre;
        // Shifts the fill left by half the missing length to keep its left end fixed. At share 0.5
        // and scale 1 it is 0.45 long and its centre moves 0.225.
        fills[i].Transform.Position = new Vector3(centre.X - (1f - shares[i]) * Width * Scale * 0.5f, centre.Y, 0);
        float alpha = pictures[i]?.Color.A ?? 1f;
        if (fills[i].Color.A == alpha) return;
        backs[i].Color = BackColor with { A = BackColor.A * alpha };
        fills[i].Color = fills[i].Color with { A = alpha };
    }

    private void Release(MouseHealthHandler mouse, int i)
    {
        slots.Remove(mouse);
        owners[i] = null;
        pictures[i] = null;
        backs[i].Enabled = fills[i].Enabled = false;
        free.Push(i);
    }

    private void Grow(int more)
    {
        int old = backs.Length, n = old + Math.Max(1, more);
        Array.Resize(ref backs, n);
        Array.Resize(ref fills, n);
        Array.Resize(ref owners, n);
        Array.Resize(ref pictures, n);
        Array.Resize(ref shares, n);
        Array.Resize(ref placedAt, n);
        var white = SpriteBook.Get("ui-white");
        float scale = Scale;
        // Counts down so that the lowest new index ends on top of the stack and is used first.
        for (int i = n - 1; i >= old; i--)
        {
            backs[i] = Part("Health Bar Back " + i, white, BackColor, LevelWorld.MouseOrder + 1);
            backs[i].Transform.LocalScale = new Vector3((Width + 2 * Border) * scale / white.Size.X, (Height + 2 * Border) * scale / white.Size.Y, 1f);
            fills[i] = Part("Health Bar Fill " + i, white, Healthy, LevelWorld.MouseOrder + 2);
            free.Push(i);
        }
    }

    private SpriteRenderer Part(string name, Sprite sprite, Rgba color, int order)
    {
        var r = Game.CreateObject(name, Transform).AddComponent<SpriteRenderer>();
        r.Sprite = sprite;
        r.Color = color;
        r.SortingOrder = order;
        r.Enabled = false;
        return r;
    }
}
