/*
 * Covers MeshMerger at two levels. The first tests call Merge directly and check the baked
 * vertices, indices, bounds and winding. The others build a town of cubes with the Town helper,
 * call Combine, and look at the render world's list to see what is drawn in place of the houses.
 * Changes made after Combine, such as a new material or a house switched off, are checked only
 * after the host has stepped a frame.
 */
using System.Numerics;
using Rickshaw.Platform.Core;
using Rickshaw.Platform.Rendering;

namespace Rickshaw.Platform.Tests.Rendering;

public sealed class MeshMergerTests
{
    [Fact]
    public void Merge_bakes_each_part_with_its_matrix_and_keeps_every_triangle()
    {
        // A cube has 24 vertices and 36 indices. The second part is scaled before it is moved, so
        // it spans -1 to 1 in X and Z and 4 to 6 in Y. Together with the first cube, at X 9.5 to
        // 10.5, that gives the bounds expected below.
        var parts = new[]
        {
            new MeshMerger.Part(Primitives.Cube, Matrix4x4.CreateTranslation(10, 0, 0)),
            new MeshMerger.Part(Primitives.Cube, Matrix4x4.CreateScale(2f) * Matrix4x4.CreateTranslation(0, 5, 0)),
        };
        var merged = Assert.Single(MeshMerger.Merge(parts));
        Assert.Equal(48, merged.vertexCount);
        Assert.Equal(72, merged.triangles.Length);
        Assert.Equal(new Vector3(-1f, -0.5f, -1f), merged.boundsMin);
        Assert.Equal(new Vector3(10.5f, 6f, 1f), merged.boundsMax);
        // The second cube's indices must be shifted by the first cube's 24 vertices; unshifted
        // they would draw the first cube again.
        Assert.All(merged.triangles[36..], i => Assert.InRange(i, 24, 47));
    }

    [Fact]
    public void Merge_splits_at_the_vertex_limit()
    {
        var parts = Enumerable.Range(0, 10).Select(i => new MeshMerger.Part(Primitives.Cube, Matrix4x4.CreateTranslation(i, 0, 0))).ToArray();
        var meshes = MeshMerger.Merge(parts, maxVertices: 100);
        // Four whole cubes fit under the limit (4 * 24 = 96) and a fifth would make 120, so ten
        // cubes fall into groups of 4, 4 and 2.
        Assert.Equal(new[] { 96, 96, 48 }, meshes.Select(m => m.vertexCount));
        // Indices start again from 0 in each mesh, so none may point past that mesh's own
        // vertices.
        Assert.All(meshes, m => Assert.All(m.triangles, i => Assert.InRange(i, 0, m.vertexCount - 1)));
    }

    [Fact]
    public void A_mirroring_matrix_flips_the_winding_so_faces_still_point_out()
    {
        // A scale of -1 on one axis turns each triangle's corner order around, so the merge has to
        // reverse it again to agree with the normals.
        var merged = MeshMerger.Merge(new[] { new MeshMerger.Part(Primitives.Cube, Matrix4x4.CreateScale(-1f, 1f, 1f)) })[0];
        for (int i = 0; i < merged.triangles.Length; i += 3)
        {
            var a = merged.vertices[merged.triangles[i]];
            var face = Vector3.Cross(merged.vertices[merged.triangles[i + 1]] - a, merged.vertices[merged.triangles[i + 2]] - a);
            Assert.True(Vector3.Dot(face, merged.normals[merged.triangles[i]]) > 0f);
            // The cube is centred on the origin, so a corner's position points outwards from its
            // face. This catches the case where normals and winding are both inverted and still
            // agree.
            Assert.True(Vector3.Dot(face, a) > 0f);
        }
    }

    /// <summary>
    /// Houses stand 3 apart along X from 0, with brick on the even ones and stone on the odd ones.
    /// Both materials are returned so that a test can find the houses using them.
    /// </summary>
    private static (GameObject town, Material brick, Material stone) Town(RenderFixture f, int houses)
    {
        var brick = new Material(Color.red, "Brick");
        var stone = new Material(Color.gray, "Stone");
        var town = new GameObject("Town");
        for (int i = 0; i < houses; i++) RenderFixture.Box($"House{i}", new Vector3(i * 3, 0, 0), i % 2 == 0 ? brick : stone, town.transform);
        return (town, brick, stone);
    }

    [Fact]
    public void Combine_draws_the_town_as_one_mesh_per_material_instead_of_its_houses()
    {
        using var f = new RenderFixture();
        var (town, _, _) = Town(f, 10);
        var batch = MeshMerger.Combine(town);
        Assert.Equal(10, batch.memberCount);
        Assert.Equal(2, batch.partCount);
        Assert.Equal(2, f.World.RendererCount);
        // Five houses of each material at 24 vertices a cube give 120 vertices a part.
        Assert.All(f.World.Renderers, r => Assert.Equal(5 * 24, r.DrawMesh!.vertexCount));
    }

