using Rickshaw.Platform.Rendering;

namespace Rickshaw.Platform.Ads;

// The adverts' pictures, drawn by code: a diagonal gradient in the network's colours with a
// framed panel and a "play" triangle, so each network's ads are told apart at a glance.
public static class HouseAdArt
{
    // A banner is drawn at its own shape: a squeezed full-screen picture reads as stray stripes.
    public const int BannerWidth = 320, BannerHeight = 50;

    public static Texture2D Create(string network, AdFormat format, int width = 320, int height = 180)
    {
        var (a, b) = Palette(network);
        var tex = new Texture2D(width, height) { name = $"{network} {format}", repeat = false };
        for (int y = 0; y < height; y++)
            for (int x = 0; x < width; x++)
            {
                float t = (x / (float)width + y / (float)height) * 0.5f;
                var c = Color.Lerp(a, b, t);
                int edge = format == AdFormat.Banner ? 2 : 6;
                bool frame = x < edge || y < edge || x >= width - edge || y >= height - edge;
                if (frame) c = Color.white;
                tex.SetPixel(x, y, c);
            }
        if (format == AdFormat.Banner) BannerLayout(tex, b);
        else if (format == AdFormat.RewardedVideo)
        {
            // A play triangle in the middle.
            int cx = width / 2, cy = height / 2, r = Math.Min(width, height) / 5;
            for (int y = -r; y <= r; y++)
                for (int x = -r / 2; x <= r; x++)
                    if (x <= r - Math.Abs(y) * 3 / 2) tex.SetPixel(cx + x, cy + y, Color.white);
        }
        else
        {
            // A light card with two text-like bars.
            for (int y = height / 3; y < height * 2 / 3; y++)
                for (int x = width / 5; x < width * 4 / 5; x++)
                {
                    bool bar = (y - height / 3) % 20 < 8 && x < width * 7 / 10;
                    tex.SetPixel(x, y, bar ? b : Color.white);
                }
        }
        tex.Apply();
        return tex;
    }

    // An app icon on the left, a title and a line of text, and an install pill on the right.
    private static void BannerLayout(Texture2D tex, Color accent)
    {
        int w = tex.width, h = tex.height, m = Math.Max(2, h / 8);
        int icon = h - 2 * m;
        Fill(tex, m + 2, m, icon, icon, Color.white);
        Fill(tex, m + 2 + icon / 4, m + icon / 4, icon / 2, icon / 2, accent);
        int textX = m + 2 + icon + m * 2;
        Fill(tex, textX, m * 2, w * 2 / 5, Math.Max(3, h / 6), Color.white);
        Fill(tex, textX, h / 2 + m, w / 4, Math.Max(2, h / 10), new Color(1f, 1f, 1f, 0.75f));
        int pillW = w / 5, pillH = h / 2;
        Fill(tex, w - m - 2 - pillW, (h - pillH) / 2, pillW, pillH, Color.white);
        Fill(tex, w - m - 2 - pillW * 3 / 4, (h - Math.Max(2, pillH / 4)) / 2, pillW / 2, Math.Max(2, pillH / 4), accent);
    }

    private static void Fill(Texture2D tex, int x0, int y0, int width, int height, Color c)
    {
        for (int y = Math.Max(0, y0); y < Math.Min(tex.height, y0 + height); y++)
            for (int x = Math.Max(0, x0); x < Math.Min(tex.width, x0 + width); x++)
                tex.SetPixel(x, y, c);
    }

    private static (Color, Color) Palette(string network) => network switch
    {
        "AdMob" => (new Color(0.13f, 0.45f, 0.85f, 1f), new Color(0.2f, 0.75f, 0.4f, 1f)),
        "Norvex" => (new Color(0.55f, 0.2f, 0.7f, 1f), new Color(0.95f, 0.45f, 0.2f, 1f)),
        _ => (new Color(0.1f, 0.55f, 0.55f, 1f), new Color(0.95f, 0.8f, 0.2f, 1f)),
    };
}
