/*
 * Ages, moves and emits the particles of one effect, leaving drawing to whatever reads Particles.
 * Attach registers the effect with Game.Particles and takes a random seed from it; Play sizes the
 * pool and wakes the effect, so that the runner calls Simulate each frame until it has stopped and
 * run out. The first count entries of the particles array are the live ones, in no order of age.
 */
using System.Numerics;
using Brigade.Engine.Core;

namespace Brigade.Engine.Rendering;

public struct Particle
{
    /// <summary>
    /// Taken from the emitter at birth and not tied to it afterwards, so a moving emitter leaves
    /// its particles behind.
    /// </summary>
    public Vector2 Position;
    public Vector2 Velocity;
    public float Age;
    public float Lifetime;
}

/// <summary>
/// A particle emitter: particles leave the object's position in an arc around its up axis and fade
/// out over their lifetime. Stopping ends emission at once; live particles run out on their own.
/// </summary>
public sealed class ParticleEffect : Component, ISlotted
{
    public float StartSpeed = 3f;
    public float EmissionRate = 30f;
    /// <summary>Spread of directions in degrees, centred on the object's up axis; 360 is every way.</summary>
    public float Arc = 30f;
    public float Lifetime = 0.6f;
    public float StartSize = 0.25f;
    public float EndSize = 0.05f;
    public Rgba StartColor = new(1f, 0.8f, 0.2f, 1f);
    public Rgba EndColor = new(1f, 0.2f, 0f, 0f);
    public bool Looping = true;
    /// <summary>How long a non-looping effect emits after Play.</summary>
    public float Duration = 1f;
    public bool PlayOnCreate;
    public int MaxParticles = 200;
    public int SortingOrder = 10;

    private Particle[] particles = Array.Empty<Particle>();
    private int count;
    private float emitDebt;
    private float playedFor;
    private uint seed = 2463534242u;
    private bool playing;
    private int slot = -1;
    internal int AwakeIndex = -1;

    int ISlotted.Slot { get => slot; set => slot = value; }

    public bool IsPlaying => playing;
    public int ParticleCount => count;
    public ReadOnlySpan<Particle> Particles => particles.AsSpan(0, count);

    protected override void OnCreate()
    {
        if (PlayOnCreate) Play();
    }

    internal override void Attach()
    {
        seed = Game.Particles.Add(this);
    }

    internal override void Detach()
    {
        Game.Particles.Remove(this);
        playing = false;
    }

    internal override void ResetAfterCopy()
    {
        AwakeIndex = -1;
        // An array shared with the copied effect would have both writing over each other's
        // particles.
        particles = Array.Empty<Particle>();
        count = 0;
        playing = false;
        emitDebt = 0;
    }

    public void Play()
    {
        playing = true;
        playedFor = 0;
        // The pool only grows, so particles still alive survive a replay; its length is what
        // limits emission.
        if (particles.Length < MaxParticles) Array.Resize(ref particles, MaxParticles);
        GameObject.Game?.Particles.Wake(this);
    }

    public void Stop()
    {
        playing = false;
        emitDebt = 0;
    }

    internal void Simulate(float dt)
    {
        if (dt <= 0) return;
        for (int i = 0; i < count; i++)
        {
            ref var p = ref particles[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                // The last live particle fills the gap, so i steps back to age that one too.
                particles[i] = particles[--count];
                i--;
                continue;
            }
            p.Position += p.Velocity * dt;
        }
        if (!playing || !GameObject.ActiveInHierarchy) return;
        playedFor += dt;
        if (!Looping && playedFor >= Duration)
        {
            playing = false;
            return;
        }
        // Carries fractions between steps: at 30 a second and steps of 1/60 s the debt grows by
        // 0.5, giving one particle every second step.
        emitDebt += EmissionRate * dt;
        var origin = Transform.Position;
        // Up is 90 degrees: unrotated, an Arc of 30 gives angles from 75 to 105.
        float baseAngle = Transform.Rotation + 90f;
        while (emitDebt >= 1f && count < particles.Length)
        {
            emitDebt -= 1f;
            float angle = (baseAngle + (NextFloat() - 0.5f) * Arc) * (MathF.PI / 180f);
            float speed = StartSpeed * (0.8f + 0.4f * NextFloat());
            particles[count++] = new Particle
            {
                Position = new Vector2(origin.X, origin.Y),
                Velocity = new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * speed,
                Lifetime = Lifetime * (0.75f + 0.5f * NextFloat()),
            };
        }
        // With the pool full the debt would pile up and burst out once room returned.
        if (emitDebt > 1f) emitDebt = 1f;
    }

    // A private generator, so that effects never move the game's shared random sequence.
    private float NextFloat()
    {
        // Xorshift maps 0 to 0 for ever, so the seed must not be 0.
        seed ^= seed << 13;
        seed ^= seed >> 17;
        seed ^= seed << 5;
        // The top 24 bits fit a float exactly, keeping the result below 1.
        return (seed >> 8) * (1f / 16777216f);
    }
}
