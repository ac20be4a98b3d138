namespace Rickshaw.Game.Scenes.Art;

// Deterministic value noise that wraps at a whole number of cells, so textures built from it tile.
public static class TileNoise
{
    // A hash of integer coordinates and a seed, in 0..1.
    public static float Hash(int x, int y, int seed)
    {
        unchecked
        {
            uint h = (uint)x * 374761393u + (uint)y * 668265263u + (uint)seed * 2246822519u;
            h = (h ^ (h >> 13)) * 1274126177u;
            h ^= h >> 16;
            return (h & 0xFFFFFF) / 16777215f;
        }
    }

    // Smooth noise in 0..1 at (u, v) in cells, repeating every period cells.
    public static float Value(float u, float v, int period, int seed)
    {
        int x0 = (int)MathF.Floor(u), y0 = (int)MathF.Floor(v);
        float fx = u - x0, fy = v - y0;
        fx = fx * fx * (3f - 2f * fx);
        fy = fy * fy * (3f - 2f * fy);
        int xa = Wrap(x0, period), xb = Wrap(x0 + 1, period), ya = Wrap(y0, period), yb = Wrap(y0 + 1, period);
        float a = Hash(xa, ya, seed), b = Hash(xb, ya, seed), c = Hash(xa, yb, seed), d = Hash(xb, yb, seed);
        return a + (b - a) * fx + (c - a) * fy + (a - b - c + d) * fx * fy;
    }

    // Layers of noise over a texture of the given size in pixels; base cells per texture side.
    public static float Fbm(int x, int y, int size, int cells, int octaves, int seed)
    {
        float sum = 0f, amp = 0.5f, norm = 0f;
        for (int o = 0; o < octaves; o++)
        {
            int period = cells << o;
            sum += Value(x * period / (float)size, y * period / (float)size, period, seed + o * 101) * amp;
            norm += amp;
            amp *= 0.5f;
        }
        return sum / norm;
    }

    private static int Wrap(int i, int period) => ((i % period) + period) % period;
}
