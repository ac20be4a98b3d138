/*
 * Assembles one level in the scene. Build walks a path through the town, sets the start point and
 * then picks a branch by the level's kind, which places gates, parcels, photo spots, racers, a
 * passenger or hazards. The methods share the fields that Build fills first, and they add their
 * goals to targets in the order they are to be reached, which is also the order LevelAutopilot
 * drives them in. Chase, police, intro and farm levels leave their special content to classes of
 * their own. The texts and the arrow follow, and the root is switched off last.
 */
using System.Numerics;
using Rickshaw.Game.Gameplay.Level;
using Rickshaw.Game.Gameplay.Targets;
using Rickshaw.Game.Scenes.Art;
using Rickshaw.Game.Scenes.Vehicles;
using Rickshaw.Game.Scenes.World;
using Rickshaw.Game.Shared;
using Rickshaw.Platform.Audio;
using Rickshaw.Platform.Core;
using Rickshaw.Platform.Physics;
using Rickshaw.Platform.Rendering;
using Rickshaw.Platform.Vehicles;
using Timer = Rickshaw.Game.Gameplay.Hud.Timer;

namespace Rickshaw.Game.Scenes.Gameplay;

// Builds one level's content under its root: the start point, the targets with their triggers and
// markers, and the arrow to the next target. The root is left hidden; the controller keeps one.
public sealed class LevelContent
{
    // Seconds allowed per metre of a leg, and the spare time on top, for countdowns.
    public const float SecondsPerMetre = 1f / 5f;
    /// <summary>
    /// Granted for each leg, not once per level, since LegTime adds it on each call: three legs
    /// bring 45 seconds.
    /// </summary>
    public const float SpareSeconds = 15f;
    private const float Share = 0.6f;   // where on a leg its target stands
    // Fans stand on the kerb and their blades sweep over the outer metre and a half of the road.
    private const float FanOffset = 6.0f;
    /// <summary>
    /// Racer shifts its waypoints by this much to the left of the direction of travel.
    /// </summary>
    private const float RacerLane = 2.6f;
    private const int RacerModelA = 3, RacerModelB = 5;   // the taxi and the jeep   // racers' offset to the left of the road's middle

    private readonly TownMap map;
    private readonly GamePlayController controller;
    private readonly GamePlayHud.Parts hud;
    private readonly GameObject mainCamera;

    /// <summary>
    /// Build sets these before a kind's own method runs, and they are null until then. Each call
    /// replaces them, so one instance can build several levels one after another.
    /// </summary>
    private GameObject root = null!;
    private LevelTargets targets = null!;
    private LevelInfoRickShaw info = null!;
    private LevelPath path = null!;
    private int level;

    public LevelContent(TownMap map, GamePlayController controller, GamePlayHud.Parts hud, GameObject mainCamera)
    {
        this.map = map;
        this.controller = controller;
        this.hud = hud;
        this.mainCamera = mainCamera;
    }

