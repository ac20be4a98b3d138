using System.Numerics;
using Rickshaw.Game.Gameplay.Targets;
using Rickshaw.Game.PlayerData;
using Rickshaw.Platform.Core;
using Rickshaw.Platform.Rendering;

namespace Rickshaw.Game.Scenes.Gameplay;

// The looks of targets: glowing gates, parcels under light beacons, photo rings, finish arches,
// and the arrow over the vehicle. Beacons are tall, so they also show on the minimap.
public static class LevelMarkers
{
    // The settings panel's colour-blind switch picks the palette; a level built after it uses it.
    public static MarkerPalette Palette => PlayerSettings.ColourBlind ? MarkerPalette.ColourBlind : MarkerPalette.Standard;

    public static Color GateColor => Palette.gate;
    public static Color ParcelColor => Palette.parcel;
    public static Color PhotoColor => Palette.photo;
    public static Color FinishColor => Palette.finish;

    private static Material? gateMat, gateCurtain, parcel, parcelBand, photoRing, finishMat, white, black, arrowMat, arrowEdge;
    private static MarkerPalette? cachedFor;

    public static void Gate(GameObject parent, float width)
    {
        Follow();
        gateMat ??= Shapes.Glow(GateColor);
        gateCurtain ??= Shapes.Glow(Palette.gateCurtain, 0.28f);
        float half = width * 0.5f;
        for (int side = -1; side <= 1; side += 2)
        {
            Shapes.Solid("Post", parent, Primitives.Cylinder, gateMat, new Vector3(side * half, 2.5f, 0f), new Vector3(0.6f, 2.5f, 0.6f));
            Shapes.Solid("PostCap", parent, Primitives.Sphere, gateMat, new Vector3(side * half, 5.2f, 0f), new Vector3(1f, 1f, 1f));
        }
        Shapes.Solid("Bar", parent, Primitives.Cube, gateMat, new Vector3(0f, 5.1f, 0f), new Vector3(width, 0.7f, 0.5f));
        Shapes.Solid("Curtain", parent, Primitives.Cube, gateCurtain, new Vector3(0f, 2.5f, 0f), new Vector3(width - 0.6f, 4.8f, 0.1f));
        FloatingArrow(parent, new Vector3(0f, 7.5f, 0f), gateMat);
        Beacon(parent, GateColor);
    }

    public static void Parcel(GameObject parent)
    {
        Follow();
        parcel ??= Shapes.Glow(ParcelColor);
        parcelBand ??= Shapes.Glow(Palette.parcelBand);
        var box = new GameObject("Parcel");
        box.transform.SetParent(parent.transform, false);
        box.transform.localPosition = new Vector3(0f, 1.6f, 0f);
        Shapes.Solid("Box", box, Primitives.Cube, parcel, Vector3.Zero, new Vector3(1.6f, 1.6f, 1.6f));
        Shapes.Solid("BandA", box, Primitives.Cube, parcelBand, Vector3.Zero, new Vector3(1.7f, 1.7f, 0.3f));
        Shapes.Solid("BandB", box, Primitives.Cube, parcelBand, Vector3.Zero, new Vector3(0.3f, 1.7f, 1.7f));
        box.AddComponent<MarkerSpin>();
        Beacon(parent, ParcelColor);
    }

    public static void PhotoRing(GameObject parent, float radius)
    {
        Follow();
        photoRing ??= Shapes.Glow(PhotoColor, 0.45f);
        Shapes.Solid("Ring", parent, Primitives.Cylinder, photoRing, new Vector3(0f, 0.08f, 0f), new Vector3(radius * 2f, 0.05f, radius * 2f));
        FloatingArrow(parent, new Vector3(0f, 5f, 0f), Shapes.Glow(PhotoColor));
        Beacon(parent, PhotoColor);
    }

