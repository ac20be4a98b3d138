using System.Numerics;
using Rickshaw.Platform.Rendering;

namespace Rickshaw.Game.Scenes.World;

// The land: flat grass around the town, the river's channel and water, the hills of the mountain,
// and one triangle mesh of all of it for the physics.
public static class GroundGeometry
{
    public const float MountainStep = 5f;
    // Coarser for the physics, which pays for every triangle on each load; the road shelf is wide
    // enough that no collider triangle touching the road reaches off the shelf.
    public const float ColliderMountainStep = 7f;
    public const float WaterLevel = -0.7f;

    public static void Add(TownGeometry g, TownMap map)
    {
        var collider = new GeometrySink();
        float rw = map.riverX - map.riverHalfWidth - map.riverBankWidth, re = map.riverX + map.riverHalfWidth + map.riverBankWidth;
        var min = map.boundsMin;
        var max = map.boundsMax;
        var m0 = map.mountainMin;
        var m1 = map.mountainMax;
        // Flat land, in tiles.
        Patch(g, map, collider, min.X, rw, min.Z, m0.Z, 50f, 50f, 50f);
        Patch(g, map, collider, min.X, m0.X, m0.Z, max.Z, 50f, 50f, 50f);
        Patch(g, map, collider, m1.X, rw, m0.Z, max.Z, 50f, 50f, 50f);
        Patch(g, map, collider, m0.X, m1.X, m1.Z, max.Z, 50f, 50f, 50f);
        Patch(g, map, collider, re, max.X, min.Z, max.Z, 50f, 50f, 50f);
        // The river's channel: fine across, long along.
        Patch(g, map, collider, rw, re, min.Z, max.Z, 2f, 25f, 100f, 4f, 50f);
        // The mountain.
        Patch(g, map, collider, m0.X, m1.X, m0.Z, m1.Z, MountainStep, MountainStep, 125f, ColliderMountainStep, ColliderMountainStep);
        Water(g, map);
        g.groundCollider = collider.ToMesh("GroundCollider");
    }

    private static void Water(TownGeometry g, TownMap map)
    {
        float x0 = map.riverX - map.riverHalfWidth - 3f, x1 = map.riverX + map.riverHalfWidth + 3f;
        for (float z = map.boundsMin.Z; z < map.boundsMax.Z; z += 100f)
        {
            float z1 = MathF.Min(z + 100f, map.boundsMax.Z);
            var s = g.Sink("Ground", WorldMaterials.Water, new Vector3(map.riverX, 0f, (z + z1) * 0.5f));
            s.Quad(new Vector3(x0, WaterLevel, z), new Vector3(x1, WaterLevel, z), new Vector3(x1, WaterLevel, z1), new Vector3(x0, WaterLevel, z1), Vector3.UnitY,
                new Vector2(x0 / 12f, z / 12f), new Vector2(x1 / 12f, z / 12f), new Vector2(x1 / 12f, z1 / 12f), new Vector2(x0 / 12f, z1 / 12f), TownGeometry.White);
        }
    }

    // A height-field patch split into tiles; each tile becomes part of its cell's mesh. The collider
    // gets the same surface (at colliderStep where given).
    private static void Patch(TownGeometry g, TownMap map, GeometrySink collider, float x0, float x1, float z0, float z1, float stepX, float stepZ, float tile, float colliderStepX = 0f, float colliderStepZ = 0f)
    {
        if (x1 - x0 < 0.01f || z1 - z0 < 0.01f) return;
        int tx = Math.Max(1, (int)MathF.Ceiling((x1 - x0) / tile - 0.001f)), tz = Math.Max(1, (int)MathF.Ceiling((z1 - z0) / tile - 0.001f));
        for (int a = 0; a < tx; a++)
            for (int b = 0; b < tz; b++)
            {
                float ax = x0 + (x1 - x0) * a / tx, bx = x0 + (x1 - x0) * (a + 1) / tx;
                float az = z0 + (z1 - z0) * b / tz, bz = z0 + (z1 - z0) * (b + 1) / tz;
                var sink = g.Sink("Ground", WorldMaterials.Grass, new Vector3((ax + bx) * 0.5f, 0f, (az + bz) * 0.5f));
                Grid(map, sink, ax, bx, az, bz, stepX, stepZ, true);
                Grid(map, collider, ax, bx, az, bz, colliderStepX > 0f ? colliderStepX : stepX, colliderStepZ > 0f ? colliderStepZ : stepZ, false);
            }
    }

    private static void Grid(TownMap map, GeometrySink sink, float x0, float x1, float z0, float z1, float stepX, float stepZ, bool painted)
    {
        int nx = Math.Max(1, (int)MathF.Round((x1 - x0) / stepX)), nz = Math.Max(1, (int)MathF.Round((z1 - z0) / stepZ));
        int start = sink.vertexCount;
        for (int j = 0; j <= nz; j++)
            for (int i = 0; i <= nx; i++)
            {
                float x = x0 + (x1 - x0) * i / nx, z = z0 + (z1 - z0) * j / nz;
                float h = map.GroundHeight(x, z);
                var n = painted ? Normal(map, x, z) : Vector3.UnitY;
                sink.Vertex(new Vector3(x, h, z), n, new Vector2(x / 8f, z / 8f), painted ? Tint(map, x, z, h, n) : TownGeometry.White);
            }
        int w = nx + 1;
        for (int j = 0; j < nz; j++)
            for (int i = 0; i < nx; i++)
            {
                int a = start + j * w + i;
                sink.Triangle(a, a + 1, a + w + 1);
                sink.Triangle(a, a + w + 1, a + w);
            }
    }

    private static Vector3 Normal(TownMap map, float x, float z)
    {
        const float e = 1.5f;
        float hx = map.GroundHeight(x + e, z) - map.GroundHeight(x - e, z);
        float hz = map.GroundHeight(x, z + e) - map.GroundHeight(x, z - e);
        return Vector3.Normalize(new Vector3(-hx, 2f * e, -hz));
    }

    // Lush grass in the valley, drier and stonier up the hills, muddy by the water.
    private static Color32 Tint(TownMap map, float x, float z, float h, Vector3 n)
    {
        float noise = MathF.Sin(x * 0.031f + MathF.Cos(z * 0.023f) * 2f) * 0.5f + 0.5f;
        if (h < -0.2f)
        {
            float wet = Math.Clamp(-h / map.riverDepth, 0f, 1f);
            return TownGeometry.Rgb((int)(230 - 40 * wet), (int)(225 - 70 * wet), (int)(170 - 60 * wet));
        }
        float rock = Math.Clamp((1f - n.Y) * 3.2f + (h - 45f) / 40f, 0f, 1f);
        float r = 185 + 30 * noise, gg = 205 + 20 * noise, b = 150 + 25 * noise;
        r += (215 - r) * rock; gg += (195 - gg) * rock; b += (180 - b) * rock;
        return TownGeometry.Rgb((int)MathF.Min(r, 255), (int)MathF.Min(gg, 255), (int)MathF.Min(b, 255));
    }
}
