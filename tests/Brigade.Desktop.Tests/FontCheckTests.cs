/*
 * Damages a copy of an installed font in one of five ways, writes it to a temporary folder and
 * expects FontCheck.Problem to give the matching reason. xUnit builds a new instance for each
 * case, so each has its own folder, removed by Dispose.
 */
using Brigade.Desktop.Drawing;

namespace Brigade.Desktop.Tests;

public sealed class FontCheckTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("brigade-fonts-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    public enum Damage { CutToHalf, CutToTenth, RandomBytes, Tiny, TablesScrambled }

    [Theory]
    [InlineData(Damage.CutToHalf, "cut short")]
    [InlineData(Damage.CutToTenth, "cut short")]
    [InlineData(Damage.RandomBytes, "no TrueType header")]
    [InlineData(Damage.Tiny, "is not that of a font")]
    [InlineData(Damage.TablesScrambled, "glyphs")]
    public void A_damaged_font_is_refused_before_the_loader_sees_it(Damage damage, string reason)
    {
        var good = FontFinder.Find("DejaVuSans.ttf");
        Assert.SkipWhen(good is null, "DejaVuSans.ttf is not installed");
        // The undamaged font must pass first, or a refusal below would prove nothing.
        Assert.Null(FontCheck.Problem(good!));
        var bytes = File.ReadAllBytes(good!);
        var random = new Random(3);
        byte[] damaged = damage switch
        {
            Damage.CutToHalf => bytes[..(bytes.Length / 2)],
            Damage.CutToTenth => bytes[..(bytes.Length / 10)],
            Damage.Tiny => bytes[..100],
            _ => (byte[])bytes.Clone(),
        };
        // Scrambling spares the 12-byte header and the 16-byte record of each table, whose count
        // is big-endian in bytes 4 and 5: 19 tables keep 12 + 304 = 316 bytes. RandomBytes keeps
        // none.
        int keep = damage == Damage.TablesScrambled ? 12 + 16 * (bytes[4] << 8 | bytes[5]) : 0;
        if (damage is Damage.RandomBytes or Damage.TablesScrambled) random.NextBytes(damaged.AsSpan(keep));
        string path = Path.Combine(folder, "font.ttf");
        File.WriteAllBytes(path, damaged);

        var problem = FontCheck.Problem(path);

        Assert.NotNull(problem);
        Assert.Contains(reason, problem);
    }
}
