using System.Collections.Concurrent;
using Brigade.Desktop.Art;
using Brigade.Engine.Data;
using Brigade.Engine.Rendering;

namespace Brigade.Desktop.Drawing;

/// <summary>A picture painted off the main thread: straight RGBA bytes, followed by its smaller levels when Levels is above 1.</summary>
public sealed record PaintedPicture(int Width, int Height, byte[] Rgba, int Levels = 1)
{
    /// <summary>With every smaller level (<see cref="MipChain"/>), for a texture.</summary>
    public static PaintedPicture Of(PixelCanvas canvas) =>
        new(canvas.Width, canvas.Height, MipChain.Build(canvas.ToRgba8(), canvas.Width, canvas.Height), MipChain.Levels(canvas.Width, canvas.Height));
}

/// <summary>
/// Paints pictures on the thread pool, while the window opens: each one is independent, so they are
/// painted side by side, largest first. Names nobody paints are left out of the result.
/// </summary>
public static class PictureJob
{
    public static Task<ConcurrentDictionary<string, PaintedPicture>> Start(IEnumerable<Sprite> sprites, Log log)
    {
        var list = sprites.OrderByDescending(s => s.Width * s.Height).ToList();
        return Task.Run(() =>
        {
            var watch = System.Diagnostics.Stopwatch.StartNew();
            var done = new ConcurrentDictionary<string, PaintedPicture>(StringComparer.Ordinal);
            Parallel.ForEach(Partitioner.Create(list, EnumerablePartitionerOptions.NoBuffering), sprite =>
            {
                var canvas = SpritePainter.Paint(sprite.Name, sprite.Width, sprite.Height);
                if (canvas is not null) done[sprite.Name] = PaintedPicture.Of(canvas);
            });
            log.Info($"pictures painted in {watch.Elapsed.TotalMilliseconds:0} ms");
            return done;
        });
    }
}
