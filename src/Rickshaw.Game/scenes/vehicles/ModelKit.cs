using System.Numerics;
using Rickshaw.Platform.Core;
using Rickshaw.Platform.Rendering;

namespace Rickshaw.Game.Scenes.Vehicles;

// Gathers the pieces of one model, each a shape placed and painted, and bakes them into one mesh
// per surface, so a whole vehicle body costs three draws at most.
public sealed class ModelKit
{
    private readonly List<MeshMerger.Part>[] parts = { new(), new(), new() };

    public int PartCount(ModelSurface surface) => parts[(int)surface].Count;

    // Any mesh, placed by a matrix in the model's space.
    public void Add(Mesh mesh, Matrix4x4 placement, Color color, ModelSurface surface = ModelSurface.Paint)
        => parts[(int)surface].Add(new MeshMerger.Part(Tinted(mesh, color), placement));

    public void Box(Vector3 center, Vector3 size, Color color, ModelSurface surface = ModelSurface.Paint)
        => Add(Primitives.Cube, Matrix4x4.CreateScale(size) * Matrix4x4.CreateTranslation(center), color, surface);

    // A box turned by Euler angles (degrees) about its own centre.
    public void Box(Vector3 center, Vector3 size, Vector3 euler, Color color, ModelSurface surface = ModelSurface.Paint)
        => Add(Primitives.Cube, Matrix4x4.CreateScale(size) * Matrix4x4.CreateFromQuaternion(MathUtil.Euler(euler)) * Matrix4x4.CreateTranslation(center), color, surface);

    // A round bar or disc whose axis runs along x, y or z.
    public void Cylinder(Vector3 center, float radius, float length, Axis axis, Color color, ModelSurface surface = ModelSurface.Paint)
    {
        var scale = Matrix4x4.CreateScale(radius * 2f, length * 0.5f, radius * 2f);
        var turn = axis switch
        {
            Axis.X => Matrix4x4.CreateRotationZ(MathF.PI / 2f),
            Axis.Z => Matrix4x4.CreateRotationX(MathF.PI / 2f),
            _ => Matrix4x4.Identity,
        };
        Add(Primitives.Cylinder, scale * turn * Matrix4x4.CreateTranslation(center), color, surface);
    }

    // A bar from one point to another.
    public void Rod(Vector3 from, Vector3 to, float radius, Color color)
    {
        var d = to - from;
        float length = d.Length();
        if (length < 1e-4f) return;
        var turn = MathUtil.FromToRotation(Vector3.UnitY, d / length);
        Add(Primitives.Cylinder, Matrix4x4.CreateScale(radius * 2f, length * 0.5f, radius * 2f) * Matrix4x4.CreateFromQuaternion(turn) * Matrix4x4.CreateTranslation((from + to) * 0.5f), color);
    }

    public void Sphere(Vector3 center, Vector3 size, Color color, ModelSurface surface = ModelSurface.Paint)
        => Add(Primitives.Sphere, Matrix4x4.CreateScale(size) * Matrix4x4.CreateTranslation(center), color, surface);

    // A side outline (z, y points round the shape) pushed out sideways to a width, centred on x.
    public void Profile(ReadOnlySpan<Vector2> outline, float width, float x, Color color, ModelSurface surface = ModelSurface.Paint)
        => Add(ShapeMeshes.Extrude(outline, width), Matrix4x4.CreateTranslation(x, 0f, 0f), color, surface);

    // A curved sheet through (z, y) points, as flat slats of a thickness spanning a width on x.
    public void Sheet(ReadOnlySpan<Vector2> points, float width, float thickness, Color color, float x = 0f)
    {
        for (int i = 0; i + 1 < points.Length; i++)
        {
            var a = points[i];
            var b = points[i + 1];
            var d = b - a;
            float len = d.Length();
            if (len < 1e-4f) continue;
            float pitch = -MathF.Atan2(d.Y, d.X) * MathUtil.Rad2Deg;
            var mid = (a + b) * 0.5f;
            Box(new Vector3(x, mid.Y, mid.X), new Vector3(width, thickness, len + thickness * 0.6f), new Vector3(pitch, 0f, 0f), color);
        }
    }

    // Bakes each surface into one mesh on a child of the target; returns how many were made.
    public int Bake(GameObject target, string name)
    {
        int made = 0;
        for (int s = 0; s < parts.Length; s++)
        {
            if (parts[s].Count == 0) continue;
            var surface = (ModelSurface)s;
            var meshes = MeshMerger.Merge(parts[s], name: name + " " + surface);
            foreach (var mesh in meshes)
            {
                var go = new GameObject(name + surface);
                go.transform.SetParent(target.transform, false);
                go.AddComponent<MeshFilter>().sharedMesh = mesh;
                go.AddComponent<MeshRenderer>().sharedMaterial = ModelMaterials.For(surface);
                made++;
            }
            parts[s].Clear();
        }
        return made;
    }

    // The same triangles with one vertex colour; the big arrays are shared, not copied.
    private static Mesh Tinted(Mesh source, Color color)
    {
        var c = new Color32((byte)(Math.Clamp(color.r, 0f, 1f) * 255f), (byte)(Math.Clamp(color.g, 0f, 1f) * 255f),
            (byte)(Math.Clamp(color.b, 0f, 1f) * 255f), (byte)(Math.Clamp(color.a, 0f, 1f) * 255f));
        var colors = new Color32[source.vertexCount];
        Array.Fill(colors, c);
        return new Mesh { name = source.name, vertices = source.vertices, normals = source.normals, uv = source.uv, triangles = source.triangles, colors = colors };
    }
}
