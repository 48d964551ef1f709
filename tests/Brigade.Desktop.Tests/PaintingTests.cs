/*
 * Paints sprites through SpritePainter and judges them by their pixels, mostly by counting alpha
 * bytes. The theory takes its cases from SpriteBook.All, so a sprite added there is tested with no
 * edit here. The facts cover the order of the cheese stages, an unknown name with its placeholder,
 * and the range circle.
 */
using Brigade.Catalogues;
using Brigade.Desktop.Art;

namespace Brigade.Desktop.Tests;

public sealed class PaintingTests
{
    public static TheoryData<string> SpriteNames()
    {
        var data = new TheoryData<string>();
        foreach (var s in SpriteBook.All) data.Add(s.Name);
        return data;
    }

    [Theory]
    [MemberData(nameof(SpriteNames))]
    public void Every_picture_in_the_sprite_book_is_painted_at_its_size_with_something_to_see(string name)
    {
        var sprite = SpriteBook.Get(name);
        var canvas = SpritePainter.Paint(name, sprite.Width, sprite.Height);
        Assert.NotNull(canvas);
        byte[] rgba = canvas!.ToRgba8();
        Assert.Equal(sprite.Width * sprite.Height * 4, rgba.Length);
        int visible = 0;
        // Each pixel is four bytes, R, G, B, A, so starting at 3 and stepping by 4 reads alpha
        // alone.
        for (int i = 3; i < rgba.Length; i += 4)
        {
            if (rgba[i] > 128) visible++;
        }
        // A twentieth of the pixels must be more than half opaque: a 64x64 sprite needs 204 (4096
        // / 20, rounded down).
        Assert.True(visible >= sprite.Width * sprite.Height / 20, $"{name}: only {visible} of {sprite.Width * sprite.Height} pixels show");
    }

    [Fact]
    public void Each_cheese_stage_shows_less_cheese_than_the_one_before()
    {
        // The largest int lets stage 0, which has no stage before it, pass with any count.
        int previous = int.MaxValue;
        for (int stage = 0; stage <= 5; stage++)
        {
            var canvas = SpritePainter.Paint($"cheese-{stage}", 128, 128)!;
            int shown = 0;
            byte[] rgba = canvas.ToRgba8();
            for (int i = 3; i < rgba.Length; i += 4) shown += rgba[i] > 200 ? 1 : 0;
            Assert.True(shown < previous, $"cheese-{stage} shows {shown} pixels, no fewer than the stage before ({previous})");
            previous = shown;
        }
    }

    [Fact]
    public void A_name_nobody_painted_gets_no_painting_and_the_placeholder_fills_its_size()
    {
        Assert.Null(SpritePainter.Paint("no-such-picture", 16, 16));
        var placeholder = SpritePainter.Placeholder(16, 8);
        Assert.Equal((16, 8), (placeholder.Width, placeholder.Height));
        Assert.True(placeholder[8, 4].A > 0.99f);
    }

    [Fact]
    public void The_range_circle_is_white_so_the_game_can_tint_it_and_fades_at_its_edge()
    {
        var c = SpritePainter.Paint("range-circle", 64, 64)!;
        var centre = c[32, 32];
        Assert.Equal((1f, 1f, 1f), (centre.R, centre.G, centre.B));
        Assert.True(c[0, 0].A < 0.01f, "the corner is outside the disc");
        Assert.True(c[32, 1].A > c[32, 32].A, "the rim is brighter than the middle");
    }
}
