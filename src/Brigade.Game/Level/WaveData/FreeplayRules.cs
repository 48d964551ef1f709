namespace Brigade.Level.WaveData;

/// <summary>
/// How the waves after a won kitchen's last grow, wave by wave without end: releases, their span, the
/// mice's health, the groups of a wave and the share of groups that take on each trait. Wave k of
/// freeplay (from 1) releases firstMice x miceGrowth^(k-1) (at most mostMice) over firstSeconds +
/// secondsPerWave x (k-1) (at most mostSeconds) seconds, with health x healthGrowth^(k-1).
/// </summary>
public sealed class FreeplayRules : IValidatedRecord
{
    public const string ResourcePath = "Freeplay/freeplay";

    public int firstMice;
    public float miceGrowth;
    public int mostMice;
    public float firstSeconds;
    public float secondsPerWave;
    public float mostSeconds;
    public float healthGrowth;
    public int firstGroups;
    /// <summary>Every this many waves a wave has one group more.</summary>
    public int wavesPerGroup;
    public int mostGroups;
    /// <summary>The chance that a group takes on each trait its type lacks, growing each wave.</summary>
    public float firstTraitShare;
    public float traitSharePerWave;
    public float mostTraitShare;
    /// <summary>The mice a splitter breaks into.</summary>
    public int splitInto;

    public string? Validate()
    {
        if (firstMice < 1) return "firstMice must be 1 or more";
        if (mostMice < firstMice || mostMice > WaveFile.MaxReleasesPerWave) return $"mostMice must be from firstMice to {WaveFile.MaxReleasesPerWave}";
        if (!(miceGrowth >= 1) || !float.IsFinite(miceGrowth)) return "miceGrowth must be 1 or more";
        if (!(healthGrowth >= 1) || !float.IsFinite(healthGrowth)) return "healthGrowth must be 1 or more";
        if (!(firstSeconds > 0) || !(secondsPerWave >= 0) || !(mostSeconds >= firstSeconds) || mostSeconds > WaveFile.MaxSeconds)
            return $"firstSeconds must be above 0, secondsPerWave 0 or more, and mostSeconds from firstSeconds to {WaveFile.MaxSeconds}";
        if (firstGroups < 1 || wavesPerGroup < 1 || mostGroups < firstGroups) return "firstGroups and wavesPerGroup must be 1 or more, and mostGroups at least firstGroups";
        if (!(firstTraitShare >= 0) || !(traitSharePerWave >= 0) || !(mostTraitShare <= 1) || mostTraitShare < firstTraitShare)
            return "the trait shares must be from 0 to 1, growing by 0 or more a wave";
        if (splitInto < 1 || splitInto > 16) return "splitInto must be 1 to 16";
        return null;
    }
}
