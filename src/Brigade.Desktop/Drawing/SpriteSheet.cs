/*
 * Paints every picture of the sprite book on the CPU, scales each to fit its cell in a checked
 * grid ten wide, and exports the grid as one image.
 */
using Brigade.Catalogues;
using Brigade.Desktop.Art;
using Raylib_cs;

namespace Brigade.Desktop.Drawing;


/// <summary>Every painted picture on one sheet, for whoever draws replacements (--sprite-sheet). Needs no window.</summary>
public static class SpriteSheet
{
    private const int Cell = 160;
    private const int Columns = 10;

    public static unsafe bool Save(string path)
    {
        var sprites = SpriteBook.All.ToList();
        // Rounds up so that a part-filled last row still gets space: 23 sprites make (23 + 9) / 10
        // = 3 rows.
        int rows = (sprites.Count + Columns - 1) / Columns;
        var sheet = Raylib.GenImageChecked(Cells(Columns), Cells(rows), 16, 16, new RaylibColor(70, 62, 58, 255), new RaylibColor(86, 78, 72, 255));
        try
        {
            for (int i = 0; i < sprites.Count; i++)
            {
                var s = sprites[i];
                var canvas = SpritePainter.Paint(s.Name, s.Width, s.Height) ?? SpritePainter.Placeholder(s.Width, s.Height);
                byte[] bytes = canvas.ToRgba8();
                // One scale for both sides keeps the proportions and at least 4 pixels free all
                // round: 304 x 152 gets k = 0.5 and is drawn 152 x 76.
                float k = MathF.Min((Cell - 8f) / s.Width, (Cell - 8f) / s.Height);
                float w = s.Width * k, h = s.Height * k;
                float x = (i % Columns) * Cell + (Cell - w) / 2, y = (i / Columns) * Cell + (Cell - h) / 2;
                // The image borrows these managed bytes, so they stay pinned while ImageDraw reads
                // them and are not unloaded.
                fixed (byte* data = bytes)
                {
                    var image = new RaylibImage { Data = data, Width = s.Width, Height = s.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
                    Raylib.ImageDraw(ref sheet, image, new Rectangle(0, 0, s.Width, s.Height), new Rectangle(x, y, w, h), RaylibColor.White);
                }
            }
            return Raylib.ExportImage(sheet, Path.GetFullPath(path));
        }
        finally
        {
            Raylib.UnloadImage(sheet);
        }
    }

    private static int Cells(int n) => n * Cell;
}
