/*
 * Furnishes a town with props built in code: each helper assembles a piece from primitive meshes,
 * attaches its component and sets that component's values. Build is the way in; it reads
 * junctions, areas and road ends from a filled TownMap, runs the helpers and returns a Built with
 * handles to the live pieces. Along the way the fixed pieces gather in one shared list, which is
 * emptied first, passed to TownShowpieces as well, and merged in one go at the end. Pieces that
 * move or break stay out of that list.
 */
using System.Numerics;
using Rickshaw.Game.Gameplay.Props;
using Rickshaw.Game.Gameplay.Vehicles;
using Rickshaw.Platform.Core;
using Rickshaw.Platform.Physics;
using Rickshaw.Platform.Rendering;

namespace Rickshaw.Game.Scenes.World;

// The small moving things that make the town feel alive: spinning shop signs at street corners, a
// toy seller's pinwheels, rattling boom barriers at the dead ends, crates that break when tapped
// or driven into, dust and sparks thrown up where vehicles pass, and a chute dropping boxes on the
// market square. Every piece is a prop component; nothing here runs per frame itself.
public static class TownProps
{
    public const string RootName = "TownProps";
    public const int SpawnerCap = 30;
    // A batch cell size of none: a part that moves or breaks as one merges into one mesh per material.
    public const float WholePart = 0f;

    /// <summary>
    /// Each pair goes to TownLayout.GridJunction and gets one sign. The place in the list matters:
    /// Build derives the side of the junction, the colour and the speed from the index, so
    /// reordering changes all three.
    /// </summary>
    private static readonly (int i, int j)[] SignCorners = { (1, 1), (2, 3), (3, 2), (4, 4), (1, 4), (4, 1), (2, 1), (3, 4) };
    private static readonly Color[] SignColors = { Color.Hex(0xE0403A), Color.Hex(0x2F8DF5), Color.Hex(0xF0C419), Color.Hex(0x3DBE55), Color.Hex(0x8E5BEF), Color.Hex(0xFF8A1F) };

    private static Material? metal, wood, woodDark, stripeRed, stripeWhite, paper, glowWhite;
    // The pieces that never move (poles, posts, carts, bases), merged per material and town chunk
    // once the props stand; what turns, shakes or breaks merges only within its own moving part.
    private static readonly List<MeshRenderer> statics = new();

    /// <summary>
    /// Handles to what one Build call made. The lists fill in build order: corner signs come before
    /// street signs, while the first crates and the first effect belong to the main street.
    /// </summary>
    public sealed class Built
    {
        public GameObject root = null!;
        public readonly List<Rotate> signs = new();
        public readonly List<Shake> barriers = new();
        public readonly List<Broken> crates = new();
        public readonly List<particleHandler> effects = new();
        /// <summary>
        /// Stays null when the caller asked for no chute or the map has no market area.
        /// </summary>
        public InstantiateBox? spawner;
        /// <summary>
        /// The cart on the main street; the one on the market square is built but not recorded
        /// here.
        /// </summary>
        public RotationScript? pinwheels;
    }

