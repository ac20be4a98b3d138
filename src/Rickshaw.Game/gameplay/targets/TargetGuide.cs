using System.Numerics;
using Rickshaw.Game.Gameplay.Hud;
using Rickshaw.Game.Gameplay.Level;
using Rickshaw.Platform.Core;
using Rickshaw.Platform.Physics;
using Rickshaw.Platform.UI;
using Rickshaw.Platform.Vehicles;

namespace Rickshaw.Game.Gameplay.Targets;

// The way to the level's current target on the driving screen: the target's dot on the minimap
// (on the rim with a pointer when out of range), the route band along the roads to it, and the
// distance left along that band beside the target counter, and the point on the band a little ahead
// of the vehicle that the guide arrow leads to. The route is worked out again when the target
// changes, when a moving target gets away from its end, and when the player leaves it.
public sealed class TargetGuide : Behaviour
{
    public GamePlayController? controller;   // scene setting
    public Minimap? minimap;                 // scene setting
    public MapMarker? marker;                // scene setting, moved onto the current target
    public Text? distanceText;               // scene setting
    public RectTransform? distanceBadge;     // scene setting
    public GameObject? counter;              // scene setting, the target counter the badge sits under
    public Vector2 underCounter, inCounterPlace;   // scene settings, the badge's two places
    // The roads' way from a point to another, both ends included.
    public Action<Vector3, Vector3, List<Vector3>>? router;   // scene setting: fills the list with the way from one point to another

    // Off the band by more than this (further than a pavement's far edge, so a wide corner or a
    // drive along the kerb keeps the band), the player gets a new route from the road he is on.
    public const float OffRouteMetres = 12f;
    // A moving target this far from the band's end gets a new route.
    public const float TargetMovedMetres = 15f;
    // The arrow leads to the band's point this far on from the vehicle's place on it: far enough to
    // show a turn before it comes, near enough that the line to it round a corner stays on the road.
    public const float LeadMetres = 15f;
    // Further off the band than half a road, the lead comes in by as much, so the arrow first leads
    // back onto the band rather than across what lies between.
    public const float OnBandMetres = 5f;
    // A target this near with a vehicle's width of open ground between (a car park, a square) is
    // led to straight, and the readout gives that way, instead of round by the roads.
    public const float PlainSightMetres = 35f;
    private const float SightRadius = 1.1f, SightHeight = 1.2f;
    private const float RerouteSeconds = 1f;
    private const int DistanceStep = 5;

    private LevelTargets? level;
    private Transform? routedTo;
    private float nextCheck;
    private int shownMetres = -1;
    private bool? badgeUnder;
    private Transform? leadTarget;
    private Vector3 lead;
    private readonly List<Vector3> routePoints = new(64);
    // Longer than any route across the town (1.1 km a side).
    private static readonly NumberTexts metres = new(suffix: " m", upTo: 5000, step: DistanceStep);

    // The distance the readout shows, in metres; -1 while it is hidden.
    public int shownDistance => shownMetres;

    // Where the arrow to `target` should point this frame; false when there is no band to it.
    public bool LeadTo(Transform target, out Vector3 point)
    {
        point = lead;
        return leadTarget is not null && ReferenceEquals(leadTarget, target);
    }

    protected override void LateUpdate()
    {
        var target = CurrentTarget();
        var from = PlayerPosition();
        bool show = target is not null && from is not null;
        if (marker != null && marker!.gameObject.activeSelf != show) marker.gameObject.SetActive(show);
        leadTarget = null;
        if (!show)
        {
            if (routedTo is not null && minimap != null) minimap.ClearRoute();
            routedTo = null;
            ShowDistance(-1);
            return;
        }
        var to = target!.position;
        if (marker != null) marker.transform.position = to;
        if (minimap == null) { ShowDistance(Rounded(Flat(to - from!.Value).Length())); return; }
        var route = minimap.route;
        if (!ReferenceEquals(target, routedTo) || route.Count < 2) Reroute(from!.Value, target);
        else if (Time.unscaledTime >= nextCheck)
        {
            nextCheck = Time.unscaledTime + RerouteSeconds;
            if (Flat(route[^1] - to).Length() > TargetMovedMetres || Along(route, from!.Value, out _) > OffRouteMetres) Reroute(from!.Value, target);
        }
        float off = Along(route, from!.Value, out float left, out minimap.routeFromSegment, out minimap.routeFromT);
        float ahead = MathF.Max(0f, LeadMetres - MathF.Max(0f, off - OnBandMetres));
        float straight = Flat(to - from!.Value).Length();
        bool sight = straight <= PlainSightMetres && straight < left - OnBandMetres && InPlainSight(from!.Value, to);
        // Near the end the target itself, which may have moved on from the band's end.
        lead = sight || left <= ahead ? to : PointAlong(route, minimap.routeFromSegment, minimap.routeFromT, ahead);
        leadTarget = target;
        // Off the band, the way back onto it counts too: the readout is never shorter than the
        // straight line, even beside a target on the far side of a block.
        ShowDistance(Rounded(sight ? straight : MathF.Max(straight, left + MathF.Max(0f, off - OnBandMetres))));
    }

