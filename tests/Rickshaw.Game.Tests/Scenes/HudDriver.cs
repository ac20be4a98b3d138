using System.Globalization;
using System.Numerics;
using Rickshaw.Game.Gameplay.Targets;
using Rickshaw.Platform.Core;
using Rickshaw.Platform.Hosting;
using Rickshaw.Platform.Input;
using Rickshaw.Platform.Rendering;
using Rickshaw.Platform.UI;

namespace Rickshaw.Game.Tests.Scenes;

// A player who knows only what the screen shows: the minimap's route band and target dot (turned
// with the vehicle, ahead is up), the guide arrow's direction on the screen, the speedometer and
// the distance readout. It drives with the arrow keys and acts on what it saw a reaction time ago.
// Told to, it follows the guide arrow alone, as a player who never looks at the minimap.
internal sealed class HudDriver
{
    public enum Sense { Everything, ArrowOnly }

    public const float ReactionSeconds = 0.25f;
    private const float CruiseKmh = 36f, CornerKmh = 17f;

    private readonly GameHost host;
    private readonly float dt;
    private readonly Queue<Hands> pending = new();
    private readonly int delayFrames;
    private float steerCarry;
    private float stuckFor, reverseFor;
    private int lastSteer;
    private readonly Sense sense;

    public HudDriver(GameHost host, float dt, Sense sense = Sense.Everything)
    {
        this.host = host;
        this.dt = dt;
        this.sense = sense;
        delayFrames = (int)MathF.Ceiling(ReactionSeconds / dt - 1e-4f);
    }

    // What the hands do on one frame.
    private readonly record struct Hands(bool gas, bool brake, int steer);

    // What was on the screen.
    public readonly record struct Seen(float? bandAngle, float bandTurn, float? dotAngle, float? arrowAngle, int kmh, int metres);

    public Seen last { get; private set; }
    public int framesWithoutGuide { get; private set; }
    // Times it was stuck with the pedal down and backed off.
    public int reversals { get; private set; }
    // Where the vehicle was each time, for the failure message (the driver itself never looks).
    public readonly List<Vector3> stuckAt = new();

    public void Step()
    {
        var seen = Look();
        last = seen;
        pending.Enqueue(Decide(seen));
        var hands = pending.Count > delayFrames ? pending.Dequeue() : new Hands(false, false, 0);
        Press(hands);
        host.Step(1, dt);
    }

    public void Release()
    {
        foreach (var k in new[] { KeyCode.UpArrow, KeyCode.DownArrow, KeyCode.LeftArrow, KeyCode.RightArrow }) host.Input.SetKey(k, false);
    }

    private Seen Look()
    {
        var map = Active<Minimap>();
        float? band = null, dot = null, arrow = null;
        float turn = 0f;
        if (map is not null && sense == Sense.Everything)
        {
            band = BandAhead(map, 14f, out turn);
            foreach (var m in map.markers)
                if (m.isActiveAndEnabled && m.clampToRim && map.MarkerOnDisc(m, out var d, out _)) { dot = Angle(d); break; }
        }
        arrow = ArrowOnScreen();
        int kmh = Number("SpeedValue");
        int metres = Number("TargetDistanceText");
        return new Seen(band, turn, dot, arrow, kmh, metres);
    }

    // The direction (degrees, right positive, 0 ahead) of the band's point `ahead` metres on from its
    // start, and the sharpest bend of the band in the 30 m after it.
    private static float? BandAhead(Minimap map, float ahead, out float bend)
    {
        bend = 0f;
        var route = map.route;
        if (route.Count < 2) return null;
        var pts = new List<Vector2>();
        map.ToDisc(map.RouteStart, out var start);
        pts.Add(start);
        for (int i = Math.Clamp(map.routeFromSegment, 1, route.Count - 1); i < route.Count; i++)
        {
            map.ToDisc(route[i], out var d);
            pts.Add(d);
        }
        float want = ahead / map.radius;
        Vector2? aim = null;
        float walked = 0f;
        Vector2 heading = Vector2.UnitY;
        for (int i = 1; i < pts.Count; i++)
        {
            var seg = pts[i] - pts[i - 1];
            float len = seg.Length();
            if (len < 1e-5f) continue;
            if (aim is null && walked + len >= want) aim = pts[i - 1] + seg * ((want - walked) / len);
            if (walked < want + 30f / map.radius)
            {
                float a = MathF.Abs(AngleBetween(heading, seg));
                if (walked > 2f / map.radius || i == 1) bend = MathF.Max(bend, a);
            }
            walked += len;
        }
        aim ??= pts[^1];
        // Where the band's start is far off (the vehicle left it), aim at the start first.
        if (start.Length() * map.radius > 8f) aim = start;
        return Angle(aim.Value);
    }

