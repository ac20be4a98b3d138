using Rickshaw.Platform.Rendering;

namespace Rickshaw.Game.Scenes.Vehicles;

// The shared materials of every vehicle model; the colours live in the meshes' vertex colours.
public static class ModelMaterials
{
    public static readonly Material Paint = new(Color.white, "VehiclePaint");
    public static readonly Material Glass = new(new Color(0.75f, 0.9f, 1f, 0.45f), "VehicleGlass") { transparent = true, doubleSided = true };
    public static readonly Material Lamp = new(Color.white, "VehicleLamp") { unlit = true };

    public static Material For(ModelSurface surface) => surface switch
    {
        ModelSurface.Glass => Glass,
        ModelSurface.Lamp => Lamp,
        _ => Paint,
    };
}
