using Brigade.Catalogues;
using Brigade.Engine.Audio;
using Brigade.Engine.Data;
using System.Collections.Concurrent;
using System.Diagnostics;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Brigade.Desktop.Sound;

/// <summary>
/// Plays sources on the sound device: every clip is synthesised once at start-up and kept as a WAV file
/// in native memory. A looping source plays its clip as a music stream, which wraps round without a gap
/// at the seam; any other source gets its own alias of the clip's sound, made on its first play, so that
/// sources play, stop and set their volume independently. A sound holds the clip in the device's format
/// (four times the bytes), so the tunes, which only ever loop, never get one.
/// </summary>
public sealed class RaylibAudio : IAudioBackend, IDisposable
{
    private readonly Dictionary<string, Raylib_cs.Sound> clips = new(StringComparer.Ordinal);
    private readonly Dictionary<string, WaveFile> waves = new(StringComparer.Ordinal);
    private readonly Dictionary<AudioSource, Voice> voices = new();
    private readonly HashSet<string> reportedMissing = new(StringComparer.Ordinal);
    private readonly Log log;

    private sealed class Voice
    {
        public Raylib_cs.Sound Alias;
        public Raylib_cs.Music Stream;
        public bool IsStream;
        public string ClipName = "";
        public bool Playing;
    }

    /// <summary>A clip as a WAV file in native memory: a music stream reads it for as long as it plays.</summary>
    private sealed unsafe class WaveFile
    {
        public byte* Data;
        public int Size;
    }

    private RaylibAudio(Log log) => this.log = log;

    /// <summary>
    /// Synthesises every sound of the sound book on the thread pool, side by side, while the window
    /// opens; null when there is surely no device to play them on.
    /// </summary>
    public static Task<ConcurrentDictionary<string, short[]>>? StartSynthesis(Log log)
    {
        if (!MayHaveSound()) return null;
        // The two tunes are most of the work: the longest clips start first.
        var clips = SoundBook.All.OrderByDescending(c => c.Length).ToList();
        return Task.Run(() =>
        {
            var watch = Stopwatch.StartNew();
            var done = new ConcurrentDictionary<string, short[]>(StringComparer.Ordinal);
            Parallel.ForEach(Partitioner.Create(clips, EnumerablePartitionerOptions.NoBuffering),
                clip => done[clip.Name] = ToPcm(SoundSynth.Render(clip.Name, clip.Length)));
            log.Info($"sounds synthesised in {watch.Elapsed.TotalMilliseconds:0} ms");
            return done;
        });
    }

