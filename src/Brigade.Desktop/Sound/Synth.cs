namespace Brigade.Desktop.Sound;

/// <summary>Building blocks for the synthesised sounds: oscillators, envelopes, notes, noise.</summary>
public sealed class Synth
{
    public const int SampleRate = 44100;

    private uint noiseState = 0x9E3779B9u;

    public Synth(float seconds) => Samples = new float[Math.Max(1, (int)(seconds * SampleRate))];

    public float[] Samples { get; }
    public int Length => Samples.Length;

    public static float Note(int midi) => 440f * MathF.Pow(2f, (midi - 69) / 12f);

    public float Noise()
    {
        noiseState ^= noiseState << 13;
        noiseState ^= noiseState >> 17;
        noiseState ^= noiseState << 5;
        return (noiseState >> 8) * (2f / 16777216f) - 1f;
    }

    /// <summary>Attack, then exponential decay; zero outside [0, length].</summary>
    public static float Envelope(float t, float attack, float length, float decay = 6f)
    {
        if (t < 0 || t > length) return 0;
        float a = attack > 0 ? MathF.Min(1, t / attack) : 1;
        float release = MathF.Min(1, (length - t) / 0.01f);
        return a * MathF.Exp(-decay * t / length) * release;
    }

    public enum Wave { Sine, Triangle, Square, Saw }

    public static float Oscillator(Wave wave, float phase)
    {
        float p = phase - MathF.Floor(phase);
        return wave switch
        {
            Wave.Sine => Sine(p),
            Wave.Triangle => 4f * MathF.Abs(p - 0.5f) - 1f,
            Wave.Square => (p < 0.5f ? 1f : -1f) * 0.6f,
            _ => (2f * p - 1f) * 0.6f,
        };
    }

    /// <summary>sin(2 pi p) for p in [0, 1), by a polynomial within 0.0001 of it: the tunes call it millions of times.</summary>
    public static float Sine(float p)
    {
        // Fold into [-1/4, 1/4] around the nearest zero crossing, then an odd polynomial in x.
        float x = p < 0.25f ? p : p < 0.75f ? 0.5f - p : p - 1f;
        float x2 = x * x;
        return x * (6.2831853f + x2 * (-41.341702f + x2 * (81.605249f + x2 * (-76.705860f + x2 * 42.058694f))));
    }

    /// <summary>Adds a note: a wave at a frequency (which may glide to another), shaped by an envelope.</summary>
    public void Tone(float start, float length, float freq, float volume, Wave wave = Wave.Sine, float attack = 0.005f, float decay = 5f, float glideTo = 0, float vibrato = 0)
    {
        int i0 = Math.Max(0, (int)(start * SampleRate));
        int i1 = Math.Min(Length, (int)((start + length) * SampleRate));
        if (length <= 0 || i1 <= i0) return;
        float phase = 0, wobble = 0;
        // The same envelope as Envelope(), with its exponential stepped by one factor a sample: the tunes are long.
        float fall = 1f, fallStep = MathF.Exp(-decay / (length * SampleRate));
        float glide = glideTo > 0 ? (glideTo - freq) / length : 0f;
        const float dt = 1f / SampleRate;
        for (int i = i0; i < i1; i++)
        {
            float t = (i - i0) * dt;
            float f = freq + glide * t;
            if (vibrato > 0)
            {
                wobble += 6 * dt;
                if (wobble >= 1) wobble -= 1;
                f *= 1 + vibrato * Sine(wobble);
            }
            phase += f * dt;
            if (phase >= 1) phase -= 1;
            float rise = attack > 0 ? MathF.Min(1, t / attack) : 1;
            float release = MathF.Min(1, (length - t) * 100f);
            Samples[i] += Oscillator(wave, phase) * rise * fall * release * volume;
            fall *= fallStep;
        }
    }

    /// <summary>Adds filtered noise; cutoff in Hz, which may sweep to another.</summary>
    public void NoiseBurst(float start, float length, float volume, float cutoff, float cutoffTo = 0, float attack = 0.003f, float decay = 5f)
    {
        int i0 = Math.Max(0, (int)(start * SampleRate));
        int i1 = Math.Min(Length, (int)((start + length) * SampleRate));
        float low = 0;
        for (int i = i0; i < i1; i++)
        {
            float t = (i - i0) / (float)SampleRate;
            float c = cutoffTo > 0 ? cutoff + (cutoffTo - cutoff) * (t / length) : cutoff;
            float k = 1 - MathF.Exp(-MathF.Tau * c / SampleRate);
            low += (Noise() - low) * k;
            Samples[i] += low * Envelope(t, attack, length, decay) * volume;
        }
    }

    /// <summary>Scales to a peak and fades the very ends so that nothing clicks.</summary>
    public float[] Finish(float peak, float fade = 0.004f)
    {
        float max = 1e-6f;
        foreach (var s in Samples) max = MathF.Max(max, MathF.Abs(s));
        float k = peak / max;
        int fadeSamples = Math.Min(Length / 2, (int)(fade * SampleRate));
        for (int i = 0; i < Length; i++)
        {
            float f = 1;
            if (i < fadeSamples) f = i / (float)fadeSamples;
            if (i >= Length - fadeSamples) f = (Length - 1 - i) / (float)fadeSamples;
            Samples[i] *= k * f;
        }
        return Samples;
    }
}
