using System.Numerics;

namespace Rickshaw.Platform.Vehicles;

// How a vehicle pressed nose-first against a wall gets away along it. Tyres that roll only where
// they point cannot take a car off a wall it faces, so while the driver holds the throttle and
// steers away, the vehicle is turned towards the wall's tangent on that side and pushed along it.
internal static class WallSlide
{
    // A press shallower than this (about 10 degrees) already runs along the wall by itself.
    private const float MinPress = 0.17f;

    // The way along the wall the driver asks for. forward and wallNormal are level unit vectors, the
    // normal pointing out of the wall; steer is -1 (left) to 1 (right). press is how squarely the
    // nose meets the wall (1 head-on), turn the sign of the yaw that takes the nose along.
    public static bool Plan(Vector3 forward, Vector3 wallNormal, float steer, out Vector3 along, out float press, out float turn)
    {
        along = Vector3.Zero;
        turn = 0f;
        press = -Vector3.Dot(forward, wallNormal);
        if (press < MinPress || MathF.Abs(steer) < 0.1f) return false;
        var tangent = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, wallNormal));
        // A right turn (positive yaw) takes forward towards t when (forward x t).y > 0.
        turn = MathF.Sign(steer);
        if (Vector3.Cross(forward, tangent).Y * turn < 0f) tangent = -tangent;
        // Knocked a little past square, either way off still helps; steering back across the
        // wall's face from a glancing touch is steering into it, and gets none.
        if (Vector3.Dot(forward, tangent) < -0.35f) { turn = 0f; return false; }
        along = tangent;
        return true;
    }
}
