using System.Numerics;

namespace Rickshaw.Platform.Physics;

// Scene queries against the current game's physics world.
public static class Physics
{
    public const int IgnoreRaycastLayer = 2;
    // Shapes only the chase camera keeps out of (awnings, overhangs): nothing collides with them
    // and ordinary rays pass through.
    public const int CameraOnlyLayer = 3;
    public const int DefaultRaycastLayers = ~((1 << IgnoreRaycastLayer) | (1 << CameraOnlyLayer));
    public const int CameraLayers = DefaultRaycastLayers | (1 << CameraOnlyLayer);
    public const int AllLayers = ~0;

    public static Vector3 gravity
    {
        get => PhysicsWorld.Require().gravity;
        set => PhysicsWorld.Require().gravity = value;
    }

    public static bool queriesHitTriggers
    {
        get => PhysicsWorld.queriesHitTriggers;
        set => PhysicsWorld.queriesHitTriggers = value;
    }

    public static bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction triggers = QueryTriggerInteraction.Ignore)
    {
        var world = PhysicsWorld.ForCurrent();
        if (world is null) { hit = default; return false; }
        return world.Raycast(origin, direction, maxDistance, layerMask, HitsTriggers(triggers), null, out hit);
    }

    public static bool Raycast(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction triggers = QueryTriggerInteraction.Ignore)
        => Raycast(origin, direction, out _, maxDistance, layerMask, triggers);

    // Every collider along the ray, nearest first.
    public static RaycastHit[] RaycastAll(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction triggers = QueryTriggerInteraction.Ignore)
    {
        var world = PhysicsWorld.ForCurrent();
        return world is null ? Array.Empty<RaycastHit>() : world.RaycastAll(origin, direction, maxDistance, layerMask, HitsTriggers(triggers));
    }

    // A ray that passes through the given body, for wheels and sensors on a vehicle.
    public static bool RaycastIgnoring(Rigidbody ignore, Vector3 origin, Vector3 direction, out RaycastHit hit,
        float maxDistance, int layerMask = DefaultRaycastLayers)
    {
        var world = PhysicsWorld.ForCurrent();
        if (world is null) { hit = default; return false; }
        return world.Raycast(origin, direction, maxDistance, layerMask, false, ignore.body, out hit);
    }

    // A sphere swept from origin: the first solid it meets, passing through the given body and
    // everything under skipRoot. Triggers never stop it.
    public static bool SphereCast(Vector3 origin, float radius, Vector3 direction, out RaycastHit hit, float maxDistance,
        int layerMask = DefaultRaycastLayers, Rigidbody? ignore = null, Core.Transform? skipRoot = null)
    {
        var world = PhysicsWorld.ForCurrent();
        if (world is null) { hit = default; return false; }
        return world.SphereCast(origin, radius, direction, maxDistance, layerMask, ignore?.body, skipRoot, out hit);
    }

    private static bool HitsTriggers(QueryTriggerInteraction q)
        => q == QueryTriggerInteraction.Collide || (q == QueryTriggerInteraction.UseGlobal && PhysicsWorld.queriesHitTriggers);
}
