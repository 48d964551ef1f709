/*
 * Paints the upgrade bar at each level from 0 to 4 and counts its segments by walking the middle
 * row of pixels, telling lit from unlit by colour.
 */
using Brigade.Desktop.Art;

namespace Brigade.Desktop.Tests;

public sealed class LevelBarPaintingTests
{
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void A_level_bar_has_one_segment_per_upgrade_level_and_lights_as_many_as_bought(int level)
    {
        var c = SpritePainter.Paint($"ui-level-bar-{level}", 160, 24)!;
        int segments = 0, lit = 0;
        bool inSegment = false;
        for (int x = 0; x < c.Width; x++)
        {
            var p = c[x, c.Height / 2];
            bool isLit = p.R > 0.7f && p.G > 0.45f;
            bool isUnlit = Math.Abs(p.R - 0x5a / 255f) < 0.08f && Math.Abs(p.G - 0x46 / 255f) < 0.08f && Math.Abs(p.B - 0x34 / 255f) < 0.08f;
            bool segment = isLit || isUnlit;
            // Counts a segment only where one begins, so its width does not matter; its first
            // pixel decides whether it is lit. Segments must be parted by a pixel of neither
            // colour.
            if (segment && !inSegment)
            {
                segments++;
                if (isLit) lit++;
            }
            inSegment = segment;
        }
        Assert.Equal((4, level), (segments, lit));
    }
}
