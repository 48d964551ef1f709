using Brigade.Catalogues;
using Brigade.Mouse;

namespace Brigade.Scenes;

/// <summary>The one mouse object template every mouse of a level is copied from.</summary>
public static class MouseTemplate
{
    public const float ColliderRadius = 0.35f;

    public static GameObject Build(int mouseLayer, int reward)
    {
        var root = GameObject.CreateTemplate("Mouse");
        root.Tag = "Mouse";
        root.Layer = mouseLayer;

        // The first child carries the picture: the first sprite renderer of the mouse, which the flashes change.
        var body = root.CreateChild("Body");
        var picture = body.AddComponent<SpriteRenderer>();
        picture.Sprite = SpriteBook.Get("mouse-grey");
        picture.SortingOrder = LevelWorld.MouseOrder;

        var pulse = root.CreateChild("Pulse");
        var ring = pulse.AddComponent<SpriteRenderer>();
        ring.Sprite = SpriteBook.Get("pulse-ring");
        ring.SortingOrder = LevelWorld.MouseOrder - 1;
        ring.Color = new Rgba(0.4f, 1f, 0.5f, 0.6f);

        var bar = HealthBar(root, picture);

        root.AddComponent<MouseStats>();
        root.AddComponent<MouseMover>();
        var damage = root.AddComponent<DamageHandler>();
        damage.currencyAmount = reward;
        damage.onFire = Fire(root);
        root.AddComponent<MouseHealthHandler>().healthBar = bar;
        var collider = root.AddComponent<CircleCollider2D>();
        collider.Radius = ColliderRadius;
        return root;
    }

    public const float BarWidth = 0.9f, BarHeight = 0.14f, BarLift = 0.75f;

    // Drawn above every mouse: a dark back with the fill on it.
    private static MouseHealthBar HealthBar(GameObject root, SpriteRenderer picture)
    {
        var obj = root.CreateChild("Health Bar");
        obj.Transform.LocalPosition = new Vector3(0, BarLift, 0);
        var white = SpriteBook.Get("ui-white");
        var back = Part(obj, "Back", white, new Rgba(0.1f, 0.06f, 0.04f, 0.8f), LevelWorld.MouseOrder + 1);
        back.Transform.LocalScale = new Vector3((BarWidth + 0.08f) / white.Size.X, (BarHeight + 0.08f) / white.Size.Y, 1f);
        Part(obj, "Fill", white, Rgba.White, LevelWorld.MouseOrder + 2);
        var bar = obj.AddComponent<MouseHealthBar>();
        bar.picture = picture;
        bar.width = BarWidth;
        bar.height = BarHeight;
        bar.lift = BarLift;
        return bar;
    }

    private static SpriteRenderer Part(GameObject bar, string name, Sprite sprite, Rgba color, int order)
    {
        var r = bar.CreateChild(name).AddComponent<SpriteRenderer>();
        r.Sprite = sprite;
        r.Color = color;
        r.SortingOrder = order;
        r.Enabled = false;
        return r;
    }

    private static ParticleEffect Fire(GameObject root)
    {
        var fire = root.CreateChild("Fire");
        var effect = fire.AddComponent<ParticleEffect>();
        effect.StartSpeed = 1.5f;
        effect.EmissionRate = 30f;
        effect.Arc = 60f;
        return effect;
    }
}
