using System.Numerics;
using Rickshaw.Platform.Rendering;

namespace Rickshaw.Game.Scenes.Vehicles;

// Vehicle 0: the classic auto-rickshaw. Green tub and nose, yellow trim, black canopy, open sides.
public static class AutoRickshawModel
{
    public static ModelLayout Paint(ModelKit kit)
    {
        var green = Palette.RickshawGreen;
        var yellow = Palette.RickshawYellow;
        const float front = 0.975f, rear = -0.975f;
        // Floor pan and the low tub round the passengers.
        kit.Box(new Vector3(0f, 0.44f, -0.15f), new Vector3(1.2f, 0.1f, 2.2f), Palette.DarkGrey);
        kit.Box(new Vector3(0f, 0.66f, -0.78f), new Vector3(1.3f, 0.36f, 1.0f), green);
        kit.Box(new Vector3(0f, 0.85f, -0.78f), new Vector3(1.32f, 0.06f, 1.02f), yellow);
        // Engine hood at the back, with the tail lights and plate.
        kit.Box(new Vector3(0f, 0.86f, -1.26f), new Vector3(1.3f, 0.86f, 0.2f), green);
        kit.Box(new Vector3(0f, 1.31f, -1.2f), new Vector3(1.3f, 0.06f, 0.3f), yellow);
        kit.Box(new Vector3(-0.5f, 1.0f, -1.37f), new Vector3(0.16f, 0.09f, 0.03f), Palette.TailLight, ModelSurface.Lamp);
        kit.Box(new Vector3(0.5f, 1.0f, -1.37f), new Vector3(0.16f, 0.09f, 0.03f), Palette.TailLight, ModelSurface.Lamp);
        kit.Box(new Vector3(0f, 0.72f, -1.37f), new Vector3(0.42f, 0.15f, 0.02f), Palette.Plate);
        kit.Box(new Vector3(0f, 0.72f, -1.382f), new Vector3(0.34f, 0.04f, 0.01f), Palette.Black);
        // Rear mudguards over the wheels that tuck under the tub.
        kit.Box(new Vector3(-0.6f, 0.56f, rear), new Vector3(0.2f, 0.05f, 0.62f), Palette.Black);
        kit.Box(new Vector3(0.6f, 0.56f, rear), new Vector3(0.2f, 0.05f, 0.62f), Palette.Black);
        // Link from the tub to the nose under the driver.
        kit.Box(new Vector3(0f, 0.55f, 0.2f), new Vector3(0.9f, 0.2f, 1.0f), green);
        ThreeWheelerParts.Front(kit, front, 1.08f, green, yellow, 1.82f);
        // Passenger bench and backrest.
        kit.Box(new Vector3(0f, 0.78f, -0.72f), new Vector3(1.14f, 0.16f, 0.52f), Palette.Seat);
        kit.Box(new Vector3(0f, 1.08f, -1.06f), new Vector3(1.14f, 0.46f, 0.12f), new Vector3(8f, 0f, 0f), Palette.Seat);
        // Grab rails along the open sides, and the canopy posts.
        kit.Rod(new Vector3(-0.66f, 1.05f, -0.25f), new Vector3(-0.66f, 1.05f, -1.2f), 0.022f, yellow);
        kit.Rod(new Vector3(0.66f, 1.05f, -0.25f), new Vector3(0.66f, 1.05f, -1.2f), 0.022f, yellow);
        kit.Rod(new Vector3(-0.66f, 0.84f, -0.25f), new Vector3(-0.66f, 1.9f, -0.25f), 0.025f, Palette.Black);
        kit.Rod(new Vector3(0.66f, 0.84f, -0.25f), new Vector3(0.66f, 1.9f, -0.25f), 0.025f, Palette.Black);
        // The rounded black canopy, from over the windscreen down the back.
        ReadOnlySpan<Vector2> arc =
        [
            new(front - 0.08f, 1.84f), new(0.55f, 1.92f), new(0f, 1.95f), new(-0.6f, 1.92f),
            new(-1.05f, 1.82f), new(-1.3f, 1.6f), new(-1.38f, 1.34f),
        ];
        ThreeWheelerParts.Canopy(kit, arc, 1.36f, Palette.Black, yellow);
        kit.Box(new Vector3(0f, 1.6f, -1.33f), new Vector3(0.6f, 0.18f, 0.02f), new Vector3(-30f, 0f, 0f), Palette.Glass, ModelSurface.Glass);
        return new ModelLayout
        {
            steeringPosition = new Vector3(0f, 1.25f, front - 0.52f),
            steeringTilt = 22f,
            handlebar = true,
            steeringSize = 0.62f,
            tyreWidth = 0.15f,
            rimColor = Palette.Chrome,
            seats = [new Vector3(-0.3f, 0.86f, -0.72f), new Vector3(0.3f, 0.86f, -0.72f)],
            luggage = new Vector3(0f, 0.86f, -0.7f),
            parcels = new Vector3(0f, 0.86f, -0.7f),
            length = 2.7f,
            height = 1.95f,
        };
    }
}
