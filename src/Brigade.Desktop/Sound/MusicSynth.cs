/*
 * Renders the menu and level tunes to sample arrays from tables of chords and melody motifs.
 * Render walks the bars in order, turns bar numbers into start times in seconds and has each voice
 * (pad, bass and melody, with arpeggio and drums in the lively tune) add its notes to one shared
 * Synth, whose Finish yields the samples. Chord and melody pitches are MIDI note numbers, 12 to
 * the octave, until Synth.Note converts them.
 */
namespace Brigade.Desktop.Sound;

/// <summary>
/// The two looped tunes: a melody over a pad of chords, a bass line and, for the levels, a beat. Every
/// note ends by the last sample and the first starts from silence, so the loop has no seam to hear.
/// </summary>
public static class MusicSynth
{
    /// <summary>A chord for one bar: its root as a MIDI note, minor or major.</summary>
    private readonly record struct Chord(int Root, bool Minor)
    {
        public int Third => Root + (Minor ? 3 : 4);
        public int Fifth => Root + 7;
    }

    /// <summary>A melody note: semitones above the bar's chord root (null for a rest) and its length in beats.</summary>
    private readonly record struct Step(int? Offset, float Beats);

    /// <summary>
    /// MotifOfBar holds one index into Motifs for each entry of Bars, so the two arrays must match
    /// in length. The beats of a motif must add up to BeatsPerBar: Melody does not check, and a
    /// longer one would run into the next bar.
    /// </summary>
    private sealed record Tune(float Bpm, Chord[] Bars, Step[][] Motifs, int[] MotifOfBar, bool Lively);

    public const int BeatsPerBar = 4;

    private static Chord Maj(int root) => new(root, false);
    private static Chord Min(int root) => new(root, true);
    /// <summary>
    /// Offsets do not adapt to the chord: 15 is a minor third above the octave and 16 a major
    /// third, whichever bar uses the motif.
    /// </summary>
    private static Step N(int offset, float beats) => new(offset, beats);
    private static Step Rest(float beats) => new(null, beats);

    // C major, 90 beats a minute, twelve bars: 32 s.
    private static readonly Tune Menu = new(90,
        new[] { Maj(48), Min(45), Maj(53), Maj(55), Maj(48), Min(52), Maj(53), Maj(55), Min(45), Maj(53), Maj(55), Maj(48) },
        new[]
        {
            new[] { N(16, 1.5f), N(14, 0.5f), N(12, 1), N(7, 1) },
            new[] { N(12, 1), N(15, 1), N(19, 1.5f), N(17, 0.5f) },
            new[] { N(19, 1), N(16, 0.5f), N(14, 0.5f), N(12, 2) },
            new[] { N(7, 0.5f), N(11, 0.5f), N(14, 1), N(17, 1), N(16, 1) },
            new[] { N(12, 3), Rest(1) },
        },
        new[] { 0, 1, 2, 3, 0, 1, 2, 3, 1, 2, 3, 4 }, Lively: false);

    // A minor, 120 beats a minute, sixteen bars: 32 s.
    private static readonly Tune Level = new(120,
        new[] { Min(45), Maj(41), Maj(48), Maj(43), Min(45), Maj(41), Maj(48), Maj(43), Maj(41), Maj(43), Min(45), Min(40), Maj(41), Maj(43), Maj(40), Min(45) },
        new[]
        {
            new[] { N(12, 0.5f), N(15, 0.5f), N(19, 1), N(15, 0.5f), N(12, 0.5f), N(10, 1) },
            new[] { N(16, 1), N(12, 0.5f), N(16, 0.5f), N(19, 1.5f), Rest(0.5f) },
            new[] { N(19, 0.5f), N(17, 0.5f), N(16, 0.5f), N(14, 0.5f), N(12, 1), N(7, 1) },
            new[] { N(11, 0.5f), N(14, 0.5f), N(19, 0.5f), N(14, 0.5f), N(17, 1), N(16, 1) },
            new[] { N(12, 3), Rest(1) },
        },
        new[] { 0, 1, 2, 3, 0, 1, 2, 3, 1, 2, 0, 3, 1, 2, 3, 4 }, Lively: true);

    public static float MenuSeconds => Seconds(Menu);
    public static float LevelSeconds => Seconds(Level);

    private static float Seconds(Tune t) => t.Bars.Length * BeatsPerBar * 60f / t.Bpm;

    public static float[] RenderMenu(float seconds) => Render(Menu, seconds);
    public static float[] RenderLevel(float seconds) => Render(Level, seconds);

