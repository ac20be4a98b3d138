using System.Numerics;
using Rickshaw.Platform.Core;

namespace Rickshaw.Platform.Vehicles;

// One wheel of a raycast vehicle: where it hangs, how it is sprung, and what it does.
[SceneRecord]
public sealed class VehicleWheel
{
    public string name = "Wheel";
    public Vector3 position;                 // wheel centre at rest, in the vehicle's local frame
    public float radius = 0.34f;
    public float suspensionRestLength = 0.3f;
    public float spring = 35000f;
    public float damper = 3500f;
    public bool steer;
    public bool drive;
    public bool handbrake;
    public Transform? visual;                // spun and steered to match; a child of the vehicle

    // Running state.
    internal float compression, lastCompression;
    internal bool grounded;
    internal float spin;                      // degrees
    internal Vector3 contactPoint, contactNormal;
    internal float load;
    internal Quaternion visualRest = Quaternion.Identity;
    internal bool visualCaptured;

    public bool isGrounded => grounded;
    public float suspensionCompression => compression;
}
