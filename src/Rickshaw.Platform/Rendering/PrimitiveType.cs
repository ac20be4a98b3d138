/*
 * Selects which shared mesh Primitives.Get returns and names objects CreateObject makes.
 */
namespace Rickshaw.Platform.Rendering;

public enum PrimitiveType { Cube, Cylinder, Cone, Sphere, Plane, Quad, Capsule }
