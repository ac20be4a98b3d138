using System.Numerics;
using Rickshaw.Platform.Rendering;

namespace Rickshaw.Game.Scenes.Vehicles;

// Pieces every four-wheeler has: lamps, bumpers, window glass, wheel arches and seats.
public static class CarParts
{
    // Headlights on the nose and tail lights on the back, in pairs halfX either side.
    public static void Lamps(ModelKit kit, float frontZ, float rearZ, float y, float halfX, float size, bool round = false)
    {
        for (int side = -1; side <= 1; side += 2)
        {
            float x = side * halfX;
            if (round)
            {
                kit.Cylinder(new Vector3(x, y, frontZ), size * 0.62f, 0.06f, Axis.Z, Palette.Chrome);
                kit.Cylinder(new Vector3(x, y, frontZ + 0.02f), size * 0.5f, 0.04f, Axis.Z, Palette.Headlight, ModelSurface.Lamp);
            }
            else kit.Box(new Vector3(x, y, frontZ), new Vector3(size * 1.4f, size * 0.7f, 0.04f), Palette.Headlight, ModelSurface.Lamp);
            kit.Box(new Vector3(x * 1.08f, y - size * 0.55f, frontZ - 0.005f), new Vector3(size * 0.5f, size * 0.3f, 0.04f), Palette.Indicator, ModelSurface.Lamp);
            kit.Box(new Vector3(x, y, rearZ), new Vector3(size * 0.9f, size * 0.8f, 0.04f), Palette.TailLight, ModelSurface.Lamp);
        }
    }

    public static void Bumper(ModelKit kit, float z, float y, float width, Color color)
        => kit.Box(new Vector3(0f, y, z), new Vector3(width, 0.16f, 0.16f), color);

    // A tinted side window on both flanks, standing just proud of the body.
    public static void SideGlass(ModelKit kit, float halfX, float zFrom, float zTo, float yFrom, float yTo)
    {
        float h = yTo - yFrom, z = (zFrom + zTo) * 0.5f, len = zTo - zFrom;
        for (int side = -1; side <= 1; side += 2)
        {
            kit.Box(new Vector3(side * halfX, yFrom + h * 0.5f, z), new Vector3(0.03f, h, len), Palette.Window);
            kit.Box(new Vector3(side * (halfX + 0.01f), yTo - h * 0.18f, z), new Vector3(0.02f, h * 0.12f, len * 0.96f), Palette.WindowShine);
        }
    }

    // A tinted pane between two (z, y) points across a width: windscreens and rear windows.
    public static void Pane(ModelKit kit, Vector2 from, Vector2 to, float width)
    {
        var d = to - from;
        float pitch = -MathF.Atan2(d.Y, d.X) * Rickshaw.Platform.Core.MathUtil.Rad2Deg;
        var mid = (from + to) * 0.5f;
        kit.Box(new Vector3(0f, mid.Y, mid.X), new Vector3(width, 0.03f, d.Length()), new Vector3(pitch, 0f, 0f), Palette.Window);
        var top = from + d * 0.8f;
        kit.Box(new Vector3(0f, top.Y, top.X) + Vector3.UnitY * 0.012f, new Vector3(width * 0.94f, 0.02f, d.Length() * 0.1f), new Vector3(pitch, 0f, 0f), Palette.WindowShine);
    }

    // A flat tinted window facing along z (front or back of a box body).
    public static void EndWindow(ModelKit kit, Vector3 center, Vector2 size)
    {
        kit.Box(center, new Vector3(size.X, size.Y, 0.03f), Palette.Window);
        kit.Box(center + new Vector3(0f, size.Y * 0.32f, MathF.Sign(center.Z) * 0.01f), new Vector3(size.X * 0.96f, size.Y * 0.1f, 0.02f), Palette.WindowShine);
    }

    // Dark arches over each axle, a little wider than the body.
    public static void Arches(ModelKit kit, float halfX, float radius, float axleY, params float[] axlesZ)
    {
        foreach (var z in axlesZ)
            for (int side = -1; side <= 1; side += 2)
            {
                float x = side * halfX;
                kit.Box(new Vector3(x, axleY + radius + 0.04f, z), new Vector3(0.08f, 0.07f, radius * 2.3f), Palette.Black);
                kit.Box(new Vector3(x, axleY + radius * 0.55f, z + radius * 1.12f), new Vector3(0.08f, radius * 0.9f, 0.07f), new Vector3(-35f, 0f, 0f), Palette.Black);
                kit.Box(new Vector3(x, axleY + radius * 0.55f, z - radius * 1.12f), new Vector3(0.08f, radius * 0.9f, 0.07f), new Vector3(35f, 0f, 0f), Palette.Black);
            }
    }

    // A seat with its back, facing forward.
    public static void Seat(ModelKit kit, Vector3 at, float width, Color color)
    {
        kit.Box(at, new Vector3(width, 0.14f, 0.48f), color);
        kit.Box(at + new Vector3(0f, 0.32f, -0.24f), new Vector3(width, 0.55f, 0.12f), new Vector3(8f, 0f, 0f), color);
    }

    // Two rails along the roof from zFrom to zTo, halfX either side, with cross bars between.
    public static void RoofRack(ModelKit kit, float halfX, float y, float zFrom, float zTo, int bars, float thickness)
    {
        for (int side = -1; side <= 1; side += 2)
            kit.Rod(new Vector3(side * halfX, y, zFrom), new Vector3(side * halfX, y, zTo), thickness, Palette.DarkGrey);
        float step = (zTo - zFrom) / MathF.Max(1, bars);
        for (int i = 0; i < bars; i++)
        {
            float z = zFrom + step * (i + 0.5f);
            kit.Rod(new Vector3(-halfX, y, z), new Vector3(halfX, y, z), thickness * 0.85f, Palette.DarkGrey);
        }
    }

    public static void Mirrors(ModelKit kit, float halfX, float y, float z, Color color)
    {
        for (int side = -1; side <= 1; side += 2)
            kit.Box(new Vector3(side * (halfX + 0.1f), y, z), new Vector3(0.14f, 0.12f, 0.05f), color);
    }
}
