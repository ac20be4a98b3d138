using System.Numerics;
using Rickshaw.Platform.Rendering;

namespace Rickshaw.Game.Scenes.Vehicles;

// The front end all three-wheelers share: the nose cowl over the single front wheel with its
// headlight, the fork and mudguard, the windscreen and the driver's seat.
public static class ThreeWheelerParts
{
    // frontZ: where the front wheel's axle sits; cowlWidth: across the nose.
    public static void Front(ModelKit kit, float frontZ, float cowlWidth, Color body, Color trim, float screenTop)
    {
        float f = frontZ;
        // Nose cowl seen from the side: the leg shield rising to a rounded brow.
        ReadOnlySpan<Vector2> cowl =
        [
            new(f - 0.42f, 0.5f), new(f - 0.02f, 0.62f), new(f + 0.15f, 0.76f), new(f + 0.21f, 1.02f),
            new(f + 0.1f, 1.28f), new(f - 0.15f, 1.34f), new(f - 0.38f, 1.31f), new(f - 0.44f, 0.95f),
        ];
        kit.Profile(cowl, cowlWidth, 0f, body);
        // A bright band round the brow and the nose trim.
        kit.Box(new Vector3(0f, 1.3f, f - 0.14f), new Vector3(cowlWidth + 0.02f, 0.07f, 0.5f), trim);
        kit.Box(new Vector3(0f, 0.9f, f + 0.19f), new Vector3(0.16f, 0.34f, 0.05f), new Vector3(-14f, 0f, 0f), Palette.Chrome);
        // Headlight on the brow, indicators either side.
        kit.Cylinder(new Vector3(0f, 1.13f, f + 0.2f), 0.12f, 0.06f, Axis.Z, Palette.Chrome);
        kit.Cylinder(new Vector3(0f, 1.13f, f + 0.235f), 0.09f, 0.02f, Axis.Z, Palette.Headlight, ModelSurface.Lamp);
        kit.Box(new Vector3(-cowlWidth * 0.4f, 1.18f, f + 0.1f), new Vector3(0.09f, 0.06f, 0.06f), Palette.Indicator, ModelSurface.Lamp);
        kit.Box(new Vector3(cowlWidth * 0.4f, 1.18f, f + 0.1f), new Vector3(0.09f, 0.06f, 0.06f), Palette.Indicator, ModelSurface.Lamp);
        // Fork and mudguard over the front wheel.
        kit.Box(new Vector3(0f, 0.58f, f + 0.02f), new Vector3(0.22f, 0.05f, 0.56f), new Vector3(-8f, 0f, 0f), body);
        kit.Rod(new Vector3(-0.1f, 0.62f, f - 0.05f), new Vector3(-0.1f, 0.26f, f), 0.025f, Palette.DarkGrey);
        kit.Rod(new Vector3(0.1f, 0.62f, f - 0.05f), new Vector3(0.1f, 0.26f, f), 0.025f, Palette.DarkGrey);
        // Windscreen in a black frame, leaning back.
        float screenBottom = 1.33f, h = screenTop - screenBottom;
        var screenMid = new Vector3(0f, screenBottom + h * 0.5f, f - 0.2f - h * 0.12f);
        kit.Box(screenMid, new Vector3(cowlWidth - 0.06f, h, 0.025f), new Vector3(-14f, 0f, 0f), Palette.Glass, ModelSurface.Glass);
        var left = new Vector3(-cowlWidth * 0.5f + 0.02f, 0f, 0f);
        kit.Rod(new Vector3(left.X, screenBottom, f - 0.18f), new Vector3(left.X, screenTop, f - 0.2f - h * 0.25f), 0.025f, Palette.Black);
        kit.Rod(new Vector3(-left.X, screenBottom, f - 0.18f), new Vector3(-left.X, screenTop, f - 0.2f - h * 0.25f), 0.025f, Palette.Black);
        // Driver's saddle behind the cowl.
        kit.Box(new Vector3(0f, 0.8f, f - 0.72f), new Vector3(0.5f, 0.14f, 0.42f), Palette.Seat);
        kit.Box(new Vector3(0f, 0.62f, f - 0.72f), new Vector3(0.36f, 0.24f, 0.32f), Palette.DarkGrey);
    }

    // A canopy through (z, y) points, with its trim strip along the front edge.
    public static void Canopy(ModelKit kit, ReadOnlySpan<Vector2> arc, float width, Color cloth, Color trim)
    {
        kit.Sheet(arc, width, 0.05f, cloth);
        var front = arc[0];
        kit.Box(new Vector3(0f, front.Y - 0.02f, front.X), new Vector3(width + 0.02f, 0.08f, 0.08f), trim);
    }
}
