using System.Numerics;
using Rickshaw.Game.Gameplay.Level;
using Rickshaw.Game.Gameplay.Police;
using Rickshaw.Game.Gameplay.Targets;
using Rickshaw.Game.Scenes.Ui;
using Rickshaw.Game.Scenes.Vehicles;
using Rickshaw.Game.Scenes.World;
using Rickshaw.Game.Shared;
using Rickshaw.Platform.Core;
using Rickshaw.Platform.Physics;
using Rickshaw.Platform.Rendering;
using Rickshaw.Platform.UI;
using Rickshaw.Platform.Vehicles;

namespace Rickshaw.Game.Scenes.Gameplay;

// The criminal chase: a getaway car with a head start drives the town's chase route to the bridge
// out of town. Ramming it shows the busted overlay and the arrest, and the arrest completes the
// level; the car reaching the bridge shows the time-up screen, which fails it.
public static class CriminalChase
{
    public const int CriminalModel = 5;          // the jeep's body, in the criminal's colour
    public const float HeadStart = 30f;          // metres ahead of the player at the start
    public const float CriminalKmh = 42f;        // cruising, against a rickshaw's 60
    public const float ArrestSeconds = 2.8f;     // the arrest plays this long before the level completes
    public const float Lane = 2.2f;              // metres left of the road's middle
    public const float CatchMargin = 0.6f;       // the catch trigger reaches this far beyond the body
    public static readonly Color CriminalColor = new(0.36f, 0.14f, 0.5f);
    private static readonly int[] RouteSpots = { 5, 6, 7, 8, 9, 10 };   // "Chase5" on to the bridge
    // From the start the criminal goes straight on to the junction where the chase route picks up.
    private static readonly (int i, int j) FirstTurn = (1, 4);

    public static EnemyScript Build(GameObject root, LevelTargets targets, TownMap map, LevelPath path, GamePlayHud.Parts hud, GameObject? chaser)
    {
        root.AddComponent<InitialObjectOfLev5>();
        var forward = Vector3.Transform(Vector3.UnitZ, path.startRotation);
        var at = OnGround(map, path.start + forward * HeadStart);

        var car = VehicleCatalog.Build(CriminalModel, at, path.startRotation, forGameplay: false);
        car.name = "Criminal";
        car.tag = GameTags.Enemy;
        car.transform.SetParent(root.transform, true);
        ModelRepaint.Body(car, CriminalColor);
        var tuning = VehicleCatalog.Entry(CriminalModel).tuning;
        car.AddComponent<Rigidbody>().isKinematic = true;
        var reach = car.AddComponent<BoxCollider>();
        reach.isTrigger = true;
        reach.center = tuning.bodyCenter;
        reach.size = tuning.bodySize + new Vector3(CatchMargin, 0.4f, CatchMargin) * 2f;
        // The solid body is not tagged, so only the catch trigger meets the route's triggers.
        var body = LevelContent.Child(car, "CriminalBody");
        var hull = body.AddComponent<BoxCollider>();
        hull.center = tuning.bodyCenter;
        hull.size = tuning.bodySize;

        var route = LevelContent.Child(root, "CriminalRoute");
        var stops = new List<Vector3> { map.junctions[TownLayout.GridJunction(FirstTurn.i, FirstTurn.j)] };
        foreach (int s in RouteSpots) stops.Add(map.Spot("Chase" + s).Position);
        var points = Distinct(RoadRoute.Through(map, at, stops, forward));
        var driver = car.AddComponent<WaypointDriver>();
        for (int i = 1; i < points.Count; i++)
        {
            // The getaway car keeps to the left lane, so it shows beside the chaser's bonnet.
            var dir = Flat(points[i] - points[i - 1]);
            var left = dir.LengthSquared() > 1e-4f ? Vector3.Normalize(new Vector3(-dir.Z, 0f, dir.X)) : Vector3.Zero;
            var p = LevelContent.Child(route, "Point" + i);
            p.transform.position = OnGround(map, points[i] + left * Lane);
            driver.route.Add(p.transform);
        }
        driver.speedKmh = CriminalKmh * KeptVehicle.Pace(chaser);
        driver.acceleration = 3.5f;
        driver.arrivalRadius = 3f;

        // A marker where the chase begins, and the escape at the end of the route.
        var marker = Trigger(route, "ChaseStart", path.start, path.startRotation, new Vector3(map.roadWidth, 4f, 4f), map);
        marker.AddComponent<RealFromCriminal>();
        var last = points[^1];
        var escapeRotation = MathUtil.LookRotation(Flat(last - points[^2]));
        var escape = Trigger(route, "EscapePoint", last, escapeRotation, new Vector3(map.roadWidth + 4f, 6f, 16f), map);

        var screens = UiBuilder.Canvas("ChaseScreens", sortingOrder: 45);
        screens.transform.SetParent(root.transform, false);
        var criminal = car.AddComponent<EnemyScript>();
        Pointer(car, tuning.bodySize.Y + 2.2f).Criminal = criminal;
        criminal.BustedController = BustedOverlay(screens);
        criminal.CriminalAnim = ArrestScene(car, tuning);
        criminal.wayPoints = route;
        escape.AddComponent<WayPointControler>().TimesUp = TimesUpScreen(screens);
        hud.pauseButton?.onClick.AddListener(criminal.PausedClick);

        var goal = root.AddComponent<ArrestGoal>();
        goal.Criminal = criminal;
        goal.delay = ArrestSeconds;
        targets.targets.Add(car);
        return criminal;
    }

