namespace Brigade.Simulation;

/// <summary>A plan file that cannot be carried out: the file, the entry and the reason.</summary>
public sealed class PlanException : Exception
{
    public PlanException(string file, int? entry, string reason, Exception? inner = null)
        : base(entry is null ? $"{file}: {reason}" : $"{file}: entry {entry}: {reason}", inner)
    {
        File = file;
        Entry = entry;
        Reason = reason;
    }

    public string File { get; }
    public int? Entry { get; }
    public string Reason { get; }
}
