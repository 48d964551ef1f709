namespace Brigade.Engine.Rendering;

/// <summary>
/// Advances every live particle effect once a frame, in scaled time. Only effects that emit or still
/// have particles are visited: one that has stopped and run out sleeps until it is played again.
/// </summary>
public sealed class ParticleRunner
{
    private readonly SlotList<ParticleEffect> effects = new();
    private readonly List<ParticleEffect> awake = new();

    /// <summary>The live effects in the order they came; null where one has gone since.</summary>
    public ReadOnlySpan<ParticleEffect?> Effects => effects.Slots;

    /// <summary>Beside Effects, whether each had particles after the last simulation: a pass can skip the others without touching them.</summary>
    public ReadOnlySpan<bool> LitInOrder => effects.Flags;

    private uint seeds = 2463534242u;

    /// <summary>Registers an effect and hands it a seed of its own (never 0), the same run after run.</summary>
    internal uint Add(ParticleEffect effect)
    {
        effects.Add(effect, effect.ParticleCount > 0);
        if (effect.IsPlaying || effect.ParticleCount > 0) Wake(effect);
        seeds = seeds * 1664525u + 1013904223u;
        return seeds | 1u;
    }
    internal void Remove(ParticleEffect effect)
    {
        effects.Remove(effect);
        if (effect.AwakeIndex >= 0) Sleep(effect);
    }

    /// <summary>Puts a registered effect among those simulated each frame.</summary>
    internal void Wake(ParticleEffect effect)
    {
        if (effect.AwakeIndex >= 0 || !effects.Holds(effect)) return;
        effect.AwakeIndex = awake.Count;
        awake.Add(effect);
    }

    private void Sleep(ParticleEffect effect)
    {
        int i = effect.AwakeIndex, last = awake.Count - 1;
        awake[i] = awake[last];
        awake[i].AwakeIndex = i;
        awake.RemoveAt(last);
        effect.AwakeIndex = -1;
    }

    internal void Simulate(float dt)
    {
        // From the end, so that a sleeper's place is taken by an effect already simulated.
        for (int i = awake.Count - 1; i >= 0; i--)
        {
            var e = awake[i];
            e.Simulate(dt);
            effects.SetFlag(e, e.ParticleCount > 0);
            if (!e.IsPlaying && e.ParticleCount == 0) Sleep(e);
        }
    }
}
