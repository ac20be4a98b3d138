/*
 * Draws the taxi's bodywork into a ModelKit handed in by the caller and returns a ModelLayout with
 * the points the rest of the vehicle is fitted to. VehicleModels.Build picks it for index 3, bakes
 * the kit into the Body object, then hangs the steering wheel and tyres by the layout.
 * VehicleAssets.Build later places the loads by the same layout. Coordinates are in the vehicle's
 * own space, with y up and z forward.
 */
using System.Numerics;
using Rickshaw.Platform.Rendering;

namespace Rickshaw.Game.Scenes.Vehicles;

// Vehicle 3: the city taxi. A yellow saloon with a black-and-white check band and a lit roof sign.
public static class TaxiModel
{
    private static readonly Color Yellow = new(1f, 0.8f, 0.08f);

    public static ModelLayout Paint(ModelKit kit)
    {
        const float half = 0.8f;
        // Outline points are (z, y) pairs, so the nose is at z 2.05 and the tail at -2.06.
        ReadOnlySpan<Vector2> body =
        [
            new(-2.02f, 0.42f), new(-2.06f, 0.8f), new(-1.92f, 0.96f), new(1.55f, 0.94f),
            new(2.0f, 0.8f), new(2.05f, 0.48f), new(1.95f, 0.4f), new(-1.95f, 0.4f),
        ];
        kit.Profile(body, half * 2f, 0f, Yellow);
        ReadOnlySpan<Vector2> cabin = [new(-1.42f, 0.94f), new(-1.02f, 1.4f), new(0.5f, 1.42f), new(1.02f, 0.94f)];
        kit.Profile(cabin, 1.5f, 0f, Yellow);
        CarParts.Pane(kit, new Vector2(1.0f, 0.97f), new Vector2(0.52f, 1.39f), 1.38f);
        CarParts.Pane(kit, new Vector2(-1.4f, 0.97f), new Vector2(-1.0f, 1.37f), 1.38f);
        CarParts.SideGlass(kit, 0.76f, -0.98f, -0.28f, 1.0f, 1.34f);
        CarParts.SideGlass(kit, 0.76f, -0.2f, 0.5f, 1.0f, 1.34f);
        // Check band along both flanks.
        for (int i = 0; i < 16; i++)
        {
            // Tiles are 0.12 long at 0.24 steps, from -1.8 to 1.8; the lower row shifts by 0.12 to
            // fill the gaps and make the check.
            float z = -1.8f + i * 0.24f;
            for (int side = -1; side <= 1; side += 2)
            {
                kit.Box(new Vector3(side * half, 0.76f, z), new Vector3(0.02f, 0.1f, 0.12f), i % 2 == 0 ? Palette.Black : Color.white);
                kit.Box(new Vector3(side * half, 0.66f, z + 0.12f), new Vector3(0.02f, 0.1f, 0.12f), i % 2 == 0 ? Palette.Black : Color.white);
            }
        }
        // These repeat the City Taxi tuning: a wheel base of 2.5 puts axles at ±1.25, with radius
        // 0.32. Change both together.
        CarParts.Arches(kit, half, 0.32f, 0.32f, 1.25f, -1.25f);
        CarParts.Bumper(kit, 2.06f, 0.45f, 1.62f, Palette.DarkGrey);
        CarParts.Bumper(kit, -2.06f, 0.45f, 1.62f, Palette.DarkGrey);
        kit.Box(new Vector3(0f, 0.65f, 2.04f), new Vector3(0.7f, 0.16f, 0.04f), Palette.Black);
        CarParts.Lamps(kit, 2.03f, -2.05f, 0.72f, 0.58f, 0.2f);
        kit.Box(new Vector3(0f, 0.6f, -2.08f), new Vector3(0.45f, 0.14f, 0.02f), Palette.Plate);
        CarParts.Mirrors(kit, 0.75f, 1.05f, 0.85f, Palette.Black);
        // Roof sign.
        kit.Box(new Vector3(0f, 1.47f, -0.2f), new Vector3(0.56f, 0.06f, 0.26f), Palette.Black);
        kit.Box(new Vector3(0f, 1.57f, -0.2f), new Vector3(0.5f, 0.16f, 0.2f), new Color(1f, 0.92f, 0.45f), ModelSurface.Lamp);
        // Each seat gets one passenger, so the place behind the wheel at x 0.38 is left out.
        return new ModelLayout
        {
            steeringPosition = new Vector3(0.38f, 1.0f, 0.62f),
            steeringTilt = 62f,
            steeringSize = 0.36f,
            tyreWidth = 0.2f,
            rimColor = Palette.Chrome,
            seats = [new Vector3(-0.38f, 0.7f, 0.3f), new Vector3(-0.35f, 0.7f, -0.7f), new Vector3(0.35f, 0.7f, -0.7f)],
            luggage = new Vector3(0f, 0.95f, -1.65f),
            parcels = new Vector3(0f, 0.95f, -1.65f),
            length = 4.1f,
            height = 1.65f,
        };
    }
}