    public static void FinishArch(GameObject parent, float width)
    {
        Follow();
        finishMat ??= Shapes.Glow(FinishColor);
        white ??= Shapes.Glow(Color.white);
        black ??= Shapes.Glow(Color.Hex(0x23304A));
        float half = width * 0.5f;
        for (int side = -1; side <= 1; side += 2)
            Shapes.Solid("Post", parent, Primitives.Cube, finishMat, new Vector3(side * half, 3f, 0f), new Vector3(0.7f, 6f, 0.7f));
        // A chequered banner across the top and a chequered line on the road.
        int squares = 10;
        float step = width / squares;
        for (int i = 0; i < squares; i++)
            for (int row = 0; row < 2; row++)
            {
                var m = (i + row) % 2 == 0 ? white : black;
                Shapes.Solid("Banner", parent, Primitives.Cube, m, new Vector3(-half + step * (i + 0.5f), 5.4f + row * step * 0.6f, 0f), new Vector3(step, step * 0.6f, 0.3f));
                Shapes.Solid("Line", parent, Primitives.Cube, m, new Vector3(-half + step * (i + 0.5f), 0.06f, (row - 0.5f) * step), new Vector3(step, 0.03f, step));
            }
        Beacon(parent, FinishColor);
        // Forty-odd pieces that never move: one draw per colour instead of one per piece.
        MeshMerger.Combine(parent, parent.GetComponentsInChildren<MeshRenderer>(), cellSize: 0f);
    }

    // A column of light above a target, seen from afar and from the minimap camera.
    public static void Beacon(GameObject parent, Color color)
    {
        Shapes.Solid("Beacon", parent, Primitives.Cylinder, Shapes.Glow(color, 0.22f), new Vector3(0f, 20f, 0f), new Vector3(2.2f, 20f, 2.2f));
    }

    // The arrow over the player's vehicle pointing to the next target.
    public static GameObject NextTargetArrow(GameObject parent, LevelTargets targets, TargetGuide? guide = null)
    {
        Follow();
        arrowMat ??= Shapes.Glow(Palette.arrow);
        var holder = new GameObject("NextTargetArrow");
        holder.transform.SetParent(parent.transform, false);
        var arrow = new GameObject("Arrow");
        arrow.transform.SetParent(holder.transform, false);
        // Flat, pointing along +Z with its face up +Y; NextTargetArrow tips it towards the camera.
        arrow.transform.localScale = new Vector3(1.05f, 1.05f, 1.05f);
        arrowEdge ??= Shapes.Glow(Color.Hex(0x1B2333));
        // A dark edge a little larger and just behind the face, so the shape reads on sky and road.
        Shapes.Solid("ShaftEdge", arrow, Primitives.Cube, arrowEdge, new Vector3(0f, -0.05f, -0.45f), new Vector3(0.68f, 0.06f, 1.08f));
        var headEdge = Shapes.Solid("HeadEdge", arrow, Primitives.Cone, arrowEdge, new Vector3(0f, -0.05f, -0.02f), new Vector3(1.5f, 1.06f, 0.06f));
        headEdge.transform.localRotation = MathUtil.Euler(90f, 0f, 0f);
        Shapes.Solid("Shaft", arrow, Primitives.Cube, arrowMat, new Vector3(0f, 0f, -0.45f), new Vector3(0.5f, 0.1f, 0.9f));
        var head = Shapes.Solid("Head", arrow, Primitives.Cone, arrowMat, new Vector3(0f, 0f, 0f), new Vector3(1.25f, 0.85f, 0.1f));
        head.transform.localRotation = MathUtil.Euler(90f, 0f, 0f);
        arrow.SetActive(false);
        var pointer = holder.AddComponent<NextTargetArrow>();
        pointer.level = targets;
        pointer.arrow = arrow;
        pointer.guide = guide;
        return holder;
    }

    private static void FloatingArrow(GameObject parent, Vector3 at, Material material)
    {
        var holder = new GameObject("Pointer");
        holder.transform.SetParent(parent.transform, false);
        holder.transform.localPosition = at;
        var cone = Shapes.Solid("Cone", holder, Primitives.Cone, material, Vector3.Zero, new Vector3(1.6f, 1.8f, 1.6f));
        cone.transform.localRotation = MathUtil.Euler(180f, 0f, 0f);
        holder.AddComponent<MarkerSpin>().bobHeight = 0.5f;
    }

    // The static materials belong to one scene build; the next build makes fresh ones.
    public static void Forget()
    {
        gateMat = gateCurtain = parcel = parcelBand = photoRing = finishMat = white = black = arrowMat = arrowEdge = null;
        cachedFor = null;
    }

    // Materials made for the other palette are dropped, so a switch in the settings always shows.
    private static void Follow()
    {
        var palette = Palette;
        if (ReferenceEquals(cachedFor, palette)) return;
        Forget();
        cachedFor = palette;
    }
}