    // The box chute only stands in the free drive: a level's frames stay free of new objects.
    public static Built Build(TownMap map, bool withChute = true)
    {
        // The helpers below take the materials as non-null, so they must exist first. Emptying the
        // list keeps renderers left by an interrupted build out of this one's merge.
        Materials();
        statics.Clear();
        var b = new Built { root = new GameObject(RootName) };
        // Copies are made from these; the holder stays hidden at the origin so a copy lands where its template stands.
        var templates = Child(b.root, "PropTemplates");
        templates.SetActive(false);
        // One debris object serves all the crate stacks, so it has to exist before the first of
        // them is built.
        var bits = CrateBits(templates);

        for (int k = 0; k < SignCorners.Length; k++)
        {
            var j = map.junctions[TownLayout.GridJunction(SignCorners[k].i, SignCorners[k].j)];
            // With the default road width of 10 this is 5 + 2.2 = 7.2, which is 2.2 past the edge
            // of a road along either axis. The remainders below vary the corner: sign 0 stands at
            // (+7.2, -7.2) from its junction, sign 1 at (-7.2, +7.2), sign 2 at (+7.2, +7.2).
            float off = map.roadWidth * 0.5f + 2.2f;
            var corner = j + new Vector3(k % 2 == 0 ? off : -off, 0f, k % 3 == 0 ? -off : off);
            // Eight signs share six colours, so signs 6 and 7 repeat the first two. The speeds
            // cycle through 40, 52 and 64, so signs next to each other in the list do not turn in
            // step.
            b.signs.Add(SpinningSign(b.root, "SpinningSign" + k, OnGround(map, corner), SignColors[k % SignColors.Length], 40f + 12f * (k % 3)));
        }

        MainStreet(b, map, bits);

        int e = 0;
        foreach (var (junction, direction) in map.roadEnds)
        {
            var end = map.junctions[junction];
            // A quarter turn of the road's direction on the ground. For a road running in along
            // (1, 0, 0) the side is (0, 0, -1): the barrier stands 6 before the end and 5.6 to
            // that side, and faces back across the road along +Z. The distances hold only for a
            // direction of length 1.
            var side = new Vector3(direction.Z, 0f, -direction.X);
            b.barriers.Add(Barrier(b.root, "BoomBarrier" + e++, OnGround(map, end - direction * 6f + side * (map.roadWidth * 0.5f + 0.6f)), TownLayout.Heading(-side)));
        }

        var market = new List<TownArea>(map.AreasOfKind("market"));
        // Only the first market area is furnished; with none, the chute, this cart and these two
        // stacks are left out. Offsets run inward from the corners, so the square must be large
        // enough to keep the pieces apart.
        if (market.Count > 0)
        {
            var square = market[0];
            if (withChute) b.spawner = Chute(b.root, templates, OnGround(map, new Vector3(square.Max.X - 6f, 0f, square.Max.Z - 6f)));
            PinwheelCart(b.root, OnGround(map, new Vector3(square.Min.X + 5f, 0f, square.Max.Z - 5f)));
            CrateStack(b, bits, OnGround(map, new Vector3(square.Min.X + 4f, 0f, square.Min.Z + 4f)));
            CrateStack(b, bits, OnGround(map, new Vector3(square.Max.X - 4f, 0f, square.Min.Z + 4f)));
        }
        var yard = new List<TownArea>(map.AreasOfKind("farmyard"));
        if (yard.Count > 0) CrateStack(b, bits, OnGround(map, new Vector3(yard[0].Min.X + 6f, 0f, yard[0].Max.Z - 6f)));
        CrateStack(b, bits, OnGround(map, map.junctions[TownLayout.GridJunction(2, 2)] + new Vector3(map.roadWidth * 0.5f + 2f, 0f, -map.roadWidth * 0.5f - 3f)));

        // Loose gravel at the bridge's far end, chaff at the farm gate, and a kerb that sparks in town.
        b.effects.Add(Effect(b.root, "BridgeDust", OnGround(map, new Vector3(330f, 0f, TownLayout.GridX(2))), 90f, map.roadWidth, Color.FromBytes(190, 160, 120), sparks: true));
        b.effects.Add(Effect(b.root, "FarmGateDust", OnGround(map, new Vector3(416f, 0f, TownLayout.GridX(2))), 90f, map.roadWidth, Color.FromBytes(205, 170, 110), sparks: false));
        var mid = (map.junctions[TownLayout.GridJunction(2, 2)] + map.junctions[TownLayout.GridJunction(3, 2)]) * 0.5f;
        b.effects.Add(Effect(b.root, "KerbSparks", OnGround(map, mid), 90f, map.roadWidth, Color.FromBytes(170, 170, 170), sparks: true));
        // Must stay between the clearing and the merge, since it is handed the same list and what
        // it adds is merged with the rest. Emptying the list afterwards stops the static field
        // from holding on to this town's renderers.
        TownShowpieces.Build(b.root, map, statics);
        MeshMerger.Combine(b.root, statics, TownGeometry.CellSize);
        statics.Clear();
        return b;
    }

