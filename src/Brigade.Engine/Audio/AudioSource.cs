using Brigade.Engine.Core;

namespace Brigade.Engine.Audio;

/// <summary>Plays a clip on its object; volume 0 to 1.</summary>
public sealed class AudioSource : Component
{
    private float volume = 1f;

    public AudioClip? Clip;
    public bool Loop;
    public bool PlayOnCreate;

    public float Volume
    {
        get => volume;
        set
        {
            volume = Math.Clamp(value, 0f, 1f);
            if (GameObject?.Game is { } game && Created) game.Audio.VolumeChanged(this);
        }
    }

    public bool IsPlaying => Created && !IsDestroyed && Game.Audio.IsPlaying(this);

    protected override void OnCreate()
    {
        if (PlayOnCreate) Play();
    }

    public void Play()
    {
        // Like a source on a switched-off object: nothing plays until it is live, active and enabled.
        if (Clip is null || !Created || !IsActiveAndEnabled || GameObject.Game is null) return;
        Game.Audio.Play(this);
    }

    public void Stop()
    {
        if (GameObject.Game is null) return;
        Game.Audio.Stop(this);
    }

    internal override void Detach() => Game.Audio.Forget(this);
}
