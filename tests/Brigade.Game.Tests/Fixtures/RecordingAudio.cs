namespace Brigade.GameTests.Fixtures;

/// <summary>Silent audio that remembers the name of every clip played, in order.</summary>
public sealed class RecordingAudio : IAudioBackend
{
    private readonly HeadlessAudio inner = new();

    public List<string> Played { get; } = new();

    /// <summary>The clips played since the last call.</summary>
    public List<string> TakePlayed()
    {
        var taken = new List<string>(Played);
        Played.Clear();
        return taken;
    }

    public void Play(AudioSource source)
    {
        Played.Add(source.Clip?.Name ?? "");
        inner.Play(source);
    }

    public void Stop(AudioSource source) => inner.Stop(source);
    public bool IsPlaying(AudioSource source) => inner.IsPlaying(source);
    public void VolumeChanged(AudioSource source) => inner.VolumeChanged(source);
    public void Forget(AudioSource source) => inner.Forget(source);
    public void Update(float realSeconds) => inner.Update(realSeconds);
}
