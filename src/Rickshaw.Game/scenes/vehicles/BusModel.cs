/*
 * Builds the bus from one side outline of (z, y) points given the full body width, then lays thin
 * boxes over that shell for trim, glass and doors. Paint sends the pieces to the kit it receives,
 * partly through the CarParts helpers, and returns a ModelLayout with matching steering, seat and
 * load positions. The layout numbers are typed by hand, so a change to the shell or rack does not
 * carry over to them. The front faces +Z.
 */
using System.Numerics;
using Rickshaw.Platform.Rendering;

namespace Rickshaw.Game.Scenes.Vehicles;

// Vehicle 7: the city bus. Red with a cream window band, a glowing destination board, folding
// doors on the kerb side and a long roof rack.
public static class BusModel
{
    private static readonly Color Red = new(0.86f, 0.14f, 0.12f);
    private static readonly Color Cream = new(0.98f, 0.92f, 0.74f);

    public static ModelLayout Paint(ModelKit kit)
    {
        // Side details step outward from this half width so that later layers show over earlier
        // ones: cream bands end at 1.26, glass highlights at 1.28, pillars at 1.285, doors at 1.29
        // and the door seams at 1.30.
        const float half = 1.24f;
        ReadOnlySpan<Vector2> body =
        [
            new(-5.05f, 0.55f), new(-5.08f, 3.22f), new(4.9f, 3.24f), new(5.12f, 2.9f),
            new(5.15f, 0.65f), new(5.0f, 0.5f), new(-4.95f, 0.5f),
        ];
        kit.Profile(body, half * 2f, 0f, Red);
        for (int side = -1; side <= 1; side += 2)
        {
            kit.Box(new Vector3(side * (half + 0.01f), 1.85f, 0f), new Vector3(0.02f, 0.16f, 10.05f), Cream);
            kit.Box(new Vector3(side * (half + 0.01f), 2.95f, 0f), new Vector3(0.02f, 0.3f, 10.05f), Cream);
            kit.Box(new Vector3(side * (half + 0.012f), 1.55f, 0f), new Vector3(0.02f, 0.12f, 10.05f), Cream);
        }
        CarParts.SideGlass(kit, half + 0.02f, -4.85f, 4.75f, 1.95f, 2.78f);
        for (int i = 0; i < 9; i++)
        {
            // Nine pillars 1.2 apart run from -4.85 to 4.75, exactly the ends of the glass strip
            // above, so count, step and glass range must change together.
            float z = -4.85f + i * 1.2f;
            for (int side = -1; side <= 1; side += 2)
                kit.Box(new Vector3(side * (half + 0.035f), 2.36f, z), new Vector3(0.02f, 0.85f, 0.1f), Red);
        }
        // Folding doors on the kerb side, front and middle.
        foreach (var z in new[] { 4.2f, 0.2f })
        {
            kit.Box(new Vector3(-half - 0.04f, 1.6f, z), new Vector3(0.02f, 2.2f, 1.0f), Palette.Window);
            kit.Box(new Vector3(-half - 0.05f, 1.6f, z), new Vector3(0.02f, 2.2f, 0.05f), Palette.DarkGrey);
        }
        // Big windscreen, destination board, rear window.
        CarParts.EndWindow(kit, new Vector3(0f, 2.0f, 5.14f), new Vector2(2.2f, 1.5f));
        kit.Box(new Vector3(0f, 2.98f, 5.02f), new Vector3(1.7f, 0.3f, 0.04f), Palette.Black);
        // The lit panel is smaller than the black board and its face sits 0.015 further forward,
        // leaving a dark frame round it.
        kit.Box(new Vector3(0f, 2.98f, 5.045f), new Vector3(1.6f, 0.22f, 0.02f), new Color(1f, 0.62f, 0.1f), ModelSurface.Lamp);
        CarParts.EndWindow(kit, new Vector3(0f, 2.4f, -5.09f), new Vector2(2.0f, 0.7f));
        kit.Box(new Vector3(0f, 3.25f, 0f), new Vector3(half * 2f - 0.1f, 0.05f, 9.6f), Color.white);
        CarParts.Arches(kit, half, 0.5f, 0.5f, 3f, -3f);
        CarParts.Bumper(kit, 5.17f, 0.62f, 2.45f, Palette.DarkGrey);
        CarParts.Bumper(kit, -5.1f, 0.62f, 2.45f, Palette.DarkGrey);
        kit.Box(new Vector3(0f, 0.95f, 5.16f), new Vector3(1.2f, 0.3f, 0.04f), Palette.Chrome);
        CarParts.Lamps(kit, 5.16f, -5.1f, 1.0f, 0.9f, 0.26f);
        kit.Box(new Vector3(0f, 0.85f, -5.1f), new Vector3(0.5f, 0.16f, 0.02f), Palette.Plate);
        CarParts.Mirrors(kit, half, 2.4f, 5.0f, Palette.Black);
        // Seven bars over 7 units give a step of 1.0, with the bars centred from z -3.7 to 2.3.
        CarParts.RoofRack(kit, 1.05f, 3.4f, -4.2f, 2.8f, 7, 0.04f);
        return new ModelLayout
        {
            steeringPosition = new Vector3(0.7f, 1.75f, 4.55f),
            steeringTilt = 35f,
            steeringSize = 0.5f,
            tyreWidth = 0.32f,
            rimColor = new Color(0.85f, 0.85f, 0.88f),
            seats = [new Vector3(-0.62f, 1.38f, 2.0f), new Vector3(0.62f, 1.38f, 0.8f), new Vector3(-0.62f, 1.38f, -0.4f), new Vector3(0.62f, 1.38f, -1.6f)],
            luggage = new Vector3(0f, 3.45f, -1.5f),
            parcels = new Vector3(0f, 3.45f, -1.5f),
            length = 10.3f,
            height = 3.4f,
        };
    }
}
