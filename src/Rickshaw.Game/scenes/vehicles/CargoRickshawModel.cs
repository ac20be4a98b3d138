/*
 * Builds a three-wheeler whose cab and load bed meet near z = 0, with the cab on the +Z side.
 * Paint adds the chassis first, takes the nose and canopy from ThreeWheelerParts, then boxes in
 * the bed and returns a ModelLayout for the same geometry. The front constant feeds the nose, the
 * canopy's leading edge and the steering position, so those move together. The bed and the seat
 * heights are separate literals that have to be kept in step by hand.
 */
using System.Numerics;
using Rickshaw.Platform.Rendering;

namespace Rickshaw.Game.Scenes.Vehicles;

// Vehicle 1: the cargo rickshaw. A blue cab with a short canopy over the driver, and an open
// wooden load bed behind.
public static class CargoRickshawModel
{
    private static readonly Color Blue = new(0.16f, 0.42f, 0.86f);
    private static readonly Color Wood = new(0.62f, 0.42f, 0.22f);
    private static readonly Color Plank = new(0.72f, 0.52f, 0.28f);

    public static ModelLayout Paint(ModelKit kit)
    {
        var yellow = Palette.RickshawYellow;
        const float front = 1.15f, rear = -1.15f;
        kit.Box(new Vector3(0f, 0.47f, -0.1f), new Vector3(0.9f, 0.12f, 2.8f), Palette.DarkGrey);
        kit.Box(new Vector3(0f, 0.56f, 0.4f), new Vector3(0.95f, 0.2f, 0.8f), Blue);
        ThreeWheelerParts.Front(kit, front, 1.1f, Blue, yellow, 1.82f);
        // Cab back wall and the short canopy.
        kit.Box(new Vector3(0f, 1.15f, 0.02f), new Vector3(1.16f, 1.3f, 0.08f), Blue);
        // The pane is thinner than the wall and set back, so it stands 0.015 proud of the bed side
        // only and stays buried on the driver's side.
        kit.Box(new Vector3(0f, 1.5f, -0.005f), new Vector3(0.6f, 0.25f, 0.06f), Palette.Glass, ModelSurface.Glass);
        // Points are (z, y), running from 0.08 behind the front constant back to -0.02, the rear
        // face of the cab wall, so the roof stops where the bed begins.
        ReadOnlySpan<Vector2> arc = [new(front - 0.08f, 1.84f), new(0.6f, 1.9f), new(0.1f, 1.9f), new(-0.02f, 1.84f)];
        ThreeWheelerParts.Canopy(kit, arc, 1.18f, yellow, Blue);
        kit.Rod(new Vector3(-0.56f, 0.6f, 0.05f), new Vector3(-0.56f, 1.86f, 0.05f), 0.025f, Palette.Black);
        kit.Rod(new Vector3(0.56f, 0.6f, 0.05f), new Vector3(0.56f, 1.86f, 0.05f), 0.025f, Palette.Black);
        // The load bed: deck, plank sides and tailgate.
        kit.Box(new Vector3(0f, 0.64f, -0.95f), new Vector3(1.5f, 0.08f, 1.85f), Wood);
        for (int side = -1; side <= 1; side += 2)
        {
            // The lower plank covers y 0.75 to 0.89 and the upper 0.93 to 1.07, leaving a 0.04
            // slot between them.
            kit.Box(new Vector3(side * 0.73f, 0.82f, -0.95f), new Vector3(0.05f, 0.14f, 1.85f), Plank);
            kit.Box(new Vector3(side * 0.73f, 1.0f, -0.95f), new Vector3(0.05f, 0.14f, 1.85f), Wood);
            kit.Box(new Vector3(side * 0.62f, 0.55f, rear), new Vector3(0.24f, 0.05f, 0.6f), Palette.Black);
        }
        kit.Box(new Vector3(0f, 0.82f, -1.86f), new Vector3(1.5f, 0.14f, 0.05f), Plank);
        kit.Box(new Vector3(0f, 1.0f, -1.86f), new Vector3(1.5f, 0.14f, 0.05f), Wood);
        // This strip spans y 0.88 to 0.94, which hides the slot between the two tailgate planks.
        kit.Box(new Vector3(0f, 0.91f, -1.885f), new Vector3(0.9f, 0.06f, 0.01f), yellow);
        kit.Box(new Vector3(-0.6f, 0.56f, -1.87f), new Vector3(0.16f, 0.08f, 0.04f), Palette.TailLight, ModelSurface.Lamp);
        kit.Box(new Vector3(0.6f, 0.56f, -1.87f), new Vector3(0.16f, 0.08f, 0.04f), Palette.TailLight, ModelSurface.Lamp);
        kit.Box(new Vector3(0f, 0.5f, -1.87f), new Vector3(0.4f, 0.14f, 0.02f), Palette.Plate);
        // Seats, luggage and parcels use y 0.68, the top of the deck (0.64 plus half of 0.08).
        // Raise the deck and these must rise too, or the load sinks into it.
        return new ModelLayout
        {
            steeringPosition = new Vector3(0f, 1.25f, front - 0.52f),
            steeringTilt = 22f,
            handlebar = true,
            steeringSize = 0.62f,
            tyreWidth = 0.16f,
            rimColor = Palette.Chrome,
            seats = [new Vector3(-0.35f, 0.68f, -0.6f), new Vector3(0.35f, 0.68f, -0.6f)],
            luggage = new Vector3(0f, 0.68f, -1.1f),
            parcels = new Vector3(0f, 0.68f, -1.1f),
            length = 3.1f,
            height = 1.95f,
        };
    }
}
