using System.Numerics;
using Rickshaw.Platform.Core;

namespace Rickshaw.Platform.Rendering;

// Bakes many static meshes into a few big ones so the town costs a handful of draw calls.
public static class MeshMerger
{
    // Below the 16-bit index limit of the graphics backend.
    public const int MaxVerticesPerMesh = 65000;

    public readonly record struct Part(Mesh mesh, Matrix4x4 matrix);

    // Merges the static mesh renderers under root that share a material into one batch per
    // material, baked in root's space, and hides the originals. Renderers with several materials
    // or without a mesh stay as they are. Returns the batch, which follows later material swaps.
    public static StaticBatch Combine(GameObject root) => Combine(root, root.GetComponentsInChildren<MeshRenderer>());

    // The same for the given renderers under root only (the ones that stand still against it),
    // so moving parts beside them keep drawing on their own. cellSize: the batch's cells (metres).
    public static StaticBatch Combine(GameObject root, IEnumerable<MeshRenderer> members, float? cellSize = null)
    {
        var batch = root.GetComponent<StaticBatch>() ?? root.AddComponent<StaticBatch>();
        if (cellSize is { } cell) batch.cellSize = cell;
        foreach (var r in members)
        {
            if (r.isBatchPart || r.batch is not null || r.materialCount > 1 || r.DrawMesh is null) continue;
            batch.Adopt(r);
        }
        batch.Rebuild();
        return batch;
    }

    // The meshes in one space: vertices, normals and winding transformed, split so no result
    // exceeds maxVertices. A part bigger than the limit on its own gets a mesh of its own.
    public static List<Mesh> Merge(IReadOnlyList<Part> parts, int maxVertices = MaxVerticesPerMesh, string name = "Combined Mesh")
    {
        var result = new List<Mesh>();
        int start = 0;
        while (start < parts.Count)
        {
            int end = start, verts = 0, indices = 0;
            bool anyColors = false;
            while (end < parts.Count)
            {
                int n = parts[end].mesh.vertexCount;
                if (end > start && verts + n > maxVertices) break;
                verts += n;
                indices += parts[end].mesh.triangles.Length;
                anyColors |= parts[end].mesh.colors is not null;
                end++;
            }
            result.Add(Bake(parts, start, end, verts, indices, anyColors, result.Count == 0 ? name : $"{name} {result.Count}"));
            start = end;
        }
        return result;
    }

    private static Mesh Bake(IReadOnlyList<Part> parts, int start, int end, int verts, int indices, bool anyColors, string name)
    {
        var v = new Vector3[verts];
        var n = new Vector3[verts];
        var uv = new Vector2[verts];
        var c = anyColors ? new Color32[verts] : null;
        var t = new int[indices];
        int vo = 0, io = 0;
        for (int p = start; p < end; p++)
        {
            var mesh = parts[p].mesh;
            var m = parts[p].matrix;
            Matrix4x4.Invert(m, out var inv);
            var normalMatrix = Matrix4x4.Transpose(inv);
            bool mirrored = m.GetDeterminant() < 0f;
            var mv = mesh.vertices;
            var mn = mesh.normals;
            var muv = mesh.uv;
            for (int i = 0; i < mv.Length; i++)
            {
                v[vo + i] = Vector3.Transform(mv[i], m);
                var nn = i < mn.Length ? Vector3.TransformNormal(mn[i], normalMatrix) : Vector3.UnitY;
                n[vo + i] = nn.LengthSquared() > 0f ? Vector3.Normalize(nn) : Vector3.UnitY;
                uv[vo + i] = i < muv.Length ? muv[i] : Vector2.Zero;
                if (c is not null) c[vo + i] = mesh.colors is { } mc && i < mc.Length ? mc[i] : new Color32(255, 255, 255, 255);
            }
            var mt = mesh.triangles;
            for (int i = 0; i + 2 < mt.Length; i += 3)
            {
                t[io++] = mt[i] + vo;
                // A mirroring matrix turns the faces inside out unless the winding is flipped too.
                t[io++] = (mirrored ? mt[i + 2] : mt[i + 1]) + vo;
                t[io++] = (mirrored ? mt[i + 1] : mt[i + 2]) + vo;
            }
            vo += mv.Length;
        }
        if (io < t.Length) Array.Resize(ref t, io);
        var merged = new Mesh { name = name, vertices = v, normals = n, uv = uv, colors = c, triangles = t };
        merged.Apply();
        return merged;
    }
}
