namespace Brigade.Engine.Rendering;

/// <summary>Advances every live particle effect once a frame, in scaled time.</summary>
public sealed class ParticleRunner
{
    private readonly List<ParticleEffect> effects = new();

    public IReadOnlyList<ParticleEffect> Effects => effects;

    private uint seeds = 2463534242u;

    /// <summary>Registers an effect and hands it a seed of its own (never 0), the same run after run.</summary>
    internal uint Add(ParticleEffect effect)
    {
        effects.Add(effect);
        seeds = seeds * 1664525u + 1013904223u;
        return seeds | 1u;
    }
    internal void Remove(ParticleEffect effect) => effects.Remove(effect);

    internal void Simulate(float dt)
    {
        for (int i = 0; i < effects.Count; i++) effects[i].Simulate(dt);
    }
}
