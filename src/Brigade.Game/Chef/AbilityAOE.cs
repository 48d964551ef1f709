using Brigade.Mouse;
using Brigade.Projectiles;
using Brigade.Range;
using Brigade.Util;

namespace Brigade.Chef;

/// <summary>
/// The flame chef: turns to the furthest visible mouse and, at its cooldown, burns every visible mouse
/// of its range that lies inside the cone in front of it. The flame particles fly out in that cone.
/// </summary>
public sealed class AbilityAOE : Component
{
    public const float FlameLead = 0.2f;
    public const float SoundFade = 0.7f;
    /// <summary>The damage cone is this much wider, each side, than the fan of fire.</summary>
    public const float ConeAllowance = 5f;

    public ChefRange? chefRange;
    public float cooldown;
    public float cooldownTimer;
    public DamageFactor? damageFactor;
    public ParticleEffect? fireParticles;
    public int arcAngle;

    private float soundStopTimer;
    // Bursts and burns are used again, oldest first, once they are over, so an attack allocates nothing.
    // Made with each chef: a copy of a template would share the template's queues.
    private Queue<FlameBurst> bursts = null!;
    private Queue<DamageTicks> burns = null!;

    protected override void OnCreate()
    {
        bursts = new Queue<FlameBurst>();
        burns = new Queue<DamageTicks>();
    }

    protected override void OnStart()
    {
        chefRange = GetComponent<ChefRange>()
            ?? throw new InvalidOperationException($"the flame chef '{GameObject.Name}' has no ChefRange");
        damageFactor = GetComponent<DamageFactor>()
            ?? throw new InvalidOperationException($"the flame chef '{GameObject.Name}' has no DamageFactor");
        var fire = Fire;
        // The engine's emission arc is centred on the effect's up axis, so the fan needs no turn of its own.
        fire.Arc = arcAngle;
        fire.Transform.LocalRotation = 0;
        SetFireDistance(chefRange.Radius);
    }

    protected override void OnUpdate()
    {
        var furthestMouse = chefRange!.GetFurthestVisibleMouseInRange();
        float dt = Time.DeltaTime;
        if (cooldownTimer > 0) cooldownTimer -= dt;
        if (soundStopTimer > 0)
        {
            soundStopTimer -= dt;
            if (soundStopTimer <= 0) Utils.StopShootSound(GameObject);
        }
        if (furthestMouse is null)
        {
            StopParticles();
            return;
        }
        AOE();
        Rotate(furthestMouse);
    }

    /// <summary>Makes the flame reach the edge of a range of this radius.</summary>
    public void SetFireDistance(float radius)
    {
        var fire = GetComponentInChildren<ParticleEffect>();
        if (fire is null) return;
        float d = radius - 1;
        fire.StartSpeed = d * 5;
        fire.EmissionRate = d * 200;
        // Particles live as long as it takes them to cross the range the mice are looked for in.
        float reach = GameObject.Game is { } game ? Utils.ResizeRadiusOutsideCanvas(game, radius) : radius;
        if (d > 0) fire.Lifetime = reach / fire.StartSpeed;
    }

    private void AOE()
    {
        if (cooldownTimer > 0) return;
        var burst = NextBurst();
        // A burst stopped half way (its chef set inactive) left its list full.
        burst.Mice.Clear();
        chefRange!.FillVisibleMiceInRange(burst.Mice);
        burst.Wait = After(LightOrPutOut(burst.Mice), burst, static b => b.Chef.Burn(b));
        cooldownTimer = cooldown;
    }

    private FlameBurst NextBurst()
    {
        var burst = bursts.Count > 0 && !bursts.Peek().Wait.IsRunning ? bursts.Dequeue() : new FlameBurst(this);
        bursts.Enqueue(burst);
        return burst;
    }

    private DamageTicks NextBurn()
    {
        var burn = burns.Count > 0 && !burns.Peek().Running ? burns.Dequeue() : new DamageTicks(this);
        burns.Enqueue(burn);
        return burn;
    }

    private void Rotate(GameObject furthestMouse)
    {
        var d = furthestMouse.Transform.Position - Transform.Position;
        Transform.Rotation = -MathF.Atan2(d.X, d.Y) * (180f / MathF.PI);
    }

    /// <summary>The start of a burst: the flame lights for mice in range, or goes out; the seconds until they burn.</summary>
    private float LightOrPutOut(List<GameObject> miceInRange)
    {
        if (miceInRange.Count > 0)
        {
            StartFlame();
            return FlameLead;
        }
        StopParticles();
        return SoundFade;
    }

    private void Burn(FlameBurst burst)
    {
        Burn(burst.Mice);
        burst.Mice.Clear();
    }

    /// <summary>Starts the damage of every listed mouse that is still there and inside the cone.</summary>
    public int Burn(List<GameObject> mice)
    {
        double limit = arcAngle * 0.5f + ConeAllowance;
        int hit = 0;
        for (int i = 0; i < mice.Count; i++)
        {
            var mouse = mice[i];
            if (!mouse.IsAlive()) continue;
            if (CalculateMouseAngle(mouse) >= limit) continue;
            var handler = mouse.GetComponent<DamageHandler>();
            if (handler is null) continue;
            NextBurn().Begin(handler, damageFactor!);
            hit++;
        }
        return hit;
    }

    /// <summary>Degrees, 0 to 180, between the chef's facing and the way to the mouse.</summary>
    public double CalculateMouseAngle(GameObject mouse)
    {
        var up = Transform.Up;
        var to = mouse.Transform.Position - Transform.Position;
        double lengths = (double)up.Length() * to.Length();
        if (lengths < 1e-15) return 0;
        double cos = Math.Clamp(Vector3.Dot(up, to) / lengths, -1.0, 1.0);
        return Math.Acos(cos) * (180.0 / Math.PI);
    }

    // A burst keeps a burning flame going rather than putting it out, so that no mouse is hurt by a
    // flame nobody sees; the fire goes out only when nothing is left in range.
    private void StartFlame()
    {
        soundStopTimer = 0;
        if (Fire.IsPlaying) return;
        Utils.PlayShootSound(GameObject);
        Fire.Play();
    }

    private void StopParticles()
    {
        if (!Fire.IsPlaying) return;
        Fire.Stop();
        soundStopTimer = SoundFade;
    }

    private ParticleEffect Fire =>
        fireParticles ?? throw new InvalidOperationException($"the flame chef '{GameObject.Name}' has no flame particles");
}