    public (GameObject root, LevelInfoRickShaw info) Build(int level)
    {
        this.level = level;
        root = new GameObject("Level" + level);
        targets = root.AddComponent<LevelTargets>();
        var spot = map.Spot("Start" + level);
        int legs = LevelPlan.Targets(level);
        // The seed depends on the level number alone, so a level asks for the same walk on each
        // build: level 3 uses 1003.
        path = LevelPath.Walk(map, spot, legs, seed: 1000 + level);
        var start = new GameObject("StartPoint");
        start.transform.SetParent(root.transform, false);
        start.transform.SetPositionAndRotation(OnGround(spot.Position) + Vector3.UnitY * 0.35f, path.startRotation);
        info = new LevelInfoRickShaw { RickShawPosition = start.transform, selectedAssetIndex = 0, TampoIndex = level };

        // The info must exist by now, because the branches write their flags and times into it. A
        // kind without a case gets a finish on the last leg and nothing more.
        switch (LevelPlan.Kind(level))
        {
            case LevelKind.Checkpoints: Checkpoints(); break;
            case LevelKind.Objects: Objects(); break;
            case LevelKind.Photos: Photos(); break;
            case LevelKind.Race: Race(); break;
            case LevelKind.Passenger: Passenger(); break;
            case LevelKind.Hazards: Hazards(); break;
            case LevelKind.Chase: CriminalChase.Build(root, targets, map, path, hud, KeptVehicle.Of(controller)); break;
            case LevelKind.Police: PolicePursuit.Build(root, level, map, path, KeptVehicle.Of(controller)); Finish(path.Legs - 1); break;
            case LevelKind.Intro: new IntroLevel(new LevelBuild(map, controller, hud, mainCamera, root, targets, info, path)).Build(); break;
            case LevelKind.Farm: new FarmLevel(new LevelBuild(map, controller, hud, mainCamera, root, targets, info, path)).Build(); break;
            default: Finish(path.Legs - 1); break;
        }
        info.ObjectiveText = LevelTexts.Objective(level);
        info.LevelHelpText = LevelTexts.Help(level);
        // Comes after the switch, so that the arrow is handed a list that the level's branch has
        // already filled.
        LevelMarkers.NextTargetArrow(root, targets, hud.guide);
        root.SetActive(false);
        return (root, info);
    }

    /// <summary>
    /// Sets one gate on each leg, with a countdown per gate: info.LTime covers the way to the
    /// first, and each gate carries the time to its successor in NextCPTime. Needs at least one
    /// leg, since gates[^1] throws on an empty list.
    /// </summary>
    private void Checkpoints()
    {
        info.isCheckpoint = true;
        root.AddComponent<ActivateOnStart>().objects.Add(hud.timer.gameObject);
        var chain = Child(root, "CheckPoints");
        var handler = chain.AddComponent<CheckPointHander>();
        handler.CheckPointTarget = hud.targetCounter;
        handler.TargetText = hud.targetText;
        var gates = new List<CheckPointController>();
        Vector3 previous = path.start;
        for (int k = 0; k < path.Legs; k++)
        {
            var at = path.OnLeg(k, Share);
            var gate = Trigger(chain, "CheckPoint" + k, at, path.LegRotation(k), new Vector3(map.roadWidth, 6f, 6f));
            LevelMarkers.Gate(gate, map.roadWidth + 1f);
            var cp = gate.AddComponent<CheckPointController>();
            cp.CPH = handler;
            cp.gameplay = controller.gameObject;
            cp.ChTimer = hud.timer;
            cp.Tick = TickSound(gate);
            // The time is known once the leg's end is placed, but it is stored where the leg
            // begins: at k = 2 the time from gate 1 to gate 2 goes into gate 1.
            float leg = LegTime(previous, at);
            if (k == 0) info.LTime = leg;
            else gates[k - 1].NextCPTime = leg;
            previous = at;
            gates.Add(cp);
            handler.CheckPoints.Add(gate);
            targets.targets.Add(gate);
        }
        // Linked in a second pass, because a gate's successor does not exist yet while the gate is
        // being built.
        for (int k = 0; k + 1 < gates.Count; k++) gates[k].NextCheckPoint = gates[k + 1].gameObject;
        var last = gates[^1];
        last.isFinal = true;
        // No leg follows the last gate, so it gets a fixed 3600, which is 60 seconds on LegTime's
        // scale.
        last.NextCPTime = 60f * 60f;
    }