    /// <summary>Opens the sound device for the synthesised sounds; null (after one log line) when there is none.</summary>
    public static RaylibAudio? TryOpen(Log log, Task<ConcurrentDictionary<string, short[]>>? synthesis)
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
        audio.Load(synthesis.GetAwaiter().GetResult());
        return audio;
    }

    // The samples are copied out and dropped, so that the managed heap does not keep them.
    private void Load(ConcurrentDictionary<string, short[]> pcm)
    {
        // Big enough that a slow frame does not starve a music stream.
        Raylib.SetAudioStreamBufferSizeDefault(8192);
        foreach (var clip in SoundBook.All)
        {
            if (!SoundSynth.Knows(clip.Name)) log.Info($"no synthesis for the sound '{clip.Name}'; playing a plain tone");
            waves[clip.Name] = MakeWaveFile(pcm[clip.Name]);
        }
        pcm.Clear();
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

    private static short[] ToPcm(float[] samples)
    {
        var pcm = new short[samples.Length];
        for (int i = 0; i < samples.Length; i++) pcm[i] = (short)Math.Clamp((int)(samples[i] * 32767f), -32767, 32767);
        return pcm;
    }

    private Raylib_cs.Sound SoundOf(string clipName)
    {
        if (!clips.TryGetValue(clipName, out var sound))
        {
            sound = MakeSound(waves[clipName]);
            clips[clipName] = sound;
        }
        return sound;
    }

    private static unsafe Raylib_cs.Sound MakeSound(WaveFile file)
    {
        var wave = new Wave { SampleCount = (uint)((file.Size - WaveHeaderBytes) / 2), SampleRate = Synth.SampleRate, SampleSize = 16, Channels = 1, Data = file.Data + WaveHeaderBytes };
        return Raylib.LoadSoundFromWave(wave);
    }

    private const int WaveHeaderBytes = 44;

    private static unsafe WaveFile MakeWaveFile(short[] pcm)
    {
        int dataBytes = pcm.Length * 2;
        int size = WaveHeaderBytes + dataBytes;
        var file = new WaveFile { Data = (byte*)NativeMemory.Alloc((nuint)size), Size = size };
        var bytes = new Span<byte>(file.Data, size);
        "RIFF"u8.CopyTo(bytes);
        BitConverter.TryWriteBytes(bytes[4..], size - 8);
        "WAVEfmt "u8.CopyTo(bytes[8..]);
        BitConverter.TryWriteBytes(bytes[16..], 16);
        BitConverter.TryWriteBytes(bytes[20..], (short)1); // PCM
        BitConverter.TryWriteBytes(bytes[22..], (short)1); // mono
        BitConverter.TryWriteBytes(bytes[24..], Synth.SampleRate);
        BitConverter.TryWriteBytes(bytes[28..], Synth.SampleRate * 2);
        BitConverter.TryWriteBytes(bytes[32..], (short)2);
        BitConverter.TryWriteBytes(bytes[34..], (short)16);
        "data"u8.CopyTo(bytes[36..]);
        BitConverter.TryWriteBytes(bytes[40..], dataBytes);
        MemoryMarshal.AsBytes(pcm.AsSpan()).CopyTo(bytes[WaveHeaderBytes..]);
        return file;
    }

    private static unsafe Raylib_cs.Music MakeStream(WaveFile file)
    {
        sbyte* type = stackalloc sbyte[] { (sbyte)'.', (sbyte)'w', (sbyte)'a', (sbyte)'v', 0 };
        var music = Raylib.LoadMusicStreamFromMemory(type, file.Data, file.Size);
        music.Looping = true;
        return music;
    }

    public void Play(AudioSource source)
    {
        var clip = source.Clip;
        if (clip is null) return;
        if (!waves.ContainsKey(clip.Name))
        {
            if (reportedMissing.Add(clip.Name)) log.Error($"sound '{clip.Name}' is not in the sound book; it stays silent");
            return;
        }
        if (!voices.TryGetValue(source, out var voice))
        {
            voice = new Voice();
            voices[source] = voice;
        }
        if (voice.ClipName != clip.Name || voice.IsStream != source.Loop)
        {
            Unload(voice);
            if (source.Loop)
            {
                voice.Stream = MakeStream(waves[clip.Name]);
                voice.IsStream = true;
            }
            else
            {
                voice.Alias = Raylib.LoadSoundAlias(SoundOf(clip.Name));
                voice.IsStream = false;
            }
            voice.ClipName = clip.Name;
        }
        if (voice.IsStream)
        {
            Raylib.StopMusicStream(voice.Stream);
            Raylib.SetMusicVolume(voice.Stream, source.Volume);
            Raylib.PlayMusicStream(voice.Stream);
        }
        else
        {
            Raylib.SetSoundVolume(voice.Alias, source.Volume);
            Raylib.PlaySound(voice.Alias);
        }
        voice.Playing = true;
    }

    private static void Unload(Voice voice)
    {
        if (voice.ClipName.Length == 0) return;
        if (voice.IsStream)
        {
            Raylib.StopMusicStream(voice.Stream);
            Raylib.UnloadMusicStream(voice.Stream);
        }
        else
        {
            Raylib.StopSound(voice.Alias);
            Raylib.UnloadSoundAlias(voice.Alias);
        }
        voice.ClipName = "";
    }

    public void Stop(AudioSource source)
    {
        if (!voices.TryGetValue(source, out var voice)) return;
        if (voice.IsStream) Raylib.StopMusicStream(voice.Stream);
        else Raylib.StopSound(voice.Alias);
        voice.Playing = false;
    }

    public bool IsPlaying(AudioSource source) => voices.TryGetValue(source, out var voice) && voice.Playing;

    public void VolumeChanged(AudioSource source)
    {
        if (!voices.TryGetValue(source, out var voice) || voice.ClipName.Length == 0) return;
        if (voice.IsStream) Raylib.SetMusicVolume(voice.Stream, source.Volume);
        else Raylib.SetSoundVolume(voice.Alias, source.Volume);
    }

    public void Forget(AudioSource source)
    {
        if (voices.Remove(source, out var voice)) Unload(voice);
    }

    /// <summary>Music streams are refilled; sounds that have ended stop counting as playing.</summary>
    public void Update(float realSeconds)
    {
        foreach (var voice in voices.Values)
        {
            if (!voice.Playing) continue;
            if (voice.IsStream) Raylib.UpdateMusicStream(voice.Stream);
            else if (!Raylib.IsSoundPlaying(voice.Alias)) voice.Playing = false;
        }
    }

    public unsafe void Dispose()
    {
        foreach (var voice in voices.Values) Unload(voice);
        voices.Clear();
        foreach (var sound in clips.Values) Raylib.UnloadSound(sound);
        clips.Clear();
        foreach (var file in waves.Values) NativeMemory.Free(file.Data);
        waves.Clear();
        Raylib.CloseAudioDevice();
    }
}
