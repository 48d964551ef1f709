/*
 * Checks the hit masks and column classes of CircleProbe and GridRow against loops that ask each
 * entry or cell on its own. Each theory builds cells from a seeded Random, sends circles through
 * both the block-wise and the Scalar methods, and expects the same bits from both. Positions,
 * sizes and radii are multiples of an eighth, which a float holds exactly, so shapes that just
 * touch are true ties and the masks can be compared without tolerance.
 */
using Brigade.Engine.Physics;

namespace Brigade.Engine.Tests.Physics;

/// <summary>The edge-cell tests, which run eight entries at a time where the machine allows, against each entry's own test.</summary>
public class CircleProbeTests
{
    [Theory]
    [InlineData(0f)]
    [InlineData(0.375f)]
    [InlineData(1.25f)]
    public void The_hits_of_a_cell_are_the_entries_that_pass_their_own_test(float radius)
    {
        // The cells under test are built by hand and not put into this grid; it is here because a
        // probe can't be constructed without one.
        var grid = new SpatialGrid(new ColliderTable());
        // The fixed seed gives the same cells and queries on each run, so a failure can be
        // repeated.
        var random = new Random(7);
        // Every count from one entry to past one call's worth, so that every length of the last block of eight comes up.
        for (int count = 1; count <= CircleProbe.HitsPerCall + 9; count++)
        {
            var cell = CellWithLeavers(random, count);
            // In a row's copy the next cell's entries follow, where the blocks of eight read.
            var next = new GridCell();
            // Nine entries are one more than a block, so a block that starts at the cell's last
            // entry still reads live neighbours, and a missing length check would show as extra
            // bits.
            for (int i = 0; i < 9; i++) next.Insert(RandomEntry(random, 1000 + i), null!, i);
            var row = new GridRow();
            // The cell is copied first, so its entries have the same indices in the row as in the
            // cell, and one start serves both.
            row.Copy(new GridCell?[] { cell, next }, 0);
            for (int q = 0; q < 8; q++)
            {
                var (center, mask) = RandomQuery(random, q);
                var probe = new CircleProbe(grid, center, radius, mask);
                for (int start = 0; start < count; start += CircleProbe.HitsPerCall)
                {
                    ulong expected = 0;
                    // Bit numbers count from start, not from the cell's first entry: entry start +
                    // 3 sets bit 3.
                    for (int i = start; i < Math.Min(count, start + CircleProbe.HitsPerCall); i++)
                    {
                        ref var e = ref cell.Entries[i];
                        if ((e.Bits & mask) != 0 && e.OverlapsCircle(center.X, center.Y, radius)) expected |= 1ul << (i - start);
                    }
                    // The last call covers only what is left. Hits on a cell gets no count and has
                    // to find that end itself, while the other three are told n.
                    int n = Math.Min(count - start, CircleProbe.HitsPerCall);
                    Assert.Equal(expected, probe.Hits(cell, start));
                    Assert.Equal(expected, probe.ScalarHits(cell.Entries, start, n));
                    Assert.Equal(expected, row.Hits(start, n, probe));
                    Assert.Equal(expected, row.ScalarHits(start, n, probe));
                }
            }
        }
    }

