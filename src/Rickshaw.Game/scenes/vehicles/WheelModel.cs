using System.Numerics;
using Rickshaw.Platform.Rendering;

namespace Rickshaw.Game.Scenes.Vehicles;

// A tyre with its rim and hub, its axle along its own x axis.
public static class WheelModel
{
    public static void Paint(ModelKit kit, float radius, float width, Color rim)
    {
        kit.Cylinder(Vector3.Zero, radius, width, Axis.X, Palette.Tyre);
        // Sidewall bands and rim on both faces, so mirrored wheels look the same.
        for (int side = -1; side <= 1; side += 2)
        {
            float x = side * width * 0.5f;
            kit.Cylinder(new Vector3(x, 0f, 0f), radius * 0.62f, 0.02f, Axis.X, rim);
            kit.Cylinder(new Vector3(x * 1.04f, 0f, 0f), radius * 0.22f, 0.03f, Axis.X, Palette.DarkGrey);
            // Two spokes across the rim so a turning wheel shows it turns.
            kit.Box(new Vector3(x * 1.02f, 0f, 0f), new Vector3(0.015f, radius * 1.1f, radius * 0.12f), Palette.DarkGrey);
            kit.Box(new Vector3(x * 1.02f, 0f, 0f), new Vector3(0.015f, radius * 0.12f, radius * 1.1f), Palette.DarkGrey);
        }
    }
}
