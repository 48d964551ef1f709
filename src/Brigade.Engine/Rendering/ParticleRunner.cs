namespace Brigade.Engine.Rendering;

/// <summary>Advances every live particle effect once a frame, in scaled time.</summary>
public sealed class ParticleRunner
{
    private readonly List<ParticleEffect> effects = new();

    public IReadOnlyList<ParticleEffect> Effects => effects;

    internal void Add(ParticleEffect effect) => effects.Add(effect);
    internal void Remove(ParticleEffect effect) => effects.Remove(effect);

    internal void Simulate(float dt)
    {
        for (int i = 0; i < effects.Count; i++) effects[i].Simulate(dt);
    }
}
