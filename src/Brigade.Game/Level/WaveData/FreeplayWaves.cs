using Brigade.Datasheets.Mice;
using Brigade.Engine.Data;

namespace Brigade.Level.WaveData;

/// <summary>
/// The waves after a kitchen's last: made from the kitchen's own mouse types, the same for the same seed
/// and wave, and growing as the rules say.
/// </summary>
public static class FreeplayWaves
{
    /// <summary>The mouse types a wave file releases: those its groups name, and every type of a difficulty it draws from.</summary>
    public static List<MiceDatasheet> KitchenTypes(Waves waves, IReadOnlyList<MiceDatasheet> types)
    {
        var names = new HashSet<string>(StringComparer.Ordinal);
        var difficulties = new HashSet<MouseDifficulty>();
        foreach (var wave in waves.waves)
        {
            foreach (var unit in wave.mouseUnits) if (unit.amount > 0 && unit.type is not null) names.Add(unit.type);
            foreach (var unit in wave.randomMouseUnits) if (unit.amount > 0) difficulties.Add(unit.difficulty);
        }
        var kitchen = new List<MiceDatasheet>();
        foreach (var type in types)
        {
            if ((type.mouseName is { } name && names.Contains(name)) || difficulties.Contains(type.difficulty)) kitchen.Add(type);
        }
        return kitchen;
    }

    /// <summary>Wave k of freeplay (1 for the first after the kitchen's last).</summary>
    public static FreeplayWave Make(FreeplayRules rules, IReadOnlyList<MiceDatasheet> kitchen, int seed, int k)
    {
        if (kitchen.Count == 0) throw new ArgumentException("the kitchen releases no mouse type to make freeplay waves of");
        if (k < 1) throw new ArgumentOutOfRangeException(nameof(k), "freeplay waves count from 1");
        var random = new SharedRandom(unchecked(seed * 486187739 + k * 16777619));
        int past = k - 1;
        int mice = (int)Math.Min(rules.mostMice, Math.Round(rules.firstMice * Math.Pow(rules.miceGrowth, past)));
        float seconds = Math.Min(rules.mostSeconds, rules.firstSeconds + rules.secondsPerWave * past);
        int groups = Math.Min(mice, Math.Min(rules.mostGroups, rules.firstGroups + past / rules.wavesPerGroup));
        float share = Math.Min(rules.mostTraitShare, rules.firstTraitShare + rules.traitSharePerWave * past);
        var wave = new FreeplayWave { healthMultiplier = (float)Math.Min(1e30, Math.Pow(rules.healthGrowth, past)) };
        var litter = Litter(kitchen);
        for (int g = 0; g < groups; g++)
        {
            var type = kitchen[random.Range(0, kitchen.Count)].Copy();
            type.health *= wave.healthMultiplier;
            if (random.Value() < share) type.canGhost = true;
            if (random.Value() < share) type.canHeal = true;
            if (random.Value() < share) type.armoured = true;
            if (random.Value() < share && litter is not null && type.numOfSplitMice == 0)
                (type.splitMouseType, type.numOfSplitMice) = (litter, rules.splitInto);
            int amount = mice / groups + (g < mice % groups ? 1 : 0);
            // Staggered starts, each group spread over the wave's span.
            float start = seconds * 0.25f * g / groups;
            wave.groups.Add(new FreeplayGroup { type = type, amount = amount, timeOfWave = start, frequency = (seconds - start) / amount });
        }
        return wave;
    }

    // Splitters break into the kitchen's weakest mouse that does not split itself, so a split ends.
    private static string? Litter(IReadOnlyList<MiceDatasheet> kitchen)
    {
        MiceDatasheet? weakest = null;
        foreach (var type in kitchen)
        {
            if (type.numOfSplitMice > 0 && !string.IsNullOrEmpty(type.splitMouseType)) continue;
            if (weakest is null || type.health < weakest.health) weakest = type;
        }
        return weakest?.mouseName;
    }
}