    // The street out of the first level's start: a sign either side, a crate stack, a toy cart and a
    // kerb that sparks, all in the first stretch a new player drives.
    private static void MainStreet(Built b, TownMap map, GameObject bits)
    {
        var a = map.junctions[TownLayout.GridJunction(2, 1)];
        var z = map.junctions[TownLayout.GridJunction(2, 2)];
        // The two junctions must lie apart, because normalizing a zero vector gives NaN. The side
        // vector leaves out height, so offsets stay level: for a street along +Z it is (1, 0, 0).
        var dir = Vector3.Normalize(z - a);
        var right = new Vector3(dir.Z, 0f, -dir.X);
        float walk = map.roadWidth * 0.5f + 1.6f;
        // The first argument is the share of the way between the junctions, the second the offset
        // to the right, negative for left. On a street 100 long, 0.62 with walk at 5 + 1.6 gives a
        // point 62 along and 6.6 to the right.
        Vector3 At(float t, float side) => OnGround(map, Vector3.Lerp(a, z, t) + right * side);
        b.signs.Add(SpinningSign(b.root, "StreetSignRight", At(0.62f, walk), SignColors[1], 50f));
        b.signs.Add(SpinningSign(b.root, "StreetSignLeft", At(0.72f, -walk), SignColors[2], 38f));
        CrateStack(b, bits, At(0.66f, walk + 0.3f));
        b.pinwheels ??= PinwheelCart(b.root, At(0.58f, -walk));
        b.effects.Add(Effect(b.root, "StreetSparks", At(0.52f, 0f), TownLayout.Heading(dir), map.roadWidth, Color.FromBytes(170, 125, 80), sparks: true));
    }

    /// <summary>
    /// Makes each shared material on first use and keeps it for later builds. The merge groups by
    /// material, so pieces given separate copies would no longer end up in one mesh.
    /// </summary>
    private static void Materials()
    {
        metal ??= new Material(Color.FromBytes(90, 96, 105), "PropMetal");
        wood ??= new Material(Color.FromBytes(176, 120, 62), "PropWood");
        woodDark ??= new Material(Color.FromBytes(120, 78, 40), "PropWoodDark");
        stripeRed ??= new Material(Color.Hex(0xE0403A), "PropStripeRed");
        stripeWhite ??= new Material(Color.white, "PropStripeWhite");
        paper ??= new Material(Color.FromBytes(250, 244, 228), "PropPaper");
        glowWhite ??= new Material(Color.white, "PropGlow") { unlit = true };
    }

    // A pole with a two-faced board turning on top.
    private static Rotate SpinningSign(GameObject parent, string name, Vector3 at, Color color, float speed)
    {
        var sign = Child(parent, name);
        sign.transform.position = at;
        // Only the pole joins the fixed pieces. The board's parts must not, or they would be
        // merged into a mesh that does not turn with the board.
        Still(Solid("Pole", sign, Primitives.Cylinder, metal!, new Vector3(0f, 2f, 0f), new Vector3(0.18f, 2f, 0.18f)));
        var board = Child(sign, "Board");
        board.transform.localPosition = new Vector3(0f, 4.6f, 0f);
        Solid("Face", board, Primitives.Cube, new Material(color, name + "Face"), Vector3.Zero, new Vector3(2.8f, 1.4f, 0.14f));
        // The frame is 0.2 larger than the face in width and height, which leaves a rim of 0.1.
        // The depths 0.1, 0.14 and 0.18 make face and band each stand out 0.02 further on both
        // sides, so no surfaces coincide and flicker.
        Solid("Frame", board, Primitives.Cube, stripeWhite!, Vector3.Zero, new Vector3(3.0f, 1.6f, 0.1f));
        Solid("Band", board, Primitives.Cube, glowWhite!, new Vector3(0f, 0f, 0f), new Vector3(2.0f, 0.3f, 0.18f));
        var spin = board.AddComponent<Rotate>();
        spin.y = 1f;
        spin.speed = speed;
        return spin;
    }

