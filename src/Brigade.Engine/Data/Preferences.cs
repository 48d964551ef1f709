using System.Diagnostics;

namespace Brigade.Engine.Data;

/// <summary>
/// Float settings by key, kept in preferences.json in the folder the caller opens the store in (the
/// program passes the user's settings folder). The file is written whole to a temporary file beside
/// it, flushed, and renamed over the old one, so a failed write leaves the old file as it was. A
/// missing file is no keys; a damaged one is logged, moved aside and read as no keys. If the folder
/// cannot be read or written, the store logs it once and keeps the settings in memory for the run.
/// </summary>
public sealed class Preferences
{
    public const string FileName = "preferences.json";

    private readonly Dictionary<string, float> values = new(StringComparer.Ordinal);
    private readonly Log log;
    private bool changed;
    private bool keepOffDisk;
    private bool writesSuspended;
    private bool failureLogged;
    private long lastWriteTimestamp;

    private Preferences(string? filePath, Log log)
    {
        FilePath = filePath;
        this.log = log;
    }

    public string? FilePath { get; }

    internal string? TemporaryPath => FilePath is null ? null : FilePath + ".tmp";

    /// <summary>
    /// The shortest time between two writes by <see cref="SaveIfChanged"/>: dragging a volume slider
    /// changes a setting every frame, and a flushed write per frame would stall the game.
    /// </summary>
    internal TimeSpan MinimumSaveInterval { get; set; } = TimeSpan.FromSeconds(0.25);

    public static Preferences InMemory(Log log) => new(null, log);

    /// <summary>Opens the store in a folder; a missing or damaged file reads as no keys.</summary>
    public static Preferences Open(string folder, Log log)
    {
        var prefs = new Preferences(Path.Combine(Path.GetFullPath(folder), FileName), log);
        prefs.Load();
        return prefs;
    }

    public bool HasKey(string key) => values.ContainsKey(key);

    public float GetFloat(string key) => values.TryGetValue(key, out var v) ? v : 0f;

    public void SetFloat(string key, float value)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (!float.IsFinite(value)) throw new ArgumentOutOfRangeException(nameof(value), value, $"preference '{key}' must be a finite number");
        if (values.TryGetValue(key, out var old) && old.Equals(value)) return;
        values[key] = value;
        changed = true;
    }

    /// <summary>Writes the store if anything changed; called at the end of every frame.</summary>
    public void SaveIfChanged()
    {
        if (!changed || writesSuspended || FilePath is null) return;
        if (lastWriteTimestamp != 0 && Stopwatch.GetElapsedTime(lastWriteTimestamp) < MinimumSaveInterval) return;
        if (!Save()) writesSuspended = true;
    }

    /// <summary>Writes the store now. False when it could not be written; the old file then stays as it was.</summary>
    public bool Save()
    {
        if (FilePath is null) return true;
        if (keepOffDisk) return false;
        lastWriteTimestamp = Stopwatch.GetTimestamp();
        try
        {
            PreferencesFile.WriteAtomically(FilePath, TemporaryPath!, PreferencesFile.Format(values));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            if (!failureLogged) log.Error($"preferences: cannot save {FilePath} ({e.Message}); settings are kept in memory for this run");
            failureLogged = true;
            return false;
        }
        changed = false;
        failureLogged = false;
        writesSuspended = false;
        return true;
    }

    private void Load()
    {
        string path = FilePath!;
        if (!File.Exists(path)) return;
        string? problem;
        try
        {
            problem = PreferencesFile.Parse(PreferencesFile.ReadText(path), values);
        }
        catch (InvalidDataException e)
        {
            problem = e.Message;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Writing over a file we could not read, or could not move aside, would lose the player's settings.
            log.Error($"preferences: cannot read {path} ({e.Message}); settings are kept in memory for this run");
            keepOffDisk = true;
            return;
        }
        if (problem is null) return;
        values.Clear();
        PutAside(path, problem);
    }

    private void PutAside(string path, string problem)
    {
        string aside = $"{path}.damaged-{DateTime.Now:yyyyMMdd-HHmmss}";
        for (int n = 2; File.Exists(aside) || Directory.Exists(aside); n++) aside = $"{path}.damaged-{DateTime.Now:yyyyMMdd-HHmmss}-{n}";
        try
        {
            File.Move(path, aside);
            log.Error($"preferences: {path} is damaged ({problem}); moved it to {aside} and started with no settings");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Error($"preferences: {path} is damaged ({problem}) and could not be moved aside ({e.Message}); started with no settings, kept in memory for this run");
            keepOffDisk = true;
        }
    }
}