    /// <summary>
    /// An entry is taken when it reaches the outer circle and does not touch the inner one of
    /// radius skip. With whole set, the outer test is dropped, so in the third case an entry beyond
    /// 1.25 is taken too, as long as its layer matches.
    /// </summary>
    [Theory]
    [InlineData(0.375f, 0f, false)]
    [InlineData(1.25f, 0.5f, false)]
    [InlineData(1.25f, 1.125f, true)]
    [InlineData(0.75f, 1.5f, false)]
    public void The_ring_hits_of_a_cell_reach_the_circle_and_miss_the_inner_one(float radius, float skip, bool whole)
    {
        var grid = new SpatialGrid(new ColliderTable());
        var random = new Random(3);
        for (int count = 1; count <= CircleProbe.HitsPerCall + 9; count++)
        {
            var cell = CellWithLeavers(random, count);
            for (int q = 0; q < 8; q++)
            {
                var (center, mask) = RandomQuery(random, q);
                var probe = new CircleProbe(grid, center, radius, mask);
                for (int start = 0; start < count; start += CircleProbe.HitsPerCall)
                {
                    ulong expected = 0;
                    for (int i = start; i < Math.Min(count, start + CircleProbe.HitsPerCall); i++)
                    {
                        ref var e = ref cell.Entries[i];
                        // A skip of zero means no inner circle. Without the guard, an entry
                        // covering the centre would touch a circle of radius zero and be dropped.
                        bool take = (e.Bits & mask) != 0 && (whole || e.OverlapsRoundCircle(center.X, center.Y, radius))
                            && !(skip > 0 && e.OverlapsRoundCircle(center.X, center.Y, skip));
                        if (take) expected |= 1ul << (i - start);
                    }
                    // RingHits is given all that remains, which can be up to nine more than
                    // HitsPerCall, so it must stop at one call's worth itself; the scalar form
                    // gets the count already capped.
                    Assert.Equal(expected, probe.RingHits(cell.Entries, start, count - start, skip, whole));
                    Assert.Equal(expected, probe.ScalarRingHits(cell.Entries, start, Math.Min(count - start, CircleProbe.HitsPerCall), skip, whole));
                }
            }
        }
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(0.5f)]
    [InlineData(2.25f)]
    public void Columns_of_a_row_copy_are_classified_as_their_cells(float radius)
    {
        var grid = new SpatialGrid(new ColliderTable());
        var random = new Random(11);
        // Twenty-one columns make two full blocks of eight and one of five, so the last call also
        // covers three columns past the end.
        var cells = new GridCell?[21];
        for (int x = 0; x < cells.Length; x++)
        {
            // Columns 3, 8, 13 and 18 stay null, which puts gaps into the held bits.
            if (x % 5 == 3) continue;
            var cell = new GridCell { X = x, Y = 0 };
            // The last column stands for a cell at the clamped edge of the plane.
            if (x == cells.Length - 1) cell.X = 1 << 28;
            int count = 1 + random.Next(12);
            for (int i = 0; i < count; i++)
            {
                // The random position is replaced by one inside column x and row 0, such as 4 to
                // 4.875 for column 4; size, layer and id are kept.
                var e = RandomEntry(random, i + 1);
                (e.X, e.Y) = (x + random.Next(0, 8) / 8f, random.Next(0, 8) / 8f);
                cell.Insert(e, null!, i);
            }
            cells[x] = cell;
        }
        var row = new GridRow();
        row.Copy(cells, 0);
        for (int q = 0; q < 40; q++)
        {
            // Centres run from -1 to 21.875 across and from -2 to 2.875 up, so circles also lie
            // beyond both ends of the row and above and below it.
            var center = new Vector2(random.Next(-8, 8 * cells.Length + 8) / 8f, random.Next(-16, 24) / 8f);
            var probe = new CircleProbe(grid, center, radius, q % 2 == 0 ? uint.MaxValue : 1u << random.Next(3));
            for (int c = 0; c < cells.Length; c += 8)
            {
                probe.ClassifyColumns(row, c, out uint held, out uint reached, out uint inside);
                probe.ScalarColumns(row, c, out uint scalarHeld, out uint scalarReached, out uint scalarInside);
                // The held bits must agree in full, but reached and inside are compared only where
                // a cell is held, so their values for an empty column are left open.
                Assert.Equal((scalarHeld, scalarReached & scalarHeld, scalarInside & scalarHeld), (held, reached & held, inside & held));
                for (int i = 0; i < 8 && c + i < cells.Length; i++)
                {
                    var cell = cells[c + i];
                    Assert.Equal(cell is not null, (held >> i & 1) != 0);
                    if (cell is null) continue;
                    // Inside is asked first, so a column with both bits set counts as Inside;
                    // reached alone means Edge, and neither means Outside.
                    int kind = (inside >> i & 1) != 0 ? CircleProbe.Inside : (reached >> i & 1) != 0 ? CircleProbe.Edge : CircleProbe.Outside;
                    Assert.Equal(probe.Classify(cell), kind);
                }
            }
        }
    }

    // A cell of count entries; entries that left stay behind past the end of its list, where the blocks of eight read.
    private static GridCell CellWithLeavers(Random random, int count)
    {
        // Ids 1 to count + 7 go in and the highest seven leave again, last one first. With a count
        // of 1, ids 8 down to 2 leave, and the one live entry is followed by seven stale ones that
        // fill up its block.
        var cell = new GridCell();
        for (int i = 0; i < count + 7; i++) cell.Insert(RandomEntry(random, i + 1), null!, i);
        for (int id = count + 7; id > count; id--) cell.Remove(id);
        return cell;
    }

    // A centre on the eighths, like the entries, so that shapes touch the circle exactly; every other query masks one layer.
    private static (Vector2 Center, uint Mask) RandomQuery(Random random, int q)
    {
        // The centre lies from 1.5 to 3.5 and from 4.5 to 6.5, around the entries at 2 to 2.875
        // and 5 to 5.875, so there are hits as well as misses.
        var center = new Vector2(2 + random.Next(-4, 13) / 8f, 5 + random.Next(-4, 13) / 8f);
        return (center, q % 2 == 0 ? uint.MaxValue : 1u << random.Next(3));
    }

    private static CellEntry RandomEntry(Random random, int id)
    {
        // About one entry in three is a box with half sizes and no radius, the others are circles
        // with a radius and no half sizes. A size of zero can come up in both, which leaves a
        // point or a line.
        bool box = random.Next(3) == 0;
        float size = random.Next(0, 5) / 8f;
        return new CellEntry
        {
            X = 2 + random.Next(0, 8) / 8f,
            Y = 5 + random.Next(0, 8) / 8f,
            HalfX = box ? size : 0,
            HalfY = box ? random.Next(0, 5) / 8f : 0,
            Radius = box ? 0 : size,
            // A few take no part.
            Bits = random.Next(8) == 0 ? 0 : 1u << random.Next(3),
            Id = id,
            Key = id,
        };
    }
}
