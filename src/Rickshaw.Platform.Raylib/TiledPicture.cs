using System.Numerics;
using Rickshaw.Platform.Rendering;

namespace Rickshaw.Platform.RaylibBackend;

// How a big picture drawn once is cut into tiles: each tile is the camera's whole view narrowed to
// its part of the picture, so the tiles join without a seam.
internal static class TiledPicture
{
    public const int Tile = 512;

    // A tile in picture pixels, counted from the bottom left as GL counts texture rows.
    public readonly record struct Rect(int x, int y, int w, int h);

    // Drawn once into its own texture filling it whole, and bigger than one tile.
    public static bool Suits(Camera cam, RenderTexture rt)
        => cam.drawOnRequest && cam.rect.Clamped() == ViewportRect.Full && (rt.width > Tile || rt.height > Tile);

    public static int Count(int pixels) => (Math.Max(1, pixels) + Tile - 1) / Tile;

    public static Rect TileRect(int tx, int ty, int width, int height)
    {
        int x = tx * Tile, y = ty * Tile;
        return new Rect(x, y, Math.Min(Tile, width - x), Math.Min(Tile, height - y));
    }

    // Applied after the camera's projection: stretches the tile's part of the view over the viewport.
    public static Matrix4x4 ToTile(Rect tile, int width, int height)
    {
        float sx = width / (float)tile.w, sy = height / (float)tile.h;
        // The tile's centre in the picture's normalised coordinates (-1..1).
        float cx = -1f + (2f * tile.x + tile.w) / width, cy = -1f + (2f * tile.y + tile.h) / height;
        return Matrix4x4.CreateTranslation(-cx, -cy, 0f) * Matrix4x4.CreateScale(sx, sy, 1f);
    }
}
