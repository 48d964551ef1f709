namespace Brigade.Desktop.Drawing;

/// <summary>
/// Where a font file lies and why it cannot be used (null when it can): the slow part of loading a font,
/// a trial load in a child process, which needs no window and so runs while the window opens.
/// </summary>
public sealed record FontFile(string FileName, string? Path, string? Problem)
{
    public static FontFile Find(string fileName)
    {
        string? path = FontFinder.Find(fileName);
        return new FontFile(fileName, path, path is null ? null : FontCheck.Problem(path));
    }
}
