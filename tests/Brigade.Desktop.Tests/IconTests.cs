/*
 * Checks the icon files the program writes with --icons, the painted icon itself, and the mip
 * chain code. The export test reads the PNG files back against IconArt, then walks the ICO and
 * ICNS containers byte by byte and expects each embedded image to equal one of those PNG files.
 * The other tests call IconArt and MipChain directly and need no running program.
 */
using Brigade.Desktop.Art;
using Brigade.Desktop.Drawing;

namespace Brigade.Desktop.Tests;

public sealed class IconTests
{
    [Fact]
    public void Icons_writes_the_painted_icon_as_a_png_in_every_usual_size_in_the_freedesktop_layout_and_as_an_ico_and_an_icns_of_them()
    {
        string folder = Path.Combine(Path.GetTempPath(), "brigade-icons-" + Guid.NewGuid().ToString("N"));
        try
        {
            // With neither display variable set, the export has to work without a window.
            var run = ProgramRun.Start(new Dictionary<string, string?> { ["DISPLAY"] = null, ["WAYLAND_DISPLAY"] = null }, "--icons", folder);
            Assert.True(run.ExitCode == 0, $"exit code {run.ExitCode}\n{run.Errors}");
            Assert.Equal(new[] { 16, 24, 32, 48, 64, 128, 256, 512 }, IconArt.Sizes);
            foreach (int size in IconArt.Sizes)
            {
                string path = Path.Combine(folder, "hicolor", $"{size}x{size}", "apps", "brigade.png");
                Assert.Contains(path, run.Output);
                var png = PngImage.Read(path);
                Assert.Equal((size, size), (png.Width, png.Height));
                // Compares decoded pixels, so the PNG compression is free to change.
                Assert.Equal(IconArt.AtSize(size).ToRgba8(), png.Rgba);
            }
            byte[] Png(int size) => File.ReadAllBytes(Path.Combine(folder, "hicolor", $"{size}x{size}", "apps", "brigade.png"));

            // Windows' icon: every size up to 256 (written as 0), 32-bit, each image one of the PNG files.
            string ico = Path.Combine(folder, "brigade.ico");
            Assert.Contains(ico, run.Output);
            var icoBytes = File.ReadAllBytes(ico);
            // Little-endian 16-bit fields: reserved 0, type 1 for an icon, then 7 images. The 512
            // size is left out, as a size byte can't express more than 256.
            Assert.Equal(new byte[] { 0, 0, 1, 0, 7, 0 }, icoBytes[..6]);
            var icoSizes = new List<int>();
            for (int i = 0; i < 7; i++)
            {
                // The directory follows the 6-byte header, 16 bytes an image: width, height, then
                // planes at 4, bits a pixel at 6, data length at 8 and offset from the start of
                // the file at 12.
                var e = icoBytes.AsSpan(6 + 16 * i, 16);
                int size = e[0] == 0 ? 256 : e[0];
                Assert.Equal((e[0], 1, 32), (e[1], BitConverter.ToUInt16(e[4..]), BitConverter.ToUInt16(e[6..])));
                int length = BitConverter.ToInt32(e[8..]), offset = BitConverter.ToInt32(e[12..]);
                Assert.Equal(Png(size), icoBytes[offset..(offset + length)]);
                icoSizes.Add(size);
            }
            Assert.Equal(new[] { 16, 24, 32, 48, 64, 128, 256 }, icoSizes);

            // macOS's icon: each PNG type that a painted size fills, at one and at two pixels a point.
            string icns = Path.Combine(folder, "brigade.icns");
            Assert.Contains(icns, run.Output);
            var icnsBytes = File.ReadAllBytes(icns);
            Assert.Equal("icns", System.Text.Encoding.ASCII.GetString(icnsBytes, 0, 4));
            // ICNS numbers are big-endian, and the length in the header counts the whole file,
            // header included.
            Assert.Equal(icnsBytes.Length, System.Buffers.Binary.BinaryPrimitives.ReadInt32BigEndian(icnsBytes.AsSpan(4)));
            var types = new Dictionary<string, byte[]>();
            // Starts after the 8-byte file header. Each entry's length includes its own 8 bytes of
            // type and length, so adding it lands on the next entry; Add throws if a type comes
            // twice.
            for (int at = 8; at < icnsBytes.Length;)
            {
                int length = System.Buffers.Binary.BinaryPrimitives.ReadInt32BigEndian(icnsBytes.AsSpan(at + 4));
                types.Add(System.Text.Encoding.ASCII.GetString(icnsBytes, at, 4), icnsBytes[(at + 8)..(at + length)]);
                at += length;
            }
            // Two types can share one picture: ic11 is 16 points at two pixels a point, so it
            // holds the same 32-pixel PNG as icp5. Sizes 24 and 48 have no entry here.
            var expected = new Dictionary<string, int>
            {
                ["icp4"] = 16, ["icp5"] = 32, ["ic11"] = 32, ["icp6"] = 64, ["ic12"] = 64,
                ["ic07"] = 128, ["ic08"] = 256, ["ic13"] = 256, ["ic09"] = 512, ["ic14"] = 512,
            };
            Assert.Equal(expected.Keys.Order(), types.Keys.Order());
            foreach (var (type, size) in expected) Assert.Equal(Png(size), types[type]);
        }
        finally
        {
            if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
        }
    }

