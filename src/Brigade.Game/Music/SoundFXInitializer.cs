namespace Brigade.Music;

/// <summary>
/// Gives every audio source on its object and its active descendants the stored effects volume, at
/// start and again whenever the effects volume changes, so playing effects follow the slider too.
/// </summary>
public sealed class SoundFXInitializer : Component
{
    private Volumes? volumes;

    protected override void OnStart()
    {
        volumes = Volumes.Of(Game);
        volumes.Changed += OnVolumeChanged;
        Apply(volumes.Get(Volumes.SoundFX));
    }

    protected override void OnDestroyed()
    {
        if (volumes is not null) volumes.Changed -= OnVolumeChanged;
        volumes = null;
    }

    private void OnVolumeChanged(string key, float value)
    {
        if (key == Volumes.SoundFX) Apply(value);
    }

    private void Apply(float volume)
    {
        var sources = new List<AudioSource>();
        Collect(GameObject, sources);
        foreach (var source in sources) source.Volume = volume;
    }

    private static void Collect(GameObject obj, List<AudioSource> into)
    {
        foreach (var c in obj.Components)
        {
            if (c is AudioSource source && !source.IsDestroyed) into.Add(source);
        }
        var t = obj.Transform;
        for (int i = 0; i < t.ChildCount; i++)
        {
            var child = t.GetChild(i).GameObject;
            if (child.ActiveInHierarchy) Collect(child, into);
        }
    }
}