    /// <summary>
    /// Unlike the checkpoints, the parcels share one countdown: the leg times are summed into
    /// info.LTime. Three stretches of 100 m give 3 * (20 + 15) * 60 = 6300. Needs at least one leg
    /// for items[^1].
    /// </summary>
    private void Objects()
    {
        info.isObjectCollection = true;
        var chain = Child(root, "Objects");
        var handler = chain.AddComponent<ObjectsHander>();
        handler.ObjectTarget = hud.targetCounter;
        handler.ObjectTimer = hud.timer.gameObject;
        handler.TargetText = hud.targetText;
        var items = new List<ObjectController>();
        float total = 0f;
        Vector3 previous = path.start;
        for (int k = 0; k < path.Legs; k++)
        {
            // Parcels alternate 1.5 to either side of the road's middle. The trigger radius of 3.5
            // reaches back across the middle, so a vehicle driving there touches them without
            // swerving.
            var at = path.OnLeg(k, Share, sideways: (k % 2 == 0 ? 1.5f : -1.5f));
            var item = new GameObject("Object" + k);
            item.transform.SetParent(chain.transform, false);
            item.transform.position = OnGround(at);
            var sphere = item.AddComponent<SphereCollider>();
            sphere.isTrigger = true;
            sphere.radius = 3.5f;
            sphere.center = new Vector3(0f, 1.5f, 0f);
            LevelMarkers.Parcel(item);
            var oc = item.AddComponent<ObjectController>();
            oc.TruckGamePlayHandler = controller.gameObject;
            oc.objHandler = handler;
            oc.Tick = TickSound(item);
            total += LegTime(previous, at);
            previous = at;
            items.Add(oc);
            handler.Objects.Add(item);
            targets.targets.Add(item);
        }
        for (int k = 0; k + 1 < items.Count; k++) items[k].NextObject = items[k + 1].gameObject;
        items[^1].isFinalObj = true;
        info.LTime = total;
    }

    private void Photos()
    {
        info.isPhotoCaptured = true;
        var chain = Child(root, "Photos");
        var handler = chain.AddComponent<PhotosHander>();
        handler.PhotoTarget = hud.targetCounter;
        handler.TargetText = hud.targetText;
        var spots = new List<PhotoController>();
        // Landmarks is the method below, not the static class of that name. The spots come from
        // the town and not from the path's legs, so there can be fewer than the plan asks for, but
        // spots[^1] needs at least one.
        var sights = Landmarks(LevelPlan.Targets(level));
        for (int k = 0; k < sights.Count; k++)
        {
            var at = OnGround(sights[k].Position);
            var rot = MathUtil.Euler(0f, sights[k].Heading, 0f);
            var spot = Trigger(chain, "PhotoSpot" + k, at, rot, new Vector3(map.roadWidth, 5f, 6f));
            LevelMarkers.PhotoRing(spot, map.roadWidth * 0.45f);
            var right = Vector3.Transform(Vector3.UnitX, rot);
            var forward = Vector3.Transform(Vector3.UnitZ, rot);

            // The camera stands across the road, ahead of the spot, and looks back at the vehicle.
            var camGo = new GameObject("PhotoCamera" + k);
            camGo.transform.SetParent(root.transform, false);
            // The camera stands 11 ahead, 4 to the left and 3 up, and aims 1 above the spot. It
            // therefore looks down by 2 over about 11.7 of ground, roughly ten degrees.
            camGo.transform.position = at - right * 4f + forward * 11f + Vector3.UnitY * 3f;
            camGo.transform.LookAt(at + Vector3.UnitY);
            var cam = camGo.AddComponent<Camera>();
            cam.fieldOfView = 45f;
            // The camera draws into this texture instead of the screen; pch.photoTexture must hold
            // the same one to get at the picture.
            cam.targetTexture = new RenderTexture(320, 180);
            cam.depth = -5f;
            var pch = camGo.AddComponent<photoCameraHandle>();
            pch.flash = hud.flash;
            pch.gameplay = controller.gameObject;
            pch.photoTexture = cam.targetTexture;
            // Hidden until the spot is reached: the camera takes its picture on its first start.
            camGo.SetActive(false);

            var pc = spot.AddComponent<PhotoController>();
            pc.PCH = pch;
            pc.camera = camGo;
            pc.MainCamera = mainCamera;
            pc.PH = handler;
            pc.gameplay = controller.gameObject;
            spots.Add(pc);
            handler.Photos.Add(spot);
            targets.targets.Add(spot);
        }
        for (int k = 0; k + 1 < spots.Count; k++) spots[k].NextPhoto = spots[k + 1].gameObject;
        spots[^1].isFinal = true;
    }

