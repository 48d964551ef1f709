using Brigade.Datasheets.Mice;
using Brigade.Level.WaveData;

namespace Brigade.Level;

/// <summary>
/// The banner's second line: when a wave brings a trait that no earlier wave of the level brought,
/// it says so under "Wave n". Traits come from the wave's named mice and the mice they split into;
/// a random unit's draw is not known in advance and announces nothing.
/// </summary>
public sealed class WaveTraitAnnouncer : Component
{
    public Text? line;
    /// <summary>The banner's heights (canvas units) without and with the line; it grows downwards to hold the line.</summary>
    public float shortHeight, tallHeight;
    private LevelEvents? events;

    private static readonly (MouseTrait Trait, string Name, string Lesson)[] Lessons =
    {
        (MouseTrait.Armoured, "armoured", "only soup and flame hurt them"),
        (MouseTrait.Ghost, "ghost", "only a head chef's range reveals them"),
        (MouseTrait.Splitter, "splitting", "each breaks into smaller mice when it falls"),
        (MouseTrait.Medic, "medic", "their ring heals the mice around them"),
    };

    protected override void OnCreate()
    {
        events = LevelContext.Of(Scene).Events;
        events.WaveAnnounced += OnWaveAnnounced;
    }

    protected override void OnDestroyed()
    {
        if (events is not null) events.WaveAnnounced -= OnWaveAnnounced;
        events = null;
    }

    private void OnWaveAnnounced(int wave)
    {
        if (!line.IsAlive()) return;
        var level = LevelContext.Of(Scene);
        var waves = level.LevelManager?.waves?.waves;
        var types = level.MouseFactory?.mouseTypesList ?? Array.Empty<MiceDatasheet>();
        line.Value = waves is null || wave < 0 || wave >= waves.Count ? "" : Announcement(NewTraits(waves, wave, types));
        line.Enabled = line.Value.Length > 0;
        if (line.Transform.Parent?.GameObject.Rect is { } banner && tallHeight > 0)
            banner.SetSize(banner.Width, line.Enabled ? tallHeight : shortHeight);
    }

    /// <summary>The traits wave number <paramref name="wave"/> (from 0) brings that no earlier wave brought.</summary>
    public static MouseTrait NewTraits(IReadOnlyList<Wave> waves, int wave, IReadOnlyList<MiceDatasheet> types)
    {
        var earlier = MouseTrait.None;
        for (int i = 0; i < wave; i++) earlier |= TraitsOf(waves[i], types);
        return TraitsOf(waves[wave], types) & ~earlier;
    }

    /// <summary>"New: ghost mice — ..." for one trait, the names alone for several, nothing for none.</summary>
    public static string Announcement(MouseTrait traits)
    {
        var names = new List<string>();
        string lesson = "";
        foreach (var (trait, name, what) in Lessons)
        {
            if ((traits & trait) == 0) continue;
            names.Add(name);
            lesson = what;
        }
        return names.Count switch
        {
            0 => "",
            1 => $"New: {names[0]} mice — {lesson}",
            _ => $"New: {string.Join(", ", names.Take(names.Count - 1))} and {names[^1]} mice",
        };
    }

    private static MouseTrait TraitsOf(Wave wave, IReadOnlyList<MiceDatasheet> types)
    {
        var traits = MouseTrait.None;
        foreach (var unit in wave.mouseUnits)
        {
            if (unit.amount > 0) traits |= TraitsOf(unit.type, types);
        }
        return traits;
    }

    // Follows the split chain; a type met twice ends it (the level refuses such records anyway).
    private static MouseTrait TraitsOf(string? typeName, IReadOnlyList<MiceDatasheet> types)
    {
        var traits = MouseTrait.None;
        var seen = new HashSet<string>(StringComparer.Ordinal);
        for (var type = Find(typeName, types); type is not null && seen.Add(type.mouseName ?? ""); type = Split(type, types))
        {
            if (type.armoured) traits |= MouseTrait.Armoured;
            if (type.canGhost) traits |= MouseTrait.Ghost;
            if (type.canHeal) traits |= MouseTrait.Medic;
            if (Splits(type)) traits |= MouseTrait.Splitter;
        }
        return traits;
    }

    private static bool Splits(MiceDatasheet type) => !string.IsNullOrEmpty(type.splitMouseType) && type.numOfSplitMice > 0;

    private static MiceDatasheet? Split(MiceDatasheet type, IReadOnlyList<MiceDatasheet> types) =>
        Splits(type) ? Find(type.splitMouseType, types) : null;

    private static MiceDatasheet? Find(string? name, IReadOnlyList<MiceDatasheet> types)
    {
        for (int i = 0; i < types.Count; i++)
        {
            if (string.Equals(types[i].mouseName, name, StringComparison.Ordinal)) return types[i];
        }
        return null;
    }
}
