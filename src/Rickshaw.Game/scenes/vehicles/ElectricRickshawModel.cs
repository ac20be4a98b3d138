/*
 * Builds the electric rickshaw's body by adding placed, coloured pieces to the caller's ModelKit,
 * then returns a ModelLayout with the spots for steering, passengers and load. Nothing is baked
 * here: the pieces wait in the kit, sorted by surface, until its Bake runs. In model space x runs
 * across, y up and z forward, so tail parts have negative z. The layout numbers are typed to match
 * the pieces, so a moved bench or roof needs its spot moved too.
 */
using System.Numerics;
using Rickshaw.Platform.Rendering;

namespace Rickshaw.Game.Scenes.Vehicles;

// Vehicle 2: the electric rickshaw. Teal body, a flat white roof on thin pillars, benches facing
// both ways, a battery box under the floor.
public static class ElectricRickshawModel
{
    private static readonly Color Teal = new(0.08f, 0.68f, 0.72f);
    private static readonly Color Red = new(0.9f, 0.2f, 0.2f);
    private static readonly Color White = new(0.96f, 0.96f, 0.94f);

    public static ModelLayout Paint(ModelKit kit)
    {
        // Moving front shifts the nose parts, the first pair of pillars (z 0.75) and the steering
        // (z 0.53) together.
        const float front = 1.05f, rear = -1.05f;
        kit.Box(new Vector3(0f, 0.44f, -0.3f), new Vector3(1.3f, 0.08f, 2.0f), Palette.DarkGrey);
        kit.Box(new Vector3(0f, 0.33f, -0.4f), new Vector3(0.8f, 0.16f, 0.8f), new Color(0.2f, 0.3f, 0.8f));
        kit.Box(new Vector3(0f, 0.52f, 0.35f), new Vector3(0.9f, 0.16f, 0.7f), Teal);
        ThreeWheelerParts.Front(kit, front, 1.0f, Teal, White, 1.96f);
        // Low side panels with a red stripe, open above.
        for (int side = -1; side <= 1; side += 2)
        {
            kit.Box(new Vector3(side * 0.66f, 0.66f, -0.55f), new Vector3(0.05f, 0.36f, 1.5f), Teal);
            // The stripe's outer face is at 0.69 and the panel's at 0.685; that small step keeps
            // the two from flickering in one plane.
            kit.Box(new Vector3(side * 0.67f, 0.78f, -0.55f), new Vector3(0.04f, 0.07f, 1.5f), Red);
            kit.Box(new Vector3(side * 0.62f, 0.53f, rear), new Vector3(0.2f, 0.05f, 0.58f), Palette.Black);
        }
        kit.Box(new Vector3(0f, 0.66f, -1.3f), new Vector3(1.36f, 0.4f, 0.05f), Teal);
        kit.Box(new Vector3(-0.5f, 0.7f, -1.33f), new Vector3(0.14f, 0.09f, 0.03f), Palette.TailLight, ModelSurface.Lamp);
        kit.Box(new Vector3(0.5f, 0.7f, -1.33f), new Vector3(0.14f, 0.09f, 0.03f), Palette.TailLight, ModelSurface.Lamp);
        kit.Box(new Vector3(0f, 0.62f, -1.335f), new Vector3(0.4f, 0.14f, 0.02f), Palette.Plate);
        // Forward bench behind the driver, a rear bench facing back with its footboard.
        CarParts.Seat(kit, new Vector3(0f, 0.78f, -0.3f), 1.2f, new Color(0.3f, 0.3f, 0.75f));
        kit.Box(new Vector3(0f, 0.78f, -1.0f), new Vector3(1.2f, 0.14f, 0.45f), new Color(0.3f, 0.3f, 0.75f));
        // The backrest stands at the bench's forward edge, which is what makes this bench face the
        // tail.
        kit.Box(new Vector3(0f, 1.05f, -0.78f), new Vector3(1.2f, 0.45f, 0.1f), new Color(0.3f, 0.3f, 0.75f));
        kit.Box(new Vector3(0f, 0.48f, -1.45f), new Vector3(1.1f, 0.04f, 0.3f), Palette.DarkGrey);
        // Pillars and the flat roof with its red rim.
        float[] pillarsZ = [front - 0.3f, -0.6f, -1.25f];
        // Three z values on two sides give six pillars. Their tops at 2.0 end inside the red rim,
        // which spans 1.95 to 2.01, so no gap shows.
        foreach (var z in pillarsZ)
            for (int side = -1; side <= 1; side += 2)
                kit.Rod(new Vector3(side * 0.64f, 0.6f, z), new Vector3(side * 0.64f, 2.0f, z), 0.022f, Palette.Chrome);
        kit.Box(new Vector3(0f, 2.04f, -0.2f), new Vector3(1.42f, 0.07f, 2.55f), White);
        kit.Box(new Vector3(0f, 1.98f, -0.2f), new Vector3(1.44f, 0.06f, 2.57f), Red);
        kit.Box(new Vector3(0f, 2.1f, -0.2f), new Vector3(1.0f, 0.05f, 1.6f), new Color(0.18f, 0.22f, 0.42f));
        // The three seats share the forward bench at z -0.3. Loads start at 2.13, just clear of
        // the roof panel's top at 2.125.
        return new ModelLayout
        {
            steeringPosition = new Vector3(0f, 1.25f, front - 0.52f),
            steeringTilt = 22f,
            handlebar = true,
            steeringSize = 0.6f,
            tyreWidth = 0.14f,
            rimColor = new Color(0.2f, 0.3f, 0.8f),
            seats = [new Vector3(-0.4f, 0.86f, -0.3f), new Vector3(0f, 0.86f, -0.3f), new Vector3(0.4f, 0.86f, -0.3f)],
            luggage = new Vector3(0f, 2.13f, -0.3f),
            parcels = new Vector3(0f, 2.13f, -0.3f),
            length = 2.75f,
            height = 2.1f,
        };
    }
}
