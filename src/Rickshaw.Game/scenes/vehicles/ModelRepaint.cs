using Rickshaw.Platform.Core;
using Rickshaw.Platform.Rendering;

namespace Rickshaw.Game.Scenes.Vehicles;

// Gives a built model a new body colour: the colour most of its painted surface wears is swapped
// for another, on copies of its meshes, so other builds of the model keep theirs.
public static class ModelRepaint
{
    public static void Body(GameObject model, Color to)
    {
        var body = model.transform.Find("Body");
        if (body is null) return;
        Color32? from = null;
        var c = To32(to);
        // A big body may be baked into several meshes of the same name.
        for (int k = 0; k < body.childCount; k++)
        {
            var part = body.GetChild(k);
            if (part.name != "Body" + ModelSurface.Paint) continue;
            var filter = part.GetComponent<MeshFilter>();
            var mesh = filter?.sharedMesh;
            if (mesh?.colors is not { Length: > 0 } colors) continue;
            from ??= Dominant(mesh, colors);
            var swapped = (Color32[])colors.Clone();
            for (int i = 0; i < swapped.Length; i++)
                if (swapped[i].Equals(from.Value)) swapped[i] = c;
            var copy = new Mesh { name = mesh.name + " repainted", vertices = mesh.vertices, normals = mesh.normals, uv = mesh.uv, triangles = mesh.triangles, colors = swapped };
            copy.RecalculateBounds();
            filter!.sharedMesh = copy;
        }
    }

    // The colour covering the most surface: small parts with many corners do not count for more.
    private static Color32 Dominant(Mesh mesh, Color32[] colors)
    {
        var area = new Dictionary<Color32, float>();
        var v = mesh.vertices;
        var tris = mesh.triangles;
        Color32 best = colors[0];
        float bestArea = -1f;
        for (int t = 0; t + 2 < tris.Length; t += 3)
        {
            var c = colors[tris[t]];
            float a = System.Numerics.Vector3.Cross(v[tris[t + 1]] - v[tris[t]], v[tris[t + 2]] - v[tris[t]]).Length();
            area.TryGetValue(c, out float sum);
            area[c] = sum += a;
            if (sum > bestArea) { bestArea = sum; best = c; }
        }
        return best;
    }

    private static Color32 To32(Color c) => new((byte)(Math.Clamp(c.r, 0f, 1f) * 255f), (byte)(Math.Clamp(c.g, 0f, 1f) * 255f),
        (byte)(Math.Clamp(c.b, 0f, 1f) * 255f), (byte)(Math.Clamp(c.a, 0f, 1f) * 255f));
}
