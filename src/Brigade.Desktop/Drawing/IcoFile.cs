using System.Buffers.Binary;

namespace Brigade.Desktop.Drawing;

/// <summary>A Windows icon (.ico) holding PNG images, which Windows reads at every size since Vista.</summary>
public static class IcoFile
{
    public const int LargestSize = 256;

    /// <summary>The icon file of square PNG images up to 256 pixels a side, in the order given.</summary>
    public static byte[] Pack(IReadOnlyList<(int Size, byte[] Png)> images)
    {
        const int header = 6, entry = 16;
        int offset = header + entry * images.Count;
        var file = new byte[offset + images.Sum(i => i.Png.Length)];
        var span = file.AsSpan();
        BinaryPrimitives.WriteUInt16LittleEndian(span[2..], 1);
        BinaryPrimitives.WriteUInt16LittleEndian(span[4..], (ushort)images.Count);
        for (int i = 0; i < images.Count; i++)
        {
            var (size, png) = images[i];
            if (size < 1 || size > LargestSize) throw new ArgumentOutOfRangeException(nameof(images), size, "an icon image is 1 to 256 pixels a side");
            var e = span[(header + entry * i)..];
            // 256 is written as 0: the field is one byte.
            e[0] = e[1] = (byte)(size % 256);
            BinaryPrimitives.WriteUInt16LittleEndian(e[4..], 1);
            BinaryPrimitives.WriteUInt16LittleEndian(e[6..], 32);
            BinaryPrimitives.WriteUInt32LittleEndian(e[8..], (uint)png.Length);
            BinaryPrimitives.WriteUInt32LittleEndian(e[12..], (uint)offset);
            png.CopyTo(span[offset..]);
            offset += png.Length;
        }
        return file;
    }
}
