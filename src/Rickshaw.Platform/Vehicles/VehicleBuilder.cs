/*
 * Creates the body and wheel children first, then the controller, which finds its wheel visuals by
 * name while applying the tuning.
 */
using System.Numerics;
using Rickshaw.Platform.Core;
using Rickshaw.Platform.Physics;

namespace Rickshaw.Platform.Vehicles;

// Puts together a drivable vehicle from a tuning: a body box, empty wheel objects for the models,
// a rigid body and the controller.
public static class VehicleBuilder
{
    public static VehicleController Create(string name, VehicleTuning tuning, Vector3 position, Quaternion rotation)
    {
        var root = new GameObject(name);
        root.transform.SetPositionAndRotation(position, rotation);
        var bodyObject = new GameObject("Body");
        bodyObject.transform.SetParent(root.transform, false);
        var box = bodyObject.AddComponent<BoxCollider>();
        box.center = tuning.bodyCenter;
        box.size = tuning.bodySize;
        // These names must match the ones ApplyTuning looks up, or a wheel gets no visual to move.
        foreach (var wheelName in tuning.threeWheels
            ? new[] { "FrontWheel", "RearLeftWheel", "RearRightWheel" }
            : new[] { "FrontLeftWheel", "FrontRightWheel", "RearLeftWheel", "RearRightWheel" })
        {
            var wheel = new GameObject(wheelName);
            // No position is set here; UpdateVisuals places the wheel from its mount and
            // suspension.
            wheel.transform.SetParent(root.transform, false);
        }
        root.AddComponent<Rigidbody>();
        var controller = root.AddComponent<VehicleController>();
        controller.tuning = tuning;
        // Awake applies the default Car tuning if it runs before the assignment; this call then
        // clears those four wheels and builds, say, three.
        controller.ApplyTuning();
        return controller;
    }
}
