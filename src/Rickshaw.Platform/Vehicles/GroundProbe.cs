using System.Numerics;
using Rickshaw.Platform.Core;
using Rickshaw.Platform.Physics;

namespace Rickshaw.Platform.Vehicles;

// The height of the ground under a point, for movers that keep to it without wheels.
internal static class GroundProbe
{
    public static bool Height(Vector3 at, Rigidbody? own, Transform self, float above, out float y)
    {
        y = 0f;
        var origin = at + Vector3.UnitY * above;
        float reach = above * 3f;
        bool hit = own is not null
            ? Rickshaw.Platform.Physics.Physics.RaycastIgnoring(own, origin, -Vector3.UnitY, out var h, reach)
            : Rickshaw.Platform.Physics.Physics.Raycast(origin, -Vector3.UnitY, out h, reach);
        if (!hit || (own is null && h.collider.transform.IsChildOf(self))) return false;
        y = h.point.Y;
        return true;
    }
}
