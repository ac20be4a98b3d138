using System.Numerics;

namespace Rickshaw.Platform.Rendering;

// One live particle, in the system's simulation space.
public struct Particle
{
    public Vector3 position;
    public Vector3 velocity;
    public float age;
    public float lifetime;
    public float size;
    public float rotation;
    public Color startColor;

    public readonly float normalizedAge => lifetime > 0f ? age / lifetime : 1f;
}
