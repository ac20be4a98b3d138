using Rickshaw.Platform.Rendering;

namespace Rickshaw.Platform.Ads;

// The adverts' pictures, drawn by code: a diagonal gradient in the network's colours with a
// framed panel and a "play" triangle, so each network's ads are told apart at a glance.
public static class HouseAdArt
{
    public static Texture2D Create(string network, AdFormat format, int width = 320, int height = 180)
    {
        var (a, b) = Palette(network);
        var tex = new Texture2D(width, height) { name = $"{network} {format}", repeat = false };
        for (int y = 0; y < height; y++)
            for (int x = 0; x < width; x++)
            {
                float t = (x / (float)width + y / (float)height) * 0.5f;
                var c = Color.Lerp(a, b, t);
                bool frame = x < 6 || y < 6 || x >= width - 6 || y >= height - 6;
                if (frame) c = Color.white;
                tex.SetPixel(x, y, c);
            }
        if (format == AdFormat.RewardedVideo)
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

    private static (Color, Color) Palette(string network) => network switch
    {
        "AdMob" => (new Color(0.13f, 0.45f, 0.85f, 1f), new Color(0.2f, 0.75f, 0.4f, 1f)),
        "Norvex" => (new Color(0.55f, 0.2f, 0.7f, 1f), new Color(0.95f, 0.45f, 0.2f, 1f)),
        _ => (new Color(0.1f, 0.55f, 0.55f, 1f), new Color(0.95f, 0.8f, 0.2f, 1f)),
    };
}
