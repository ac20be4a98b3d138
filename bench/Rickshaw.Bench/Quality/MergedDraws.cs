using System.Numerics;
using RlColor = Raylib_cs.Color;
using Rickshaw.Platform.RaylibBackend;
using Rickshaw.Platform.Rendering;
using RlMesh = Raylib_cs.Mesh;

namespace Rickshaw.Bench.Quality;

// The practical limit of a logged frame (the very frame the engine drew): per camera pass, the draws that share a surface (texture,
// colour, glow, tiling, lighting, sides, blending) within one 100 m cell baked into one mesh, so
// raylib replays one draw per material and cell, still nearest cells first (the software renderer's
// depth test spares hidden pixels only when near things come first).
internal sealed class MergedDraws
{
    private readonly DrawLog merged = new();
    private readonly List<(int draw, Rickshaw.Platform.Rendering.Mesh mesh)> baked = new();

    public int DrawCount => merged.draws.Count;

    private const float Cell = 100f;

    private readonly record struct Surface(uint texture, RlColor color, Vector4 emission, Vector4 uv, bool unlit, bool fogged, bool textured, bool doubleSided, bool transparent, int cellX, int cellZ);

    public MergedDraws(DrawLog log, GpuCache gpu)
    {
        foreach (var pass in log.passes)
        {
            var groups = new Dictionary<Surface, List<MeshMerger.Part>>();
            var first = new Dictionary<Surface, DrawLog.Draw>();
            var order = new List<Surface>();
            for (int i = pass.firstDraw; i < pass.firstDraw + pass.drawCount; i++)
            {
                var d = log.draws[i];
                if (d.source is null) continue;
                var at = Vector3.Transform((d.source.boundsMin + d.source.boundsMax) * 0.5f, d.matrix);
                int cx = (int)MathF.Floor(at.X / Cell), cz = (int)MathF.Floor(at.Z / Cell);
                var key = new Surface(d.texture.Id, d.color, d.emission, d.uv, d.unlit, d.fogged, d.textured, d.doubleSided, d.transparent, cx, cz);
                if (!groups.TryGetValue(key, out var parts))
                {
                    groups[key] = parts = new List<MeshMerger.Part>();
                    first[key] = d;
                    order.Add(key);
                }
                parts.Add(new MeshMerger.Part(d.source, d.matrix));
            }
            var p = pass;
            p.firstDraw = merged.draws.Count;
            // Opaque surfaces first, then the see-through ones, as the renderer orders them.
            foreach (bool transparent in new[] { false, true })
                foreach (var key in order)
                {
                    if (key.transparent != transparent) continue;
                    foreach (var mesh in MeshMerger.Merge(groups[key]))
                    {
                        var d = first[key];
                        d.source = mesh;
                        d.matrix = Matrix4x4.Identity;
                        baked.Add((merged.draws.Count, mesh));
                        merged.draws.Add(d);
                    }
                }
            p.drawCount = merged.draws.Count - p.firstDraw;
            merged.passes.Add(p);
        }
        Refresh(gpu);
    }

    public DrawLog Log => merged;

    // The merged meshes uploaded (the timed replay draws them as they are).
    private void Refresh(GpuCache gpu)
    {
        foreach (var (at, mesh) in baked)
        {
            var d = merged.draws[at];
            d.mesh = gpu.TryGetMesh(mesh, out RlMesh m) ? m : default;
            merged.draws[at] = d;
        }
    }

    // Frees the merged meshes' card copies; each frame bakes its own.
    public void Release(GpuCache gpu)
    {
        foreach (var (_, mesh) in baked) gpu.Release(mesh);
        baked.Clear();
    }
}
