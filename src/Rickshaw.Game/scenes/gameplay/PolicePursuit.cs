using System.Numerics;
using Rickshaw.Game.Gameplay.Level;
using Rickshaw.Game.Gameplay.Police;
using Rickshaw.Game.Scenes.Ui;
using Rickshaw.Game.Scenes.World;
using Rickshaw.Platform.Core;
using Rickshaw.Platform.Physics;
using Rickshaw.Platform.Rendering;
using Rickshaw.Platform.UI;
using Rickshaw.Platform.Vehicles;

namespace Rickshaw.Game.Scenes.Gameplay;

// Police cars that set off after the player's vehicle from behind it. They drive straight at it
// a little slower than a rickshaw on the straight, so a clean drive to the finish gets away while
// a crash into a wall, a wrong turn or a stop lets them catch up.
public static class PolicePursuit
{
    // Where each car starts (metres behind the start, metres to the right) and its speed in m/s.
    public readonly record struct Pursuer(float behind, float right, float speed);

    public static readonly Pursuer[] Level10 = { new(40f, -2f, 9f), new(54f, 2.5f, 8.6f) };
    public static readonly Pursuer[] Level18 = { new(34f, 2f, 10.4f), new(46f, -2.5f, 10.8f), new(60f, 0f, 11.2f) };

    public const float IntroSeconds = 2f;
    public const float EscapeKmh = 46f;      // how fast the autopilot drives away from them
    public const float CatchLength = 7.6f;   // the catch zone: reaches the player at the point where the car stops closing in
    public const float CatchWidth = 3.2f;

    public static Pursuer[] For(int level) => level >= 18 ? Level18 : Level10;

    public static List<PoliceCarNavMesh> Build(GameObject root, int level, TownMap map, LevelPath path, GameObject? jeep)
    {
        var list = new List<PoliceCarNavMesh>();
        var group = LevelContent.Child(root, "PoliceCars");
        var forward = Vector3.Transform(Vector3.UnitZ, path.startRotation);
        var right = Vector3.Transform(Vector3.UnitX, path.startRotation);
        // The chased point is the vehicle's first child, at the height of its body's middle.
        float chaseHeight = jeep != null && jeep!.transform.childCount > 0 ? jeep.transform.GetChild(0).localPosition.Y : 1f;
        var pursuers = For(level);
        float pace = KeptVehicle.Pace(jeep);
        for (int i = 0; i < pursuers.Length; i++)
        {
            var p = pursuers[i];
            var at = path.start - forward * p.behind + right * p.right;
            at.Y = map.GroundHeight(at.X, at.Z);
            list.Add(Car(group, "PoliceCar" + i, at, path.startRotation, chaseHeight, p.speed * pace, jeep));
        }
        Warning(root, list);
        LookBack(root, map, path);
        return list;
    }

    // The level opens looking back past the player at the police cars setting off.
    private static void LookBack(GameObject root, TownMap map, LevelPath path)
    {
        var forward = Vector3.Transform(Vector3.UnitZ, path.startRotation);
        var right = Vector3.Transform(Vector3.UnitX, path.startRotation);
        var at = path.start + forward * 7f + right * 2f;
        at.Y = map.GroundHeight(at.X, at.Z) + 2.6f;
        var look = path.start - forward * 28f;
        look.Y = map.GroundHeight(look.X, look.Z) + 0.5f;
        var shot = LevelContent.Child(root, "PoliceIntroCamera");
        shot.transform.SetPositionAndRotation(at, MathUtil.LookRotation(look - at));
        var cam = shot.AddComponent<Camera>();
        cam.fieldOfView = 38f;
        cam.depth = 5f;
        shot.AddComponent<IntroShot>().seconds = IntroSeconds;
    }

    // The badge that tells how close the nearest police car is.
    private static void Warning(GameObject root, List<PoliceCarNavMesh> cars)
    {
        var canvas = UiBuilder.Canvas("PoliceScreens", sortingOrder: 25);
        canvas.transform.SetParent(root.transform, false);
        var badge = UiBuilder.Rect(canvas, "PoliceWarning", UiBuilder.Top, new Vector2(0f, -24f), new Vector2(330f, 76f), new Color(0.08f, 0.1f, 0.16f, 0.8f), radius: 38f);
        badge.raycastTarget = false;
        badge.outlineWidth = 4f;
        badge.outlineColor = UiStyle.Danger;
        var red = UiBuilder.Rect(badge, "SirenRed", UiBuilder.Left, new Vector2(34f, 0f), new Vector2(22f, 22f), UiStyle.Danger, radius: 11f);
        red.raycastTarget = false;
        var blue = UiBuilder.Rect(badge, "SirenBlue", UiBuilder.Left, new Vector2(60f, 0f), new Vector2(22f, 22f), UiStyle.Primary, radius: 11f);
        blue.raycastTarget = false;
        var label = UiBuilder.Label(badge, "PoliceWarningText", "POLICE", 36, Color.white);
        label.GetComponent<RectTransform>()!.Stretch(left: 80f, right: 16f);
        label.outline = true;
        badge.gameObject.SetActive(false);
        var warning = canvas.gameObject.AddComponent<PoliceWarning>();
        foreach (var car in cars) warning.police.Add(car);
        warning.badge = badge.gameObject;
        warning.label = label;
    }

    // The pursuer's own object rides at the chased point's height; the model hangs below it.
    private static PoliceCarNavMesh Car(GameObject parent, string name, Vector3 ground, Quaternion rotation, float height, float speed, GameObject? jeep)
    {
        var car = LevelContent.Child(parent, name);
        car.transform.SetPositionAndRotation(ground + Vector3.UnitY * height, rotation);
        var model = PoliceCar.Build("Model", Vector3.Zero, Quaternion.Identity);
        model.transform.SetParent(car.transform, false);
        model.transform.localPosition = new Vector3(0f, -height, 0f);
        var tuning = Rickshaw.Game.Scenes.Vehicles.VehicleCatalog.Entry(PoliceCar.Model).tuning;

        car.AddComponent<Rigidbody>().isKinematic = true;
        var reach = car.AddComponent<BoxCollider>();
        reach.isTrigger = true;
        reach.center = new Vector3(0f, tuning.bodyCenter.Y - height, 0f);
        reach.size = new Vector3(CatchWidth, tuning.bodySize.Y + 0.6f, CatchLength);
        var body = LevelContent.Child(car, "PoliceBody");
        body.transform.localPosition = new Vector3(0f, tuning.bodyCenter.Y - height, 0f);
        body.AddComponent<BoxCollider>().size = tuning.bodySize;
        body.AddComponent<PoliceSuccess>();

        var police = car.AddComponent<PoliceCarNavMesh>();
        police.jeep = jeep;
        police.Agent = car.AddComponent<NavigationAgent>();
        police.Agent.stickToGround = false;
        police.speed = speed;
        return police;
    }
}