    // The town's landmarks nearest one after another from the start, on the town's level roads.
    private List<TownSpot> Landmarks(int count)
    {
        var left = new List<TownSpot>();
        foreach (var s in map.SpotsOfKind("landmark"))
            // Level ground only, and not where the level starts.
            if (MathF.Abs(map.GroundHeight(s.Position.X, s.Position.Z)) < 0.5f && Vector3.Distance(s.Position, path.start) > 30f) left.Add(s);
        // Sorting by name makes the choice independent of the order in which the map lists its
        // spots, because the search below keeps the earlier of two equally near ones.
        left.Sort((a, b) => string.CompareOrdinal(a.Name, b.Name));
        var chosen = new List<TownSpot>();
        var at = path.start;
        // Each pick becomes the point the next distance is measured from, so the spots form a
        // chain and not a ring around the start. The loop ends early when the candidates run out.
        while (chosen.Count < count && left.Count > 0)
        {
            int best = 0;
            for (int i = 1; i < left.Count; i++)
                if (Vector3.Distance(left[i].Position, at) < Vector3.Distance(left[best].Position, at)) best = i;
            chosen.Add(left[best]);
            at = left[best].Position;
            left.RemoveAt(best);
        }
        return chosen;
    }

    private void Race()
    {
        int last = path.Legs - 1;
        var lineAt = path.OnLeg(last, 0.7f);
        var line = Trigger(root, "FinishLine", lineAt, path.LegRotation(last), new Vector3(map.roadWidth + 2f, 6f, 4f));
        LevelMarkers.FinishArch(line, map.roadWidth + 2f);
        line.AddComponent<LevControllerT>();
        targets.targets.Add(line);

        var forward = Vector3.Transform(Vector3.UnitZ, path.startRotation);
        var right = Vector3.Transform(Vector3.UnitX, path.startRotation);
        // The racers pass one junction for each leg before the last, then a point 12 beyond the
        // line, so that they drive across it and do not stop on it. With four legs that is
        // junctions 0 to 2 and the end point.
        var stops = new List<Vector3>(path.junctions.GetRange(0, last));
        stops.Add(lineAt + Vector3.Transform(Vector3.UnitZ, path.LegRotation(last)) * 12f);
        // One racer alongside in the other lane, one behind.
        Racer(0, path.start - right * 4.8f, RacerModelA, 25f, stops);
        Racer(1, path.start - forward * 9f - right * 4.8f, RacerModelB, 23f, stops);
    }

    private void Racer(int n, Vector3 at, int model, float kmh, List<Vector3> stops)
    {
        // The garage's models, driven along the route by the kit's waypoint driver.
        var racer = VehicleCatalog.Build(model, at, path.startRotation, forGameplay: false);
        racer.name = "Racer" + n;
        racer.transform.SetParent(root.transform, true);
        var tuning = VehicleCatalog.Entry(model).tuning;
        var rb = racer.AddComponent<Rigidbody>();
        // The waypoint driver moves the racer, so physics forces must not push it about.
        rb.isKinematic = true;
        // The tag sits on a child that holds the collider, so a collision test sees RacerCollider
        // on the very object that was hit.
        var body = Child(racer, "RacerBody");
        body.tag = GameTags.RacerCollider;
        var box = body.AddComponent<BoxCollider>();
        box.center = tuning.bodyCenter;
        box.size = tuning.bodySize;
        // The waypoints hang under the level's root and not under the racer, which would drag them
        // along as it drives.
        var route = Child(root, "RacerRoute" + n);
        var points = RoadRoute.Through(map, at, stops);
        var driver = racer.AddComponent<WaypointDriver>();
        for (int i = 1; i < points.Count; i++)
        {
            // Racers keep to the left lane, clear of the player's line down the middle.
            var dir = Flat(points[i] - points[i - 1]);
            // For travel along +Z this gives -X, so a point at x = 10 moves to 7.4. Two points
            // less than a centimetre apart have no usable direction and get no shift, as
            // normalizing a zero vector would give NaN.
            var left = dir.LengthSquared() > 1e-4f ? Vector3.Normalize(new Vector3(-dir.Z, 0f, dir.X)) : Vector3.Zero;
            var p = Child(route, "Point" + i);
            p.transform.position = points[i] + left * RacerLane;
            driver.route.Add(p.transform);
        }
        driver.speedKmh = kmh;
        driver.arrivalRadius = 3f;
    }

