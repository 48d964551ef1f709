using System.Globalization;
using Brigade.Engine.Data;
using Brigade.Simulation;

namespace Brigade.Desktop;

/// <summary>
/// The replays folder: each game is written as a plan file named after the moment it ended, and the newest
/// <see cref="Kept"/> stay. A file that cannot be written or read costs a log line with the file and the
/// reason, never the game.
/// </summary>
public sealed class ReplayKeeper
{
    public const int Kept = 50;
    public const string Prefix = "replay-";

    private readonly string folder;
    private readonly Log log;
    private readonly Func<DateTime> now;

    public ReplayKeeper(string folder, Log log, Func<DateTime>? now = null)
    {
        this.folder = folder;
        this.log = log;
        this.now = now ?? (() => DateTime.UtcNow);
    }

    public string Folder => folder;

    /// <summary>Writes a replay whole (a temporary file renamed into place) and removes the oldest past the kept number; the file, or none when it failed.</summary>
    public string? Write(PlanFile replay)
    {
        string? file = null;
        try
        {
            Directory.CreateDirectory(folder);
            file = NewName(replay.level);
            string temporary = file + ".tmp";
            File.WriteAllText(temporary, PlanLoader.ToJson(replay));
            File.Move(temporary, file);
            log.Info($"replay written: {file} (level {replay.level}, seed {replay.seed}, {replay.result})");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            log.Error($"{file ?? folder}: the replay could not be written: {e.Message}");
            return null;
        }
        Prune();
        return file;
    }

    /// <summary>The replay files, newest first (their names begin with the moment they were written).</summary>
    public List<string> Files()
    {
        try
        {
            if (!Directory.Exists(folder)) return new List<string>();
            return Directory.GetFiles(folder, Prefix + "*.json").OrderByDescending(f => Path.GetFileName(f), StringComparer.Ordinal).ToList();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Error($"{folder}: the replays cannot be listed: {e.Message}");
            return new List<string>();
        }
    }

    /// <summary>The newest replay that reads, with its file; a broken one on the way is logged and passed over.</summary>
    public (PlanFile Replay, string File)? Newest()
    {
        foreach (var file in Files())
        {
            try
            {
                var replay = PlanLoader.LoadFile(file, Tags.ChefKinds);
                if (replay.IsReplay && replay.level >= 1 && replay.seed is not null) return (replay, file);
                log.Error($"{file}: not a replay: it needs a level, a seed and the frames of its actions");
            }
            catch (PlanException e)
            {
                log.Error($"{e.Message} (the replay is skipped)");
            }
        }
        return null;
    }

    // Named by the program alone: the moment (a millisecond on while taken, so names sort as written) and the level.
    private string NewName(int level)
    {
        var at = now();
        string Name(DateTime t) => Path.Combine(folder, $"{Prefix}{t.ToString("yyyyMMdd-HHmmss-fff", CultureInfo.InvariantCulture)}-level{level}.json");
        while (Files().Any(f => Path.GetFileName(f)[..(Prefix.Length + 19)] == Path.GetFileName(Name(at))[..(Prefix.Length + 19)])) at = at.AddMilliseconds(1);
        return Name(at);
    }

    private void Prune()
    {
        foreach (var old in Files().Skip(Kept))
        {
            try
            {
                File.Delete(old);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                log.Error($"{old}: the old replay could not be removed: {e.Message}");
            }
        }
    }
}
