using System.Numerics;
using Rickshaw.Platform.Core;
using Rickshaw.Platform.Rendering;

namespace Rickshaw.Game.Scenes.Vehicles;

// The loads a level can put in a vehicle, one group each: passengers on the seats, a stack of
// luggage, a pile of parcels. Every item is a child of its group, so a group's child count is
// how many there are to deliver. The groups start hidden; the level shows the one it wants.
public static class VehicleAssets
{
    public static readonly string[] GroupNames = ["Passengers", "Luggage", "Parcels"];

    private static readonly Color[] Shirts =
    [
        new(0.95f, 0.35f, 0.55f), new(0.25f, 0.55f, 0.95f), new(1f, 0.6f, 0.15f), new(0.55f, 0.3f, 0.8f),
    ];
    private static readonly Color[] Bags =
    [
        new(0.75f, 0.2f, 0.2f), new(0.2f, 0.35f, 0.7f), new(0.85f, 0.65f, 0.2f),
    ];
    private static readonly Color Skin = new(0.78f, 0.55f, 0.38f);
    private static readonly Color Hair = new(0.12f, 0.08f, 0.06f);
    private static readonly Color Cardboard = new(0.78f, 0.6f, 0.38f);
    private static readonly Color Tape = new(0.9f, 0.85f, 0.7f);

    // holder sits at holderOrigin in the vehicle; the layout's points are in the vehicle's space.
    public static void Build(Transform holder, ModelLayout layout, Vector3 holderOrigin)
    {
        var passengers = Group(holder, GroupNames[0]);
        for (int i = 0; i < layout.seats.Length; i++)
            Item(passengers, "Passenger" + (i + 1), layout.seats[i] - holderOrigin, kit => Person(kit, Shirts[i % Shirts.Length]));

        var luggage = Group(holder, GroupNames[1]);
        var bagSizes = new[] { new Vector3(0.5f, 0.3f, 0.34f), new Vector3(0.4f, 0.26f, 0.3f), new Vector3(0.32f, 0.22f, 0.26f) };
        float y = 0f;
        for (int i = 0; i < bagSizes.Length; i++)
        {
            var size = bagSizes[i];
            var at = layout.luggage - holderOrigin + new Vector3((i - 1) * 0.06f, y + size.Y * 0.5f, 0f);
            Item(luggage, "Bag" + (i + 1), at, kit => Bag(kit, size, Bags[i]));
            y += size.Y;
        }

        var parcels = Group(holder, GroupNames[2]);
        var places = new[] { new Vector3(-0.2f, 0.15f, 0.05f), new Vector3(0.2f, 0.15f, -0.05f), new Vector3(0f, 0.42f, 0f), new Vector3(0.05f, 0.15f, 0.3f) };
        for (int i = 0; i < places.Length; i++)
        {
            float s = i == 2 ? 0.26f : 0.3f;
            Item(parcels, "Parcel" + (i + 1), layout.parcels - holderOrigin + places[i], kit => Parcel(kit, s));
        }
    }

    private static Transform Group(Transform holder, string name)
    {
        var go = new GameObject(name);
        go.transform.SetParent(holder, false);
        go.SetActive(false);
        return go.transform;
    }

    private static void Item(Transform group, string name, Vector3 at, Action<ModelKit> paint)
    {
        var go = new GameObject(name);
        go.transform.SetParent(group, false);
        go.transform.localPosition = at;
        var kit = new ModelKit();
        paint(kit);
        kit.Bake(go, name);
    }

    // A seated person, origin on the seat.
    private static void Person(ModelKit kit, Color shirt)
    {
        kit.Box(new Vector3(0f, 0.07f, 0.12f), new Vector3(0.3f, 0.14f, 0.38f), Palette.DarkGrey);
        kit.Box(new Vector3(0f, -0.12f, 0.3f), new Vector3(0.28f, 0.34f, 0.12f), Palette.DarkGrey);
        kit.Sphere(new Vector3(0f, 0.38f, -0.02f), new Vector3(0.34f, 0.5f, 0.24f), shirt);
        kit.Sphere(new Vector3(0f, 0.72f, 0f), new Vector3(0.2f, 0.22f, 0.2f), Skin);
        kit.Sphere(new Vector3(0f, 0.77f, -0.02f), new Vector3(0.21f, 0.16f, 0.21f), Hair);
    }

    private static void Bag(ModelKit kit, Vector3 size, Color color)
    {
        kit.Box(Vector3.Zero, size, color);
        kit.Box(new Vector3(0f, size.Y * 0.5f + 0.03f, 0f), new Vector3(size.X * 0.4f, 0.05f, 0.04f), Palette.Black);
        kit.Box(Vector3.Zero, new Vector3(size.X + 0.01f, size.Y * 0.25f, size.Z + 0.01f), (color * 0.7f).WithAlpha(1f));
    }

    private static void Parcel(ModelKit kit, float s)
    {
        kit.Box(Vector3.Zero, new Vector3(s, s, s), Cardboard);
        kit.Box(new Vector3(0f, s * 0.5f, 0f), new Vector3(s + 0.005f, 0.01f, 0.06f), Tape);
    }
}
