namespace Brigade.Desktop.Drawing;

/// <summary>
/// Where a font file lies, why it cannot be used (null when it can) and, when it can, its glyphs: the slow
/// part of loading a font (a trial load in a child process, then the rasterising), which needs no window
/// and so runs while the window opens.
/// </summary>
public sealed record FontFile(string FileName, string? Path, string? Problem, FontAtlas? Atlas)
{
    public static FontFile Find(string fileName)
    {
        string? path = FontFinder.Find(fileName);
        string? problem = path is null ? null : FontCheck.Problem(path);
        var atlas = path is not null && problem is null ? FontAtlas.Rasterise(path, TextDrawer.BaseSize, FontFace.Codepoints()) : null;
        return new FontFile(fileName, path, problem, atlas);
    }
}
