/*
 * Copies an image file's pixels into a managed array, so that tests can examine colours after
 * raylib's own memory is freed. Load is the way to an instance, which has nothing to dispose; the
 * indexer reads the array, stored row by row from the top, and Count and Bounds scan the image
 * through it.
 */
using Raylib_cs;

namespace TinkerRally.Desktop.Tests.Support;

/// <summary>A PNG written by --screenshot, read with raylib's image loader (no window needed).</summary>
public sealed class Screenshot
{
    private readonly Color[] _pixels;

    private Screenshot(int width, int height, Color[] pixels)
    {
        Width = width;
        Height = height;
        _pixels = pixels;
    }

    public int Width { get; }

    public int Height { get; }

    public static unsafe Screenshot Load(string path)
    {
        Assert.True(File.Exists(path), $"no screenshot at {path}");
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        var image = Raylib.LoadImage(path);
        try
        {
            // LoadImage does not throw on a bad file but returns an empty image, so the size tells
            // whether the load worked.
            Assert.True(image.Width > 0 && image.Height > 0, $"{path} is not a readable image");
            var colors = Raylib.LoadImageColors(image);
            var pixels = new Color[image.Width * image.Height];
            new ReadOnlySpan<Color>(colors, pixels.Length).CopyTo(pixels);
            Raylib.UnloadImageColors(colors);
            return new Screenshot(image.Width, image.Height, pixels);
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    public Color this[int x, int y] => _pixels[y * Width + x];

    /// <summary>
    /// Right and bottom are exclusive and the area is cut to the image, so the defaults cover it
    /// whole and an area outside it counts 0.
    /// </summary>
    public int Count(Func<Color, bool> match, int left = 0, int top = 0, int right = int.MaxValue, int bottom = int.MaxValue)
    {
        int count = 0;
        for (int y = Math.Max(0, top); y < Math.Min(Height, bottom); y++)
            for (int x = Math.Max(0, left); x < Math.Min(Width, right); x++)
                if (match(this[x, y])) count++;
        return count;
    }

    /// <summary>The smallest rectangle (left, top, right, bottom; right and bottom exclusive) holding every matching pixel, or null.</summary>
    public (int Left, int Top, int Right, int Bottom)? Bounds(Func<Color, bool> match)
    {
        int left = int.MaxValue, top = int.MaxValue, right = -1, bottom = -1;
        for (int y = 0; y < Height; y++)
            for (int x = 0; x < Width; x++)
            {
                if (!match(this[x, y])) continue;
                left = Math.Min(left, x);
                right = Math.Max(right, x);
                top = Math.Min(top, y);
                bottom = Math.Max(bottom, y);
            }
        // right is still -1 only if no pixel matched; a single match at (4, 7) gives (4, 7, 5, 8).
        return right < 0 ? null : (left, top, right + 1, bottom + 1);
    }
}