    // A striped boom arm, raised, on its post: it rattles in its bracket.
    private static Shake Barrier(GameObject parent, string name, Vector3 at, float heading)
    {
        var barrier = Child(parent, name);
        barrier.transform.SetPositionAndRotation(at, MathUtil.Euler(0f, heading, 0f));
        Still(Solid("Post", barrier, Primitives.Cube, metal!, new Vector3(0f, 0.6f, 0f), new Vector3(0.4f, 1.2f, 0.4f)));
        // An empty pivot at the bracket. The stripes run out from it along local Z, so the 70
        // degree tilt lifts the far end while the near end stays at the post.
        var arm = Child(barrier, "Arm");
        arm.transform.localPosition = new Vector3(0f, 1.1f, 0f);
        arm.transform.localRotation = MathUtil.Euler(-70f, 0f, 0f);
        // Stripes are 0.7 long and meet end to end: stripe 0 covers 0 to 0.7 from the pivot,
        // stripe 5 covers 3.5 to 4.2.
        for (int k = 0; k < 6; k++)
            Solid("Stripe" + k, arm, Primitives.Cube, k % 2 == 0 ? stripeRed! : stripeWhite!, new Vector3(0f, 0f, 0.35f + k * 0.7f), new Vector3(0.16f, 0.16f, 0.7f));
        MeshMerger.Combine(arm, arm.GetComponentsInChildren<MeshRenderer>(), WholePart);   // the stripes shake as one
        var shake = barrier.AddComponent<Shake>();
        // The component sits on the barrier but is given the arm, because the post is merged with
        // the fixed pieces and could not move along.
        shake.Cube = arm;
        shake.amount = new Vector3(0.03f, 0.05f, 0.03f);
        shake.time = 0.8f;
        return shake;
    }

    // A stall with a rack of paper pinwheels whirring in the breeze.
    private static RotationScript PinwheelCart(GameObject parent, Vector3 at)
    {
        var cart = Child(parent, "PinwheelCart");
        cart.transform.position = at;
        Still(Solid("Cart", cart, Primitives.Cube, wood!, new Vector3(0f, 0.8f, 0f), new Vector3(1.6f, 0.5f, 0.9f)));
        // Turning a wheel after Still works because the list holds its renderer, and the merge
        // runs only at the end of Build. The quarter turn lays the cylinder on its side with its
        // axis along X.
        Still(Solid("WheelL", cart, Primitives.Cylinder, woodDark!, new Vector3(-0.85f, 0.4f, 0f), new Vector3(0.8f, 0.05f, 0.8f))).transform.localRotation = MathUtil.Euler(0f, 0f, 90f);
        Still(Solid("WheelR", cart, Primitives.Cylinder, woodDark!, new Vector3(0.85f, 0.4f, 0f), new Vector3(0.8f, 0.05f, 0.8f))).transform.localRotation = MathUtil.Euler(0f, 0f, 90f);
        Still(Solid("Stick", cart, Primitives.Cylinder, woodDark!, new Vector3(0f, 1.7f, 0f), new Vector3(0.06f, 0.9f, 0.06f)));
        var spin = cart.AddComponent<RotationScript>();
        for (int k = 0; k < 4; k++)
        {
            var wheel = Child(cart, "Pinwheel" + k);
            wheel.transform.localPosition = new Vector3((k - 1.5f) * 0.38f, 2.2f + (k % 2) * 0.3f, 0.1f);
            // The blades are spread around local X; this quarter turn brings that axis onto the
            // cart's Z, so the pinwheels face along Z.
            wheel.transform.localRotation = MathUtil.Euler(0f, -90f, 0f);
            for (int blade = 0; blade < 4; blade++)
            {
                var b = Solid("Blade" + blade, wheel, Primitives.Cube, TownPropsColors.Blade(k * 4 + blade), Vector3.Zero, new Vector3(0.02f, 0.32f, 0.1f));
                b.transform.localRotation = MathUtil.Euler(blade * 90f, 0f, 0f);
                // Pushes the blade out along its own turned Y axis. It is 0.32 long and centred
                // 0.13 out, so it reaches from -0.03 to 0.29 and the four overlap at the hub.
                b.transform.localPosition = Vector3.Transform(new Vector3(0f, 0.13f, 0f), b.transform.localRotation);
            }
            spin.Wheels.Add(wheel);
        }
        return spin;
    }

