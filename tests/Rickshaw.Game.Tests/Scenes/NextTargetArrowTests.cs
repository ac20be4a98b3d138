using System.Numerics;
using Rickshaw.Game.Gameplay.Level;
using Rickshaw.Game.Gameplay.Targets;
using Rickshaw.Game.PlayerData;
using Rickshaw.Game.Shared;
using Rickshaw.Platform.Core;
using Rickshaw.Platform.Hosting;
using Rickshaw.Platform.Rendering;
using Rickshaw.Platform.Services;

namespace Rickshaw.Game.Tests.Scenes;

// The guide arrow read from the chase camera: ahead points up the screen, behind down, the sides
// left and right, and it never shows edge-on. In a level it leads along the roads to the target.
public sealed class NextTargetArrowTests : TempDir
{
    // Level 0's second gate stands at (-77, -35), 42 m down the road that leaves the junction at
    // (-35, -35) to the left of the first leg, which runs north (+Z) along x = -35.
    public static TheoryData<string, Vector3, float, float, Vector3> OnTheWay => new()
    {
        // 15 m short of the junction the arrow points up the road to it, not across the corner
        // block to the gate.
        { "before the turn", new Vector3(-35f, 0f, -50f), 0f, 0f, new Vector3(-35f, 0f, -35f) },
        // Nearer the junction, into the road on the left, 15 m along the band.
        { "at the turn", new Vector3(-35f, 0f, -40f), 0f, 0f, new Vector3(-45f, 0f, -35f) },
        // Near the gate, the gate itself.
        { "near the gate", new Vector3(-65f, 0f, -35f), 270f, 0f, new Vector3(-77f, 0f, -35f) },
        // Past the turn and 18 m off the band: back to the band first, not across the block...
        { "past the turn", new Vector3(-35f, 0f, -17f), 0f, 0f, new Vector3(-37f, 0f, -35f) },
        // ...and, once the band is drawn again from where the vehicle is, back down the road.
        { "past the turn, a second later", new Vector3(-35f, 0f, -17f), 0f, 1.2f, new Vector3(-35f, 0f, -32f) },
    };

    [Theory]
    [MemberData(nameof(OnTheWay))]
    public void In_a_level_the_arrow_leads_along_the_roads_to_the_target(string where, Vector3 at, float heading, float after, Vector3 towards)
    {
        using var host = GameHost.CreateHeadless(dir);
        var (vehicle, _) = AtLevel0SecondGate(host, at, heading);
        host.RunFor(after, 1f / 30f);

        var arrow = Rickshaw.Platform.Core.Object.FindObjectOfType<NextTargetArrow>()!;
        var f = arrow.transform.forward;
        var points = Vector3.Normalize(new Vector3(f.X, 0f, f.Z));
        var p = vehicle.position;
        var want = Vector3.Normalize(new Vector3(towards.X - p.X, 0f, towards.Z - p.Z));
        Assert.True(Vector3.Dot(points, want) > 0.985f, $"{where}: the arrow points {points}, the way is {want}");
    }

    // Off the band, but not so far that it is drawn again from where the vehicle is (past the gate,
    // beside it): the readout counts the way back onto the band, so it does not say "0 m".
    [Theory]
    [InlineData(-87f, -35f)]
    [InlineData(-85f, -30f)]
    [InlineData(-77f, -25f)]
    [InlineData(-35f, -17f)]
    public void The_distance_readout_is_never_shorter_than_the_straight_line(float x, float z)
    {
        using var host = GameHost.CreateHeadless(dir);
        var (vehicle, gate) = AtLevel0SecondGate(host, new Vector3(x, 0f, z), 0f);
        int shown = Rickshaw.Platform.Core.Object.FindObjectOfType<TargetGuide>()!.shownDistance;
        var p = vehicle.position;
        float straight = Vector2.Distance(new Vector2(p.X, p.Z), new Vector2(gate.X, gate.Z));
        // Whole 5 m steps.
        Assert.True(shown + 2.5f >= straight, $"at {p} the readout says {shown} m, the gate is {straight:0.0} m away in a straight line");
    }

    // Level 0 with its first gate passed, the vehicle set down at `at` two frames ago.
    private static (Transform vehicle, Vector3 gate) AtLevel0SecondGate(GameHost host, Vector3 at, float heading)
    {
        Prefs.SetInt(PrefKeys.SelectedTask, 0);
        host.LoadScene(SceneNames.GamePlay);
        host.Step(2, 1f / 30f);
        var c = host.Find("GamePlayController")!.GetComponent<GamePlayController>()!;
        var targets = c.TLevels[0]!.GetComponent<LevelTargets>()!;
        var vehicle = c.SelectedRickShaw!.transform;
        var first = targets.Current!;
        vehicle.position = first.position + Vector3.UnitY * 0.4f;
        Assert.True(host.RunUntil(() => targets.Current != first, 5f, 1f / 30f), "the first gate was not passed");
        var gate = targets.Current!.position;
        Assert.True(Vector2.Distance(new Vector2(gate.X, gate.Z), new Vector2(-77f, -35f)) < 1f, $"the second gate moved to {gate}");
        vehicle.SetPositionAndRotation(at + Vector3.UnitY * 0.4f, MathUtil.Euler(0f, heading, 0f));
        host.Step(2, 1f / 30f);
        return (vehicle, gate);
    }