    private float? ArrowOnScreen()
    {
        var cam = Camera.main;
        if (cam is null) return null;
        foreach (var a in Rickshaw.Platform.Core.Object.FindObjectsOfType<NextTargetArrow>())
        {
            if (a.arrow is null || !a.arrow.activeInHierarchy) continue;
            var t = a.arrow.transform;
            var tail = cam.WorldToScreenPoint(t.position);
            var tip = cam.WorldToScreenPoint(t.position + t.forward);
            var v = new Vector2(tip.X - tail.X, tip.Y - tail.Y);
            if (v.LengthSquared() < 1e-6f) return null;
            float arrow = MathF.Atan2(v.X, v.Y) * MathUtil.Rad2Deg;
            // A player steers by the arrow against the vehicle's nose, which the lagging chase
            // camera does not always show pointing straight up.
            var vehicle = Rickshaw.Platform.Vehicles.VehicleHandoff.player;
            if (vehicle is null) return arrow;
            var back = cam.WorldToScreenPoint(vehicle.transform.position);
            var nose = cam.WorldToScreenPoint(vehicle.transform.position + vehicle.transform.forward * 2f);
            var n = new Vector2(nose.X - back.X, nose.Y - back.Y);
            if (n.LengthSquared() < 1e-6f || n.Y <= 0f) return arrow;
            float d = arrow - MathF.Atan2(n.X, n.Y) * MathUtil.Rad2Deg;
            return d > 180f ? d - 360f : d < -180f ? d + 360f : d;
        }
        return null;
    }

    private Hands Decide(Seen s)
    {
        // The band first; the dot on the rim when no band shows; the arrow last.
        float? aim = s.bandAngle ?? s.dotAngle ?? s.arrowAngle;
        if (aim is null) { framesWithoutGuide++; return new Hands(false, true, 0); }
        float angle = aim.Value;
        if (reverseFor > 0f)
        {
            reverseFor -= dt;
            return new Hands(false, true, angle > 0f ? -1 : 1);
        }
        bool behind = MathF.Abs(angle) > 100f;
        float target = behind || s.bandTurn > 50f || MathF.Abs(angle) > 30f ? CornerKmh : CruiseKmh;
        if (s.metres >= 0 && s.metres < 25) target = MathF.Min(target, 25f);
        // Stuck against something with the pedal down: back off and try again.
        stuckFor = s.kmh <= 1 ? stuckFor + dt : 0f;
        if (stuckFor > 2.5f) { stuckFor = 0f; reverseFor = 1.6f; reversals++; stuckAt.Add(Rickshaw.Platform.Vehicles.VehicleHandoff.player?.transform.position ?? Vector3.Zero); }
        // Full lock when far off; otherwise a share of frames, so a key reads as a gentle wheel.
        float want = Math.Clamp(angle / 22f, -1f, 1f);
        steerCarry += want;
        int steer = 0;
        if (steerCarry > 0.5f) { steer = 1; steerCarry -= 1f; }
        else if (steerCarry < -0.5f) { steer = -1; steerCarry += 1f; }
        lastSteer = steer;
        bool gas = s.kmh < target - 1f;
        bool brake = s.kmh > target + 6f;
        return new Hands(gas, brake, steer);
    }

    private void Press(Hands h)
    {
        host.Input.SetKey(KeyCode.UpArrow, h.gas);
        host.Input.SetKey(KeyCode.DownArrow, h.brake);
        host.Input.SetKey(KeyCode.LeftArrow, h.steer < 0);
        host.Input.SetKey(KeyCode.RightArrow, h.steer > 0);
    }

    private int Number(string label)
    {
        var go = host.Find(label);
        var text = go is not null && go.activeInHierarchy ? go.GetComponent<Text>() : null;
        if (text is null) return -1;
        var digits = new string(text.text.TakeWhile(char.IsDigit).ToArray());
        return int.TryParse(digits, NumberStyles.Integer, CultureInfo.InvariantCulture, out int n) ? n : -1;
    }

    private static T? Active<T>() where T : Component => Rickshaw.Platform.Core.Object.FindObjectOfType<T>();

    private static float Angle(Vector2 disc) => MathF.Atan2(disc.X, disc.Y) * MathUtil.Rad2Deg;

    private static float AngleBetween(Vector2 a, Vector2 b)
        => MathF.Atan2(a.X * b.Y - a.Y * b.X, Vector2.Dot(a, b)) * MathUtil.Rad2Deg;
}