    /// <summary>
    /// Works back from the door: it takes the one nearest to a point on the last leg, finds the
    /// road closest to that door and puts the drop-off there. The passenger is built in full but
    /// hidden, and dropOff receives both the figure and the door it belongs to.
    /// </summary>
    private void Passenger()
    {
        var door = NearestDoor(path.OnLeg(path.Legs - 1, 0.7f));
        var doorAt = OnGround(door.Position);
        map.DistanceToRoad(doorAt, out _, out int road);
        var stopAt = OnGround(NearestOnRoad(road, doorAt));
        var (ra, rb) = map.roads[road];
        // Flattened, so that a sloping road turns the trigger about the vertical without tilting
        // it.
        var rot = MathUtil.LookRotation(Flat(map.junctions[rb] - map.junctions[ra]));
        var drop = Trigger(root, "DropOff", stopAt, rot, new Vector3(map.roadWidth, 4f, 6f));
        LevelMarkers.PhotoRing(drop, 3f);
        var dropOff = drop.AddComponent<PassengerDropOff>();

        var doorway = Trigger(root, "DoorWaypoint", doorAt, MathUtil.Euler(0f, door.Heading, 0f), new Vector3(2.4f, 3f, 2.4f));
        Shapes.Solid("DoorMat", doorway, Primitives.Cube, Shapes.Glow(LevelMarkers.PhotoColor), new Vector3(0f, 0.05f, 0f), new Vector3(1.8f, 0.04f, 1.2f));
        var waypoint = doorway.AddComponent<WappointCollisionScript>();
        waypoint.GameplayControler = controller.gameObject;
        waypoint.leftDoor = Door(doorway);
        LevelMarkers.Beacon(doorway, LevelMarkers.PhotoColor);

        var passenger = new GameObject("Passenger") { tag = GameTags.Human };
        passenger.transform.SetParent(root.transform, false);
        // The walk clip writes the local position and angles of the object it plays on. It runs on
        // this child so that it does not overwrite the position of the passenger itself, which the
        // navigation agent moves.
        var figure = Child(passenger, "Figure");
        LevelAnimations.Add(figure, LevelAnimations.Walk(), enabled: true);
        Shapes.Solid("Body", figure, Primitives.Capsule, Shapes.Paint(Color.Hex(0xF06EAA), "Sari"), new Vector3(0f, 0.9f, 0f), new Vector3(0.6f, 0.8f, 0.6f));
        Shapes.Solid("Head", figure, Primitives.Sphere, Shapes.Paint(Color.Hex(0xC68642), "Skin"), new Vector3(0f, 1.85f, 0f), new Vector3(0.4f, 0.4f, 0.4f));
        var prb = passenger.AddComponent<Rigidbody>();
        prb.isKinematic = true;
        var capsule = passenger.AddComponent<CapsuleCollider>();
        // Centre 1 and height 1.9 make the capsule reach from 0.05 to 1.95, just clear of the
        // ground.
        capsule.center = new Vector3(0f, 1f, 0f);
        capsule.radius = 0.35f;
        capsule.height = 1.9f;
        var agent = passenger.AddComponent<NavigationAgent>();
        agent.speed = 2.2f;
        agent.stoppingDistance = 0.1f;
        passenger.SetActive(false);
        dropOff.passenger = passenger;
        dropOff.door = doorway.transform;

        // The drop-off must come before the doorway, since the order of the list is the order of
        // the goals.
        targets.targets.Add(drop);
        targets.targets.Add(doorway);
    }

