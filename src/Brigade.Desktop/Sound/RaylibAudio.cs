using Brigade.Catalogues;
using Brigade.Engine.Audio;
using Brigade.Engine.Data;
using Raylib_cs;
using System.Collections.Concurrent;

namespace Brigade.Desktop.Sound;

/// <summary>
/// Plays sources on the sound device: every clip is synthesised once at start-up, and each source
/// gets its own alias of it so that sources play, stop and set their volume independently.
/// </summary>
public sealed class RaylibAudio : IAudioBackend, IDisposable
{
    private readonly Dictionary<string, Raylib_cs.Sound> clips = new(StringComparer.Ordinal);
    private readonly Dictionary<AudioSource, Voice> voices = new();
    private readonly HashSet<string> reportedMissing = new(StringComparer.Ordinal);
    private readonly Log log;

    private sealed class Voice
    {
        public Raylib_cs.Sound Alias;
        public string ClipName = "";
        public bool Playing;
    }

    private RaylibAudio(Log log) => this.log = log;

    /// <summary>
    /// Synthesises every sound of the sound book on the thread pool, side by side, while the window
    /// opens; null when there is surely no device to play them on.
    /// </summary>
    public static Task<IReadOnlyDictionary<string, short[]>>? StartSynthesis()
    {
        if (!MayHaveSound()) return null;
        var clips = SoundBook.All.OrderByDescending(c => c.Length).ToList();
        return Task.Run(() =>
        {
            var done = new ConcurrentDictionary<string, short[]>(StringComparer.Ordinal);
            Parallel.ForEach(Partitioner.Create(clips, EnumerablePartitionerOptions.NoBuffering), clip => done[clip.Name] = Pcm(SoundSynth.Render(clip.Name, clip.Length)));
            return (IReadOnlyDictionary<string, short[]>)done;
        });
    }

    /// <summary>Opens the sound device for the synthesised sounds; null (after one log line) when there is none.</summary>
    public static RaylibAudio? TryOpen(Log log, Task<IReadOnlyDictionary<string, short[]>>? synthesis)
    {
        if (synthesis is null)
        {
            log.Info("no audio device; the game runs silently");
            return null;
        }
        Raylib.InitAudioDevice();
        if (!Raylib.IsAudioDeviceReady())
        {
            log.Info("no audio device; the game runs silently");
            return null;
        }
        var audio = new RaylibAudio(log);
        var pcm = synthesis.GetAwaiter().GetResult();
        foreach (var clip in SoundBook.All)
        {
            if (!SoundSynth.Knows(clip.Name)) log.Info($"no synthesis for the sound '{clip.Name}'; playing a plain tone");
            audio.clips[clip.Name] = Load(pcm[clip.Name]);
        }
        return audio;
    }

    /// <summary>On Linux, a machine with no sound cards and no sound server has no device; asking for one only fills the terminal.</summary>
    private static bool MayHaveSound()
    {
        if (!OperatingSystem.IsLinux()) return true;
        if (Directory.Exists("/dev/snd") && Directory.EnumerateFileSystemEntries("/dev/snd").Any()) return true;
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("PULSE_SERVER"))) return true;
        string? runtime = Environment.GetEnvironmentVariable("XDG_RUNTIME_DIR");
        return !string.IsNullOrEmpty(runtime)
            && (File.Exists(Path.Combine(runtime, "pulse", "native")) || File.Exists(Path.Combine(runtime, "pipewire-0")));
    }

    private static short[] Pcm(float[] samples)
    {
        var pcm = new short[samples.Length];
        for (int i = 0; i < samples.Length; i++) pcm[i] = (short)Math.Clamp((int)(samples[i] * 32767f), -32767, 32767);
        return pcm;
    }

    private static unsafe Raylib_cs.Sound Load(short[] pcm)
    {
        fixed (short* data = pcm)
        {
            var wave = new Wave { SampleCount = (uint)pcm.Length, SampleRate = Synth.SampleRate, SampleSize = 16, Channels = 1, Data = data };
            return Raylib.LoadSoundFromWave(wave);
        }
    }

    public void Play(AudioSource source)
    {
        var clip = source.Clip;
        if (clip is null) return;
        if (!clips.TryGetValue(clip.Name, out var sound))
        {
            if (reportedMissing.Add(clip.Name)) log.Error($"sound '{clip.Name}' is not in the sound book; it stays silent");
            return;
        }
        if (!voices.TryGetValue(source, out var voice))
        {
            voice = new Voice();
            voices[source] = voice;
        }
        if (voice.ClipName != clip.Name)
        {
            if (voice.ClipName.Length > 0) Raylib.UnloadSoundAlias(voice.Alias);
            voice.Alias = Raylib.LoadSoundAlias(sound);
            voice.ClipName = clip.Name;
        }
        Raylib.SetSoundVolume(voice.Alias, source.Volume);
        Raylib.PlaySound(voice.Alias);
        voice.Playing = true;
    }

    public void Stop(AudioSource source)
    {
        if (!voices.TryGetValue(source, out var voice)) return;
        Raylib.StopSound(voice.Alias);
        voice.Playing = false;
    }

    public bool IsPlaying(AudioSource source) => voices.TryGetValue(source, out var voice) && voice.Playing;

    public void VolumeChanged(AudioSource source)
    {
        if (voices.TryGetValue(source, out var voice)) Raylib.SetSoundVolume(voice.Alias, source.Volume);
    }

    public void Forget(AudioSource source)
    {
        if (!voices.Remove(source, out var voice)) return;
        Raylib.StopSound(voice.Alias);
        Raylib.UnloadSoundAlias(voice.Alias);
    }

    /// <summary>Looping sources start again when their clip ends; the others stop counting as playing.</summary>
    public void Update(float realSeconds)
    {
        foreach (var (source, voice) in voices)
        {
            if (!voice.Playing || Raylib.IsSoundPlaying(voice.Alias)) continue;
            if (source.Loop) Raylib.PlaySound(voice.Alias);
            else voice.Playing = false;
        }
    }

    public void Dispose()
    {
        foreach (var voice in voices.Values)
        {
            Raylib.StopSound(voice.Alias);
            Raylib.UnloadSoundAlias(voice.Alias);
        }
        voices.Clear();
        foreach (var sound in clips.Values) Raylib.UnloadSound(sound);
        clips.Clear();
        Raylib.CloseAudioDevice();
    }
}
