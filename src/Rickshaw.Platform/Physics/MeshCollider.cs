using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;
using Rickshaw.Platform.Rendering;

namespace Rickshaw.Platform.Physics;

// Static triangle geometry such as the ground and the roads. It takes part only as a static
// collider: under a rigid body it is left out, since triangles have no volume to weigh.
public sealed class MeshCollider : Collider
{
    public Mesh? sharedMesh;

    internal override void CreateShapes(List<RigidBodyShape> into, Vector3 scale, Vector3 offset, Quaternion rotation)
    {
        placement = default;
        var mesh = sharedMesh;
        if (mesh is null || mesh.triangles.Length < 3 || mesh.vertices.Length < 3) return;
        var verts = new JVector[mesh.vertices.Length];
        for (int i = 0; i < verts.Length; i++)
            verts[i] = (offset + Vector3.Transform(mesh.vertices[i] * scale, rotation)).ToJ();
        int count = mesh.triangles.Length / 3 * 3;
        var indices = mesh.triangles.AsSpan(0, count);
        for (int i = 0; i < count; i++)
            if ((uint)indices[i] >= (uint)verts.Length) { Services.Log.Warning($"MeshCollider on '{name}': triangle index out of range"); return; }
        var triangles = new TriangleMesh(verts, indices, true);
        foreach (var t in TriangleShape.CreateAllShapes(triangles)) into.Add(t);
    }

    internal override float Volume(Vector3 scale) => 0f;

    // The arrays and the version stand for the triangles: a mesh changed through Apply builds anew.
    internal override bool ShapeKey(Vector3 scale, out StaticShapeKey key)
    {
        var mesh = sharedMesh;
        key = mesh is null
            ? new StaticShapeKey(typeof(MeshCollider), null, null, 0, default, default, scale, default, default)
            : new StaticShapeKey(typeof(MeshCollider), mesh.vertices, mesh.triangles, mesh.version, default, default, scale, default, default);
        return true;
    }
}
