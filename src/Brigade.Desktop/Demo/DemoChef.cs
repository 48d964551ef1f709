/*
 * Makes a chef face and shoot at the nearest visible mouse within Reach. OnUpdate chooses the
 * target afresh each frame and turns toward it, while the Throw routine waits out the cooldown and
 * flies one reused projectile; the target field is all that passes between them.
 */
using Brigade.Engine.Rendering;

namespace Brigade.Desktop.Demo;

/// <summary>Turns toward the nearest mouse and lobs its projectile at it now and then.</summary>
public sealed class DemoChef : Component
{
    public SpriteRenderer? Projectile;
    public float Reach = 7f;
    public float Cooldown = 1.1f;

    private readonly List<GameObject> mice = new();
    private GameObject? target;

    protected override void OnStart()
    {
        if (Projectile is not null) Projectile.Enabled = false;
        StartRoutine(Throw());
    }

    protected override void OnUpdate()
    {
        Game.FindAllWithTag(Tags.Mouse, mice);
        target = null;
        // Distances are compared squared, so a Reach of 7 becomes 49. A mouse exactly at that
        // distance is left out, and of two equally near the first found wins.
        float best = Reach * Reach;
        var here = Transform.Position;
        for (int i = 0; i < mice.Count; i++)
        {
            var r = mice[i].GetComponent<SpriteRenderer>();
            if (r is null || !r.Enabled) continue;
            float d = Vector3.DistanceSquared(mice[i].Transform.Position, here);
            if (d < best)
            {
                best = d;
                target = mice[i];
            }
        }
        mice.Clear();
        if (target is null) return;
        var to = target.Transform.Position - here;
        // Zero degrees faces up: a mouse straight to the right gives -90.
        Transform.Rotation = -MathF.Atan2(to.X, to.Y) * (180f / MathF.PI);
    }

    private IEnumerator<Wait> Throw()
    {
        while (true)
        {
            yield return Wait.Seconds(Cooldown);
            if (Projectile is null || !target.IsAlive()) continue;
            var shot = Projectile.Transform;
            // The shot keeps this mouse for the whole flight, about 0.35 seconds, even if OnUpdate
            // picks another.
            var aim = target!.Transform;
            var from = Transform.Position + Transform.Up * 0.6f;
            Projectile.Enabled = true;
            for (float t = 0; t < 1f; t += Time.DeltaTime / 0.35f)
            {
                shot.Position = Vector3.Lerp(from, aim.Position, t);
                shot.Rotation += 720f * Time.DeltaTime;
                yield return Wait.Frame;
            }
            Projectile.Enabled = false;
        }
    }
}
