/*
 * Builds a seated farmer from primitive shapes under one root placed at the seat, and returns that
 * root so the whole figure can be switched as one object. Build makes the root and calls Part for
 * each limb, with positions measured from the seat. FarmVehicleCatalog.Build calls it once per
 * vehicle.
 */
using System.Numerics;
using Rickshaw.Platform.Core;
using Rickshaw.Platform.Rendering;

namespace Rickshaw.Game.Scenes.Vehicles.Farm;

// The farmer sitting at the wheel: shown while he drives, hidden while he walks.
public static class DriverFigure
{
    /// <summary>
    /// Made on the first Build and shared by later figures, so recolouring one of these materials
    /// recolours every farmer built with it.
    /// </summary>
    private static Material? skin, kurta, turban;

    public static GameObject Build(Transform vehicle, string name, Vector3 seat)
    {
        skin ??= new Material(new Color(0.62f, 0.43f, 0.3f), "FarmerSkin");
        kurta ??= new Material(new Color(0.93f, 0.9f, 0.8f), "FarmerKurta");
        turban ??= new Material(new Color(0.95f, 0.55f, 0.1f), "FarmerTurban");
        var root = new GameObject(name);
        root.transform.SetParent(vehicle, false);
        root.transform.localPosition = seat;
        Part(root, PrimitiveType.Cube, kurta, new Vector3(0f, 0.35f, -0.05f), new Vector3(0.44f, 0.6f, 0.26f), Vector3.Zero);
        Part(root, PrimitiveType.Sphere, skin, new Vector3(0f, 0.8f, -0.02f), new Vector3(0.26f, 0.28f, 0.26f), Vector3.Zero);
        Part(root, PrimitiveType.Cylinder, turban, new Vector3(0f, 0.92f, -0.02f), new Vector3(0.3f, 0.08f, 0.3f), Vector3.Zero);
        // Thighs forward on the seat, arms reaching for the wheel.
        for (int side = -1; side <= 1; side += 2)
        {
            Part(root, PrimitiveType.Cube, kurta, new Vector3(side * 0.12f, 0.05f, 0.22f), new Vector3(0.16f, 0.16f, 0.5f), Vector3.Zero);
            // The 25 degree pitch lowers the front end of the arm, so the hands sit below the
            // shoulders.
            Part(root, PrimitiveType.Cube, skin, new Vector3(side * 0.26f, 0.42f, 0.2f), new Vector3(0.1f, 0.1f, 0.46f), new Vector3(25f, 0f, 0f));
        }
        return root;
    }

    private static void Part(GameObject parent, PrimitiveType shape, Material material, Vector3 at, Vector3 size, Vector3 euler)
    {
        // Names repeat: the torso, thighs and arms under "TractorDriver" are all
        // "TractorDriverCube", so a lookup by name can't tell them apart.
        var go = Primitives.CreateObject(shape, material, parent.name + shape);
        go.transform.SetParent(parent.transform, false);
        go.transform.localPosition = at;
        go.transform.localRotation = MathUtil.Euler(euler);
        go.transform.localScale = size;
    }
}
