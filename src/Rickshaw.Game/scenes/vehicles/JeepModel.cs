/*
 * Builds the jeep by adding an extruded tub and then its fittings to the caller's ModelKit, and
 * returns the ModelLayout that matches them. The tub is a solid block, so the open cockpit is only
 * suggested by a dark sheet on top, with seats, windscreen and roll bar standing on or through it.
 * Pieces are sorted by surface as they are added and become meshes when the kit's Bake runs. Most
 * heights start from the tub's top edge at y 1.3, so a change there must be carried through the
 * rest.
 */
using System.Numerics;
using Rickshaw.Platform.Rendering;

namespace Rickshaw.Game.Scenes.Vehicles;

// Vehicle 5: the jeep. An open-topped red tub on big tyres, flat black wings, round lamps, a roll
// bar and the spare wheel on the back.
public static class JeepModel
{
    private static readonly Color Red = new(0.85f, 0.18f, 0.12f);
    private static readonly Color Tan = new(0.82f, 0.68f, 0.45f);

    public static ModelLayout Paint(ModelKit kit)
    {
        // Half the tub's width; the cockpit sheet and the mirrors follow it, while the wings,
        // steps and posts have their own x values.
        const float half = 0.74f;
        // Points are (z, y) in order round the side. Extrude joins the last to the first, which
        // closes the underside, and fans each side from the points' average, so the outline must
        // stay visible from there.
        ReadOnlySpan<Vector2> tub =
        [
            new(-1.85f, 0.62f), new(-1.88f, 1.3f), new(0.6f, 1.3f), new(1.8f, 1.2f),
            new(1.92f, 0.95f), new(1.9f, 0.62f),
        ];
        kit.Profile(tub, half * 2f, 0f, Red);
        // Dark cockpit well so the tub reads as open.
        kit.Box(new Vector3(0f, 1.305f, -0.7f), new Vector3(half * 2f - 0.14f, 0.01f, 2.1f), Palette.DarkGrey);
        // Grille with slots and round lamps.
        kit.Box(new Vector3(0f, 0.98f, 1.93f), new Vector3(0.9f, 0.36f, 0.03f), Palette.DarkGrey);
        // Seven slots run from x -0.3 to 0.3. Each is 0.04 wide on a 0.1 step, leaving 0.06 of
        // grille between them.
        for (int i = 0; i < 7; i++)
            kit.Box(new Vector3(-0.3f + i * 0.1f, 0.98f, 1.945f), new Vector3(0.04f, 0.28f, 0.02f), Palette.Black);
        CarParts.Lamps(kit, 1.94f, -1.9f, 1.0f, 0.55f, 0.22f, round: true);
        // Flat wings over the front wheels and steps along the sides.
        for (int side = -1; side <= 1; side += 2)
        {
            // The inner edge at 0.64 reaches 0.1 into the tub's side at 0.74, so the wing looks
            // attached.
            kit.Box(new Vector3(side * 0.8f, 0.93f, 1.2f), new Vector3(0.32f, 0.05f, 1.1f), Palette.Black);
            kit.Box(new Vector3(side * 0.8f, 0.93f, -1.2f), new Vector3(0.32f, 0.05f, 0.95f), Palette.Black);
            kit.Box(new Vector3(side * 0.82f, 0.58f, 0f), new Vector3(0.22f, 0.05f, 1.3f), Palette.Black);
        }
        CarParts.Bumper(kit, 2.0f, 0.62f, 1.7f, Palette.Black);
        CarParts.Bumper(kit, -1.95f, 0.62f, 1.6f, Palette.Black);
        // Upright windscreen in its frame.
        kit.Box(new Vector3(0f, 1.6f, 0.6f), new Vector3(1.34f, 0.55f, 0.03f), new Vector3(-8f, 0f, 0f), Palette.Glass, ModelSurface.Glass);
        kit.Box(new Vector3(0f, 1.88f, 0.56f), new Vector3(1.42f, 0.05f, 0.05f), Palette.Black);
        // The posts rise from the tub's top edge and lean back 0.06 to end at the top bar's z of
        // 0.56.
        kit.Rod(new Vector3(-0.7f, 1.3f, 0.62f), new Vector3(-0.7f, 1.9f, 0.56f), 0.03f, Palette.Black);
        kit.Rod(new Vector3(0.7f, 1.3f, 0.62f), new Vector3(0.7f, 1.9f, 0.56f), 0.03f, Palette.Black);
        // Roll bar.
        kit.Rod(new Vector3(-0.68f, 1.3f, -0.9f), new Vector3(-0.68f, 2.05f, -0.9f), 0.045f, Palette.Black);
        kit.Rod(new Vector3(0.68f, 1.3f, -0.9f), new Vector3(0.68f, 2.05f, -0.9f), 0.045f, Palette.Black);
        // The crossbar shares its end points and radius with the uprights, so the corners close;
        // change all three together.
        kit.Rod(new Vector3(-0.68f, 2.05f, -0.9f), new Vector3(0.68f, 2.05f, -0.9f), 0.045f, Palette.Black);
        // Seats.
        CarParts.Seat(kit, new Vector3(0.36f, 1.2f, 0.0f), 0.55f, Tan);
        CarParts.Seat(kit, new Vector3(-0.36f, 1.2f, 0.0f), 0.55f, Tan);
        CarParts.Seat(kit, new Vector3(0f, 1.2f, -1.15f), 1.3f, Tan);
        // Spare wheel on the tailgate.
        kit.Cylinder(new Vector3(0f, 1.05f, -1.98f), 0.36f, 0.2f, Axis.Z, Palette.Tyre);
        // The cap's outer face at -2.095 stands 0.015 behind the tyre's at -2.08, which keeps it
        // visible.
        kit.Cylinder(new Vector3(0f, 1.05f, -2.08f), 0.2f, 0.03f, Axis.Z, Palette.Chrome);
        kit.Box(new Vector3(-0.62f, 0.95f, -1.89f), new Vector3(0.1f, 0.14f, 0.04f), Palette.TailLight, ModelSurface.Lamp);
        kit.Box(new Vector3(0.62f, 0.95f, -1.89f), new Vector3(0.1f, 0.14f, 0.04f), Palette.TailLight, ModelSurface.Lamp);
        CarParts.Mirrors(kit, half, 1.4f, 0.75f, Palette.Black);
        // The steering shares x 0.36 with one front seat, so that place is the driver's and is
        // left out of seats; the rear bench gives two.
        return new ModelLayout
        {
            steeringPosition = new Vector3(0.36f, 1.5f, 0.35f),
            steeringTilt = 58f,
            steeringSize = 0.38f,
            tyreWidth = 0.3f,
            rimColor = new Color(0.3f, 0.3f, 0.32f),
            seats = [new Vector3(-0.36f, 1.28f, 0.0f), new Vector3(-0.35f, 1.28f, -1.15f), new Vector3(0.35f, 1.28f, -1.15f)],
            luggage = new Vector3(0f, 1.3f, -1.55f),
            parcels = new Vector3(0f, 1.3f, -1.55f),
            length = 4.0f,
            height = 2.1f,
        };
    }
}
