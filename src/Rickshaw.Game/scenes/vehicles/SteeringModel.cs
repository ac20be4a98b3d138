using System.Numerics;
using Rickshaw.Platform.Rendering;

namespace Rickshaw.Game.Scenes.Vehicles;

// The steering the driver holds, drawn round its own y axis (the column): a handlebar for the
// three-wheelers, a round wheel for the rest.
public static class SteeringModel
{
    public static void Paint(ModelKit kit, bool handlebar, float size)
    {
        if (handlebar)
        {
            kit.Rod(new Vector3(0f, -0.42f, 0f), new Vector3(0f, 0.02f, 0f), 0.025f, Palette.DarkGrey);
            kit.Cylinder(new Vector3(0f, 0.04f, 0f), 0.018f, size, Axis.X, Palette.Chrome);
            kit.Cylinder(new Vector3(-size * 0.45f, 0.04f, 0f), 0.03f, size * 0.18f, Axis.X, Palette.Black);
            kit.Cylinder(new Vector3(size * 0.45f, 0.04f, 0f), 0.03f, size * 0.18f, Axis.X, Palette.Black);
            // The little speedometer the rider looks at.
            kit.Cylinder(new Vector3(0f, 0.07f, 0.03f), 0.05f, 0.04f, Axis.Y, Palette.Black);
            return;
        }
        float r = size * 0.5f;
        kit.Add(ShapeMeshes.Ring(r, 0.025f, 16, 5), System.Numerics.Matrix4x4.Identity, Palette.Black);
        kit.Box(Vector3.Zero, new Vector3(size * 0.95f, 0.02f, 0.05f), Palette.DarkGrey);
        kit.Box(new Vector3(0f, 0f, -r * 0.5f), new Vector3(0.05f, 0.02f, r), Palette.DarkGrey);
        kit.Cylinder(Vector3.Zero, 0.06f, 0.05f, Axis.Y, Palette.DarkGrey);
        kit.Cylinder(new Vector3(0f, -0.25f, 0f), 0.03f, 0.5f, Axis.Y, Palette.DarkGrey);
    }
}