    [Theory]
    [InlineData(16)]
    [InlineData(48)]
    [InlineData(256)]
    public void The_icon_is_a_rounded_tile_with_see_through_corners_and_a_cheese_in_front(int size)
    {
        byte[] rgba = IconArt.AtSize(size).ToRgba8();
        // Pixels are four bytes, row by row, with alpha last.
        byte Alpha(int x, int y) => rgba[(y * size + x) * 4 + 3];
        Assert.Equal(0, Alpha(0, 0));
        Assert.Equal(0, Alpha(size - 1, size - 1));
        int opaque = 0;
        for (int i = 3; i < rgba.Length; i += 4) if (rgba[i] == 255) opaque++;
        // The share leaves room for the clear corners and soft edges: at size 16, at least 180 of
        // 256 pixels must be fully opaque.
        Assert.True(opaque > size * size * 0.7, $"only {opaque} of {size * size} pixels are opaque");

        // Cheese yellow (red and green high, blue low) low in the middle of the tile.
        int i0 = ((size * 3 / 4) * size + size / 2) * 4;
        Assert.True(rgba[i0] > 200 && rgba[i0 + 1] > 150 && rgba[i0 + 2] < 120, $"no cheese at the bottom centre: {rgba[i0]}, {rgba[i0 + 1]}, {rgba[i0 + 2]}");
    }

    [Theory]
    [InlineData(1, 1, 1)]
    [InlineData(2, 2, 2)]
    [InlineData(48, 48, 6)]
    [InlineData(64, 64, 7)]
    [InlineData(128, 384, 9)]
    [InlineData(320, 180, 9)]
    public void A_mip_chain_halves_each_level_down_to_one_pixel(int width, int height, int levels)
    {
        Assert.Equal(levels, MipChain.Levels(width, height));
        int expected = 0;
        // Sides halve rounding down and stop at 1, so the longer side sets the count: 320 goes
        // 160, 80, 40, 20, 10, 5, 2, 1, which makes 9 levels. The chain is all levels end to end,
        // four bytes a pixel.
        for (int l = 0, w = width, h = height; l < levels; l++, w = Math.Max(1, w / 2), h = Math.Max(1, h / 2)) expected += w * h * 4;
        Assert.Equal(expected, MipChain.Build(new byte[width * height * 4], width, height).Length);
    }

    [Fact]
    public void Each_smaller_level_is_the_rounded_average_of_four_pixels_and_the_first_is_the_picture()
    {
        byte[] picture =
        {
            0, 10, 200, 255,   255, 10, 200, 0,
            100, 11, 200, 255, 100, 10, 201, 0,
        };
        var chain = MipChain.Build(picture, 2, 2);
        Assert.Equal(picture, chain[..16]);
        // Red is 455 / 4 = 113.75, giving 114, and alpha 510 / 4 = 127.5, giving 128. Channels are
        // averaged separately, without weighting by alpha: the clear pixel's red of 255 counts in
        // full.
        Assert.Equal(new byte[] { 114, 10, 200, 128 }, chain[16..]);
    }
}
