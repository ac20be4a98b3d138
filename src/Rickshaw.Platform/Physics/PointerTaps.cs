using System.Numerics;
using Rickshaw.Platform.Core;
using Rickshaw.Platform.Services;

namespace Rickshaw.Platform.Physics;

// A tap on the screen, as a world ray from the camera: the nearest collider it meets gets
// OnMouseDown on every behaviour of its object.
public static class PointerTaps
{
    public static GameObject? Tap(Vector3 origin, Vector3 direction, float maxDistance = 2000f, int layerMask = Physics.DefaultRaycastLayers)
    {
        var world = PhysicsWorld.ForCurrent();
        if (world is null) return null;
        if (!world.Raycast(origin, direction, maxDistance, layerMask, PhysicsWorld.queriesHitTriggers, null, out var hit)) return null;
        var go = hit.collider.gameObject;
        var list = go.components;
        for (int i = 0; i < list.Count; i++)
        {
            if (list[i] is not Behaviour b || b.destroyed || !b.isActiveAndEnabled) continue;
            try { b.OnMouseDown(); }
            catch (Exception ex) { Faults.Report(ex, b, "OnMouseDown"); }
        }
        return go;
    }
}
