/*
 * Builds preview rows in two passes, named groups and then random ones, so named rows come first,
 * in order of first appearance. Of finds or creates a group's row, has Mark set its traits from
 * the datasheets on creation, then adds the amount. Both group lists must be non-null and free of
 * null entries, as WaveFile.Read ensures.
 */
using Brigade.Datasheets.Mice;
using Brigade.Level.WaveData;

namespace Brigade.Level;

/// <summary>What a wave brings, as its preview lists it: named groups by type, random groups by difficulty, counts summed.</summary>
public static class WavePreviewContent
{
    public static List<WavePreviewRow> Of(Wave wave, IReadOnlyList<MiceDatasheet> types)
    {
        var rows = new List<WavePreviewRow>();
        foreach (var unit in wave.mouseUnits)
        {
            if (unit.amount <= 0 || unit.type is null) continue;
            var row = rows.Find(r => !r.random && r.label == unit.type);
            if (row is null)
            {
                row = new WavePreviewRow { label = unit.type };
                var type = FirstNamed(types, unit.type);
                if (type is not null) Mark(row, type);
                row.picture = type?.sprite;
                rows.Add(row);
            }
            // Groups of 5 and 3 of one type end as a single row counting 8.
            row.count += unit.amount;
        }
        foreach (var unit in wave.randomMouseUnits)
        {
            if (unit.amount <= 0) continue;
            string label = "Any " + unit.difficulty;
            // Testing random keeps a mouse type named "Any Low" out of this row.
            var row = rows.Find(r => r.random && r.label == label);
            if (row is null)
            {
                row = new WavePreviewRow { label = label, random = true };
                foreach (var type in types)
                {
                    if (type.difficulty != unit.difficulty) continue;
                    // The first non-null sprite in the pool wins, while traits accumulate over the
                    // whole pool.
                    row.picture ??= type.sprite;
                    Mark(row, type);
                }
                rows.Add(row);
            }
            row.count += unit.amount;
        }
        return rows;
    }

    private static MiceDatasheet? FirstNamed(IReadOnlyList<MiceDatasheet> types, string name)
    {
        foreach (var t in types)
            if (string.Equals(t.mouseName, name, StringComparison.Ordinal)) return t;
        return null;
    }

    private static void Mark(WavePreviewRow row, MiceDatasheet type)
    {
        row.armoured |= type.armoured;
        row.ghost |= type.canGhost;
        // Same condition as WaveTraitAnnouncer.Splits; change both together.
        row.splitter |= type.numOfSplitMice > 0 && !string.IsNullOrEmpty(type.splitMouseType);
        row.medic |= type.canHeal;
    }
}
