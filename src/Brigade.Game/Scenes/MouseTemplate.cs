using Brigade.Catalogues;
using Brigade.Mouse;

namespace Brigade.Scenes;

/// <summary>The one mouse object template every mouse of a level is copied from.</summary>
public static class MouseTemplate
{
    /// <summary>
    /// In the mouse's own units, before any scaling of the object, so the collider is 0.7 across.
    /// </summary>
    public const float ColliderRadius = 0.35f;

    public static GameObject Build(int mouseLayer, int reward)
    {
        var root = GameObject.CreateTemplate("Mouse");
        root.Tag = Tags.Mouse;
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

        // Under the mouse while soup slows it: a ring of drips, so that slowing shows by shape, not by colour alone.
        var slow = root.CreateChild("Slow Mark");
        slow.Tag = Tags.SlowMark;
        var mark = slow.AddComponent<SpriteRenderer>();
        mark.Sprite = SpriteBook.Get("slow-mark");
        mark.SortingOrder = LevelWorld.MouseOrder - 1;
        mark.Enabled = false;

        root.AddComponent<MouseStats>();
        root.AddComponent<MouseMover>();
        var damage = root.AddComponent<DamageHandler>();
        damage.currencyAmount = reward;
        damage.onFire = Fire(root);
        root.AddComponent<MouseHealthHandler>();
        root.AddComponent<SlownessHandler>();
        var collider = root.AddComponent<CircleCollider2D>();
        collider.Radius = ColliderRadius;
        return root;
    }

    /// <summary>
    /// The effect sits on a child of the root, so it belongs to the template's own tree and the
    /// handler's onFire points inside it.
    /// </summary>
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