    private Transform? CurrentTarget()
    {
        if (controller == null || controller!.isFreeMode) return null;
        if (level == null || !level!.gameObject.activeInHierarchy)
        {
            level = null;
            int n = controller.LevelNo;
            var root = n >= 0 && n < controller.TLevels.Count ? controller.TLevels[n] : null;
            if (root != null && root!.activeInHierarchy) level = root.GetComponent<LevelTargets>();
        }
        return level != null ? level!.Current : null;
    }

    private Vector3? PlayerPosition()
    {
        var v = VehicleHandoff.player;
        if (v is not null) return v.transform.position;
        if (minimap != null && minimap!.view is not null) return minimap.ViewCentre;
        return null;
    }

    // Nothing solid, a vehicle's width across, between the player and the target.
    private static bool InPlainSight(Vector3 from, Vector3 to)
    {
        var a = from + Vector3.UnitY * SightHeight;
        var way = to + Vector3.UnitY * SightHeight - a;
        float length = way.Length();
        if (length < 1e-3f) return true;
        var vehicle = VehicleHandoff.player;
        return !Physics.SphereCast(a, SightRadius, way, out _, length, Physics.DefaultRaycastLayers, null, vehicle != null ? vehicle.transform : null);
    }

    private void Reroute(Vector3 from, Transform target)
    {
        routedTo = target;
        nextCheck = Time.unscaledTime + RerouteSeconds;
        var to = target.position;
        routePoints.Clear();
        router?.Invoke(from, to, routePoints);
        if (routePoints.Count < 2)
        {
            routePoints.Clear();
            routePoints.Add(from);
            routePoints.Add(to);
        }
        minimap!.SetRoute(routePoints);
    }

    // Distance across the ground from p to the band, and the length of the band left beyond the
    // point of it nearest to p.
    public static float Along(IReadOnlyList<Vector3> route, Vector3 p, out float left) => Along(route, p, out left, out _, out _);

    // The same, with the nearest point given as a segment (1 is the first) and the share along it.
    public static float Along(IReadOnlyList<Vector3> route, Vector3 p, out float left, out int bestSeg, out float bestT)
    {
        left = 0f;
        bestSeg = 1;
        bestT = 0f;
        if (route.Count == 0) return float.MaxValue;
        if (route.Count == 1) { left = Flat(route[0] - p).Length(); return left; }
        float best = float.MaxValue;
        for (int i = 1; i < route.Count; i++)
        {
            var a = Flat(route[i - 1]);
            var ab = Flat(route[i]) - a;
            float len2 = ab.LengthSquared();
            float t = len2 > 1e-6f ? Math.Clamp(Vector3.Dot(Flat(p) - a, ab) / len2, 0f, 1f) : 0f;
            float d = (Flat(p) - (a + ab * t)).Length();
            if (d < best) { best = d; bestSeg = i; bestT = t; }
        }
        left = Flat(route[bestSeg] - route[bestSeg - 1]).Length() * (1f - bestT);
        for (int i = bestSeg + 1; i < route.Count; i++) left += Flat(route[i] - route[i - 1]).Length();
        return best;
    }

    // The point `metres` on along the band from the share `t` of segment `seg` (1 is the first),
    // measured across the ground; the band's end when less is left.
    public static Vector3 PointAlong(IReadOnlyList<Vector3> route, int seg, float t, float metres)
    {
        if (route.Count == 0) return Vector3.Zero;
        if (route.Count == 1) return route[0];
        seg = Math.Clamp(seg, 1, route.Count - 1);
        t = Math.Clamp(t, 0f, 1f);
        for (int i = seg; i < route.Count; i++)
        {
            var a = route[i - 1];
            var b = route[i];
            float len = Flat(b - a).Length();
            float from = i == seg ? len * t : 0f;
            if (len - from >= metres) return Vector3.Lerp(a, b, len > 1e-6f ? (from + metres) / len : 1f);
            metres -= len - from;
        }
        return route[^1];
    }

    private void ShowDistance(int value)
    {
        if (distanceBadge != null)
        {
            bool visible = value >= 0;
            if (distanceBadge!.gameObject.activeSelf != visible) distanceBadge.gameObject.SetActive(visible);
            bool under = counter != null && counter!.activeSelf;
            if (badgeUnder != under)
            {
                badgeUnder = under;
                distanceBadge.anchoredPosition = under ? underCounter : inCounterPlace;
            }
        }
        if (value == shownMetres) return;
        shownMetres = value;
        if (value >= 0 && distanceText != null) distanceText.text = metres.For(value);
    }

    // Whole steps of five metres, so the readout settles instead of flickering at speed.
    private static int Rounded(float m) => (int)MathF.Round(m / DistanceStep) * DistanceStep;

    private static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);
}