    /// <summary>
    /// The seconds go to the Synth alone; the tempo fixes where the notes fall, so a length other
    /// than the one Seconds computes does not stretch the tune.
    /// </summary>
    private static float[] Render(Tune tune, float seconds)
    {
        var s = new Synth(seconds);
        float beat = 60f / tune.Bpm;
        float bar = beat * BeatsPerBar;
        for (int b = 0; b < tune.Bars.Length; b++)
        {
            var chord = tune.Bars[b];
            float t0 = b * bar;
            Pad(s, chord, t0, bar, tune.Lively);
            Bass(s, chord, t0, beat, tune.Lively);
            if (tune.Lively)
            {
                Arpeggio(s, chord, t0, beat);
                Drums(s, t0, beat);
            }
            Melody(s, chord, tune.Motifs[tune.MotifOfBar[b]], t0, beat, tune.Lively);
        }
        return s.Finish(0.5f, fade: 0);
    }

    private static void Pad(Synth s, Chord c, float t0, float bar, bool lively)
    {
        float v = lively ? 0.05f : 0.07f;
        // A minor chord on 45 gives 57, 60 and 64, each held for the whole bar, so one chord ends
        // where the next starts.
        foreach (int n in new[] { c.Root + 12, c.Third + 12, c.Fifth + 12 })
            s.Tone(t0, bar, Synth.Note(n), v, Synth.Wave.Sine, attack: 0.25f, decay: 1.0f);
    }

    private static void Bass(Synth s, Chord c, float t0, float beat, bool lively)
    {
        if (lively)
        {
            // Odd beats go up a fifth: root 45 gives 33, 40, 33, 40.
            for (int i = 0; i < BeatsPerBar; i++)
                s.Tone(t0 + i * beat, beat * 0.85f, Synth.Note(c.Root - 12 + (i % 2 == 1 ? 7 : 0)), 0.26f, Synth.Wave.Triangle, attack: 0.01f, decay: 3);
            return;
        }
        s.Tone(t0, beat * 1.9f, Synth.Note(c.Root - 12), 0.24f, Synth.Wave.Triangle, attack: 0.02f, decay: 2.5f);
        s.Tone(t0 + 2 * beat, beat * 1.9f, Synth.Note(c.Fifth - 12), 0.2f, Synth.Wave.Triangle, attack: 0.02f, decay: 2.5f);
    }

    private static void Arpeggio(Synth s, Chord c, float t0, float beat)
    {
        // Eight half-beat steps run through these four notes twice; a minor chord on 45 gives 69,
        // 60, 64, 60.
        int[] notes = { c.Root + 24, c.Third + 12, c.Fifth + 12, c.Third + 12 };
        for (int i = 0; i < BeatsPerBar * 2; i++)
            s.Tone(t0 + i * beat / 2, beat * 0.45f, Synth.Note(notes[i % notes.Length]), 0.05f, Synth.Wave.Square, attack: 0.004f, decay: 5);
    }

    private static void Drums(Synth s, float t0, float beat)
    {
        for (int i = 0; i < BeatsPerBar; i++)
        {
            float t = t0 + i * beat;
            // Beats 0 and 2 get a falling tone, beats 1 and 3 a noise burst. Their lengths are in
            // seconds, not beats, so a change of tempo does not scale them.
            if (i % 2 == 0) s.Tone(t, 0.16f, 110, 0.45f, Synth.Wave.Sine, attack: 0.002f, decay: 7, glideTo: 45);
            else s.NoiseBurst(t, 0.09f, 0.12f, 2600, decay: 8);
            s.NoiseBurst(t + beat / 2, 0.04f, 0.06f, 8000, decay: 9);
        }
    }

    private static void Melody(Synth s, Chord c, Step[] motif, float t0, float beat, bool lively)
    {
        float t = t0;
        foreach (var step in motif)
        {
            float length = step.Beats * beat;
            if (step.Offset is int offset)
            {
                // The melody sounds an octave above what the offset alone says: offset 12 on root
                // 45 is 45 + 12 + 12 = note 69.
                float f = Synth.Note(c.Root + 12 + offset);
                if (lively)
                {
                    s.Tone(t, length * 0.92f, f, 0.16f, Synth.Wave.Square, attack: 0.008f, decay: 2.2f, vibrato: 0.004f);
                    s.Tone(t, length * 0.92f, f * 2, 0.04f, Synth.Wave.Sine, attack: 0.008f, decay: 3f);
                }
                else
                {
                    s.Tone(t, length * 0.95f, f, 0.22f, Synth.Wave.Triangle, attack: 0.03f, decay: 1.6f, vibrato: 0.005f);
                    s.Tone(t, length * 0.95f, f * 2, 0.05f, Synth.Wave.Sine, attack: 0.03f, decay: 2.5f);
                }
            }
            // Rests move the time on too, which keeps the notes after them on the beat.
            t += length;
        }
    }
}
