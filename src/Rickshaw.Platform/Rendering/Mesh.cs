using System.Numerics;

namespace Rickshaw.Platform.Rendering;

// Triangles with positions, normals, texture coordinates and optional vertex colours.
// The backend uploads a mesh once, and again after its version changes.
public sealed class Mesh
{
    public string name { get; set; } = "";
    public Vector3[] vertices { get; set; } = Array.Empty<Vector3>();
    public Vector3[] normals { get; set; } = Array.Empty<Vector3>();
    public Vector2[] uv { get; set; } = Array.Empty<Vector2>();
    public Color32[]? colors { get; set; }
    public int[] triangles { get; set; } = Array.Empty<int>();
    public int version { get; private set; }

    internal object? gpuHandle;
    internal int gpuVersion = -1;

    public int vertexCount => vertices.Length;

    // Local bounds, for culling and minimap framing.
    public Vector3 boundsMin { get; private set; }
    public Vector3 boundsMax { get; private set; }

    public void RecalculateBounds()
    {
        if (vertices.Length == 0) { boundsMin = boundsMax = Vector3.Zero; return; }
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var v in vertices)
        {
            min = Vector3.Min(min, v);
            max = Vector3.Max(max, v);
        }
        boundsMin = min;
        boundsMax = max;
    }

    public void RecalculateNormals()
    {
        var n = new Vector3[vertices.Length];
        for (int i = 0; i + 2 < triangles.Length; i += 3)
        {
            int a = triangles[i], b = triangles[i + 1], c = triangles[i + 2];
            // Clockwise winding seen from the front in this left-handed world.
            var face = Vector3.Cross(vertices[b] - vertices[a], vertices[c] - vertices[a]);
            n[a] += face; n[b] += face; n[c] += face;
        }
        for (int i = 0; i < n.Length; i++) n[i] = n[i].LengthSquared() > 0 ? Vector3.Normalize(n[i]) : Vector3.UnitY;
        normals = n;
    }

    // Marks the data as changed so the backend uploads it again.
    public void Apply()
    {
        RecalculateBounds();
        version++;
    }
}
