using System.Globalization;
using Brigade.Level;

namespace Brigade.UI;

/// <summary>
/// The pictures of a kill: a "+30" in the credit colour that rises from where the mouse died and
/// fades, and a short puff there. Pop-ups and puffs come from fixed pools, oldest reused first.
/// </summary>
public sealed class KillPopups : Component
{
    public const float Life = 0.9f;
    public const float Rise = 1.6f;
    private static readonly Vector2 ShadowOffset = new(3f, -3f);

    public Text[] labels = Array.Empty<Text>();
    public Text[] shadows = Array.Empty<Text>();
    public ParticleEffect[] puffs = Array.Empty<ParticleEffect>();
    public Canvas? canvas;

    private float[] ages = Array.Empty<float>();
    private Vector3[] origins = Array.Empty<Vector3>();
    private Rgba[] colors = Array.Empty<Rgba>();
    private int nextLabel, nextPuff;
    private readonly Dictionary<int, string> texts = new();
    private LevelEvents? events;

    protected override void OnStart()
    {
        ages = new float[labels.Length];
        origins = new Vector3[labels.Length];
        colors = new Rgba[labels.Length * 2];
        for (int i = 0; i < labels.Length; i++)
        {
            ages[i] = Life;
            colors[2 * i] = labels[i].Color;
            colors[2 * i + 1] = shadows[i].Color;
            labels[i].Enabled = shadows[i].Enabled = false;
        }
        events = LevelContext.Of(Scene).Events;
        events.MouseKilledAt += OnKill;
    }

    protected override void OnDestroyed()
    {
        if (events is not null) events.MouseKilledAt -= OnKill;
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
        if (labels.Length > 0)
        {
            int i = nextLabel;
            nextLabel = (nextLabel + 1) % labels.Length;
            ages[i] = 0;
            origins[i] = at;
            labels[i].Value = shadows[i].Value = Label(reward);
            labels[i].Enabled = shadows[i].Enabled = true;
            Place(i);
        }
        if (puffs.Length > 0)
        {
            var puff = puffs[nextPuff];
            nextPuff = (nextPuff + 1) % puffs.Length;
            puff.Transform.Position = new Vector3(at.X, at.Y, 0);
            puff.Play();
        }
    }

    // One string per reward value, made the first time it is paid.
    private string Label(int reward)
    {
        if (!texts.TryGetValue(reward, out var text))
        {
            text = "+" + reward.ToString(CultureInfo.InvariantCulture);
            texts[reward] = text;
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
        float unitsPerWorld = canvas.ReferenceHeight / (2f * camera.OrthographicSize);
        var at = new Vector2(origins[i].X - c.X, origins[i].Y - c.Y + Rise * k * (2f - k) * 0.5f) * unitsPerWorld;
        labels[i].GameObject.Rect!.AnchoredPosition = at;
        shadows[i].GameObject.Rect!.AnchoredPosition = at + ShadowOffset;
        float alpha = 1f - k * k;
        labels[i].Color = colors[2 * i] with { A = colors[2 * i].A * alpha };
        shadows[i].Color = colors[2 * i + 1] with { A = colors[2 * i + 1].A * alpha };
    }
}
