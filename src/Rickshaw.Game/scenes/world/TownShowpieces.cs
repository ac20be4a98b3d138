using System.Numerics;
using Rickshaw.Game.Gameplay.Props;
using Rickshaw.Game.Gameplay.Vehicles;
using Rickshaw.Game.Scenes.Gameplay;
using Rickshaw.Platform.Core;
using Rickshaw.Platform.Physics;
using Rickshaw.Platform.Rendering;

namespace Rickshaw.Game.Scenes.World;

// Three animated pieces of the town: a tyre shop's sign turning on its post on the main street,
// a merry-go-round in the east park that runs backwards, and a boom at the farm gate that lifts
// when the player drives up to it.
public static class TownShowpieces
{
    public const string CarouselName = "Carousel";
    public const string FarmBoomName = "FarmGateBoom";
    public const string TyreSignName = "TyreSign";
    public const float CarouselTurnSeconds = 12f;

    private static Material? post, tyre, stripeRed, stripeWhite, deck, canopy;

    // statics: gets the pieces that never move (posts, the carousel's base), for the town's merge.
    public static void Build(GameObject parent, TownMap map, List<MeshRenderer>? statics = null)
    {
        Materials();
        var a = map.junctions[TownLayout.GridJunction(2, 1)];
        var z = map.junctions[TownLayout.GridJunction(2, 2)];
        var dir = Vector3.Normalize(z - a);
        var right = new Vector3(dir.Z, 0f, -dir.X);
        var signAt = Vector3.Lerp(a, z, 0.84f) + right * (map.roadWidth * 0.5f + 1.8f);
        TyreSign(parent, OnGround(map, signAt), TownLayout.Heading(dir), statics);

        var parks = new List<TownArea>(map.AreasOfKind("park"));
        foreach (var park in parks)
            if (park.Name == "EastPark") Carousel(parent, OnGround(map, (park.Min + park.Max) * 0.5f), statics);

        var gate = map.Spot("FarmGate");
        GateBoom(parent, FarmBoomName, gate.Position, gate.Heading, map.roadWidth, statics);
    }

    // A big tyre on a post, turning about its axle all day.
    public static Tyre TyreSign(GameObject? parent, Vector3 at, float heading, List<MeshRenderer>? statics = null)
    {
        Materials();
        var sign = new GameObject(TyreSignName);
        if (parent is not null) sign.transform.SetParent(parent.transform, false);
        sign.transform.SetPositionAndRotation(at, MathUtil.Euler(0f, heading, 0f));
        Still(Shapes.Solid("SignPost", sign, Primitives.Cylinder, post!, new Vector3(0f, 1.5f, 0f), new Vector3(0.25f, 1.5f, 0.25f)), statics);
        var hub = new GameObject("SignTyre");
        hub.transform.SetParent(sign.transform, false);
        hub.transform.localPosition = new Vector3(0f, 3.9f, 0f);
        // The hub's own x axis is the axle, across the street.
        hub.transform.localRotation = MathUtil.Euler(0f, 90f, 0f);
        var model = Shapes.Solid("SignTyreModel", hub, Primitives.Cylinder, tyre!, Vector3.Zero, new Vector3(1.8f, 0.25f, 1.8f));
        model.transform.localRotation = MathUtil.Euler(0f, 0f, 90f);
        var spin = hub.AddComponent<Tyre>();
        spin.Tire = hub.transform;
        return spin;
    }

