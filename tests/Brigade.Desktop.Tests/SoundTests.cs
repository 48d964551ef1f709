/*
 * Checks every clip of the sound book by rendering it to raw samples and measuring them, with no
 * audio device involved. One theory takes its names from the book itself and tests length,
 * loudness and quiet ends. The other takes the two music clips and tests that the loop joins
 * smoothly and that chords and a moving top line can be heard, using the Goertzel filter at the
 * end of the class to measure single notes.
 */
using Brigade.Catalogues;
using Brigade.Desktop.Sound;

namespace Brigade.Desktop.Tests;

public sealed class SoundTests
{
    /// <summary>
    /// Reads the names from the book, so a clip added there is tested without a change here.
    /// </summary>
    public static TheoryData<string> ClipNames()
    {
        var data = new TheoryData<string>();
        foreach (var c in SoundBook.All) data.Add(c.Name);
        return data;
    }

    [Theory]
    [MemberData(nameof(ClipNames))]
    public void Every_clip_is_synthesised_at_its_length_audible_and_without_clipping(string name)
    {
        var clip = SoundBook.Get(name);
        Assert.True(SoundSynth.Knows(name), $"{name} has no synthesis of its own");
        float[] samples = SoundSynth.Render(name, clip.Length);
        // The cast drops a fraction of a sample, so the renderer has to round the length down too.
        Assert.Equal((int)(clip.Length * Synth.SampleRate), samples.Length);
        float peak = 0;
        foreach (var s in samples) peak = MathF.Max(peak, MathF.Abs(s));
        Assert.InRange(peak, 0.2f, 1f);
        Assert.True(MathF.Abs(samples[0]) < 0.01f && MathF.Abs(samples[^1]) < 0.01f, "the ends are faded so that nothing clicks");
    }

    [Theory]
    [InlineData("music-menu")]
    [InlineData("music-level")]
    public void A_tune_lasts_at_least_30_seconds_plays_a_melody_over_chords_and_loops_without_a_jump(string name)
    {
        var clip = SoundBook.Get(name);
        float[] s = SoundSynth.Render(name, clip.Length);
        Assert.True(clip.Length >= 30f, $"{name} lasts {clip.Length} s");

        // The seam is judged against the tune's own movement: sorted, the middle entry is the
        // median step between neighbouring samples, and the jump from end to start may not exceed
        // it.
        var steps = new float[s.Length - 1];
        for (int i = 1; i < s.Length; i++) steps[i - 1] = MathF.Abs(s[i] - s[i - 1]);
        Array.Sort(steps);
        float seam = MathF.Abs(s[0] - s[^1]);
        Assert.True(seam <= steps[steps.Length / 2], $"the loop jumps by {seam} from its last sample to its first; half the steps in the tune are below {steps[steps.Length / 2]}");

        // Every two seconds: the notes sounding (semitones from C3 to C7 within 1/20 of the loudest), and the highest of them.
        int window = (int)(0.4f * Synth.SampleRate), chords = 0, windows = 0;
        var tops = new HashSet<int>();
        // A 30 s tune is probed at 1, 3, up to 29 s, which makes 15 windows, of which at least 12
        // must hold a chord.
        for (int start = Synth.SampleRate; start + window < s.Length; start += 2 * Synth.SampleRate, windows++)
        {
            var power = Enumerable.Range(48, 49).ToDictionary(n => n, n => Power(s, start, window, Synth.Note(n)));
            double loudest = power.Values.Max();
            var sounding = power.Where(p => p.Value > loudest / 20).Select(p => p.Key).ToList();
            if (sounding.Count >= 3) chords++;
            tops.Add(sounding.Max());
        }
        Assert.True(chords >= windows * 0.8, $"only {chords} of {windows} moments sound three notes or more");
        Assert.True(tops.Count >= 5, $"the top line takes only {tops.Count} pitches: {string.Join(", ", tops.Order())}");
    }

    /// <summary>Goertzel: the power of one frequency over a stretch of samples.</summary>
    private static double Power(float[] s, int start, int count, double frequency)
    {
        // Here a and b carry the filter's last two states. The result isn't divided by count, so
        // powers compare only between stretches of equal length, as within one window above.
        double k = 2 * Math.Cos(2 * Math.PI * frequency / Synth.SampleRate), a = 0, b = 0;
        for (int i = start; i < start + count; i++)
        {
            double c = s[i] + k * a - b;
            b = a;
            a = c;
        }
        return a * a + b * b - k * a * b;
    }
}
