using Brigade.Engine.Rendering;

namespace Brigade.Desktop.Drawing;

/// <summary>A picture on four pixel corners, drawn whole; a null picture is the particles' soft dot.</summary>
public struct Quad
{
    public Vector2 Bl, Tl, Tr, Br;
    public RaylibColor Tint;
    public Sprite? Picture;
}

/// <summary>
/// The world's sprites and particles as quads in screen pixels, in drawing order: by sorting order,
/// and where orders are equal in the order the renderers came, particle effects after sprites. It
/// makes no Raylib call, so it can be measured alone. Buffers are kept: a steady frame allocates nothing.
/// </summary>
public sealed class WorldQuads
{
    // Quads as they are placed, in the order renderers and effects come; then moved into drawing order.
    private Quad[] placed = new Quad[1024], quads = new Quad[1024];
    private int placedCount, count;
    private Item[] items = new Item[1024];
    private int[] starts = new int[64];
    private Seen[] seen = new Seen[1024];
    private int seenSlots;

    public ReadOnlySpan<Quad> Quads => quads.AsSpan(0, count);

    /// <summary>
    /// One pass places each visible sprite as it is met, so that its objects are read once; the particle
    /// effects follow. A stable sort by order then lays the quads out for drawing.
    /// </summary>
    public void Collect(Game game, in ScreenMapper mapper)
    {
        var renderers = game.Renderers.InOrder;
        var active = game.Renderers.ActiveInOrder;
        var effects = game.Particles.Effects;
        var lit = game.Particles.LitInOrder;
        int n = 0, low = int.MaxValue, high = int.MinValue;
        placedCount = 0;
        // Sized by the room of the renderers' list rather than its length, which grows and shrinks as pooled copies come and go.
        int room = game.Renderers.Room;
        Fit(ref items, room + effects.Length);
        Fit(ref seen, room);
        Fit(ref placed, room);
        Fit(ref quads, room);
        for (int i = 0; i < renderers.Length; i++)
        {
            if (!active[i]) continue;
            FetchAhead(renderers, i + FetchDistance);
            var r = renderers[i]!;
            if (r.Sprite is null || r.InCanvas) continue;
            int order = r.SortingOrder;
            items[n++] = new Item(order, placedCount, 1);
            low = Math.Min(low, order);
            high = Math.Max(high, order);
            AddSprite(r, i, mapper);
        }
        for (int i = 0; i < effects.Length; i++)
        {
            if (!lit[i]) continue;
            var e = effects[i]!;
            if (e.IsDestroyed || !e.GameObject.ActiveInHierarchy) continue;
            int first = placedCount;
            AddParticles(e, mapper);
            if (placedCount == first) continue;
            int order = e.SortingOrder;
            items[n++] = new Item(order, first, placedCount - first);
            low = Math.Min(low, order);
            high = Math.Max(high, order);
        }
        // Slots past the end have gone (a compaction, a new scene): let go of what they held.
        int end = Math.Min(seenSlots, seen.Length);
        if (end > renderers.Length) Array.Clear(seen, renderers.Length, end - renderers.Length);
        seenSlots = renderers.Length;
        Arrange(n, low, high);
    }

    /// <summary>A sprite's corners from its world centre, scale and rotation (as its cosine and sine), and its tint in bytes.</summary>
    public static void Place(Sprite sprite, Vector3 centre, Vector3 scale, float cos, float sin, RaylibColor tint, in ScreenMapper mapper, ref Quad q)
    {
        var extents = sprite.Extents;
        float hx = extents.X * scale.X, hy = extents.Y * scale.Y;
        float rx = cos * hx, ry = sin * hx;
        float ux = -sin * hy, uy = cos * hy;
        var c = centre;
        q.Bl = mapper.ToPixels(c.X - rx - ux, c.Y - ry - uy);
        q.Tl = mapper.ToPixels(c.X - rx + ux, c.Y - ry + uy);
        q.Tr = mapper.ToPixels(c.X + rx + ux, c.Y + ry + uy);
        q.Br = mapper.ToPixels(c.X + rx - ux, c.Y + ry - uy);
        q.Tint = tint;
        q.Picture = sprite;
    }

    /// <summary>The cosine and sine of a world rotation in degrees.</summary>
    public static (float Cos, float Sin) Turn(float degrees)
    {
        if (degrees == 0 && !float.IsNegative(degrees)) return (1f, 0f);
        float a = degrees * (MathF.PI / 180f);
        return (MathF.Cos(a), MathF.Sin(a));
    }

    /// <summary>World rotation and scale, added and multiplied up the parents as Transform.Rotation and LossyScale do.</summary>
    private static void Turned(Transform t, out float rotation, out Vector3 scale)
    {
        var parent = t.Parent;
        if (parent is null)
        {
            rotation = t.LocalRotation;
            scale = t.LocalScale;
            return;
        }
        Turned(parent, out float above, out var scaleAbove);
        rotation = t.LocalRotation + above;
        scale = t.LocalScale * scaleAbove;
    }

    // The renderers, transforms and parents of a frame's sprites lie all over the heap and each is read
    // once: asked for this many slots ahead, they arrive while the sprites before them are placed.
    private const int FetchDistance = 12;

