using System.Numerics;
using Rickshaw.Game.Scenes.Vehicles;
using Rickshaw.Platform.Core;
using Rickshaw.Platform.Rendering;

namespace Rickshaw.Game.Menus.Showroom;

// The 3D scene behind the menus and the garage: the chosen vehicle on a slowly turning round
// platform in front of a little street, with its own camera, sun, sky and haze. All eight display
// models hang under the turning platform with exactly one active, as the vehicle browser expects.
public sealed class ShowroomBackdrop : Behaviour
{
    public const float PlatformRadius = 5.8f;
    public const float PlatformTop = 0.35f;

    public GameObject platform = null!;          // the turning part; parent of the display models
    public List<GameObject> Cars = new();       // by vehicle index
    public Camera showroomCamera = null!;
    public Light sun = null!;

    // Shows the vehicle of an index and hides the rest; out-of-range indices show vehicle 0.
    public void Show(int index)
    {
        if (index < 0 || index >= Cars.Count) index = 0;
        for (int i = 0; i < Cars.Count; i++) Cars[i].SetActive(i == index);
    }

    public int shownIndex
    {
        get
        {
            for (int i = 0; i < Cars.Count; i++) if (Cars[i].activeSelf) return i;
            return -1;
        }
    }

    // Builds the backdrop around origin with vehicle `selected` on show, and sets the scene's light
    // and fog. With a picture, the camera films into it instead of being the scene's main camera.
    public static ShowroomBackdrop Build(int selected = 0, Vector3 origin = default, RenderTexture? picture = null)
    {
        var root = new GameObject("VehicleSelection3D");
        root.transform.position = origin;
        var backdrop = root.AddComponent<ShowroomBackdrop>();

        ShowroomScenery.Build(root.transform, PlatformRadius);
        BuildBase(root.transform);

        var platform = new GameObject("RotationObj");
        platform.transform.SetParent(root.transform, false);
        platform.AddComponent<ShowroomTurntable>();
        backdrop.platform = platform;
        var disc = new ModelKit();
        disc.Cylinder(new Vector3(0f, PlatformTop - 0.05f, 0f), PlatformRadius - 0.15f, 0.1f, Axis.Y, new Color(0.38f, 0.4f, 0.48f));
        // Spokes of colour on the disc so its turning shows.
        for (int i = 0; i < 6; i++)
            disc.Box(new Vector3(0f, PlatformTop + 0.024f, 0f), new Vector3(0.12f, 0.01f, (PlatformRadius - 0.5f) * 2f), new Vector3(0f, i * 30f, 0f),
                new Color(0.58f, 0.6f, 0.68f));
        disc.Cylinder(new Vector3(0f, PlatformTop + 0.012f, 0f), PlatformRadius - 0.45f, 0.01f, Axis.Y, new Color(1f, 0.76f, 0.22f));
        disc.Cylinder(new Vector3(0f, PlatformTop + 0.016f, 0f), PlatformRadius - 0.6f, 0.01f, Axis.Y, new Color(0.38f, 0.4f, 0.48f));
        disc.Bake(platform, "Disc");

        var camGo = new GameObject("ShowroomCamera");
        if (picture is null) camGo.tag = "MainCamera";
        camGo.transform.SetParent(root.transform, false);
        var cam = camGo.AddComponent<Camera>();
        cam.fieldOfView = 38f;
        cam.farClipPlane = 400f;
        cam.clearFlags = CameraClearFlags.Skybox;
        cam.targetTexture = picture;
        backdrop.showroomCamera = cam;
        var framing = camGo.AddComponent<ShowroomCamera>();
        framing.pivot = origin + new Vector3(0f, PlatformTop, 0f);

        for (int i = 0; i < VehicleCatalog.Count; i++)
        {
            var car = VehicleCatalog.Build(i, Vector3.Zero, Quaternion.Identity, forGameplay: false);
            car.transform.SetParent(platform.transform, false);
            car.transform.localPosition = new Vector3(0f, PlatformTop, 0f);
            car.transform.localRotation = MathUtil.Euler(0f, 0f, 0f);
            car.SetActive(i == selected || (selected < 0 || selected >= VehicleCatalog.Count) && i == 0);
            backdrop.Cars.Add(car);
            var size = VehicleCatalog.Entry(i).tuning.bodySize;
            framing.cars.Add(car);
            framing.distances.Add(MathF.Max(7.2f, size.Z * 1.15f + 2.6f));
            framing.lookHeights.Add(size.Y * 0.62f);
        }

        var sunGo = new GameObject("Sun");
        sunGo.transform.SetParent(root.transform, false);
        sunGo.transform.rotation = MathUtil.Euler(48f, 35f, 0f);
        var sun = sunGo.AddComponent<Light>();
        sun.color = new Color(1f, 0.95f, 0.84f);
        sun.intensity = 1.05f;
        backdrop.sun = sun;

        RenderSettings.ambientLight = new Color(0.52f, 0.55f, 0.62f);
        RenderSettings.skyTop = new Color(0.25f, 0.52f, 0.92f);
        RenderSettings.skyHorizon = new Color(0.78f, 0.87f, 0.96f);
        RenderSettings.fog = true;
        RenderSettings.fogMode = FogMode.Linear;
        RenderSettings.fogColor = new Color(0.78f, 0.87f, 0.96f);
        RenderSettings.fogStart = 35f;
        RenderSettings.fogEnd = 160f;
        return backdrop;
    }

    // The fixed plinth under the turning disc: a grey drum with a bright rim.
    private static void BuildBase(Transform parent)
    {
        var go = new GameObject("PlatformBase");
        go.transform.SetParent(parent, false);
        var kit = new ModelKit();
        kit.Cylinder(new Vector3(0f, (PlatformTop - 0.1f) * 0.5f, 0f), PlatformRadius, PlatformTop - 0.1f, Axis.Y, new Color(0.42f, 0.44f, 0.5f));
        kit.Cylinder(new Vector3(0f, PlatformTop - 0.12f, 0f), PlatformRadius + 0.05f, 0.06f, Axis.Y, new Color(1f, 0.78f, 0.2f));
        kit.Bake(go, "Base");
    }
}
