/*
 * Turns kill and leak events into rising, fading numbers, with a puff for kills. The arrays run in
 * parallel: one index picks a label, its shadow, its age and its origin. An event claims the next
 * label in the ring, sets its age to zero and places it; the update then ages and places each live
 * label until its life is over and it is hidden. Puffs go round a ring of their own.
 */
using System.Globalization;
using Brigade.Level;

namespace Brigade.UI;

/// <summary>
/// The pictures of a kill: a "+30" in the credit colour that rises from where the mouse died and
/// fades, and a short puff there; and of a leak, the damage ("-10") in red rising over the cheese.
/// Pop-ups and puffs come from fixed pools, oldest reused first.
/// </summary>
public sealed class KillPopups : Component
{
    public const float Life = 0.9f;
    public const float Rise = 1.6f;
    private static readonly Vector2 ShadowOffset = new(3f, -3f);
    public static readonly Rgba LeakColor = new(1f, 0.32f, 0.26f, 1f);

    public Text[] labels = Array.Empty<Text>();
    public Text[] shadows = Array.Empty<Text>();
    public ParticleEffect[] puffs = Array.Empty<ParticleEffect>();
    public Canvas? canvas;
    /// <summary>Where a leak's damage rises from.</summary>
    public Transform? cheese;

    private float[] ages = Array.Empty<float>();
    private Vector3[] origins = Array.Empty<Vector3>();
    /// <summary>
    /// Two entries per label: the text's colour at 2 * i and its shadow's at 2 * i + 1. They hold
    /// the unfaded colours, so each frame's alpha is worked out afresh rather than multiplied onto
    /// the last.
    /// </summary>
    private Rgba[] colors = Array.Empty<Rgba>();
    private Rgba rewardColor;
    private Vector3 cheeseHome;
    private int nextLabel, nextPuff;
    private readonly Dictionary<int, string> texts = new();
    private readonly Dictionary<int, string> losses = new();
    private LevelEvents? events;

    protected override void OnStart()
    {
        ages = new float[labels.Length];
        origins = new Vector3[labels.Length];
        colors = new Rgba[labels.Length * 2];
        // Read once from the first label, since a leak later puts its own colour into whichever
        // slot it takes.
        rewardColor = labels.Length > 0 ? labels[0].Color : Rgba.White;
        // Taken before any bite shakes it.
        if (cheese is not null) cheeseHome = cheese.Position;
        for (int i = 0; i < labels.Length; i++)
        {
            // A full age marks the slot as free. The loop also needs a shadow for each label.
            ages[i] = Life;
            colors[2 * i] = labels[i].Color;
            colors[2 * i + 1] = shadows[i].Color;
            labels[i].Enabled = shadows[i].Enabled = false;
        }
        events = LevelContext.Of(Scene).Events;
        events.MouseKilledAt += OnKill;
        events.MouseReachedCheese += OnLeak;
    }

    protected override void OnDestroyed()
    {
        if (events is null) return;
        events.MouseKilledAt -= OnKill;
        events.MouseReachedCheese -= OnLeak;
    }

    /// <summary>How many pop-ups are showing now.</summary>
    public int Showing
    {
        get
        {
            int n = 0;
            for (int i = 0; i < ages.Length; i++) n += ages[i] < Life ? 1 : 0;
            return n;
        }
    }

    private void OnKill(Vector3 at, int reward)
    {
        Show(at, Label(texts, "+", reward), rewardColor);
        if (puffs.Length > 0)
        {
            var puff = puffs[nextPuff];
            nextPuff = (nextPuff + 1) % puffs.Length;
            puff.Transform.Position = new Vector3(at.X, at.Y, 0);
            puff.Play();
        }
    }

    private void OnLeak(GameObject mouse, float damage)
    {
        if (damage <= 0) return;
        var at = cheese is not null ? cheeseHome : mouse.Transform.Position;
        // Rounded up, so a leak of 0.5 shows as -1 and never as -0.
        Show(at, Label(losses, "-", (int)MathF.Ceiling(damage)), LeakColor);
    }

    private void Show(Vector3 at, string text, Rgba color)
    {
        if (labels.Length == 0) return;
        // All pop-ups live equally long, so the next slot in the ring is free or holds the oldest;
        // with every slot busy, that one is cut short.
        int i = nextLabel;
        nextLabel = (nextLabel + 1) % labels.Length;
        ages[i] = 0;
        origins[i] = at;
        // Only the text's colour changes with the event; the shadow keeps the one read at the
        // start.
        colors[2 * i] = color;
        labels[i].Value = shadows[i].Value = text;
        labels[i].Enabled = shadows[i].Enabled = true;
        // Placed at once, so the label does not appear with the position and alpha of its previous
        // use.
        Place(i);
    }

    // One string per value, made the first time it is shown.
    private static string Label(Dictionary<int, string> made, string sign, int value)
    {
        if (!made.TryGetValue(value, out var text))
        {
            text = sign + value.ToString(CultureInfo.InvariantCulture);
            made[value] = text;
        }
        return text;
    }

    protected override void OnUpdate()
    {
        float dt = Time.DeltaTime;
        for (int i = 0; i < ages.Length; i++)
        {
            if (ages[i] >= Life) continue;
            ages[i] += dt;
            if (ages[i] >= Life)
            {
                labels[i].Enabled = shadows[i].Enabled = false;
                continue;
            }
            Place(i);
        }
    }

    private void Place(int i)
    {
        var camera = Game.MainCamera;
        if (canvas is null || camera is null) return;
        float k = ages[i] / Life;
        var c = camera.Transform.Position;
        // The orthographic size is half the height of the view, so twice it spans the canvas: a
        // reference height of 1000 and a size of 5 give 100 units per world unit.
        float unitsPerWorld = canvas.ReferenceHeight / (2f * camera.OrthographicSize);
        // The origin stays in world space and is taken relative to the camera each frame, so the
        // number keeps its place if the camera moves. The rise starts fast and slows to a stop:
        // 0.6 world units at k = 0.5 and 0.8, half of Rise, at the end.
        var at = new Vector2(origins[i].X - c.X, origins[i].Y - c.Y + Rise * k * (2f - k) * 0.5f) * unitsPerWorld;
        labels[i].GameObject.Rect!.AnchoredPosition = at;
        shadows[i].GameObject.Rect!.AnchoredPosition = at + ShadowOffset;
        // Fades slowly at first and faster later: at half its life a label still has 0.75 of its
        // alpha.
        float alpha = 1f - k * k;
        labels[i].Color = colors[2 * i] with { A = colors[2 * i].A * alpha };
        shadows[i].Color = colors[2 * i + 1] with { A = colors[2 * i + 1].A * alpha };
    }
}
