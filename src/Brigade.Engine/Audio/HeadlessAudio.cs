/*
 * Keeps an end time for each playing source on its own clock, which Update moves forward; having
 * an entry is what counts as playing.
 */
namespace Brigade.Engine.Audio;

/// <summary>Plays nothing, but keeps time: a source plays until stopped or, unless it loops, until its clip ends.</summary>
public sealed class HeadlessAudio : IAudioBackend
{
    private readonly Dictionary<AudioSource, double> endsAt = new();
    private readonly List<AudioSource> finished = new();
    private double clock;

    /// <summary>
    /// Playing again overwrites the entry, so the clip restarts. Without a clip the end is the
    /// present clock, so a source that does not loop is dropped at the next Update.
    /// </summary>
    public void Play(AudioSource source) => endsAt[source] = clock + (source.Clip?.Length ?? 0f);
    public void Stop(AudioSource source) => endsAt.Remove(source);
    public bool IsPlaying(AudioSource source) => endsAt.ContainsKey(source);
    public void VolumeChanged(AudioSource source) { }
    public void Forget(AudioSource source) => endsAt.Remove(source);

    public void Update(float realSeconds)
    {
        clock += realSeconds;
        if (endsAt.Count == 0) return;
        foreach (var (source, end) in endsAt)
        {
            if (!source.Loop && end <= clock) finished.Add(source);
        }
        foreach (var source in finished) endsAt.Remove(source);
        finished.Clear();
    }
}
