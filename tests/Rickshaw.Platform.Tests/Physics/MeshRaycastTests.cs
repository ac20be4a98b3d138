using System.Numerics;
using Rickshaw.Platform.Core;
using Rickshaw.Platform.Physics;

namespace Rickshaw.Platform.Tests.Physics;

// A ray onto a mesh collider finds it wherever it lands, including on the seam two triangles share.
public sealed class MeshRaycastTests
{
    // A 100 m square of two triangles; their shared edge runs corner to corner along x == z.
    private static GameObject Road()
    {
        var mesh = new Rickshaw.Platform.Rendering.Mesh
        {
            vertices = new[] { new Vector3(-50, 0, -50), new Vector3(-50, 0, 50), new Vector3(50, 0, 50), new Vector3(50, 0, -50) },
            triangles = new[] { 0, 1, 2, 0, 2, 3 },
        };
        var road = new GameObject("Road");
        road.AddComponent<MeshCollider>().sharedMesh = mesh;
        return road;
    }

    [Theory]
    // origin x, y, z; direction x, y, z; expected distance
    [InlineData(10f, 5f, 10f, 0f, -1f, 0f, 5f)]        // straight down onto the seam
    [InlineData(0f, 3f, 0f, 0f, -1f, 0f, 3f)]          // onto the seam at the middle
    [InlineData(-33.3f, 2f, -33.3f, 0f, -1f, 0f, 2f)]
    [InlineData(-20f, 4f, -20f, 1f, -1f, 1f, 6.928f)]  // slanting down along the seam
    [InlineData(5f, 4f, -5f, 0f, -1f, 0f, 4f)]         // inside one triangle
    [InlineData(-5f, 4f, 5f, 0f, -1f, 0f, 4f)]         // inside the other
    public void A_ray_onto_a_mesh_finds_it_even_on_a_shared_edge(float ox, float oy, float oz, float dx, float dy, float dz, float distance)
    {
        using var f = new PhysicsFixture(ground: false);
        var road = Road();
        f.Host.Step(1);
        var origin = new Vector3(ox, oy, oz);
        var dir = Vector3.Normalize(new Vector3(dx, dy, dz));
        Assert.True(Rickshaw.Platform.Physics.Physics.Raycast(origin, dir, out var hit, 20f));
        Assert.Same(road, hit.collider.gameObject);
        Assert.Equal(distance, hit.distance, 2);
        Assert.True(hit.normal.Y > 0.99f, $"normal {hit.normal}");
        Assert.Equal(0f, hit.point.Y, 3);

        // The quick path the wheels take finds it too.
        var world = f.Host.Engine.GetSystem<PhysicsWorld>()!;
        var shapes = new List<GroundShape>();
        world.GatherSolids(Vector3.Min(origin, origin + dir * 20f), Vector3.Max(origin, origin + dir * 20f), null, ~0, shapes);
        Assert.True(PhysicsWorld.RaycastAmong(shapes, origin, dir, 20f, out var quick));
        Assert.Equal(distance, quick.distance, 2);
    }

    [Theory]
    [InlineData(60f, 5f, 60f, 0f, -1f, 0f)]    // beside the mesh
    [InlineData(10f, -2f, 10f, 0f, 1f, 0f)]    // from underneath: triangles face up only
    [InlineData(10f, 5f, 10f, 0f, -1f, 0f)]    // too short to reach
    public void A_ray_that_does_not_reach_the_face_misses(float ox, float oy, float oz, float dx, float dy, float dz)
    {
        using var f = new PhysicsFixture(ground: false);
        Road();
        f.Host.Step(1);
        float reach = oy == 5f && ox == 10f ? 4.9f : 20f;
        Assert.False(Rickshaw.Platform.Physics.Physics.Raycast(new Vector3(ox, oy, oz), new Vector3(dx, dy, dz), out _, reach));
    }
}
