/*
 * Builds the rows of a wave's preview from its spawn groups without changing the wave. Both Of
 * overloads work alike: find the row a group belongs to, create it on first meeting, then add the
 * group's amount times miceARelease. Mark copies a mouse type's traits onto a row. Rows keep the
 * order in which their groups first appear, and an authored wave's named rows come before its
 * random ones.
 */
using Brigade.Datasheets.Mice;
using Brigade.Level.WaveData;

namespace Brigade.Level;

/// <summary>
/// What a wave brings, as its preview lists it: named groups by type, random groups by the types they
/// may release; the mice counted as they arrive, one a release on each of the level's paths.
/// </summary>
public static class WavePreviewContent
{
    public static List<WavePreviewRow> Of(Wave wave, IReadOnlyList<MiceDatasheet> types, int miceARelease = 1)
    {
        var rows = new List<WavePreviewRow>();
        foreach (var unit in wave.mouseUnits)
        {
            if (unit.amount <= 0 || unit.type is null) continue;
            var row = rows.Find(r => !r.random && r.label == unit.type);
            if (row is null)
            {
                row = new WavePreviewRow { label = unit.type };
                // A name missing from types still gets its row and count, but no picture or
                // traits.
                var type = FirstNamed(types, unit.type);
                if (type is not null) Mark(row, type);
                row.picture = type?.sprite;
                rows.Add(row);
            }
            row.count += unit.amount * miceARelease;
        }
        foreach (var unit in wave.randomMouseUnits)
        {
            if (unit.amount <= 0) continue;
            var row = rows.Find(r => r.random && r.difficulty == unit.difficulty);
            if (row is null)
            {
                row = new WavePreviewRow { random = true, difficulty = unit.difficulty };
                var names = new List<string>();
                // The whole pool feeds one row: the picture is the first one found in list order,
                // and the traits add up over the types.
                foreach (var type in types)
                {
                    if (type.difficulty != unit.difficulty) continue;
                    row.picture ??= type.sprite;
                    names.Add(type.mouseName ?? "");
                    Mark(row, type);
                }
                row.label = string.Join(", ", names);
                rows.Add(row);
            }
            row.count += unit.amount * miceARelease;
        }
        return rows;
    }

    /// <summary>A freeplay wave's groups, one row for each type and mix of traits.</summary>
    public static List<WavePreviewRow> Of(FreeplayWave wave, int miceARelease = 1)
    {
        var rows = new List<WavePreviewRow>();
        foreach (var group in wave.groups)
        {
            var probe = new WavePreviewRow { label = group.type.mouseName ?? "" };
            Mark(probe, group.type);
            // Freeplay gives each group its own copy of a type, so the name alone does not settle
            // the traits: 5 plain Grey and 3 ghost Grey make two rows, while two plain groups of 5
            // and 4 make one of 9.
            var row = rows.Find(r => r.label == probe.label && r.Marks() == probe.Marks());
            if (row is null)
            {
                row = probe;
                row.picture = group.type.sprite;
                rows.Add(row);
            }
            row.count += group.amount * miceARelease;
        }
        return rows;
    }

    private static MiceDatasheet? FirstNamed(IReadOnlyList<MiceDatasheet> types, string name)
    {
        foreach (var t in types)
            if (string.Equals(t.mouseName, name, StringComparison.Ordinal)) return t;
        return null;
    }

    /// <summary>
    /// Only ever sets flags, so repeated calls gather a pool's traits. A splitter needs both a
    /// positive count and a type to split into.
    /// </summary>
    private static void Mark(WavePreviewRow row, MiceDatasheet type)
    {
        row.armoured |= type.armoured;
        row.ghost |= type.canGhost;
        row.splitter |= type.numOfSplitMice > 0 && !string.IsNullOrEmpty(type.splitMouseType);
        row.medic |= type.canHeal;
    }
}