    // The front door on the facade 1.2 m ahead of the waypoint: a frame and a leaf hung on its
    // left edge, which swings out towards the sidewalk when its animator runs.
    private static GameObject Door(GameObject doorway)
    {
        var wood = Shapes.Paint(Color.Hex(0x8A5A2B), "DoorWood");
        var frame = Shapes.Paint(Color.Hex(0xE8E2D0), "DoorFrame");
        var door = Child(doorway, "LeftDoor");
        // This is the hinge line: the leaf is 1.1 wide and centred on the doorway, so its left
        // edge lies at -0.55.
        door.transform.localPosition = new Vector3(-0.55f, 0f, 1.12f);
        Shapes.Solid("FrameLeft", doorway, Primitives.Cube, frame, new Vector3(-0.62f, 1.1f, 1.16f), new Vector3(0.12f, 2.2f, 0.08f));
        Shapes.Solid("FrameRight", doorway, Primitives.Cube, frame, new Vector3(0.62f, 1.1f, 1.16f), new Vector3(0.12f, 2.2f, 0.08f));
        Shapes.Solid("FrameTop", doorway, Primitives.Cube, frame, new Vector3(0f, 2.24f, 1.16f), new Vector3(1.36f, 0.12f, 0.08f));
        var leaf = Child(door, "Leaf");
        // Shifted by half its width, so that the leaf's own origin stays at the left edge and
        // turning it swings the door instead of spinning it about its middle.
        Shapes.Solid("DoorLeaf", leaf, Primitives.Cube, wood, new Vector3(0.55f, 1.05f, 0f), new Vector3(1.1f, 2.1f, 0.06f));
        Shapes.Solid("Handle", leaf, Primitives.Sphere, Shapes.Paint(Color.Hex(0xD8B23A), "Brass"), new Vector3(0.95f, 1.0f, -0.06f), new Vector3(0.08f, 0.08f, 0.08f));
        // The clip finds its child by the name "Leaf", so the two must match. It swings to 105
        // degrees after 0.8 seconds and settles at 100 after one.
        LevelAnimations.Add(door, LevelAnimations.Swing("Open", "Leaf", 100f, 1f), enabled: false);
        return door;
    }

    /// <summary>
    /// Measures in a straight line and keeps the first of equally near doors. A town without door
    /// spots yields the default TownSpot.
    /// </summary>
    private TownSpot NearestDoor(Vector3 p)
    {
        TownSpot best = default;
        float bestD = float.MaxValue;
        foreach (var s in map.SpotsOfKind("door"))
        {
            float d = Vector3.Distance(s.Position, p);
            if (d < bestD) { bestD = d; best = s; }
        }
        return best;
    }

    /// <summary>
    /// Projects p onto the road's segment and keeps the result between 15 and 85 percent of its
    /// length, away from the junctions. On a road 100 m long, a door level with metre 95 gets its
    /// stop at metre 85. The lower bound on the divisor avoids dividing by zero when both ends
    /// coincide.
    /// </summary>
    private Vector3 NearestOnRoad(int road, Vector3 p)
    {
        var (a, b) = map.roads[road];
        var pa = map.junctions[a];
        var seg = map.junctions[b] - pa;
        float t = Math.Clamp(Vector3.Dot(p - pa, seg) / MathF.Max(seg.LengthSquared(), 1e-4f), 0.15f, 0.85f);
        return pa + seg * t;
    }

