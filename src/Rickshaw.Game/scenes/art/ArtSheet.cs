/*
 * Lays the textures and icons out on one picture: textures in rows of six on a dark ground, icons
 * below on a light checkerboard. Render takes both lists, works out the sheet size from their
 * counts, paints the ground, then calls Blit for each picture. Reading the lists makes whatever is
 * not cached yet.
 */
using Rickshaw.Platform.Rendering;

namespace Rickshaw.Game.Scenes.Art;

// One picture of every texture and icon, to look the art over at a glance.
public static class ArtSheet
{
    private const int Gap = 12;

    public static Texture2D Render()
    {
        var textures = GameTextures.All;
        var icons = GameIcons.All;
        const int perRow = 6;
        // Rounds up to whole rows: 7 textures give (7 + 5) / 6 = 2.
        int texRows = (textures.Count + perRow - 1) / perRow;
        int width = Gap + perRow * (GameTextures.Size + Gap);
        int iconsPerRow = (width - Gap) / (GameIcons.Size + Gap);
        // The last + 1 is a row for the wheel's height: 256 pixels against a 140-pixel row.
        int iconRows = (icons.Count + 1 + iconsPerRow - 1) / iconsPerRow + 1;   // the wheel takes two cells
        int height = Gap + texRows * (GameTextures.Size + Gap) + iconRows * (GameIcons.Size + Gap) + Gap;

        var sheet = new Texture2D(width, height) { name = "ArtSheet" };
        var top = new Color32(58, 64, 80, 255);
        var bottom = new Color32(150, 205, 240, 255);
        int split = Gap + texRows * (GameTextures.Size + Gap);
        for (int y = 0; y < height; y++)
            for (int x = 0; x < width; x++)
            {
                // Squares of 16 pixels show where an icon is see-through.
                bool check = ((x / 16) + (y / 16)) % 2 == 0;
                var bg = y < split ? top : bottom;
                if (y >= split && check) bg = new Color32(170, 218, 246, 255);
                sheet.pixels[y * width + x] = bg;
            }

        for (int i = 0; i < textures.Count; i++)
            Blit(sheet, textures[i], Gap + (i % perRow) * (GameTextures.Size + Gap), Gap + (i / perRow) * (GameTextures.Size + Gap));

        int cx = Gap, cy = split + Gap / 2;
        foreach (var icon in icons)
        {
            int w = icon.width;
            // The width tested is the icon's own, so the wheel moves to a new row as a whole.
            if (cx + w > width) { cx = Gap; cy += GameIcons.Size + Gap; }
            Blit(sheet, icon, cx, cy);
            cx += w + Gap;
        }
        sheet.Apply();
        return sheet;
    }

    // Alpha-blends a picture onto the sheet.
    private static void Blit(Texture2D dst, Texture2D src, int ox, int oy)
    {
        for (int y = 0; y < src.height; y++)
        {
            int dy = oy + y;
            // As uint a negative number turns huge, so one test clips both edges.
            if ((uint)dy >= (uint)dst.height) continue;
            for (int x = 0; x < src.width; x++)
            {
                int dx = ox + x;
                if ((uint)dx >= (uint)dst.width) continue;
                var s = src.pixels[y * src.width + x];
                ref var d = ref dst.pixels[dy * dst.width + dx];
                int a = s.a, inv = 255 - a;
                // Alpha 255 gives the source exactly and alpha 0 leaves the sheet as it was.
                d = new Color32((byte)((s.r * a + d.r * inv) / 255), (byte)((s.g * a + d.g * inv) / 255), (byte)((s.b * a + d.b * inv) / 255), 255);
            }
        }
    }
}
