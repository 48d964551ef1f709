using Brigade.Catalogues;
using Brigade.Desktop.Sound;

namespace Brigade.Desktop.Tests;

public sealed class SoundTests
{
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
        Assert.Equal((int)(clip.Length * Synth.SampleRate), samples.Length);
        float peak = 0;
        foreach (var s in samples) peak = MathF.Max(peak, MathF.Abs(s));
        Assert.InRange(peak, 0.2f, 1f);
        Assert.True(MathF.Abs(samples[0]) < 0.01f && MathF.Abs(samples[^1]) < 0.01f, "the ends are faded so that nothing clicks");
    }
}
