using System.Numerics;
using Rickshaw.Platform.Core;
using Rickshaw.Platform.Rendering;

namespace Rickshaw.Game.Scenes.Gameplay;

// Mesh objects from primitives for the levels' props and markers.
public static class Shapes
{
    public static GameObject Solid(string name, GameObject? parent, Mesh mesh, Material material, Vector3 localPosition, Vector3 scale)
    {
        var go = new GameObject(name);
        if (parent is not null) go.transform.SetParent(parent.transform, false);
        go.transform.localPosition = localPosition;
        go.transform.localScale = scale;
        go.AddComponent<MeshFilter>().sharedMesh = mesh;
        go.AddComponent<MeshRenderer>().sharedMaterial = material;
        return go;
    }

    // Bright, unlit and unfogged, so a marker reads from far away. Unlit already shows the colour
    // at full strength; an emission on top would double it and wash orange into the parcels' yellow.
    public static Material Glow(Color color, float alpha = 1f) => new(new Color(color.r, color.g, color.b, alpha))
    {
        unlit = true,
        receiveFog = false,
        transparent = alpha < 1f,
        doubleSided = alpha < 1f,
    };

    public static Material Paint(Color color, string name = "") => new(color, name);
}
