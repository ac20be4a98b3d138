using System.Numerics;
using Rickshaw.Platform.Core;
using Rickshaw.Platform.Input;
using Rickshaw.Platform.Physics;

namespace Rickshaw.Platform.Hosting;

// Turns a left click into a tap on the collider under the pointer. The host owns it, so physics
// only answers the ray query and never reads input.
internal sealed class PointerTapSystem : IEngineSystem
{
    // A pointer position (pixels from the top left) as a world ray; false when nothing is to be tapped.
    public delegate bool PointerRay(Vector2 pointerTopLeft, out Vector3 origin, out Vector3 direction);

    private readonly InputState input;
    private readonly PointerRay ray;

    public PointerTapSystem(InputState input, PointerRay ray)
    {
        this.input = input;
        this.ray = ray;
    }

    void IEngineSystem.FrameStart()
    {
        if (!input.GetKeyDown(KeyCode.Mouse0)) return;
        if (ray(input.pointerPosition, out var origin, out var direction)) PointerTaps.Tap(origin, direction);
    }
}
