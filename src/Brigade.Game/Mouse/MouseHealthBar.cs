namespace Brigade.Mouse;

/// <summary>
/// The small bar over a damaged mouse: hidden at full health, its fill the share of health left. It
/// stands upright above the mouse whichever way the mouse faces, and fades with the mouse's picture
/// (a ghost's too). Its first child is the back, its second the fill.
/// </summary>
public sealed class MouseHealthBar : Component
{
    public SpriteRenderer? picture;
    public SpriteRenderer? back;
    public SpriteRenderer? fill;

    /// <summary>The fill's size at full health and the bar's height over the mouse, in the mouse's units.</summary>
    public float width = 1f, height = 0.15f, lift = 0.75f;

    public static readonly Rgba Healthy = new(0.35f, 0.85f, 0.3f, 1f), Hurt = new(0.95f, 0.75f, 0.2f, 1f), Dying = new(0.9f, 0.25f, 0.2f, 1f);

    protected override void OnCreate()
    {
        back = Transform.GetChild(0).GameObject.GetComponent<SpriteRenderer>();
        fill = Transform.GetChild(1).GameObject.GetComponent<SpriteRenderer>();
        Show(1f, 1f);
    }

    public bool IsShown => fill is not null && fill.Enabled;

    public void Show(float health, float maxHealth)
    {
        float share = maxHealth > 0 ? Math.Clamp(health / maxHealth, 0f, 1f) : 0f;
        bool shown = share < 1f && share > 0f;
        Enabled = shown;
        if (back is null || fill is null) return;
        back.Enabled = shown;
        fill.Enabled = shown;
        if (!shown) return;
        var size = fill.Sprite?.Size ?? Vector2.One;
        fill.Transform.LocalScale = new Vector3(share * width / size.X, height / size.Y, 1f);
        fill.Transform.LocalPosition = new Vector3(-(1f - share) * width * 0.5f, 0f, 0f);
        fill.Color = (share > 0.5f ? Healthy : share > 0.25f ? Hurt : Dying) with { A = fill.Color.A };
        Upright();
    }

    protected override void OnUpdate() => Upright();

    // The mouse turns along its path; its bar does not.
    private void Upright()
    {
        var mouse = Transform.Parent;
        if (mouse is null) return;
        if (Transform.Rotation != 0f) Transform.Rotation = 0f;
        var p = mouse.Position;
        Transform.Position = new Vector3(p.X, p.Y + lift * mouse.LossyScale.Y, p.Z);
        if (picture is null || back is null || fill is null) return;
        float alpha = picture.Color.A;
        if (fill.Color.A == alpha) return;
        back.Color = back.Color with { A = alpha * 0.8f };
        fill.Color = fill.Color with { A = alpha };
    }
}
