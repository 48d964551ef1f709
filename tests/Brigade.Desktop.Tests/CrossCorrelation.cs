/*
 * Slides the sound along the recording and scores each offset by normalised correlation, so
 * loudness does not affect the match. Find computes all the dot products at once through Fft, then
 * divides by the energies of the segment and the sound. ReadRaw supplies recordings as 16-bit
 * samples scaled to -1 up to just under 1.
 */
using System.Numerics;

namespace Brigade.Desktop.Tests;

/// <summary>Finds a known sound in a recording: where it matches best (normalised correlation) and at what gain.</summary>
public static class CrossCorrelation
{
    public static (int Offset, double Match, double Gain) Find(float[] recording, float[] sound)
    {
        // Fft needs a power of two, and a length of at least both inputs together keeps the
        // circular correlation from wrapping round.
        int n = 1;
        while (n < recording.Length + sound.Length) n <<= 1;
        var a = new Complex[n];
        var b = new Complex[n];
        for (int i = 0; i < recording.Length; i++) a[i] = recording[i];
        for (int i = 0; i < sound.Length; i++) b[i] = sound[i];
        Fft(a, false);
        Fft(b, false);
        for (int i = 0; i < n; i++) a[i] *= Complex.Conjugate(b[i]);
        Fft(a, true);

        double soundEnergy = sound.Sum(s => (double)s * s);
        var energy = new double[recording.Length + 1];
        // Running sums of squares: the energy of any segment is then one subtraction.
        for (int i = 0; i < recording.Length; i++) energy[i + 1] = energy[i] + (double)recording[i] * recording[i];
        (int Offset, double Match, double Gain) best = (0, 0, 0);
        for (int k = 0; k + sound.Length <= recording.Length; k++)
        {
            double segment = energy[k + sound.Length] - energy[k];
            // Near-silent segments would divide by almost zero.
            if (segment <= 1e-9) continue;
            // Fft leaves its inverse unscaled, hence the division by n.
            double dot = a[k].Real / n;
            double match = dot / Math.Sqrt(segment * soundEnergy);
            // Only a positive match replaces the start value, so (0, 0, 0) means nothing matched.
            if (match > best.Match) best = (k, match, dot / soundEnergy);
        }
        return best;
    }

    public static float[] ReadRaw(string file)
    {
        var bytes = File.ReadAllBytes(file);
        var samples = new float[bytes.Length / 2];
        for (int i = 0; i < samples.Length; i++) samples[i] = BitConverter.ToInt16(bytes, 2 * i) / 32768f;
        return samples;
    }

    private static void Fft(Complex[] x, bool inverse)
    {
        int n = x.Length;
        // Puts the items in bit-reversed order, which lets the passes below work in place.
        for (int i = 1, j = 0; i < n; i++)
        {
            int bit = n >> 1;
            for (; (j & bit) != 0; bit >>= 1) j ^= bit;
            j ^= bit;
            if (i < j) (x[i], x[j]) = (x[j], x[i]);
        }
        for (int len = 2; len <= n; len <<= 1)
        {
            double angle = 2 * Math.PI / len * (inverse ? 1 : -1);
            var w = new Complex(Math.Cos(angle), Math.Sin(angle));
            for (int i = 0; i < n; i += len)
            {
                var t = Complex.One;
                for (int k = 0; k < len / 2; k++)
                {
                    var u = x[i + k];
                    var v = x[i + k + len / 2] * t;
                    x[i + k] = u + v;
                    x[i + k + len / 2] = u - v;
                    t *= w;
                }
            }
        }
    }
}
