using Rickshaw.Platform.Rendering;

namespace Rickshaw.Game.Tests.Art;

// Measures over texture pixels that the art tests share.
internal static class ArtChecks
{
    public static int DistinctColors(Texture2D t)
    {
        var set = new HashSet<uint>();
        foreach (var p in t.pixels) set.Add((uint)(p.r << 24 | p.g << 16 | p.b << 8 | p.a));
        return set.Count;
    }

    public static bool IsOpaque(Texture2D t)
    {
        foreach (var p in t.pixels) if (p.a != 255) return false;
        return true;
    }

    private static int Diff(Color32 a, Color32 b) => Math.Abs(a.r - b.r) + Math.Abs(a.g - b.g) + Math.Abs(a.b - b.b);

    // Mean colour step between the last and the first column (or row).
    public static double SeamStep(Texture2D t, bool horizontal)
    {
        long sum = 0;
        int n = horizontal ? t.height : t.width;
        for (int i = 0; i < n; i++)
            sum += horizontal ? Diff(t.GetPixel(t.width - 1, i), t.GetPixel(0, i)) : Diff(t.GetPixel(i, t.height - 1), t.GetPixel(i, 0));
        return sum / (double)n;
    }

    // The largest mean colour step between two neighbouring columns (or rows) inside the texture:
    // a seam that is no bigger than this is just part of the pattern.
    public static double LargestInnerStep(Texture2D t, bool horizontal)
    {
        double largest = 0;
        int lines = horizontal ? t.width - 1 : t.height - 1, n = horizontal ? t.height : t.width;
        for (int l = 0; l < lines; l++)
        {
            long sum = 0;
            for (int i = 0; i < n; i++)
                sum += horizontal ? Diff(t.GetPixel(l, i), t.GetPixel(l + 1, i)) : Diff(t.GetPixel(i, l), t.GetPixel(i, l + 1));
            largest = Math.Max(largest, sum / (double)n);
        }
        return largest;
    }

    // Spread of brightness over the pixels, in 0..255 steps.
    public static double BrightnessSpread(Texture2D t)
    {
        double sum = 0, sq = 0;
        foreach (var p in t.pixels)
        {
            double v = (p.r + p.g + p.b) / 3.0;
            sum += v;
            sq += v * v;
        }
        double mean = sum / t.pixels.Length;
        return Math.Sqrt(Math.Max(0, sq / t.pixels.Length - mean * mean));
    }
}
