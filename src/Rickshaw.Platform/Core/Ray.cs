/*
 * Pairs an origin with a direction that the constructor normalizes, so GetPoint's argument is a
 * true distance.
 */
using System.Numerics;

namespace Rickshaw.Platform.Core;

// A half-line from an origin along a unit direction.
public struct Ray
{
    public Vector3 origin;
    public Vector3 direction;

    public Ray(Vector3 origin, Vector3 direction)
    {
        this.origin = origin;
        // A zero vector cannot be normalized, so it is replaced by +Z.
        this.direction = direction.LengthSquared() > 0f ? Vector3.Normalize(direction) : Vector3.UnitZ;
    }

    public readonly Vector3 GetPoint(float distance) => origin + direction * distance;

    public override readonly string ToString() => $"Ray(origin {origin}, direction {direction})";
}
