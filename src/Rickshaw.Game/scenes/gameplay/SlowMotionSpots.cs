using System.Numerics;
using Rickshaw.Game.Gameplay.Cameras;
using Rickshaw.Game.Scenes.World;
using Rickshaw.Platform.Core;
using Rickshaw.Platform.Physics;
using Rickshaw.Platform.Rendering;

namespace Rickshaw.Game.Scenes.Gameplay;

// Slow-motion shots where the town is at its best: across the bridge, past the clock tower, the
// temple and the market fountain, by the windmill, and on the mountain road up to the viewpoint. Each is a trigger across the road and a roadside camera
// that keeps the vehicle in frame while the game runs at half speed.
public static class SlowMotionSpots
{
    public const string RootName = "SlowMotionSpots";

    // Landmark, how far past it along the road the trigger stands (clear of a photo ring there),
    // and where the camera stands beside the trigger: along the road and out to the side.
    private static readonly (string name, float ahead, float cameraAlong, float cameraSide, float cameraHeight)[] Plan =
    [
        ("Bridge", -18f, 22f, 17f, 5.5f),
        ("ClockTower", -22f, 16f, -9f, 5f),
        ("Temple", -22f, 18f, 9f, 3.5f),
        ("Viewpoint", -16f, 14f, -10f, 4f),
        ("Fountain", 22f, -14f, -10f, 4.5f),
        ("Windmill", 18f, -16f, -11f, 4f),
        ("MountainBend", -22f, 12f, 10f, 4f),
    ];

    public static IReadOnlyList<CameraON> Build(TownMap map)
    {
        var root = new GameObject(RootName);
        var spots = new List<CameraON>();
        foreach (var (name, ahead, along, side, height) in Plan)
        {
            var landmark = map.Spot(name);
            var rotation = MathUtil.Euler(0f, landmark.Heading, 0f);
            var forward = Vector3.Transform(Vector3.UnitZ, rotation);
            var right = Vector3.Transform(Vector3.UnitX, rotation);
            var at = OnGround(map, landmark.Position + forward * ahead);
            // Over water or a dip the camera keeps its height above the road, not the river bed.
            var cameraAt = OnGround(map, at + forward * along + right * side);
            cameraAt.Y = MathF.Max(cameraAt.Y, at.Y) + height;
            spots.Add(Add(root, "SlowMo" + name, at + Vector3.UnitY * 1.5f, rotation, new Vector3(map.roadWidth * 2f, 4f, 3f), cameraAt, hidden: null, fieldOfView: 40f));
        }
        return spots;
    }

    // One shot: the trigger box and its camera, switched off until a vehicle drives in.
    public static CameraON Add(GameObject? parent, string name, Vector3 at, Quaternion rotation, Vector3 size, Vector3 cameraAt, GameObject? hidden,
        float fieldOfView = 50f)
    {
        var shot = new GameObject(name + "Camera");
        if (parent is not null) shot.transform.SetParent(parent.transform, false);
        shot.transform.position = cameraAt;
        shot.transform.LookAt(at);
        var cam = shot.AddComponent<Camera>();
        cam.depth = 5f;
        cam.fieldOfView = fieldOfView;
        cam.nearClipPlane = 0.2f;
        cam.farClipPlane = 500f;
        shot.AddComponent<ShotCameraAim>();
        shot.SetActive(false);

        var trigger = new GameObject(name + "Trigger");
        if (parent is not null) trigger.transform.SetParent(parent.transform, false);
        trigger.transform.SetPositionAndRotation(at, rotation);
        var box = trigger.AddComponent<BoxCollider>();
        box.isTrigger = true;
        box.size = size;
        var on = trigger.AddComponent<CameraON>();
        on.CameraOnOff = shot;
        on.TransparentCar = hidden;
        return on;
    }

    private static Vector3 OnGround(TownMap map, Vector3 p) => new(p.X, map.GroundHeight(p.X, p.Z), p.Z);
}
