using System.Numerics;
using Rickshaw.Platform.Core;

namespace Rickshaw.Platform.Rendering;

// Small procedural motions. A shake moves an object about its place for a while and puts it back;
// other motion of the object during the shake is kept.
public static class Tween
{
    // Shakes by up to strength in each axis, changing direction vibrato times a second and fading
    // out over duration seconds of game time. A new shake of a shaking object restarts it in place.
    public static void ShakePosition(Transform target, float duration, float strength = 1f, int vibrato = 10)
        => ShakePosition(target, duration, new Vector3(strength), vibrato);

    public static void ShakePosition(Transform target, float duration, Vector3 strength, int vibrato = 10)
    {
        if (target is null || target.destroyed) return;
        TweenRunner.For(Engine.Require()).Shake(target, duration, strength, vibrato);
    }

    public static bool IsShaking(Transform target) => Engine.Current is { } e && TweenRunner.For(e).IsShaking(target);

    // Ends a shake at once, putting the object back.
    public static void Kill(Transform target)
    {
        if (Engine.Current is { } e) TweenRunner.For(e).Kill(target);
    }
}
