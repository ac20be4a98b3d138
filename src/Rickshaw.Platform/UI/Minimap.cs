using System.Numerics;
using Rickshaw.Platform.Core;
using Rickshaw.Platform.Rendering;

namespace Rickshaw.Platform.UI;

// A round map turned with the player: a top view of the ground drawn once into a picture, a route
// band along the roads, and markers, all drawn by the backend inside the disc inscribed in the
// rectangle. Disc coordinates are in units of the disc's radius: x to the right, y ahead (up).
public sealed class Minimap : Graphic
{
    // The top view and the world rectangle (X, Z) it covers; its top is +Z, its right +X.
    public RenderTexture? picture;
    public Vector2 pictureMin;
    public Vector2 pictureSize = Vector2.One;
    // The centre of the view, turned so the heading of its up axis (it looks down) points ahead.
    public Transform? view;
    // Metres from the centre to the rim.
    public float radius = 55f;
    // Clamped markers stand this far inside the rim, in pixels.
    public float rimInset = 16f;
    public Color background = new(0.37f, 0.56f, 0.31f, 1f);

    // The way to drive, in world points; drawn as a band of routeWidth pixels.
    public readonly List<Vector3> route = new(64);
    public Color routeColor = new(0.18f, 0.55f, 0.96f, 0.9f);
    public float routeWidth = 11f;
    // Counts each change of the route, for whoever mirrors it.
    public int routeVersion { get; private set; }
    // The band is drawn from here on: the point `routeFromT` of the way along segment
    // `routeFromSegment` (from route point segment - 1 to point segment); what lies behind is driven.
    public int routeFromSegment = 1;
    public float routeFromT;

    // Markers register themselves while enabled.
    public readonly List<MapMarker> markers = new();

    public void SetRoute(IReadOnlyList<Vector3> points)
    {
        route.Clear();
        for (int i = 0; i < points.Count; i++) route.Add(points[i]);
        routeFromSegment = 1;
        routeFromT = 0f;
        routeVersion++;
    }

    public void ClearRoute()
    {
        if (route.Count == 0) return;
        route.Clear();
        routeFromSegment = 1;
        routeFromT = 0f;
        routeVersion++;
    }

    // The first point of the band still to drive.
    public Vector3 RouteStart
    {
        get
        {
            int s = Math.Clamp(routeFromSegment, 1, Math.Max(1, route.Count - 1));
            if (route.Count < 2) return route.Count == 1 ? route[0] : Vector3.Zero;
            return Vector3.Lerp(route[s - 1], route[s], Math.Clamp(routeFromT, 0f, 1f));
        }
    }

    public Vector3 ViewCentre => view is not null && IsAlive(view) ? view.position : Vector3.Zero;

    // Heading of the view in degrees about +Y (0 is +Z): its up axis when it looks down, else its forward.
    public float ViewHeading
    {
        get
        {
            if (view is null || !IsAlive(view)) return 0f;
            var up = view.up;
            var axis = MathF.Abs(up.Y) < 0.7f ? up : view.forward;
            axis.Y = 0f;
            return axis.LengthSquared() > 1e-8f ? MathF.Atan2(axis.X, axis.Z) * MathUtil.Rad2Deg : 0f;
        }
    }

    // Where a world point shows on the disc; true when it lies inside the rim.
    public bool ToDisc(Vector3 world, out Vector2 disc)
    {
        float h = ViewHeading * MathUtil.Deg2Rad;
        var c = ViewCentre;
        float rx = world.X - c.X, rz = world.Z - c.Z;
        float sin = MathF.Sin(h), cos = MathF.Cos(h);
        float r = MathF.Max(1e-3f, radius);
        disc = new Vector2((rx * cos - rz * sin) / r, (rx * sin + rz * cos) / r);
        return disc.LengthSquared() <= 1f;
    }

    // The world point under a disc point (the inverse of ToDisc).
    public Vector3 FromDisc(Vector2 disc)
    {
        float h = ViewHeading * MathUtil.Deg2Rad;
        var c = ViewCentre;
        float sin = MathF.Sin(h), cos = MathF.Cos(h);
        float x = disc.X * radius, y = disc.Y * radius;
        return new Vector3(c.X + x * cos + y * sin, c.Y, c.Z - x * sin + y * cos);
    }

    // Where a marker is drawn, in disc units, and whether it sits clamped on the rim pointing out.
    // False when the marker is not drawn (out of range and not clamped).
    public bool MarkerOnDisc(MapMarker marker, out Vector2 disc, out bool onRim)
    {
        bool inside = ToDisc(marker.transform.position, out disc);
        onRim = false;
        if (inside && disc.Length() <= RimLimit) return true;
        if (!marker.clampToRim) return inside;
        float len = disc.Length();
        disc = len > 1e-6f ? disc / len * RimLimit : new Vector2(0f, RimLimit);
        onRim = true;
        return true;
    }

    // The share of the radius inside which markers stand free.
    public float RimLimit
    {
        get
        {
            float px = screenRect.width * 0.5f;
            return px > rimInset * 2f ? 1f - rimInset / px : 0.88f;
        }
    }
}
