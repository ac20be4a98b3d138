using System.Numerics;
using Rickshaw.Platform.Core;
using Rickshaw.Platform.Rendering;
using Rickshaw.Platform.UI;

namespace Rickshaw.Platform.Hosting;

// Turns a click into a world ray through the main camera, for taps on colliders. A click that
// lands on the UI is the UI's and reaches no collider.
internal static class CameraPointer
{
    public static bool Ray(Vector2 pointerTopLeft, out Vector3 origin, out Vector3 direction)
    {
        origin = direction = default;
        if (UISystem.IsPointerOverUI()) return false;
        var cam = Camera.main;
        if (cam is null) return false;
        // Pointer pixels count from the top left; camera screen points from the bottom left.
        float height = Services.Screen.height;
        var ray = cam.ScreenPointToRay(new Vector3(pointerTopLeft.X, height - pointerTopLeft.Y, 0f));
        origin = ray.origin;
        direction = ray.direction;
        return true;
    }
}