    [Fact]
    public void Combine_with_chosen_members_leaves_the_others_drawing_on_their_own()
    {
        using var f = new RenderFixture();
        var (town, _, _) = Town(f, 10);
        // House0 is brick and House3 is stone, so each material keeps four members. The world then
        // lists two parts and the two houses left out.
        var moving = town.GetComponentsInChildren<MeshRenderer>().Where(r => r.gameObject.name is "House0" or "House3").ToArray();
        var batch = MeshMerger.Combine(town, town.GetComponentsInChildren<MeshRenderer>().Except(moving));
        Assert.Equal(8, batch.memberCount);
        Assert.Equal(2, batch.partCount);
        Assert.Equal(4, f.World.RendererCount);
        Assert.All(moving, r => Assert.Contains(r, f.World.Renderers));
    }

    // Houses 3 m apart from x0; a batch of 0 m cells (or less) is one part per material, wherever its members stand.
    [Theory]
    [InlineData(0f, 0f, 2)]
    [InlineData(-14f, 0f, 2)]        // across x = 0: still one cell
    [InlineData(-14f, -1f, 2)]
    [InlineData(-14f, 100f, 4)]      // 100 m cells: both sides of x = 0
    [InlineData(0f, 100f, 2)]
    [InlineData(0f, 6f, 10)]         // 6 m cells: two houses a cell, one of each material
    public void Cells_split_the_parts_only_when_they_have_a_size(float x0, float cellSize, int parts)
    {
        using var f = new RenderFixture();
        var (town, _, _) = Town(f, 10);
        // The houses are moved before Combine, so the batch is built from these positions. From x0
        // = -14 they stand at -14 to -2 and at 1 to 13, five on each side of zero, with both
        // materials on each side; hence 4 parts with 100 m cells.
        foreach (var r in town.GetComponentsInChildren<MeshRenderer>()) r.transform.position += new Vector3(x0, 0f, 0f);
        var batch = MeshMerger.Combine(town, town.GetComponentsInChildren<MeshRenderer>(), cellSize);
        Assert.Equal(parts, batch.partCount);
        // However the parts are split, no house may be lost or drawn twice.
        Assert.Equal(10 * 24, f.World.Renderers.Sum(r => r.DrawMesh!.vertexCount));
    }

    [Fact]
    public void Swapping_a_member_material_regroups_the_batch_before_the_next_frame()
    {
        using var f = new RenderFixture();
        var (town, brick, stone) = Town(f, 10);
        var batch = MeshMerger.Combine(town);
        var snow = new Material(Color.white, "Snow");
        // The comparison reads sharedMaterial because the material getter would hand the renderer
        // a copy, which would no longer be the same object as brick.
        foreach (var r in town.GetComponentsInChildren<MeshRenderer>())
            if (ReferenceEquals(r.sharedMaterial, brick)) r.material = snow;
        f.Host.Step();
        // The count takes in the first build too, so five swapped houses cost one rebuild between
        // them, not one each.
        Assert.Equal(2, batch.rebuildCount);
        var materials = f.World.Renderers.Select(r => r.sharedMaterial!.name).OrderBy(n => n).ToArray();
        Assert.Equal(new[] { "Snow", "Stone" }, materials);
        _ = stone;
    }

    // A camera that picks layers (the minimap's picture of the ground) sees the merged parts as it
    // saw their members, also after a material swap rebuilds them.
    [Fact]
    public void Merged_parts_stand_on_the_layer_of_their_batch_before_and_after_a_rebuild()
    {
        using var f = new RenderFixture();
        var (town, brick, _) = Town(f, 6);
        town.layer = 9;
        var batch = MeshMerger.Combine(town);
        Assert.All(f.World.Renderers, r => Assert.Equal(9, r.gameObject.layer));
        // Each brick house gets a Snow material of its own here, so the number of parts may grow;
        // only their layer and the single rebuild are checked.
        foreach (var r in town.GetComponentsInChildren<MeshRenderer>())
            if (ReferenceEquals(r.sharedMaterial, brick)) r.material = new Material(Color.white, "Snow");
        f.Host.Step();
        Assert.Equal(2, batch.rebuildCount);
        Assert.All(f.World.Renderers, r => Assert.Equal(9, r.gameObject.layer));
    }

    [Fact]
    public void A_member_switched_off_leaves_the_merged_mesh()
    {
        using var f = new RenderFixture();
        var (town, _, _) = Town(f, 4);
        MeshMerger.Combine(town);
        // Child 0 is House0, because Town parents the houses in order before Combine runs.
        town.transform.GetChild(0).gameObject.SetActive(false);
        f.Host.Step();
        var total = f.World.Renderers.Sum(r => r.DrawMesh!.vertexCount);
        Assert.Equal(3 * 24, total);
    }

    [Fact]
    public void A_copy_of_a_merged_town_draws_its_own_parts_only()
    {
        using var f = new RenderFixture();
        var (town, _, _) = Town(f, 6);
        MeshMerger.Combine(town);
        var copy = Platform.Core.Object.Instantiate(town, new Vector3(0, 0, 100), Quaternion.Identity);
        f.Host.Step();
        // Two parts belong to the town and two to the copy. A copied house drawing on its own, or
        // a copied part left beside a rebuilt one, would raise the count.
        Assert.Equal(4, f.World.RendererCount);
        Assert.Equal(2, f.World.Renderers.Count(r => r.transform.IsChildOf(copy.transform)));
        var copyPart = f.World.Renderers.First(r => r.transform.IsChildOf(copy.transform));
        // The houses all stand at Z 0 in the town, so the copy's part must be centred on the
        // offset of 100.
        Assert.Equal(100f, copyPart.bounds.center.Z, 3);
    }
}
