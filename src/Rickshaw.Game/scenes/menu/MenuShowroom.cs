using System.Numerics;
using Rickshaw.Game.Menus;
using Rickshaw.Platform.Core;
using Rickshaw.Platform.Rendering;
using Rickshaw.Platform.UI;
using static Rickshaw.Game.Scenes.Ui.UiBuilder;
using Color = Rickshaw.Platform.Rendering.Color;

namespace Rickshaw.Game.Scenes.Menu;

// The vehicle showroom of the garage: a turning platform with the eight vehicles, one shown at a
// time, filmed by its own camera into a picture that the garage panel shows over the backdrop.
internal static class MenuShowroom
{
    public const int PictureWidth = 1024;
    public const int PictureHeight = 576;

    public static void Build(MenuRefs refs)
    {
        // Far from the origin, so nothing else of a scene ever stands in the shot.
        var root = new GameObject("VehicleSelection3D");
        root.transform.position = new Vector3(0f, -500f, 0f);
        refs.showroom = root;

        var picture = new RenderTexture(PictureWidth, PictureHeight);
        var cam = new GameObject("ShowroomCamera");
        cam.transform.SetParent(root.transform, false);
        cam.transform.localPosition = new Vector3(0f, 2.6f, -7.4f);
        cam.transform.LookAt(root.transform.position + new Vector3(0f, 0.9f, 0f));
        var camera = cam.AddComponent<Camera>();
        camera.fieldOfView = 38f;
        camera.clearFlags = CameraClearFlags.SolidColor;
        camera.backgroundColor = new Color(0f, 0f, 0f, 0f);   // the menu backdrop shows round the vehicle
        camera.targetTexture = picture;

        var sun = new GameObject("ShowroomLight");
        sun.transform.SetParent(root.transform, false);
        sun.transform.localRotation = MathUtil.Euler(45f, -35f, 0f);
        sun.AddComponent<Light>().intensity = 1.15f;

        var platform = Part(root.transform, "RotationObj", PrimitiveType.Cylinder, new Vector3(0f, 0.08f, 0f), new Vector3(5.4f, 0.08f, 5.4f), Color.Hex(0x3B4256));
        platform.AddComponent<Turntable>();
        Part(platform.transform, "PlatformTop", PrimitiveType.Cylinder, new Vector3(0f, 1.05f, 0f), new Vector3(0.93f, 0.2f, 0.93f), Color.Hex(0xE8ECF2));
        Part(platform.transform, "PlatformStripe", PrimitiveType.Cylinder, new Vector3(0f, 1.1f, 0f), new Vector3(0.8f, 0.2f, 0.8f), Color.Hex(0xF2C14E));
        refs.turntable = platform;
        for (int i = 0; i < MenuVehicles.Names.Length; i++)
            refs.cars.Add(ShowroomVehicle.Build(platform.transform, "Car" + i, i));
        root.SetActive(false);

        // The picture in the interface, under the garage's buttons.
        var view = Box(refs.canvas, "ShowroomView", Center, new Vector2(0f, 10f), new Vector2(PictureWidth * 0.85f, PictureHeight * 0.85f));
        var raw = view.gameObject.AddComponent<RawImage>();
        raw.renderTexture = picture;
        raw.raycastTarget = false;
        root.AddComponent<FollowActive>().target = view.gameObject;
        view.gameObject.SetActive(false);
    }

    private static GameObject Part(Transform parent, string name, PrimitiveType type, Vector3 at, Vector3 size, Color color)
    {
        var go = Primitives.CreateObject(type, new Material(color, name), name);
        go.transform.SetParent(parent, false);
        go.transform.localPosition = at;
        go.transform.localScale = size;
        return go;
    }
}
