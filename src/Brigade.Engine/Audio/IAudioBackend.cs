namespace Brigade.Engine.Audio;

/// <summary>What plays sources: the desktop's sound device, or a silent stand-in.</summary>
public interface IAudioBackend
{
    void Play(AudioSource source);
    void Stop(AudioSource source);
    bool IsPlaying(AudioSource source);
    void VolumeChanged(AudioSource source);
    void Forget(AudioSource source);

    /// <summary>Once a frame, with real (unscaled) seconds.</summary>
    void Update(float realSeconds);
}