    private void FetchAhead(ReadOnlySpan<SpriteRenderer?> renderers, int slot)
    {
        if (slot >= renderers.Length) return;
        Prefetch.Object(renderers[slot], 2);
        if (slot >= seen.Length) return;
        ref readonly var s = ref seen[slot];
        Prefetch.Object(s.Transform, 3);
        Prefetch.Object(s.Above, 3);
    }

    // Rotations and tints mostly stand still from frame to frame: their sine, cosine and bytes are kept by slot.
    private void AddSprite(SpriteRenderer r, int slot, in ScreenMapper mapper)
    {
        ref var s = ref seen[slot];
        if (s.Owner != r)
        {
            s = default;
            s.Owner = r;
            s.Transform = r.Transform;
            s.Colour = new Rgba(float.NaN, 0, 0, 0);
        }
        // A child that sits on its parent with no offset, turn or scale (a mouse's body) stands where the
        // parent does: its own matrix, which would be worked out from the parent's, need not be.
        var t = s.Transform!;
        var parent = t.Parent;
        if (s.Above != parent) s.Above = parent;
        if (parent is not null && t.LocalPosition == Vector3.Zero && t.LocalRotation == 0 && t.LocalScale == Vector3.One) t = parent;
        Turned(t, out float rotation, out var scale);
        int bits = BitConverter.SingleToInt32Bits(rotation);
        if (s.RotationBits != bits || !s.Turned)
        {
            (s.Cos, s.Sin) = Turn(rotation);
            s.RotationBits = bits;
            s.Turned = true;
        }
        var colour = r.Color;
        if (colour.R != s.Colour.R || colour.G != s.Colour.G || colour.B != s.Colour.B || colour.A != s.Colour.A)
        {
            s.Colour = colour;
            s.Tint = Colours.ToRaylib(colour);
        }
        Place(r.Sprite!, t.Position, scale, s.Cos, s.Sin, s.Tint, mapper, ref placed[placedCount++]);
    }

    private void AddParticles(ParticleEffect e, in ScreenMapper mapper)
    {
        var particles = e.Particles;
        Fit(ref placed, placedCount + particles.Length);
        for (int i = 0; i < particles.Length; i++)
        {
            ref readonly var p = ref particles[i];
            float k = p.Lifetime > 0 ? Math.Clamp(p.Age / p.Lifetime, 0, 1) : 1;
            float size = e.StartSize + (e.EndSize - e.StartSize) * k;
            float r = size * 0.5f * mapper.PixelsPerUnit;
            if (r < 0.25f) continue;
            var centre = mapper.ToPixels(p.Position);
            ref var q = ref placed[placedCount++];
            q.Bl = centre + new Vector2(-r, r);
            q.Tl = centre + new Vector2(-r, -r);
            q.Tr = centre + new Vector2(r, -r);
            q.Br = centre + new Vector2(r, r);
            q.Tint = Colours.Lerp(e.StartColor, e.EndColor, k);
            q.Picture = null;
        }
    }

    // A stable counting sort of the quads by their items' orders; a comparison sort if the orders spread wide.
    private void Arrange(int n, int low, int high)
    {
        Fit(ref quads, placedCount);
        count = placedCount;
        if (n == 0) return;
        long range = (long)high - low + 1;
        if (range > 4L * n + 1024)
        {
            for (int i = 0; i < n; i++) items[i].Sequence = i;
            items.AsSpan(0, n).Sort(ByOrder);
            for (int i = 0, at = 0; i < n; i++) at = Move(items[i], at);
            return;
        }
        Fit(ref starts, (int)range + 1);
        Array.Clear(starts, 0, (int)range + 1);
        for (int i = 0; i < n; i++) starts[items[i].Order - low + 1] += items[i].Count;
        for (int i = 1; i <= range; i++) starts[i] += starts[i - 1];
        for (int i = 0; i < n; i++)
        {
            ref readonly var item = ref items[i];
            starts[item.Order - low] = Move(item, starts[item.Order - low]);
        }
    }

    private int Move(in Item item, int at)
    {
        if (item.Count == 1)
        {
            quads[at] = placed[item.First];
            return at + 1;
        }
        placed.AsSpan(item.First, item.Count).CopyTo(quads.AsSpan(at));
        return at + item.Count;
    }

    private static void Fit<T>(ref T[] array, int atLeast)
    {
        if (array.Length < atLeast) Array.Resize(ref array, Math.Max(atLeast, array.Length * 2));
    }

    /// <summary>What a renderer slot last held: whose, its transform, the rotation's bits and its cosine and sine, the tint and its bytes.</summary>
    private struct Seen
    {
        public SpriteRenderer? Owner;
        public Transform? Transform;
        // The parent last frame, only to be fetched ahead: it may have changed since.
        public Transform? Above;
        public bool Turned;
        public int RotationBits;
        public float Cos, Sin;
        public Rgba Colour;
        public RaylibColor Tint;
    }

    /// <summary>A sorting order and the placed quads it covers: a sprite's one, or an effect's particles.</summary>
    private struct Item(int order, int first, int count)
    {
        public int Order = order;
        public int First = first;
        public int Count = count;
        public int Sequence;
    }

    // Kept in a field: a method group passed to Sort would be a new delegate every frame.
    private static readonly Comparison<Item> ByOrder = static (a, b) => a.Order != b.Order ? a.Order.CompareTo(b.Order) : a.Sequence.CompareTo(b.Sequence);
}
