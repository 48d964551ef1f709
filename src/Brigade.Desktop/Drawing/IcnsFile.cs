using System.Buffers.Binary;
using System.Text;

namespace Brigade.Desktop.Drawing;

/// <summary>A macOS icon (.icns): each PNG image under the types that hold it, at one and at two pixels a point.</summary>
public static class IcnsFile
{
    // The PNG types: the image's side in pixels, and the types that hold an image of that side.
    private static readonly Dictionary<int, string[]> TypesBySize = new()
    {
        [16] = new[] { "icp4" },
        [32] = new[] { "icp5", "ic11" },
        [64] = new[] { "icp6", "ic12" },
        [128] = new[] { "ic07" },
        [256] = new[] { "ic08", "ic13" },
        [512] = new[] { "ic09", "ic14" },
        [1024] = new[] { "ic10" },
    };

    public static bool Holds(int size) => TypesBySize.ContainsKey(size);

    /// <summary>The icon file of the square PNG images of the sizes it holds; others are left out.</summary>
    public static byte[] Pack(IReadOnlyList<(int Size, byte[] Png)> images)
    {
        var entries = images.Where(i => Holds(i.Size)).SelectMany(i => TypesBySize[i.Size].Select(type => (Type: type, i.Png))).ToList();
        var file = new byte[8 + entries.Sum(e => 8 + e.Png.Length)];
        var span = file.AsSpan();
        Encoding.ASCII.GetBytes("icns", span);
        BinaryPrimitives.WriteUInt32BigEndian(span[4..], (uint)file.Length);
        int at = 8;
        foreach (var (type, png) in entries)
        {
            Encoding.ASCII.GetBytes(type, span[at..]);
            BinaryPrimitives.WriteUInt32BigEndian(span[(at + 4)..], (uint)(8 + png.Length));
            png.CopyTo(span[(at + 8)..]);
            at += 8 + png.Length;
        }
        return file;
    }
}
