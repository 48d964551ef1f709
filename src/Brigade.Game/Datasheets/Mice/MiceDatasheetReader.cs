using System.Text.Json;
using Brigade.Catalogues;
using Brigade.Level.WaveData;
using Brigade.Shop;

namespace Brigade.Datasheets.Mice;

/// <summary>
/// Reads mouse type records from JSON: the record's field names are the keys ("healing" is read as
/// canHeal), "sprite" names a picture of the sprite book, "difficulty" is 0, 1 or 2. Absent keys keep
/// their defaults and unknown keys are ignored; an absent "reward" stays null, so a written 0 is a reward
/// of 0, while "reward": null is refused like any value of the wrong kind. Errors throw <see cref="JsonRecordException"/>.
/// </summary>
public static class MiceDatasheetReader
{
    public static MiceDatasheet Read(string json, string file)
    {
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(json);
        }
        catch (JsonException e)
        {
            throw new JsonRecordException(file, e.LineNumber + 1, e.BytePositionInLine + 1, e.Message, e);
        }
        using (document)
        {
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object) throw new JsonRecordException(file, null, null, "the file holds no mouse type record (a JSON object)");
            var record = new MiceDatasheet();
            bool canHealSeen = false, speedSeen = false;
            foreach (var p in root.EnumerateObject())
            {
                try
                {
                    switch (p.Name)
                    {
                        case "mouseName": record.mouseName = Text(p); break;
                        case "speed": record.speed = p.Value.GetSingle(); speedSeen = true; break;
                        case "health": record.health = p.Value.GetSingle(); break;
                        case "size": record.size = p.Value.GetSingle(); break;
                        case "sprite": record.sprite = Picture(p, file); break;
                        case "canGhost": record.canGhost = p.Value.GetBoolean(); break;
                        case "splitMouseType": record.splitMouseType = Text(p) ?? ""; break;
                        case "numOfSplitMice": record.numOfSplitMice = p.Value.GetInt32(); break;
                        case "armoured": record.armoured = p.Value.GetBoolean(); break;
                        case "canHeal": record.canHeal = p.Value.GetBoolean(); canHealSeen = true; break;
                        // The older key; "canHeal" wins when a record holds both.
                        case "healing" when !canHealSeen: record.canHeal = p.Value.GetBoolean(); break;
                        case "difficulty": record.difficulty = (MouseDifficulty)p.Value.GetInt32(); break;
                        case "reward": record.reward = p.Value.GetInt32(); break;
                    }
                }
                catch (Exception e) when (e is InvalidOperationException or FormatException)
                {
                    throw new JsonRecordException(file, null, null, $"\"{p.Name}\": {p.Value.GetRawText()} is not a value of the right kind ({e.Message})", e);
                }
            }
            Check(record, file, speedSeen);
            return record;
        }
    }

    public const int MaxSplitMice = 16;
    public const int MaxMiceFromOneKill = 1000;

    /// <summary>
    /// Every *.json record in a folder, in file-name order. A split must name a type of the folder, and no
    /// type may split, directly or through others, into itself: its mice would never run out. With a
    /// level's longest path, every type must walk it within a day of game time, or its wave never ends.
    /// </summary>
    public static MiceDatasheet[] ReadFolder(string folder, float longestPath = 0)
    {
        // Entries, not only files: a folder named like a record is a fault to report, not to skip.
        var files = Directory.GetFileSystemEntries(folder, "*.json");
        Array.Sort(files, StringComparer.Ordinal);
        var records = files.Select(f => Read(ReadFile(f), f)).ToArray();
        for (int i = 0; i < records.Length; i++)
        {
            CheckSplit(records, i, files[i]);
            CheckWalk(records[i], files[i], longestPath);
        }
        return records;
    }

    private static void CheckWalk(MiceDatasheet type, string file, float longestPath)
    {
        double seconds = (double)longestPath / type.speed;
        if (seconds > WaveFile.MaxSeconds)
            throw new JsonRecordException(file, null, null, $"mouse type '{type.mouseName}': \"speed\": {type.speed} would take {seconds:0} s to walk the level's longest path ({longestPath:0.#} units), more than a day ({WaveFile.MaxSeconds:0} s)");
    }

    private static void CheckSplit(MiceDatasheet[] records, int index, string file)
    {
        var type = records[index];
        var seen = new HashSet<string>(StringComparer.Ordinal) { type.mouseName! };
        for (var at = type; at.numOfSplitMice > 0 && !string.IsNullOrEmpty(at.splitMouseType);)
        {
            var next = records.FirstOrDefault(r => r.mouseName == at.splitMouseType)
                ?? throw new JsonRecordException(file, null, null, $"\"splitMouseType\": '{at.splitMouseType}' is no mouse type of the folder");
            if (!seen.Add(next.mouseName!))
                throw new JsonRecordException(file, null, null, $"\"splitMouseType\": mouse type '{type.mouseName}' splits, through '{at.splitMouseType}', into a type it came from, without end");
            at = next;
        }
        long made = MiceFromOneKill(records, type);
        if (made > MaxMiceFromOneKill)
            throw new JsonRecordException(file, null, null, $"\"numOfSplitMice\": one kill of mouse type '{type.mouseName}' would make {made} mice through its splits, more than {MaxMiceFromOneKill}");
    }

    /// <summary>Every mouse that one kill leads to when each split mouse is killed in turn; the chain is known to end.</summary>
    private static long MiceFromOneKill(MiceDatasheet[] records, MiceDatasheet type)
    {
        if (type.numOfSplitMice <= 0 || string.IsNullOrEmpty(type.splitMouseType)) return 0;
        var next = records.First(r => r.mouseName == type.splitMouseType);
        return Math.Min(long.MaxValue / 32, type.numOfSplitMice * (1 + MiceFromOneKill(records, next)));
    }

    private static string ReadFile(string file)
    {
        try
        {
            return DataFile.ReadText(file);
        }
        catch (Exception e) when (e is InvalidDataException or IOException or UnauthorizedAccessException)
        {
            throw new JsonRecordException(file, null, null, e.Message, e);
        }
    }

    private static string? Text(JsonProperty p) => p.Value.ValueKind == JsonValueKind.Null ? null : p.Value.GetString();

    private static Sprite? Picture(JsonProperty p, string file)
    {
        var name = Text(p);
        if (name is null) return null;
        if (!SpriteBook.Has(name)) throw new JsonRecordException(file, null, null, $"\"sprite\": no picture is named '{name}'");
        return SpriteBook.Get(name);
    }

    private static void Check(MiceDatasheet record, string file, bool speedSeen)
    {
        var problems = new List<string>();
        if (string.IsNullOrEmpty(record.mouseName)) problems.Add("\"mouseName\" is missing or empty");
        // A mouse that cannot walk never reaches the cheese, and its wave never ends.
        if (!speedSeen) problems.Add("\"speed\" is missing");
        else if (!(record.speed > 0) || float.IsInfinity(record.speed)) problems.Add($"\"speed\": {record.speed} is not a speed above 0");
        if (record.numOfSplitMice < 0) problems.Add($"\"numOfSplitMice\": {record.numOfSplitMice} is below 0");
        if (record.numOfSplitMice > MaxSplitMice) problems.Add($"\"numOfSplitMice\": {record.numOfSplitMice} is more than {MaxSplitMice}");
        if (!(record.health >= 0) || float.IsInfinity(record.health)) problems.Add($"\"health\": {record.health} is not a health of 0 or more");
        if (!Enum.IsDefined(record.difficulty)) problems.Add($"\"difficulty\": {(int)record.difficulty} is not 0, 1 or 2");
        if (record.reward is < 0 or > CreditLimits.MaxReward) problems.Add($"\"reward\": {record.reward} is not a reward of 0 to {CreditLimits.MaxReward} credits");
        if (problems.Count > 0) throw new JsonRecordException(file, null, null, $"mouse type '{record.mouseName}': {string.Join("; ", problems)}");
    }
}