    // A chute on a frame that drops a box onto the square every five seconds; the newest 30 stay.
    private static InstantiateBox Chute(GameObject parent, GameObject templates, Vector3 at)
    {
        var chute = Child(parent, "BoxChute");
        chute.transform.position = at;
        // The remainder picks the X side and the half of the count picks the Z side, which gives
        // each corner one leg.
        for (int k = 0; k < 4; k++)
            Still(Solid("Leg" + k, chute, Primitives.Cube, metal!, new Vector3(k % 2 == 0 ? -0.9f : 0.9f, 2.5f, k < 2 ? -0.9f : 0.9f), new Vector3(0.14f, 5f, 0.14f)));
        Still(Solid("Hopper", chute, Primitives.Cube, stripeRed!, new Vector3(0f, 5.4f, 0f), new Vector3(2f, 1f, 2f)));
        Still(Solid("Mouth", chute, Primitives.Cube, metal!, new Vector3(0f, 4.75f, 0f), new Vector3(1.2f, 0.3f, 1.2f)));
        // A steep slide under the mouth sends each box tumbling off onto the square.
        var ramp = Still(Solid("Slide", chute, Primitives.Cube, metal!, new Vector3(0f, 1.9f, 1.6f), new Vector3(1.5f, 0.1f, 4f)));
        ramp.transform.localRotation = MathUtil.Euler(40f, 0f, 0f);
        // Solid adds no collider, so the slide is the only part of the chute a box can hit. The
        // box can therefore start partly inside the mouth without being pushed away.
        ramp.AddComponent<BoxCollider>();
        var box = Crate(templates, "FallingBox", at + new Vector3(0f, 3.8f, 0.3f), 0.9f);
        box.transform.rotation = MathUtil.Euler(0f, 25f, 8f);
        var rb = box.AddComponent<Rigidbody>();
        rb.mass = 20f;
        var spawner = chute.AddComponent<InstantiateBox>();
        spawner.Box = box;
        spawner.maxCopies = SpawnerCap;
        spawner.recycle = true;
        return spawner;
    }

    private static void CrateStack(Built b, GameObject bits, Vector3 at)
    {
        for (int k = 0; k < 3; k++)
        {
            // Crates 0 and 1 stand at x 0 and 1.1, a gap of 0.05 between them; crate 2 rests
            // across the gap at x 0.55 and y 1.05. All three use the one ground height passed in,
            // so the spot should be level.
            var p = at + new Vector3(k == 2 ? 0.55f : k * 1.1f, k == 2 ? 1.05f : 0f, 0f);
            var crate = Crate(b.root, "Crate", p, 1.05f);
            MeshMerger.Combine(crate, crate.GetComponentsInChildren<MeshRenderer>(), WholePart);   // it breaks as a whole, so it merges only in itself
            var box = crate.AddComponent<BoxCollider>();
            // A trigger notices a vehicle without stopping it. This is the crate's only collider,
            // as Crate adds one just for the falling box.
            box.isTrigger = true;
            box.center = new Vector3(0f, 0.5f, 0f);
            box.size = new Vector3(1.05f, 1.05f, 1.05f);
            var broken = crate.AddComponent<Broken>();
            broken.Destruction_Thing = bits;
            b.crates.Add(broken);
        }
    }

