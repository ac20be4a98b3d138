/*
 * Builds the minibus by extruding one closed side outline and laying thin panels, glass, posts and
 * trim over it in the caller's ModelKit, then returns the matching ModelLayout. The windows are
 * not holes: each layer sits slightly further out than the one beneath, and those small offsets
 * decide what is seen. The kit turns the pieces into meshes later, in Bake.
 */
using System.Numerics;
using Rickshaw.Platform.Rendering;

namespace Rickshaw.Game.Scenes.Vehicles;

// Vehicle 6: the minibus. Orange below, cream above, a long strip of windows and a luggage rack.
public static class MinibusModel
{
    private static readonly Color Orange = new(1f, 0.5f, 0.1f);
    private static readonly Color Cream = new(0.98f, 0.94f, 0.82f);

    public static ModelLayout Paint(ModelKit kit)
    {
        // Half the body's width. Side layers are placed as half plus a small offset, so they
        // follow when it changes.
        const float half = 1.03f;
        // These (z, y) points go round the side in order, and each must be visible from their
        // average, because Extrude fans the side faces from it.
        ReadOnlySpan<Vector2> body =
        [
            new(-3.1f, 0.5f), new(-3.1f, 2.62f), new(2.35f, 2.64f), new(2.95f, 1.75f),
            new(3.1f, 1.2f), new(3.1f, 0.55f), new(3.0f, 0.45f), new(-3.0f, 0.45f),
        ];
        kit.Profile(body, half * 2f, 0f, Cream);
        for (int side = -1; side <= 1; side += 2)
        {
            kit.Box(new Vector3(side * (half + 0.01f), 0.9f, 0f), new Vector3(0.02f, 0.8f, 6.15f), Orange);
            kit.Box(new Vector3(side * (half + 0.012f), 1.45f, 0f), new Vector3(0.02f, 0.1f, 6.15f), Orange);
        }
        CarParts.SideGlass(kit, half + 0.015f, -2.95f, 2.25f, 1.65f, 2.4f);
        for (int i = 0; i < 6; i++)
        {
            // Six posts, 1.04 apart, run from -2.95 to 2.25, the same ends given to SideGlass, and
            // so divide the strip into five windows.
            float z = -2.95f + i * 1.04f;
            for (int side = -1; side <= 1; side += 2)
                kit.Box(new Vector3(side * (half + 0.03f), 2.02f, z), new Vector3(0.02f, 0.8f, 0.1f), Cream);
        }
        // The door on the kerb side.
        kit.Box(new Vector3(-half - 0.035f, 1.3f, 1.55f), new Vector3(0.02f, 1.6f, 0.04f), Palette.DarkGrey);
        // The pane follows the outline's sloping front edge, set 0.02 forward so the body does not
        // cover it.
        CarParts.Pane(kit, new Vector2(2.97f, 1.78f), new Vector2(2.37f, 2.6f), 1.9f);
        CarParts.EndWindow(kit, new Vector3(0f, 2.22f, -3.11f), new Vector2(1.7f, 0.55f));
        kit.Box(new Vector3(0f, 2.66f, -0.3f), new Vector3(half * 2f - 0.1f, 0.05f, 5.4f), Color.white);
        CarParts.Arches(kit, half, 0.4f, 0.4f, 1.9f, -1.9f);
        CarParts.Bumper(kit, 3.12f, 0.55f, 2.05f, Palette.DarkGrey);
        CarParts.Bumper(kit, -3.12f, 0.55f, 2.05f, Palette.DarkGrey);
        // The outline is upright between y 0.55 and 1.2, so this untilted box lies flat against
        // the nose.
        kit.Box(new Vector3(0f, 0.95f, 3.11f), new Vector3(1.0f, 0.25f, 0.04f), Palette.Black);
        CarParts.Lamps(kit, 3.1f, -3.12f, 1.0f, 0.75f, 0.24f);
        kit.Box(new Vector3(0f, 0.8f, -3.12f), new Vector3(0.45f, 0.14f, 0.02f), Palette.Plate);
        CarParts.Mirrors(kit, half, 2.0f, 2.7f, Palette.Black);
        // Luggage rack.
        CarParts.RoofRack(kit, 0.85f, 2.8f, -2.6f, 1.6f, 5, 0.035f);
        // Seats alternate sides, 1.1 apart along z. Loads rest at 2.85, just above the 2.8 given
        // to RoofRack.
        return new ModelLayout
        {
            steeringPosition = new Vector3(0.5f, 1.6f, 2.35f),
            steeringTilt = 50f,
            steeringSize = 0.42f,
            tyreWidth = 0.26f,
            rimColor = Palette.Chrome,
            seats = [new Vector3(-0.5f, 1.28f, 0.9f), new Vector3(0.5f, 1.28f, -0.2f), new Vector3(-0.5f, 1.28f, -1.3f)],
            luggage = new Vector3(0f, 2.85f, -1.2f),
            parcels = new Vector3(0f, 2.85f, -1.2f),
            length = 6.2f,
            height = 2.8f,
        };
    }
}
