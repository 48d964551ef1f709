/*
 * Renders game sounds as code instead of loading recordings. Render picks a recipe by name, and
 * the recipe adds tones and filtered noise into the buffer of a new Synth sized by the requested
 * length. Finish then scales the mix to a peak, fades its ends and returns that same buffer, so it
 * has to come last. The two music names go to MusicSynth instead. Arpeggio and Chord are
 * shorthands that turn note numbers into several Tone calls.
 */
namespace Brigade.Desktop.Sound;

/// <summary>Makes each of the game's sounds from its name and length; mono samples at 44.1 kHz.</summary>
public static class SoundSynth
{
    /// <summary>
    /// Keep this list in step with the cases in Render: a name missing here would still render, and
    /// one without a case would get the default beep.
    /// </summary>
    public static bool Knows(string name) => name is "throw" or "hit" or "squeak" or "cheese-bite" or "wave-start" or "victory" or "game-over"
        or "click" or "coin" or "place" or "sell" or "upgrade" or "flame" or "heal" or "music-menu" or "music-level"
        or "knife" or "plate" or "soup" or "rally";

    /// <summary>
    /// Volumes inside a recipe only balance its layers against each other, because Finish rescales
    /// the sum; its peak argument sets the final level. Layers running past the end of the buffer
    /// are cut there.
    /// </summary>
    public static float[] Render(string name, float seconds)
    {
        var s = new Synth(seconds);
        float L = seconds;
        switch (name)
        {
            case "throw":
                // The decay runs from the start, under the attack, so with decay 3 the envelope is
                // highest at L / 3, before the attack ends. Both layers therefore swell together.
                s.NoiseBurst(0, L, 0.9f, 600, 3500, attack: L * 0.6f, decay: 3);
                s.Tone(0, L, 300, 0.15f, glideTo: 520, attack: L * 0.5f, decay: 3);
                return s.Finish(0.6f);
            case "hit":
                s.Tone(0, L, 140, 1f, glideTo: 55, decay: 6);
                s.NoiseBurst(0, L * 0.5f, 0.6f, 2500, 600, decay: 8);
                return s.Finish(0.8f);
            case "squeak":
                s.Tone(0, L, 1900, 0.8f, glideTo: 2600, attack: 0.02f, decay: 2.5f, vibrato: 0.05f);
                s.Tone(0, L, 3800, 0.15f, glideTo: 5200, attack: 0.02f, decay: 3f);
                return s.Finish(0.45f);
            case "cheese-bite":
                s.NoiseBurst(0, 0.09f, 1f, 3000, 1200, decay: 7);
                // Times here are fixed, not scaled by L: the second bite ends at 0.25 s, and a
                // shorter sound loses part of it.
                s.NoiseBurst(0.16f, 0.09f, 0.8f, 2600, 1000, decay: 7);
                s.Tone(0, 0.12f, 180, 0.4f, glideTo: 90, decay: 8);
                return s.Finish(0.7f);
            case "wave-start":
                Arpeggio(s, new[] { 67, 72, 76 }, 0, 0.12f, 0.5f, Synth.Wave.Square, 0.22f);
                // 0.36 is three arpeggio steps of 0.12, so the chord lands on the next beat while
                // the 0.5 s notes still ring. With L at 0.36 or less, Tone gets no positive length
                // and the chord is dropped.
                Chord(s, new[] { 72, 76, 79, 84 }, 0.36f, L - 0.36f, 0.25f, Synth.Wave.Triangle);
                return s.Finish(0.6f);
            case "victory":
                Arpeggio(s, new[] { 72, 76, 79, 84, 79, 84, 88 }, 0, 0.13f, 0.45f, Synth.Wave.Square, 0.18f);
                Chord(s, new[] { 72, 76, 79, 84, 88 }, 0.95f, L - 0.95f, 0.3f, Synth.Wave.Triangle, 3);
                s.Tone(0.95f, L - 0.95f, Synth.Note(48), 0.35f, Synth.Wave.Sine, decay: 3);
                return s.Finish(0.6f);
            case "game-over":
                int[] fall = { 67, 66, 65, 64 };
                // Three short notes, then a long one starting at 1.08 s and ending at 1.98 s. Only
                // that last one slides, five semitones down from 64 to 59; a glideTo of 0 means
                // the pitch holds.
                for (int i = 0; i < fall.Length; i++)
                {
                    float len = i == fall.Length - 1 ? 0.9f : 0.36f;
                    s.Tone(i * 0.36f, len, Synth.Note(fall[i]), 0.5f, Synth.Wave.Saw, attack: 0.02f, decay: 2, glideTo: i == fall.Length - 1 ? Synth.Note(fall[i] - 5) : 0, vibrato: 0.01f);
                    s.Tone(i * 0.36f, len, Synth.Note(fall[i] - 12), 0.3f, Synth.Wave.Triangle, attack: 0.02f, decay: 2);
                }
                return s.Finish(0.55f);
            case "click":
                s.Tone(0, L, 1400, 0.8f, decay: 12);
                s.NoiseBurst(0, L * 0.4f, 0.3f, 6000, decay: 10);
                return s.Finish(0.45f);
            case "coin":
                s.Tone(0, 0.08f, Synth.Note(83), 0.6f, decay: 3);
                // Starts 10 ms before the first note ends, which is just that note's release time,
                // so the two cross without a gap.
                s.Tone(0.07f, L - 0.07f, Synth.Note(88), 0.7f, decay: 4);
                s.Tone(0.07f, L - 0.07f, Synth.Note(100), 0.15f, decay: 6);
                return s.Finish(0.5f);
            case "place":
                s.Tone(0, L, 220, 0.8f, glideTo: 110, decay: 7);
                s.Tone(0.02f, L - 0.02f, Synth.Note(76), 0.3f, Synth.Wave.Triangle, decay: 6);
                s.NoiseBurst(0, 0.05f, 0.3f, 1800, decay: 8);
                return s.Finish(0.6f);
            case "sell":
                s.Tone(0, 0.12f, Synth.Note(88), 0.6f, decay: 3);
                s.Tone(0.11f, L - 0.11f, Synth.Note(81), 0.6f, decay: 4);
                s.Tone(0.11f, L - 0.11f, Synth.Note(93), 0.12f, decay: 6);
                return s.Finish(0.5f);
            case "upgrade":
                Arpeggio(s, new[] { 72, 76, 79, 84 }, 0, 0.09f, 0.25f, Synth.Wave.Triangle, 0.4f);
                s.Tone(0.27f, L - 0.27f, Synth.Note(91), 0.2f, decay: 4);
                return s.Finish(0.55f);
            case "flame":
                // Zero attack and a decay near zero keep the envelope practically flat, giving a
                // steady roar under the crackles.
                s.NoiseBurst(0, L, 0.8f, 420, attack: 0.0f, decay: 0.0001f);
                for (int i = 0; i < 14; i++)
                {
                    // Multiples of 0.618 modulo 1 (0, 0.618, 0.236, 0.854...) scatter the crackles
                    // without a regular beat, yet identically on each render. The 0.04 s margin
                    // lets the latest 0.025 s crackle end before the closing fade.
                    float t = (i * 0.618f) % 1f * (L - 0.04f);
                    s.NoiseBurst(t, 0.025f, 0.9f, 5000, decay: 12);
                }
                return s.Finish(0.5f, fade: 0.01f);
            case "heal":
                // The frequencies stand as 2:3:4:6 over 440 Hz, so they blend into one chime.
                foreach (var (f, v) in new[] { (880f, 0.5f), (1320f, 0.3f), (1760f, 0.2f), (2640f, 0.1f) })
                    s.Tone(0, L, f, v, attack: 0.01f, decay: 4);
                s.Tone(0.12f, L - 0.12f, 1174.7f, 0.3f, attack: 0.01f, decay: 4);
                return s.Finish(0.45f);
            case "knife":
                // A quick steel swish with a ring on top.
                s.NoiseBurst(0, L * 0.7f, 0.7f, 5200, 9000, attack: L * 0.35f, decay: 4);
                s.Tone(0, L, 2350, 0.2f, glideTo: 2900, attack: 0.01f, decay: 5);
                s.Tone(0.01f, L - 0.01f, 4700, 0.08f, attack: 0.01f, decay: 7);
                return s.Finish(0.55f);
            case "plate":
                // China set down: a bright clink and its shimmer.
                foreach (var (f, v) in new[] { (2093f, 0.6f), (3136f, 0.35f), (4186f, 0.25f), (5588f, 0.12f) })
                    s.Tone(0, L, f, v, attack: 0.002f, decay: 9);
                s.NoiseBurst(0, 0.03f, 0.5f, 7000, decay: 10);
                return s.Finish(0.45f);
            case "soup":
                // A ladle's slosh: low filtered noise that rises, and two bubbles.
                s.NoiseBurst(0, L, 0.9f, 300, 900, attack: L * 0.3f, decay: 3);
                s.Tone(0.08f, 0.07f, 320, 0.35f, glideTo: 620, decay: 5);
                s.Tone(0.17f, 0.07f, 260, 0.3f, glideTo: 540, decay: 5);
                return s.Finish(0.6f);
            case "rally":
                // The head chef's call: two bright horn notes, up a fourth.
                s.Tone(0, 0.22f, Synth.Note(72), 0.45f, Synth.Wave.Saw, attack: 0.015f, decay: 3, vibrato: 0.006f);
                s.Tone(0.2f, L - 0.2f, Synth.Note(77), 0.5f, Synth.Wave.Saw, attack: 0.015f, decay: 2.5f, vibrato: 0.008f);
                s.Tone(0.2f, L - 0.2f, Synth.Note(81), 0.2f, Synth.Wave.Triangle, attack: 0.02f, decay: 3);
                return s.Finish(0.5f);
            case "music-menu":
                return MusicSynth.RenderMenu(L);
            case "music-level":
                return MusicSynth.RenderLevel(L);
            // An unknown name gives a short 660 Hz beep, not an exception.
            default:
                s.Tone(0, L, 660, 0.5f, decay: 5);
                return s.Finish(0.4f);
        }
    }

    /// <summary>
    /// Starts are step seconds apart whatever the length, so longer notes overlap: in victory, 0.45
    /// s notes every 0.13 s put up to four together.
    /// </summary>
    private static void Arpeggio(Synth s, int[] notes, float start, float step, float length, Synth.Wave wave, float volume)
    {
        for (int i = 0; i < notes.Length; i++) s.Tone(start + i * step, length, Synth.Note(notes[i]), volume, wave, decay: 4);
    }

    /// <summary>
    /// Each note is added at the full volume, so more notes make a louder chord relative to the
    /// recipe's other layers.
    /// </summary>
    private static void Chord(Synth s, int[] notes, float start, float length, float volume, Synth.Wave wave, float decay = 2.5f)
    {
        foreach (int n in notes) s.Tone(start, length, Synth.Note(n), volume, wave, attack: 0.02f, decay: decay, vibrato: 0.003f);
    }
}