    /// <summary>
    /// The position is the middle of the crate's base, not its centre, so the parts and the
    /// collider are raised by half the size.
    /// </summary>
    private static GameObject Crate(GameObject parent, string name, Vector3 at, float size)
    {
        var crate = Child(parent, name);
        crate.transform.position = at;
        Solid("Box", crate, Primitives.Cube, wood!, new Vector3(0f, size * 0.5f, 0f), new Vector3(size, size, size));
        // Both slats are bands 2% larger than the box, so at size 1.05 they stand out about 0.01
        // on each side. At equal size their surfaces would coincide with the box and flicker.
        Solid("SlatA", crate, Primitives.Cube, woodDark!, new Vector3(0f, size * 0.5f, 0f), new Vector3(size * 1.02f, size * 0.16f, size * 1.02f));
        Solid("SlatB", crate, Primitives.Cube, woodDark!, new Vector3(0f, size * 0.5f, 0f), new Vector3(size * 0.16f, size * 1.02f, size * 1.02f));
        // The name decides this: under another name the chute's box would have a body but no
        // collider, and would fall through the ground.
        if (name == "FallingBox")
        {
            var box = crate.AddComponent<BoxCollider>();
            box.center = new Vector3(0f, size * 0.5f, 0f);
            box.size = new Vector3(size, size, size);
        }
        return crate;
    }

    // What is left of a crate: scattered planks and a puff of splinters, gone after a while.
    private static GameObject CrateBits(GameObject templates)
    {
        var bits = Child(templates, "CrateBits");
        for (int k = 0; k < 6; k++)
        {
            // Planks lie 60 degrees apart on a ring of radius 0.7. Yaw grows by 47 degrees a plank
            // and tilt cycles through 0, 8 and 16, so they look strewn.
            float a = k * MathF.Tau / 6f;
            var plank = Solid("Plank" + k, bits, Primitives.Cube, k % 2 == 0 ? wood! : woodDark!, new Vector3(MathF.Cos(a) * 0.7f, 0.06f, MathF.Sin(a) * 0.7f), new Vector3(0.9f, 0.08f, 0.18f));
            plank.transform.localRotation = MathUtil.Euler(0f, k * 47f, (k % 3) * 8f);
        }
        var puff = Child(bits, "Splinters");
        puff.transform.localPosition = new Vector3(0f, 0.5f, 0f);
        var ps = puff.AddComponent<ParticleSystem>();
        ps.loop = false;
        // At 90 a second this makes about 27 splinters, under the cap of 40.
        ps.duration = 0.3f;
        ps.emissionRate = 90f;
        ps.startLifetime = 0.9f;
        ps.startSpeed = 4f;
        ps.startSize = 0.25f;
        ps.endSize = 0.1f;
        ps.gravityModifier = 1f;
        ps.shape = ParticleSystemShape.Sphere;
        ps.shapeRadius = 0.4f;
        ps.startColor = Color.FromBytes(200, 150, 90);
        ps.endColor = Color.FromBytes(160, 110, 60).WithAlpha(0f);
        ps.maxParticles = 40;
        // The last splinter fades about 0.3 + 0.9 = 1.2 seconds in, so a time shorter than that
        // would cut the puff off.
        bits.AddComponent<destroyAfter>().destroyTime = 4f;
        return bits;
    }

