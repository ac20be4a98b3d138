using System.Numerics;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using Rickshaw.Platform.Core;
using Rickshaw.Platform.Services;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Rickshaw.Platform.Physics;

// The physics of one running game: a single-threaded Jitter world stepped once per fixed step.
// Before the step it takes the poses that game code gave kinematic bodies and moved colliders;
// after it, it writes dynamic bodies back to their transforms and reports touches.
public sealed partial class PhysicsWorld : IEngineSystem, ITransformWatcher
{
    private const float TeleportDistance = 3f;   // a kinematic jump further than this in one step is a placement, not a sweep

    private readonly World world;
    private readonly List<Rigidbody> bodies = new();
    private readonly List<Collider> statics = new();
    private readonly List<Transform> movedStatics = new();
    private readonly List<Collider> dirtyColliders = new();
    private readonly List<Rigidbody> dirtyBodies = new();
    private readonly Dictionary<ulong, Collider> byShape = new();
    private readonly List<RigidBodyShape> shapeScratch = new();
    private readonly ContactTracker tracker = new();
    private readonly List<IDynamicTreeProxy> found = new();
    // Static bodies let go during a flush: a collider built the same way later (the same scenery
    // loaded again) takes one over, which spares removing and re-inserting thousands of shapes.
    // What a flush parks leaves the world when it ends, except at a scene change: then it waits
    // through the next scene (a menu between two levels) and goes at the scene change after.
    private ParkedStatics parked = new();
    private ParkedStatics kept = new();
    private bool holdParked;
    private readonly DynamicTree.RayCastFilterPre rayFilter;
    private readonly DynamicTree.SweepCastFilterPre sweepFilter;
    private int nextColliderId = 1;
    private bool warnedMeshOnBody;

    // What the current ray query skips.
    private int queryMask;
    private bool queryTriggers;
    private JBody? queryIgnore;
    private List<Collider>? queryExclude;
    private Transform? querySkipRoot;
    private Vector3 queryOrigin, queryDir;
    private float triBest;
    private Vector3 triNormal;
    private Collider? triCollider;

    public static bool queriesHitTriggers = true;

    // Jitter's types and shared parts made ready on a worker thread while the game starts, so the
    // host's world is made without waiting for them. The world made for it is let go at once.
    public static void WarmUpAhead()
        => _ = Task.Run(() =>
        {
            try { new World().Dispose(); }
            catch (Exception ex) { Log.Debug($"physics warm-up: {ex.Message}"); }
        });

    public PhysicsWorld()
    {
        world = new World();
        world.SubstepCount = 1;
        world.BroadPhaseFilter = new TriggerFilter(this);
        rayFilter = RayPre;
        sweepFilter = SweepPre;
    }

    internal World Jitter => world;

    public Vector3 gravity
    {
        get => world.Gravity.ToN();
        set => world.Gravity = value.ToJ();
    }

    public int BodyCount => bodies.Count;
    public int StaticCount => statics.Count;

    // Bodies in the solver's own world, parked scenery kept for a restart included.
    public int SolverBodyCount => world.RigidBodies.Count;

    internal static PhysicsWorld? ForCurrent() => Engine.Current?.GetSystem<PhysicsWorld>();

    internal static PhysicsWorld Require()
        => ForCurrent() ?? throw new InvalidOperationException("No physics world on this thread.");
}
