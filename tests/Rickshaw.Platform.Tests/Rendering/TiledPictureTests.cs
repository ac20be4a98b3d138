using System.Numerics;
using Rickshaw.Platform.RaylibBackend;

namespace Rickshaw.Platform.Tests.Rendering;

// Cutting a big picture into tiles: every pixel in exactly one tile, and each tile's part of the view
// stretched exactly over its viewport.
public sealed class TiledPictureTests
{
    [Theory]
    [InlineData(2048, 2048, 16)]
    [InlineData(1100, 700, 6)]
    [InlineData(513, 512, 2)]
    [InlineData(600, 1, 2)]
    public void Tiles_cover_every_pixel_once(int width, int height, int tiles)
    {
        var hits = new int[width * height];
        int count = 0;
        for (int ty = 0; ty < TiledPicture.Count(height); ty++)
            for (int tx = 0; tx < TiledPicture.Count(width); tx++)
            {
                var t = TiledPicture.TileRect(tx, ty, width, height);
                Assert.True(t.w > 0 && t.h > 0 && t.w <= TiledPicture.Tile && t.h <= TiledPicture.Tile, t.ToString());
                for (int y = t.y; y < t.y + t.h; y++)
                    for (int x = t.x; x < t.x + t.w; x++) hits[y * width + x]++;
                count++;
            }
        Assert.Equal(tiles, count);
        Assert.All(hits, h => Assert.Equal(1, h));
    }

    [Theory]
    [InlineData(0, 0)]
    [InlineData(2, 1)]
    [InlineData(1, 0)]
    public void A_tiles_corners_in_the_picture_land_on_the_corners_of_its_viewport(int tx, int ty)
    {
        const int W = 1100, H = 700;
        var t = TiledPicture.TileRect(tx, ty, W, H);
        var m = TiledPicture.ToTile(t, W, H);
        // The tile's corners in the picture's normalised coordinates, and a w other than 1 (perspective).
        foreach (var (px, py, ex, ey) in new[] { (t.x, t.y, -1f, -1f), (t.x + t.w, t.y + t.h, 1f, 1f), (t.x, t.y + t.h, -1f, 1f) })
        {
            float nx = -1f + 2f * px / W, ny = -1f + 2f * py / H, w = 3f;
            var clip = Vector4.Transform(new Vector4(nx * w, ny * w, 0.5f * w, w), m);
            Assert.Equal(ex, clip.X / clip.W, 4);
            Assert.Equal(ey, clip.Y / clip.W, 4);
            Assert.Equal(0.5f, clip.Z / clip.W, 4);
        }
    }
}
