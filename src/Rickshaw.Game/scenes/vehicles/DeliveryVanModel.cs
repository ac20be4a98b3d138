/*
 * Builds the van from a (z, y) side outline whose sloping front edge carries the windscreen, with
 * thin layers on the flanks for stripes, badge and door line. Paint passes the pieces to the kit,
 * using CarParts for the shared fittings, and returns a ModelLayout placed to suit them. The
 * glass, rack and layout repeat positions taken from the outline as plain numbers, so reshaping
 * the body means revisiting each of them.
 */
using System.Numerics;
using Rickshaw.Platform.Rendering;

namespace Rickshaw.Game.Scenes.Vehicles;

// Vehicle 4: the delivery van. A white panel van with a red stripe, a parcel badge and a roof rack.
public static class DeliveryVanModel
{
    private static readonly Color White = new(0.96f, 0.96f, 0.97f);
    private static readonly Color Red = new(0.88f, 0.16f, 0.14f);

    public static ModelLayout Paint(ModelKit kit)
    {
        const float half = 0.95f;
        ReadOnlySpan<Vector2> body =
        [
            new(-2.4f, 0.48f), new(-2.42f, 2.3f), new(0.85f, 2.32f), new(1.7f, 1.5f),
            new(2.35f, 1.2f), new(2.42f, 0.55f), new(2.3f, 0.45f), new(-2.3f, 0.45f),
        ];
        kit.Profile(body, half * 2f, 0f, White);
        // The ends lie just outside the outline's slope from (1.7, 1.5) to (0.85, 2.32), which
        // keeps the glass clear of the body. The lower end comes first because Pane puts its
        // highlight 80% of the way along, here at about y 2.13; swapping the ends would drop it
        // near the bottom.
        CarParts.Pane(kit, new Vector2(1.72f, 1.52f), new Vector2(0.9f, 2.28f), 1.72f);
        CarParts.SideGlass(kit, half + 0.005f, 0.7f, 1.4f, 1.5f, 2.05f);
        for (int side = -1; side <= 1; side += 2)
        {
            kit.Box(new Vector3(side * (half + 0.01f), 1.3f, -0.25f), new Vector3(0.02f, 0.22f, 4.3f), Red);
            kit.Box(new Vector3(side * (half + 0.01f), 1.0f, -0.25f), new Vector3(0.02f, 0.06f, 4.3f), Red);
            // Parcel badge on the box side.
            kit.Box(new Vector3(side * (half + 0.015f), 1.78f, -0.9f), new Vector3(0.02f, 0.5f, 0.6f), new Color(0.78f, 0.58f, 0.34f));
            kit.Box(new Vector3(side * (half + 0.02f), 1.78f, -0.9f), new Vector3(0.02f, 0.5f, 0.08f), Red);
            kit.Box(new Vector3(side * (half + 0.02f), 1.95f, -0.9f), new Vector3(0.02f, 0.06f, 0.6f), Red);
            // The door line reaches 0.972 from the centre against 0.97 for the stripes, so it
            // stays visible where it crosses them.
            kit.Box(new Vector3(side * (half + 0.012f), 1.2f, 0.55f), new Vector3(0.02f, 1.5f, 0.03f), Palette.DarkGrey);
        }
        CarParts.Arches(kit, half, 0.37f, 0.37f, 1.5f, -1.5f);
        CarParts.Bumper(kit, 2.43f, 0.52f, 1.95f, Palette.DarkGrey);
        CarParts.Bumper(kit, -2.43f, 0.52f, 1.95f, Palette.DarkGrey);
        kit.Box(new Vector3(0f, 0.9f, 2.4f), new Vector3(0.9f, 0.22f, 0.05f), Palette.Black);
        CarParts.Lamps(kit, 2.39f, -2.44f, 0.95f, 0.7f, 0.24f);
        kit.Box(new Vector3(0f, 1.4f, -2.435f), new Vector3(0.02f, 1.7f, 0.02f), Palette.DarkGrey);
        kit.Box(new Vector3(0f, 0.75f, -2.44f), new Vector3(0.45f, 0.14f, 0.02f), Palette.Plate);
        CarParts.Mirrors(kit, half, 1.75f, 1.55f, Palette.Black);
        // Roof rack rails.
        CarParts.RoofRack(kit, 0.8f, 2.42f, -2.1f, 0.6f, 4, 0.03f);
        // The load point at y 2.45 sits just above the rack rails at 2.42, close to the middle of
        // their run from -2.1 to 0.6.
        return new ModelLayout
        {
            steeringPosition = new Vector3(0.45f, 1.45f, 1.35f),
            steeringTilt = 55f,
            steeringSize = 0.4f,
            tyreWidth = 0.24f,
            rimColor = Palette.Chrome,
            seats = [new Vector3(-0.45f, 1.08f, 1.0f)],
            luggage = new Vector3(0f, 2.45f, -0.8f),
            parcels = new Vector3(0f, 2.45f, -0.8f),
            length = 4.9f,
            height = 2.45f,
        };
    }
}
