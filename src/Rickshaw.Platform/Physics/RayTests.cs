using System.Numerics;

namespace Rickshaw.Platform.Physics;

// Exact ray tests for boxes and spheres in their own frames.
internal static class RayTests
{
    public static bool Box(Vector3 origin, Vector3 dir, Vector3 half, float maxDistance, out float distance, out Vector3 normal)
    {
        float tMin = 0f, tMax = maxDistance;
        normal = Vector3.Zero;
        Vector3 enterNormal = Vector3.Zero;
        for (int axis = 0; axis < 3; axis++)
        {
            float o = axis == 0 ? origin.X : axis == 1 ? origin.Y : origin.Z;
            float d = axis == 0 ? dir.X : axis == 1 ? dir.Y : dir.Z;
            float h = axis == 0 ? half.X : axis == 1 ? half.Y : half.Z;
            if (MathF.Abs(d) < 1e-9f)
            {
                if (o < -h || o > h) { distance = 0f; return false; }
                continue;
            }
            float inv = 1f / d;
            float t1 = (-h - o) * inv, t2 = (h - o) * inv;
            float sign = -1f;
            if (t1 > t2) { (t1, t2) = (t2, t1); sign = 1f; }
            if (t1 > tMin)
            {
                tMin = t1;
                enterNormal = axis == 0 ? new Vector3(sign, 0, 0) : axis == 1 ? new Vector3(0, sign, 0) : new Vector3(0, 0, sign);
            }
            if (t2 < tMax) tMax = t2;
            if (tMin > tMax) { distance = 0f; return false; }
        }
        distance = tMin;
        normal = enterNormal == Vector3.Zero ? -dir : enterNormal;   // a ray that starts inside reports its own reverse
        return true;
    }

    public static bool Sphere(Vector3 origin, Vector3 dir, float radius, float maxDistance, out float distance, out Vector3 normal)
    {
        float b = Vector3.Dot(origin, dir);
        float c = origin.LengthSquared() - radius * radius;
        distance = 0f;
        normal = Vector3.Zero;
        if (c > 0f && b > 0f) return false;
        float disc = b * b - c;
        if (disc < 0f) return false;
        float t = -b - MathF.Sqrt(disc);
        if (t < 0f) t = 0f;
        if (t > maxDistance) return false;
        distance = t;
        var p = origin + dir * t;
        normal = p.LengthSquared() > 1e-12f ? Vector3.Normalize(p) : -dir;
        return true;
    }

    // One-sided like Jitter's: a ray from behind the face passes. Points on an edge or a corner
    // count as inside, so a ray down a seam between two triangles finds the ground.
    public static bool Triangle(Vector3 origin, Vector3 dir, Vector3 a, Vector3 b, Vector3 c, float maxDistance,
        out float distance, out Vector3 normal)
    {
        const float edge = 1e-5f;
        distance = 0f;
        normal = Vector3.Zero;
        var ab = b - a;
        var ac = c - a;
        var n = Vector3.Cross(ab, ac);
        float denom = Vector3.Dot(dir, n);
        if (denom > -1e-12f) return false;                 // parallel, or coming from behind
        if (Vector3.Dot(origin - a, n) < 0f) return false;  // starts behind the face
        float t = Vector3.Dot(a - origin, n) / denom;
        if (t < 0f || t > maxDistance) return false;
        var p = origin + dir * t - a;
        // Barycentric weights of the hit point, with a sliver of slack at the edges.
        float d00 = Vector3.Dot(ab, ab), d01 = Vector3.Dot(ab, ac), d11 = Vector3.Dot(ac, ac);
        float d20 = Vector3.Dot(p, ab), d21 = Vector3.Dot(p, ac);
        float area = d00 * d11 - d01 * d01;
        if (area < 1e-20f) return false;
        float v = (d11 * d20 - d01 * d21) / area;
        float w = (d00 * d21 - d01 * d20) / area;
        if (v < -edge || w < -edge || v + w > 1f + edge) return false;
        distance = t;
        normal = Vector3.Normalize(n);
        return true;
    }
}