    private static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);

    /// <summary>
    /// Keeps X and Z and replaces the height, so the Y of the given point does not matter.
    /// </summary>
    private Vector3 OnGround(Vector3 p) => new(p.X, map.GroundHeight(p.X, p.Z), p.Z);

    /// <summary>
    /// Gives each leg but the last one of four sets of obstacles in turn, and keeps the last for
    /// the finish. With six legs, legs 0 to 3 get the four sets, leg 4 starts again with drums and
    /// leg 5 has the arch.
    /// </summary>
    private void Hazards()
    {
        var course = Child(root, "Hazards");
        for (int k = 0; k < path.Legs - 1; k++)
        {
            var rot = path.LegRotation(k);
            var right = Vector3.Transform(Vector3.UnitX, rot);
            switch (k % 4)
            {
                case 0:
                    // The drums form a slanting row across the road: -1.2 at 0.35 of the leg, 0 at
                    // 0.5 and 1.2 at 0.65, with the hurdle after them at 0.85.
                    for (int d = 0; d < 3; d++) Hazard.Drum(course, path.OnLeg(k, 0.35f + d * 0.15f, sideways: (d - 1) * 1.2f));
                    Hazard.Hurdle(course, path.OnLeg(k, 0.85f), rot, map.roadWidth);
                    break;
                case 1:
                    Hazard.Fan(course, path.OnLeg(k, 0.4f) + right * FanOffset, controller.gameObject);
                    Hazard.Fan(course, path.OnLeg(k, 0.65f) - right * FanOffset, controller.gameObject);
                    break;
                case 2:
                    // The two pits flank the road at the middle of the leg, 7 to each side, and
                    // the gate at 0.25 comes before them.
                    Hazard.Pit(course, path.OnLeg(k, 0.5f) + right * 7f, rot, controller.gameObject);
                    Hazard.Pit(course, path.OnLeg(k, 0.5f) - right * 7f, rot, controller.gameObject);
                    Hazard.SwingGate(course, path.OnLeg(k, 0.25f), rot, map.roadWidth);
                    break;
                default:
                    Hazard.CrashCar(course, path.OnLeg(k, 0.5f), rot, map.roadWidth);
                    break;
            }
        }
        Finish(path.Legs - 1);
    }

    /// <summary>
    /// Adds the finish as a goal, so a level with other targets must call it after adding them.
    /// </summary>
    private void Finish(int leg)
    {
        var at = path.OnLeg(leg, Share);
        var finish = Trigger(root, "FinishPoint", at, path.LegRotation(leg), new Vector3(map.roadWidth, 5f, 5f));
        LevelMarkers.FinishArch(finish, map.roadWidth + 1f);
        finish.AddComponent<FinishPoint>().GamePlay = controller.gameObject;
        targets.targets.Add(finish);
    }

    /// <summary>
    /// Takes the straight distance, not the way by road, and returns seconds times 60. A stretch of
    /// 100 m gives (100 / 5 + 15) * 60 = 2100.
    /// </summary>
    private static float LegTime(Vector3 from, Vector3 to)
        => (Vector3.Distance(from, to) * SecondsPerMetre + SpareSeconds) * 60f;

    /// <summary>
    /// Places a trigger box on the ground, with size.X across the given facing and size.Z along it.
    /// The centre is raised by half the height so that the box stands on the ground: a height of 6
    /// gives a centre at 3.
    /// </summary>
    private GameObject Trigger(GameObject parent, string name, Vector3 at, Quaternion rotation, Vector3 size)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent.transform, false);
        go.transform.SetPositionAndRotation(OnGround(at), rotation);
        var box = go.AddComponent<BoxCollider>();
        box.isTrigger = true;
        box.size = size;
        box.center = new Vector3(0f, size.Y * 0.5f, 0f);
        return go;
    }

    /// <summary>
    /// The sound is started by switching the object on, since the source plays on awake; it is left
    /// off here so that it stays silent until then.
    /// </summary>
    private static GameObject TickSound(GameObject parent)
    {
        var tick = Child(parent, "Tick");
        var source = tick.AddComponent<AudioSource>();
        source.clip = GameSounds.CheckpointTick;
        source.playOnAwake = true;
        tick.SetActive(false);
        return tick;
    }

    /// <summary>
    /// Passing false keeps the new object's local pose at zero, so it starts at its parent's origin
    /// and turned like it, not at the origin of the world.
    /// </summary>
    internal static GameObject Child(GameObject parent, string name)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent.transform, false);
        return go;
    }
}
