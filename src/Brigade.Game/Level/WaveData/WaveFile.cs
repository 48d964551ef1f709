using Brigade.Datasheets.Mice;

namespace Brigade.Level.WaveData;

/// <summary>Reads the wave file and checks what the level flow relies on, naming the file, the entry and the reason.</summary>
public static class WaveFile
{
    public const string ResourcePath = "Waves/waves";

    /// <summary>A day of game time: a wave whose releases come later than this would never be seen to end.</summary>
    public const float MaxSeconds = 86400f;

    /// <summary>The most releases one wave may make (its count of mice to release is a 32-bit integer).</summary>
    public const long MaxReleasesPerWave = 100_000;

    /// <summary>
    /// The waves of a JSON text. With the factory's mouse types given, every named type must be one of
    /// them and every difficulty used must have one. Throws <see cref="JsonRecordException"/>.
    /// </summary>
    public static Waves Read(string json, string file, IReadOnlyList<MiceDatasheet>? mouseTypes)
    {
        var waves = JsonRecords.Read<Waves>(json, file);
        var problems = new List<string>();
        Check(waves, mouseTypes, problems);
        if (problems.Count > 0) throw new JsonRecordException(file, null, null, string.Join("; ", problems));
        return waves;
    }

    private static void Check(Waves root, IReadOnlyList<MiceDatasheet>? mouseTypes, List<string> problems)
    {
        if (root.waves is null || root.waves.Count == 0)
        {
            problems.Add("the file holds no waves");
            root.waves ??= new List<Wave>();
            return;
        }
        for (int w = 0; w < root.waves.Count; w++)
        {
            var wave = root.waves[w];
            if (wave is null)
            {
                problems.Add($"waves[{w}]: is null, not a wave");
                continue;
            }
            wave.mouseUnits ??= new List<MouseUnit>();
            wave.randomMouseUnits ??= new List<RandomMouseUnit>();
            long releases = 0;
            foreach (var unit in wave.mouseUnits) releases += Math.Max(0, unit?.amount ?? 0);
            foreach (var unit in wave.randomMouseUnits) releases += Math.Max(0, unit?.amount ?? 0);
            if (releases > MaxReleasesPerWave) problems.Add($"waves[{w}]: its groups release {releases} mice, more than {MaxReleasesPerWave}");
            for (int u = 0; u < wave.mouseUnits.Count; u++)
            {
                string entry = $"waves[{w}].mouseUnits[{u}]";
                var unit = wave.mouseUnits[u];
                if (!CheckSchedule(unit, entry, problems)) continue;
                if (string.IsNullOrEmpty(unit.type)) problems.Add($"{entry}: names no mouse type");
                else if (mouseTypes is not null && !mouseTypes.Any(t => string.Equals(t.mouseName, unit.type, StringComparison.Ordinal)))
                    problems.Add($"{entry}: the mouse type '{unit.type}' is not one the mouse factory knows");
            }
            for (int u = 0; u < wave.randomMouseUnits.Count; u++)
            {
                string entry = $"waves[{w}].randomMouseUnits[{u}]";
                var unit = wave.randomMouseUnits[u];
                if (!CheckSchedule(unit, entry, problems)) continue;
                if (!Enum.IsDefined(unit.difficulty)) problems.Add($"{entry}: the difficulty {(int)unit.difficulty} is not 0, 1 or 2");
                else if (mouseTypes is not null && !mouseTypes.Any(t => t.difficulty == unit.difficulty))
                    problems.Add($"{entry}: the mouse factory has no mouse type of difficulty {unit.difficulty}");
            }
        }
    }

    private static bool CheckSchedule(SerializableMouseUnit? unit, string entry, List<string> problems)
    {
        if (unit is null)
        {
            problems.Add($"{entry}: is null, not a spawn group");
            return false;
        }
        if (unit.amount < 0) problems.Add($"{entry}: the amount {unit.amount} is negative");
        if (!(unit.frequency >= 0) || float.IsInfinity(unit.frequency)) problems.Add($"{entry}: the frequency {unit.frequency} is not a time of 0 s or more");
        if (!(unit.timeOfWave >= 0) || float.IsInfinity(unit.timeOfWave)) problems.Add($"{entry}: the timeOfWave {unit.timeOfWave} is not a time of 0 s or more");
        else if (unit.timeOfWave > MaxSeconds) problems.Add($"{entry}: the timeOfWave {unit.timeOfWave} s is more than a day ({MaxSeconds} s)");
        else if (unit.frequency > MaxSeconds) problems.Add($"{entry}: the frequency {unit.frequency} s is more than a day ({MaxSeconds} s)");
        else if (unit.amount > 0 && unit.frequency >= 0 && (double)unit.timeOfWave + (unit.amount - 1) * (double)unit.frequency > MaxSeconds)
            problems.Add($"{entry}: its last release would come {(double)unit.timeOfWave + (unit.amount - 1) * (double)unit.frequency:0.#} s into the wave, more than a day ({MaxSeconds} s)");
        return true;
    }
}
