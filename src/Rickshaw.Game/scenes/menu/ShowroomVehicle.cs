using System.Numerics;
using Rickshaw.Game.Scenes.Vehicles;
using Rickshaw.Platform.Core;

namespace Rickshaw.Game.Scenes.Menu;

// One display vehicle on the garage's turning platform: the catalogue's model without physics.
internal static class ShowroomVehicle
{
    public static GameObject Build(Transform platform, string name, int index)
    {
        var root = new GameObject(name);
        root.transform.SetParent(platform, false);
        // The platform is scaled flat; undo it so the vehicle keeps its shape.
        root.transform.localScale = new Vector3(1f / 5.4f, 1f / 0.08f, 1f / 5.4f);
        root.transform.localPosition = new Vector3(0f, 1.2f, 0f);
        // Three quarters towards the camera, which looks along +Z.
        root.transform.localRotation = MathUtil.Euler(0f, 145f, 0f);

        var model = VehicleCatalog.Build(index, Vector3.Zero, Quaternion.Identity, forGameplay: false);
        model.transform.SetParent(root.transform, false);
        // Long vehicles stand a little smaller, so the bus fits the picture like the rickshaw does.
        float length = index >= 6 ? 0.62f : index >= 3 ? 0.8f : 1f;
        model.transform.localScale = new Vector3(length, length, length);
        root.SetActive(index == 0);
        return root;
    }
}