    // A trigger across the road; a passing vehicle kicks up child 0 (dust) and child 1 (sparks or chaff).
    private static particleHandler Effect(GameObject parent, string name, Vector3 at, float heading, float width, Color dust, bool sparks)
    {
        var zone = Child(parent, name);
        zone.transform.SetPositionAndRotation(at, MathUtil.Euler(0f, heading, 0f));
        // Must be created before the second system, as creation order sets the child index.
        // Neither system plays on waking or loops, so each start gives one burst.
        var cloud = Child(zone, "Dust").AddComponent<ParticleSystem>();
        cloud.transform.localPosition = new Vector3(0f, 0.3f, 0f);
        cloud.playOnAwake = false;
        cloud.loop = false;
        cloud.duration = 1.2f;
        // Over 1.2 seconds this makes about 84 puffs, which all live long enough to overlap and
        // still fit under the cap of 100.
        cloud.emissionRate = 70f;
        cloud.startLifetime = 2.6f;
        cloud.startSpeed = 3f;
        cloud.startSize = 1.2f;
        cloud.endSize = 3.4f;
        cloud.shape = ParticleSystemShape.Box;
        cloud.shapeSize = new Vector3(width, 0.2f, 3f);
        cloud.randomness = 0.8f;
        cloud.startColor = dust.WithAlpha(0.85f);
        cloud.endColor = dust.WithAlpha(0f);
        cloud.maxParticles = 100;
        var second = Child(zone, sparks ? "Sparks" : "Chaff").AddComponent<ParticleSystem>();
        second.transform.localPosition = new Vector3(0f, 0.2f, 0f);
        second.transform.localRotation = MathUtil.Euler(-90f, 0f, 0f);   // the cone points up
        second.playOnAwake = false;
        second.loop = false;
        second.duration = 1.0f;
        second.emissionRate = sparks ? 220f : 60f;
        second.startLifetime = sparks ? 0.8f : 1.4f;
        second.startSpeed = sparks ? 7f : 2.5f;
        second.startSize = sparks ? 0.35f : 0.3f;
        second.endSize = 0.05f;
        second.gravityModifier = sparks ? 1.2f : 0.3f;
        second.additive = sparks;
        second.velocityStretch = sparks ? 0.05f : 0f;
        second.shape = ParticleSystemShape.Cone;
        second.coneAngle = 50f;
        second.startColor = sparks ? Color.FromBytes(255, 220, 120) : Color.FromBytes(235, 205, 110);
        second.endColor = sparks ? Color.FromBytes(255, 120, 30).WithAlpha(0f) : Color.FromBytes(200, 170, 90).WithAlpha(0f);
        // Sparks, at 220 a second for 0.8 seconds each, would build up to about 176, so the cap
        // thins them; chaff makes about 60 and stays below it.
        second.maxParticles = 120;
        var box = zone.AddComponent<BoxCollider>();
        box.isTrigger = true;
        box.center = new Vector3(0f, 1f, 0f);
        // The width lies along local X, so the heading must be that of the road: at 90 the zone
        // spans world Z and crosses a road along X. The box reaches from the ground to 2 above it.
        box.size = new Vector3(width, 2f, 4f);
        return zone.AddComponent<particleHandler>();
    }

    /// <summary>
    /// Replaces the point's height with the bare ground's, whatever it was before. Over the river
    /// that is the channel bed, not the bridge deck, so points on the bridge need another way.
    /// </summary>
    private static Vector3 OnGround(TownMap map, Vector3 p) => new(p.X, map.GroundHeight(p.X, p.Z), p.Z);

    /// <summary>
    /// Registers a piece for the final merge and returns it, so calls can be chained. The piece
    /// needs a MeshRenderer, and must not move or be removed on its own later.
    /// </summary>
    private static GameObject Still(GameObject piece)
    {
        statics.Add(piece.GetComponent<MeshRenderer>()!);
        return piece;
    }

    /// <summary>
    /// Passing false keeps the local pose, so the new object starts at its parent's origin and
    /// turns with it.
    /// </summary>
    private static GameObject Child(GameObject parent, string name)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent.transform, false);
        return go;
    }

    /// <summary>
    /// Scale is set on the piece itself, and children would inherit it; parts are therefore hung
    /// side by side under an unscaled Child object. No collider is added, so callers that need
    /// contact add their own.
    /// </summary>
    private static GameObject Solid(string name, GameObject parent, Mesh mesh, Material material, Vector3 at, Vector3 scale)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent.transform, false);
        go.transform.localPosition = at;
        go.transform.localScale = scale;
        go.AddComponent<MeshFilter>().sharedMesh = mesh;
        go.AddComponent<MeshRenderer>().sharedMaterial = material;
        return go;
    }
}
