namespace Brigade.Engine.Data;

/// <summary>A text resource that exists but cannot be read (no permission, not UTF-8, a failing disk).</summary>
public sealed class ResourceReadException : IOException
{
    public ResourceReadException(string resourcePath, string filePath, string reason, Exception? inner = null)
        : base($"cannot read the resource '{resourcePath}' ({filePath}): {reason}", inner)
    {
        ResourcePath = resourcePath;
        FilePath = filePath;
        Reason = reason;
    }

    public string ResourcePath { get; }
    public string FilePath { get; }
    public string Reason { get; }
}
