namespace Brigade.Engine.Rendering;

/// <summary>Advances every live particle effect once a frame, in scaled time.</summary>
public sealed class ParticleRunner
{
    private readonly SlotList<ParticleEffect> effects = new();

    /// <summary>The live effects in the order they came; null where one has gone since.</summary>
    public ReadOnlySpan<ParticleEffect?> Effects => effects.Slots;

    /// <summary>Beside Effects, whether each had particles after the last simulation: a pass can skip the others without touching them.</summary>
    public ReadOnlySpan<bool> LitInOrder => effects.Flags;

    private uint seeds = 2463534242u;

    /// <summary>Registers an effect and hands it a seed of its own (never 0), the same run after run.</summary>
    internal uint Add(ParticleEffect effect)
    {
        effects.Add(effect, effect.ParticleCount > 0);
        seeds = seeds * 1664525u + 1013904223u;
        return seeds | 1u;
    }
    internal void Remove(ParticleEffect effect) => effects.Remove(effect);

    internal void Simulate(float dt)
    {
        var all = effects.Slots;
        for (int i = 0; i < all.Length; i++)
        {
            var e = all[i];
            if (e is null) continue;
            e.Simulate(dt);
            effects.SetFlag(e, e.ParticleCount > 0);
        }
    }
}