    // In the car park beside the road of level 2's second parcel, 20 m from it across open ground:
    // the arrow points straight at it and the readout gives that way, not the 70 m round by the
    // junction the band takes.
    [Fact]
    public void A_target_in_plain_sight_across_open_ground_is_led_to_straight()
    {
        using var host = GameHost.CreateHeadless(dir);
        Prefs.SetInt(PrefKeys.SelectedTask, 2);
        host.LoadScene(SceneNames.GamePlay);
        host.Step(2, 1f / 30f);
        var c = host.Find("GamePlayController")!.GetComponent<GamePlayController>()!;
        var targets = c.TLevels[2]!.GetComponent<LevelTargets>()!;
        var vehicle = c.SelectedRickShaw!.transform;
        var first = targets.Current!;
        vehicle.position = first.position + Vector3.UnitY * 0.4f;
        Assert.True(host.RunUntil(() => targets.Current != first, 5f, 1f / 30f), "the first parcel was not collected");
        var parcel = targets.Current!.position;
        var lot = new Vector3(70f, 0.4f, -85f);
        Assert.True(Vector2.Distance(new Vector2(parcel.X, parcel.Z), new Vector2(77f, -103.5f)) < 1f, $"the second parcel moved to {parcel}");

        vehicle.SetPositionAndRotation(lot, MathUtil.Euler(0f, 180f, 0f));
        host.RunFor(1.2f, 1f / 30f);

        var arrow = Rickshaw.Platform.Core.Object.FindObjectOfType<NextTargetArrow>()!;
        var f = arrow.transform.forward;
        var points = Vector3.Normalize(new Vector3(f.X, 0f, f.Z));
        var p = vehicle.position;
        var want = Vector3.Normalize(new Vector3(parcel.X - p.X, 0f, parcel.Z - p.Z));
        Assert.True(Vector3.Dot(points, want) > 0.985f, $"the arrow points {points}, the parcel is {want}");
        var guide = Rickshaw.Platform.Core.Object.FindObjectOfType<TargetGuide>()!;
        Assert.InRange(guide.shownDistance, 15, 25);
    }

    // The point the arrow leads to, along a band that runs 20 m north and then 30 m east.
    [Theory]
    [InlineData(1, 0f, 10f, 0f, 10f)]
    [InlineData(1, 0.5f, 15f, 5f, 20f)]
    [InlineData(2, 0.5f, 5f, 20f, 20f)]
    [InlineData(1, 0f, 0f, 0f, 0f)]
    [InlineData(1, 0f, 100f, 30f, 20f)]
    [InlineData(2, 1f, 5f, 30f, 20f)]
    public void The_lead_point_lies_the_given_metres_on_along_the_band(int seg, float t, float metres, float x, float z)
    {
        var band = new List<Vector3> { new(0f, 0f, 0f), new(0f, 0f, 20f), new(30f, 0f, 20f) };

        var p = TargetGuide.PointAlong(band, seg, t, metres);

        Assert.Equal(x, p.X, 3);
        Assert.Equal(z, p.Z, 3);
    }

    public static TheoryData<Vector3, Vector2> Directions => new()
    {
        { new Vector3(0f, 0f, 1f), new Vector2(0f, 1f) },     // ahead: up
        { new Vector3(0f, 0f, -1f), new Vector2(0f, -1f) },   // behind: down
        { new Vector3(-1f, 0f, 0f), new Vector2(-1f, 0f) },   // left
        { new Vector3(1f, 0f, 0f), new Vector2(1f, 0f) },     // right
        { Vector3.Normalize(new Vector3(1f, 0f, 1f)), Vector2.Normalize(new Vector2(1f, 1f)) },
        { Vector3.Normalize(new Vector3(-1f, 0f, -1f)), Vector2.Normalize(new Vector2(-1f, -1f)) },
    };

    [Theory]
    [MemberData(nameof(Directions))]
    public void The_arrow_points_the_targets_way_on_the_screen_at_a_readable_length(Vector3 towards, Vector2 onScreen)
    {
        using var host = GameHost.CreateHeadless(dir);
        // The chase camera's place behind and above the vehicle at the origin, facing +Z.
        var camera = new GameObject("Chase").AddComponent<Camera>();
        camera.fieldOfView = 58f;
        camera.transform.position = new Vector3(0f, 2.7f, -6.5f);
        camera.transform.rotation = MathUtil.LookRotation(new Vector3(0f, 1.2f, 0f) - camera.transform.position);
        var at = new Vector3(0f, 3.2f, 0f);

        var rotation = NextTargetArrow.Pointing(towards, camera.transform.forward, 50f);

        var tail = camera.WorldToScreenPoint(at);
        var tip = camera.WorldToScreenPoint(at + Vector3.Transform(Vector3.UnitZ, rotation));
        var seen = new Vector2(tip.X - tail.X, tip.Y - tail.Y);
        // A metre across the view at the arrow's distance, for scale.
        var across = camera.WorldToScreenPoint(at + camera.transform.right);
        float metre = across.X - tail.X;
        Assert.True(Vector2.Dot(Vector2.Normalize(seen), onScreen) > 0.9f, $"seen pointing {seen}");
        Assert.True(seen.Length() > 0.6f * metre, $"seen {seen.Length():0} px long, a metre across is {metre:0} px");
        // Its face turned to the camera, not its edge.
        var face = Vector3.Transform(Vector3.UnitY, rotation);
        Assert.True(Vector3.Dot(face, Vector3.Normalize(camera.transform.position - at)) > 0.4f);
    }
}