    // A turning deck with six seats on a looping animation that the park's controller runs backwards.
    public static Animator Carousel(GameObject parent, Vector3 at, List<MeshRenderer>? statics = null)
    {
        Materials();
        var ride = new GameObject(CarouselName);
        ride.transform.SetParent(parent.transform, false);
        ride.transform.position = at;
        Still(Shapes.Solid("CarouselBase", ride, Primitives.Cylinder, post!, new Vector3(0f, 0.15f, 0f), new Vector3(9f, 0.15f, 9f)), statics);
        var deckRoot = new GameObject("Deck");
        deckRoot.transform.SetParent(ride.transform, false);
        Shapes.Solid("CarouselDeck", deckRoot, Primitives.Cylinder, deck!, new Vector3(0f, 0.4f, 0f), new Vector3(8f, 0.1f, 8f));
        Shapes.Solid("CarouselPole", deckRoot, Primitives.Cylinder, stripeWhite!, new Vector3(0f, 2f, 0f), new Vector3(0.35f, 2f, 0.35f));
        Shapes.Solid("CarouselCanopy", deckRoot, Primitives.Cone, canopy!, new Vector3(0f, 4.4f, 0f), new Vector3(8.6f, 1.2f, 8.6f));
        for (int k = 0; k < 6; k++)
        {
            float angle = k * 60f * MathUtil.Deg2Rad;
            var seatAt = new Vector3(MathF.Cos(angle) * 3f, 1.1f, MathF.Sin(angle) * 3f);
            Shapes.Solid("Seat" + k, deckRoot, Primitives.Cube, k % 2 == 0 ? stripeRed! : canopy!, seatAt, new Vector3(0.9f, 0.9f, 0.9f));
            Shapes.Solid("SeatPole" + k, deckRoot, Primitives.Cylinder, stripeWhite!, seatAt + new Vector3(0f, 1.5f, 0f), new Vector3(0.08f, 1.2f, 0.08f));
        }
        MeshMerger.Combine(deckRoot, deckRoot.GetComponentsInChildren<MeshRenderer>(), TownProps.WholePart);   // the deck turns as one
        ride.AddComponent<BoxCollider>().size = new Vector3(9f, 5f, 9f);

        var turn = new AnimationClip("Turn", loop: true).AddCurve("Deck", AnimatedProperty.LocalEulerAngles,
            new Keyframe(0f, Vector3.Zero), new Keyframe(CarouselTurnSeconds, new Vector3(0f, 360f, 0f)));
        var controller = new AnimatorController("Carousel");
        controller.AddParameter(AnimationController.DirectionParameter, AnimatorControllerParameterType.Float, 1f);
        var state = controller.AddState(turn.name, turn);
        state.speedParameter = AnimationController.DirectionParameter;
        var animator = ride.AddComponent<Animator>();
        animator.runtimeAnimatorController = controller;
        ride.AddComponent<AnimationController>();
        return animator;
    }

    // A striped boom across the road that lifts when the player drives into the stretch either side
    // of it. It has no collider, so a vehicle that outruns it only brushes through.
    public static GameObject GateBoom(GameObject parent, string name, Vector3 at, float heading, float roadWidth, List<MeshRenderer>? statics = null)
    {
        Materials();
        var boom = new GameObject(name);
        boom.transform.SetParent(parent.transform, false);
        var rotation = MathUtil.Euler(0f, heading, 0f);
        var right = Vector3.Transform(Vector3.UnitX, rotation);
        // The hinge stands on the right-hand kerb; the arm reaches across to the far one.
        var centre = at - right * (roadWidth * 0.25f);
        boom.transform.SetPositionAndRotation(centre, rotation);
        float half = roadWidth * 0.5f + 0.6f;
        Still(Shapes.Solid("BoomPost", boom, Primitives.Cube, post!, new Vector3(half, 0.6f, 0f), new Vector3(0.5f, 1.2f, 0.5f)), statics);
        var arm = new GameObject("Arm");
        arm.transform.SetParent(boom.transform, false);
        arm.transform.localPosition = new Vector3(half, 1.2f, 0f);
        int stripes = (int)MathF.Ceiling(roadWidth / 1.2f) + 1;
        for (int k = 0; k < stripes; k++)
            Shapes.Solid("BoomStripe" + k, arm, Primitives.Cube, k % 2 == 0 ? stripeRed! : stripeWhite!,
                new Vector3(-0.6f - k * 1.2f, 0f, 0f), new Vector3(1.2f, 0.18f, 0.18f));

        MeshMerger.Combine(arm, arm.GetComponentsInChildren<MeshRenderer>(), TownProps.WholePart);   // the stripes lift as one
        var trigger = boom.AddComponent<BoxCollider>();
        trigger.isTrigger = true;
        trigger.center = new Vector3(0f, 2f, 0f);
        trigger.size = new Vector3(roadWidth + 2f, 4f, 30f);
        var lift = new AnimationClip("Lift").AddCurve("Arm", AnimatedProperty.LocalEulerAngles,
            new Keyframe(0f, Vector3.Zero), new Keyframe(0.8f, new Vector3(0f, 0f, -84f)), new Keyframe(1f, new Vector3(0f, 0f, -80f)));
        LevelAnimations.Add(boom, lift, enabled: false);
        boom.AddComponent<MyAnimationControl>();
        return boom;
    }

    private static void Materials()
    {
        post ??= new Material(Color.Hex(0x7A7F88), "ShowpiecePost");
        tyre ??= new Material(Color.Hex(0x202024), "ShowpieceTyre");
        stripeRed ??= new Material(Color.Hex(0xE0403A), "ShowpieceRed");
        stripeWhite ??= new Material(Color.white, "ShowpieceWhite");
        deck ??= new Material(Color.Hex(0xF0C419), "CarouselDeck");
        canopy ??= new Material(Color.Hex(0x2F8DF5), "CarouselCanopy");
    }

    private static void Still(GameObject piece, List<MeshRenderer>? statics) => statics?.Add(piece.GetComponent<MeshRenderer>()!);

    private static Vector3 OnGround(TownMap map, Vector3 p) => new(p.X, map.GroundHeight(p.X, p.Z), p.Z);
}
