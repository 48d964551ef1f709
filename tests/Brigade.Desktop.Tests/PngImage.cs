/*
 * Decodes PNG files into plain RGBA bytes so that tests can look at single pixels of screenshots
 * and icons. Decode walks the chunks, inflates the gathered IDAT data, has Unfilter restore the
 * rows and then widens RGB to RGBA. Kinds of PNG it does not handle end in InvalidDataException
 * instead of wrong pixels.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace Brigade.Desktop.Tests;

/// <summary>A decoded 8-bit RGB or RGBA PNG (not interlaced), as RGBA bytes.</summary>
public sealed class PngImage
{
    private static readonly byte[] Signature = { 137, 80, 78, 71, 13, 10, 26, 10 };

    private PngImage(int width, int height, byte[] rgba)
    {
        Width = width;
        Height = height;
        Rgba = rgba;
    }

    public int Width { get; }
    public int Height { get; }
    public byte[] Rgba { get; }

    /// <summary>Red, green, blue at a pixel; y counts down from the top row.</summary>
    public (byte R, byte G, byte B) At(int x, int y)
    {
        int i = (y * Width + x) * 4;
        return (Rgba[i], Rgba[i + 1], Rgba[i + 2]);
    }

    public static PngImage Read(string path) => Decode(File.ReadAllBytes(path));

    public static PngImage Decode(byte[] file)
    {
        if (file.Length < 8 || !file.AsSpan(0, 8).SequenceEqual(Signature)) throw new InvalidDataException("not a PNG file");
        int width = 0, height = 0, channels = 0;
        // The compressed data may be split over several IDAT chunks that form one zlib stream, so
        // the pieces are joined before inflating.
        using var idat = new MemoryStream();
        int at = 8;
        while (at + 8 <= file.Length)
        {
            int length = BinaryPrimitives.ReadInt32BigEndian(file.AsSpan(at));
            string type = System.Text.Encoding.ASCII.GetString(file, at + 4, 4);
            var data = file.AsSpan(at + 8, length);
            if (type == "IHDR")
            {
                width = BinaryPrimitives.ReadInt32BigEndian(data);
                height = BinaryPrimitives.ReadInt32BigEndian(data[4..]);
                byte depth = data[8], colourType = data[9], interlace = data[12];
                if (depth != 8 || interlace != 0) throw new InvalidDataException($"only 8-bit, non-interlaced PNGs are read (depth {depth}, interlace {interlace})");
                channels = colourType switch
                {
                    2 => 3,
                    6 => 4,
                    _ => throw new InvalidDataException($"only RGB and RGBA PNGs are read (colour type {colourType})"),
                };
            }
            else if (type == "IDAT") idat.Write(data);
            else if (type == "IEND") break;
            // A chunk is 4 bytes of length, 4 of type, the data and a 4-byte CRC, which is stepped
            // over unread. IHDR with its 13 data bytes moves at from 8 to 33.
            at += 12 + length;
        }
        // Channels is still 0 only if no IHDR was met, since that branch sets 3 or 4 or throws.
        if (channels == 0) throw new InvalidDataException("the PNG has no header");

        idat.Position = 0;
        using var z = new ZLibStream(idat, CompressionMode.Decompress);
        int stride = width * channels;
        // One filter byte precedes each row: 800x450 in RGB gives 450 rows of 2401 bytes.
        var raw = new byte[(stride + 1) * height];
        z.ReadExactly(raw);
        var pixels = Unfilter(raw, width, height, channels);
        var rgba = new byte[width * height * 4];
        for (int p = 0; p < width * height; p++)
        {
            rgba[p * 4] = pixels[p * channels];
            rgba[p * 4 + 1] = pixels[p * channels + 1];
            rgba[p * 4 + 2] = pixels[p * channels + 2];
            rgba[p * 4 + 3] = channels == 4 ? pixels[p * channels + 3] : (byte)255;
        }
        return new PngImage(width, height, rgba);
    }

    /// <summary>Undoes the five row filters: none, sub, up, average, Paeth.</summary>
    public static byte[] Unfilter(byte[] raw, int width, int height, int bpp)
    {
        int stride = width * bpp;
        var output = new byte[stride * height];
        for (int y = 0; y < height; y++)
        {
            byte filter = raw[y * (stride + 1)];
            int src = y * (stride + 1) + 1, dst = y * stride, prev = dst - stride;
            for (int x = 0; x < stride; x++)
            {
                // a is the same channel one pixel to the left, b the one above, c the one above
                // left; outside the picture they count as 0. They come from output, not raw,
                // because the filters refer to restored bytes, so rows and bytes must be done in
                // this order.
                int a = x >= bpp ? output[dst + x - bpp] : 0;
                int b = y > 0 ? output[prev + x] : 0;
                int c = x >= bpp && y > 0 ? output[prev + x - bpp] : 0;
                int v = raw[src + x];
                // The cast keeps the low eight bits, as the filters add modulo 256: 200 + 100
                // gives 44.
                output[dst + x] = (byte)(filter switch
                {
                    0 => v,
                    1 => v + a,
                    2 => v + b,
                    3 => v + ((a + b) >> 1),
                    4 => v + Paeth(a, b, c),
                    _ => throw new InvalidDataException($"row {y} has an unknown filter {filter}"),
                });
            }
        }
        return output;
    }

    /// <summary>
    /// Picks the neighbour closest to a + b - c, with ties going to a, then b, as PNG prescribes.
    /// For a = 10, b = 20, c = 15 the estimate is 15, the distances are 5, 5 and 0, and c wins.
    /// </summary>
    private static int Paeth(int a, int b, int c)
    {
        int p = a + b - c, pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }
}