    // A red cone bobbing over the getaway car, so it can be picked out down a long street.
    private static CriminalPointer Pointer(GameObject car, float height)
    {
        var holder = LevelContent.Child(car, "CriminalPointer");
        holder.transform.localPosition = new Vector3(0f, height, 0f);
        var cone = Shapes.Solid("Cone", holder, Primitives.Cone, Shapes.Glow(UiStyle.Danger), Vector3.Zero, new Vector3(1.3f, 1.5f, 1.3f));
        cone.transform.localRotation = MathUtil.Euler(180f, 0f, 0f);
        holder.AddComponent<MarkerSpin>().bobHeight = 0.4f;
        return holder.AddComponent<CriminalPointer>();
    }

    // "BUSTED!" stamped across the screen for a second.
    private static GameObject BustedOverlay(Canvas canvas)
    {
        var dim = UiBuilder.Overlay(canvas, "BustedOverlay", new Color(0.04f, 0.06f, 0.2f, 0.3f), active: false);
        dim.raycastTarget = false;
        // High on the screen, so the arrest camera's view of the car shows below it.
        var band = UiBuilder.Rect(dim, "BustedBand", UiBuilder.Center, new Vector2(0f, 175f), new Vector2(1500f, 180f), new Color(0.1f, 0.16f, 0.5f, 0.92f));
        band.raycastTarget = false;
        band.outlineWidth = 6f;
        band.outlineColor = Color.white;
        var stamp = UiBuilder.Label(band, "BustedText", "BUSTED!", 132, Color.white);
        stamp.outline = true;
        stamp.outlineColor = UiStyle.Danger;
        stamp.outlineWidth = 6f;
        var line = UiBuilder.Label(dim, "BustedLine", "The criminal is under arrest", UiStyle.HeadingSize, UiStyle.Gold, UiBuilder.Center, new Vector2(0f, 45f), new Vector2(900f, 60f));
        line.outline = true;
        line.outlineColor = UiStyle.Ink;
        line.outlineWidth = 3f;
        return dim.gameObject;
    }

    // Shown when the criminal reaches the bridge; it fails the level as it comes up. The chase has
    // no clock, so the title says the player came too late rather than that time ran out.
    private static GameObject TimesUpScreen(Canvas canvas)
    {
        var screen = UiBuilder.Group(canvas, "TimesUpScreen", active: false);
        var ribbon = UiBuilder.Rect(screen.transform, "TimesUpRibbon", UiBuilder.Top, new Vector2(0f, -30f), new Vector2(760f, 110f), UiStyle.Danger, radius: 30f);
        ribbon.raycastTarget = false;
        ribbon.shadow = true;
        ribbon.outlineWidth = 5f;
        ribbon.outlineColor = Color.white;
        var title = UiBuilder.Label(ribbon, "TimesUpText", "TOO LATE!", 56, Color.white, UiBuilder.Top, new Vector2(0f, -8f), new Vector2(700f, 64f));
        title.outline = true;
        title.outlineColor = UiStyle.Shade(UiStyle.Danger, 0.45f);
        title.outlineWidth = 3f;
        UiBuilder.Label(ribbon, "TimesUpLine", "The criminal got away over the bridge", 26, Color.white, UiBuilder.Bottom, new Vector2(0f, 10f), new Vector2(700f, 34f));
        screen.AddComponent<CriminalGotAway>();
        return screen;
    }

