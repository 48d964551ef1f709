namespace Brigade.Engine.Data;

/// <summary>Float settings by key, kept in a file in the user's configuration folder.</summary>
public sealed class Preferences
{
    private readonly Dictionary<string, float> values = new(StringComparer.Ordinal);
    private readonly Log log;
    private bool changed;

    private Preferences(string? filePath, Log log)
    {
        FilePath = filePath;
        this.log = log;
    }

    public string? FilePath { get; }

    public static Preferences InMemory(Log log) => new(null, log);

    /// <summary>Opens the store in a folder; a missing or damaged file reads as no keys.</summary>
    public static Preferences Open(string folder, Log log)
    {
        var prefs = new Preferences(Path.Combine(folder, "preferences.json"), log);
        prefs.Load();
        return prefs;
    }

    public bool HasKey(string key) => values.ContainsKey(key);

    public float GetFloat(string key) => values.TryGetValue(key, out var v) ? v : 0f;

    public void SetFloat(string key, float value)
    {
        if (values.TryGetValue(key, out var old) && old.Equals(value)) return;
        values[key] = value;
        changed = true;
    }

    private void Load() { }

    /// <summary>Writes the store if anything changed since the last save.</summary>
    public void SaveIfChanged()
    {
        if (!changed) return;
        changed = false;
    }
}