    // The arrest, seen from beside the criminal's car: a police car pulls up in front, an officer
    // walks over and the criminal climbs out with his hands up. Hidden until the catch.
    private static GameObject ArrestScene(GameObject car, VehicleTuning tuning)
    {
        var scene = LevelContent.Child(car, "ArrestScene");
        var police = PoliceCar.Build("ArrestPoliceCar", Vector3.Zero, Quaternion.Identity);
        police.transform.SetParent(scene.transform, false);
        police.transform.localPosition = new Vector3(0f, 0f, 26f);
        police.transform.localRotation = MathUtil.Euler(0f, 200f, 0f);
        var officer = Figure(scene, "Officer", new Color(0.14f, 0.2f, 0.42f), cap: true);
        var crook = Figure(scene, "Crook", new Color(0.85f, 0.3f, 0.15f), cap: false);

        var camGo = LevelContent.Child(scene, "ArrestCamera");
        camGo.transform.localPosition = new Vector3(8.5f, 3.4f, 3.5f);
        camGo.transform.localRotation = MathUtil.LookRotation(new Vector3(0f, 0.9f, 2.5f) - camGo.transform.localPosition);
        camGo.AddComponent<Camera>().fieldOfView = 55f;

        float side = tuning.bodySize.X * 0.5f;
        var up = new Vector3(0f, 0f, 165f);
        var clip = new AnimationClip("Arrest")
            .AddCurve("ArrestPoliceCar", AnimatedProperty.LocalPosition, new Keyframe(0f, new Vector3(0f, 0f, 26f)), new Keyframe(1.3f, new Vector3(-0.6f, 0f, 8f)))
            .AddCurve("Officer", AnimatedProperty.LocalScale, new Keyframe(1.3f, Vector3.Zero), new Keyframe(1.35f, Vector3.One))
            .AddCurve("Officer", AnimatedProperty.LocalPosition, new Keyframe(1.35f, new Vector3(1.2f, 0f, 7f)), new Keyframe(2.6f, new Vector3(side + 1.6f, 0f, 1.2f)))
            .AddCurve("Officer", AnimatedProperty.LocalEulerAngles, new Keyframe(1.35f, new Vector3(0f, 190f, 0f)), new Keyframe(2.6f, new Vector3(0f, 235f, 0f)))
            .AddCurve("Crook", AnimatedProperty.LocalPosition, new Keyframe(0f, new Vector3(side * 0.4f, 0.3f, -0.2f)), new Keyframe(1.2f, new Vector3(side * 0.4f, 0.3f, -0.2f)), new Keyframe(1.9f, new Vector3(side + 0.9f, 0f, -0.2f)))
            .AddCurve("Crook", AnimatedProperty.LocalEulerAngles, new Keyframe(0f, new Vector3(0f, 0f, 0f)), new Keyframe(1.9f, new Vector3(0f, 70f, 0f)))
            .AddCurve("Crook/ArmL", AnimatedProperty.LocalEulerAngles, new Keyframe(1.9f, Vector3.Zero), new Keyframe(2.3f, -up))
            .AddCurve("Crook/ArmR", AnimatedProperty.LocalEulerAngles, new Keyframe(1.9f, Vector3.Zero), new Keyframe(2.3f, up));
        var controller = new AnimatorController("Arrest");
        controller.AddState("Arrest", clip).AddStateMachineBehaviour<MoveToEnemyScript>();
        scene.AddComponent<Animator>().runtimeAnimatorController = controller;
        scene.SetActive(false);
        return scene;
    }

    // A standing figure: body, head, arms hung from the shoulders so they can be raised.
    private static GameObject Figure(GameObject parent, string name, Color clothes, bool cap)
    {
        var figure = LevelContent.Child(parent, name);
        var cloth = Shapes.Paint(clothes, name + "Clothes");
        var skin = Shapes.Paint(Color.Hex(0xC68642), "Skin");
        Shapes.Solid("Legs", figure, Primitives.Cube, Shapes.Paint(Color.Hex(0x2B2B33), "Trousers"), new Vector3(0f, 0.45f, 0f), new Vector3(0.42f, 0.9f, 0.26f));
        Shapes.Solid("Torso", figure, Primitives.Capsule, cloth, new Vector3(0f, 1.25f, 0f), new Vector3(0.52f, 0.42f, 0.34f));
        Shapes.Solid("Head", figure, Primitives.Sphere, skin, new Vector3(0f, 1.78f, 0f), new Vector3(0.3f, 0.32f, 0.3f));
        if (cap) Shapes.Solid("Cap", figure, Primitives.Cylinder, Shapes.Paint(Color.Hex(0x101830), "Cap"), new Vector3(0f, 1.95f, 0.02f), new Vector3(0.34f, 0.05f, 0.36f));
        for (int s = -1; s <= 1; s += 2)
        {
            var arm = LevelContent.Child(figure, s < 0 ? "ArmL" : "ArmR");
            arm.transform.localPosition = new Vector3(s * 0.33f, 1.5f, 0f);
            Shapes.Solid("Sleeve", arm, Primitives.Cube, cloth, new Vector3(0f, -0.3f, 0f), new Vector3(0.13f, 0.6f, 0.13f));
        }
        return figure;
    }

    private static GameObject Trigger(GameObject parent, string name, Vector3 at, Quaternion rotation, Vector3 size, TownMap map)
    {
        var go = LevelContent.Child(parent, name);
        go.transform.SetPositionAndRotation(OnGround(map, at), rotation);
        var box = go.AddComponent<BoxCollider>();
        box.isTrigger = true;
        box.size = size;
        box.center = new Vector3(0f, size.Y * 0.5f, 0f);
        return go;
    }

    // The route with repeated points dropped: a stop on a junction comes back as the start of the
    // next leg, and a doubled point would hide the bend that follows from the driver.
    public static List<Vector3> Distinct(List<Vector3> points)
    {
        var list = new List<Vector3>(points.Count);
        foreach (var p in points)
            if (list.Count == 0 || Vector3.DistanceSquared(Flat(list[^1]), Flat(p)) > 1f) list.Add(p);
        return list;
    }

    private static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);

    private static Vector3 OnGround(TownMap map, Vector3 p) => new(p.X, map.GroundHeight(p.X, p.Z), p.Z);
}
