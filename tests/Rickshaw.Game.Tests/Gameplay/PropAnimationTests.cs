/*
 * Runs the real level-building code and checks how the finished props move. The hazard tests build
 * one prop on an empty course, while the passenger and photo tests load the whole gameplay scene
 * through Level. Touches are delivered by hand, then the host runs long enough for the animation
 * to finish. Results are read as angles and world positions, so a prop that turns the wrong way
 * fails even if its animator was started.
 */
using System.Numerics;
using Rickshaw.Game.Gameplay.Level;
using Rickshaw.Game.Gameplay.Props;
using Rickshaw.Game.PlayerData;
using Rickshaw.Game.Scenes.Gameplay;
using Rickshaw.Game.Shared;
using Rickshaw.Platform.Core;
using Rickshaw.Platform.Hosting;
using Rickshaw.Platform.Physics;
using Rickshaw.Platform.Rendering;
using Rickshaw.Platform.Services;
using Rickshaw.Platform.UI;

namespace Rickshaw.Game.Tests.Gameplay;

// The props as the level builders make them: drums, the toppling hurdle, the swinging gate, the
// passenger's door and stride, and the photo the HUD shows.
public sealed class PropAnimationTests : TempDir
{
    private const float RoadWidth = 9f;

    /// <summary>
    /// The w of a unit quaternion is the cosine of half its angle: for 90 degrees w is about 0.707,
    /// whose arc cosine is 45, doubled to 90. The absolute value gives q and -q the same answer,
    /// and the clamp stops a w rounded just above 1 from giving NaN. The result carries no sign, so
    /// direction has to be checked by position.
    /// </summary>
    private static float Angle(Quaternion q) => 2f * MathF.Acos(Math.Clamp(MathF.Abs(q.W), 0f, 1f)) * MathUtil.Rad2Deg;

    private static GameObject Course() => new("Course");

    [Fact]
    public void A_burst_drum_hides_its_own_mesh_and_shows_its_shards()
    {
        using var host = GameHost.CreateHeadless(dir, Quiet());
        var course = Course();
        Hazard.Drum(course, new Vector3(0f, 0f, 30f));
        host.Step(1);
        var drum = course.transform.Find("Drum")!.gameObject;

        Touch.Enter(drum, Touch.Body("Cart", GameTags.Player));

        Assert.False(drum.GetComponent<MeshRenderer>()!.enabled);
        Assert.True(drum.transform.Find("Burst")!.gameObject.activeSelf);
        host.RunFor(2.1f);
        // The variable still holds a reference, so this uses the platform's own equality, which
        // reports a destroyed object as null.
        Assert.True(drum == null);
    }

    [Theory]
    [InlineData(GameTags.Player, true)]
    [InlineData(GameTags.Vehicle, true)]
    [InlineData(GameTags.Human, false)]
    public void The_hurdle_topples_along_the_verge_when_a_vehicle_comes_by(string tag, bool topples)
    {
        using var host = GameHost.CreateHeadless(dir, Quiet());
        var course = Course();
        Hazard.Hurdle(course, new Vector3(0f, 0f, 30f), Quaternion.Identity, RoadWidth);
        host.Step(1);
        var hurdle = course.transform.Find("Hurdle")!;
        var arm = hurdle.Find("Arm")!;
        var tip = arm.Find("ArmBar")!;
        Assert.False(hurdle.GetComponent<Animator>()!.enabled);

        Touch.Enter(course.transform.Find("HurdleTrigger")!.gameObject, Touch.Body("Visitor", tag));
        host.RunFor(1.2f);

        // The arm either turns a full quarter or stays put; the bar then ends at 1.2 when toppled
        // and stays at 3.2 otherwise.
        Assert.Equal(topples ? 90f : 0f, Angle(arm.localRotation), 0.5f);
        // Down, the bar lies beside the road (it started 0.8 m off the edge), not across it.
        Assert.True(MathF.Abs(tip.position.X) > RoadWidth * 0.5f, $"bar at {tip.position}");
        Assert.Equal(topples ? 1.2f : 3.2f, tip.position.Y, 0.05f);
    }

    [Fact]
    public void The_gate_swings_back_off_the_road_when_the_player_touches_it()
    {
        using var host = GameHost.CreateHeadless(dir, Quiet());
        var course = Course();
        Hazard.SwingGate(course, new Vector3(0f, 0f, 30f), Quaternion.Identity, RoadWidth);
        host.Step(1);
        var leaf = course.transform.Find("Barrier/Leaf")!;
        float before = leaf.Find("GateBar")!.position.X;
        var trigger = course.transform.Find("BarrierTrigger")!.gameObject;

        // The touch that must do nothing comes first, so the gate is still closed and the position
        // taken above still holds for the player's touch.
        Touch.Enter(trigger, Touch.Body("Van", GameTags.Vehicle));
        host.RunFor(1.5f);
        Assert.Equal(0f, Angle(leaf.localRotation), 0.01f);

        Touch.Enter(trigger, Touch.Body("Cart", GameTags.Player));
        host.RunFor(1.5f);

        Assert.Equal(85f, Angle(leaf.localRotation), 0.5f);
        // The angle has no sign, so the bar's move towards smaller x is what proves the leaf went
        // the right way.
        Assert.True(leaf.Find("GateBar")!.position.X < before - 1f, "turned away from the road");
    }

    private static GameHost Level(string dir, int level)
    {
        var host = GameHost.CreateHeadless(dir, Quiet());
        // The task is stored before the scene loads because the level is built for the selected
        // task; two short frames then let its components start.
        Prefs.SetInt(PrefKeys.SelectedTask, level);
        host.LoadScene(SceneNames.GamePlay);
        host.Step(2, 0.02f);
        return host;
    }

    [Fact]
    public void The_passenger_strides_to_the_door_which_opens_as_they_arrive()
    {
        using var host = Level(dir, 8);
        var passenger = host.Find("Passenger")!;
        var stride = passenger.transform.GetChild(0).GetComponent<Animator>()!;
        var door = host.Find("LeftDoor")!;
        var leaf = door.transform.Find("Leaf")!;
        var c = host.Find("GamePlayController")!.GetComponent<GamePlayController>()!;
        Assert.True(stride.enabled);
        Assert.False(door.GetComponent<Animator>()!.enabled);

        // Dropped off: the figure walks and bobs on its way.
        Collider? hull = null;
        // The vehicle has several colliders, and the drop-off is sent the one tagged as the
        // player's. There is no break, so the last match is used.
        foreach (var col in c.SelectedRickShaw!.GetComponentsInChildren<Collider>()) if (col.CompareTag(GameTags.Player)) hull = col;
        host.Find("DropOff")!.SendMessage("OnTriggerEnter", hull!);
        var heights = new HashSet<float>();
        // Distinct heights are collected over 20 frames; a figure that slid along without bobbing
        // would leave a single value.
        for (int i = 0; i < 20; i++) { host.Step(1, 0.02f); heights.Add(stride.transform.localPosition.Y); }
        Assert.True(passenger.activeSelf);
        Assert.True(heights.Count > 5, "the figure bobs as it walks");

        host.Find("DoorWaypoint")!.SendMessage("OnTriggerEnter", passenger.GetComponent<Collider>()!);
        Assert.False(stride.enabled);
        // The door is fully open 1.1 s after arrival while the completion panel is still hidden;
        // the panel must follow within the next second.
        host.RunFor(1.1f, 0.02f);
        Assert.Equal(100f, Angle(leaf.localRotation), 0.5f);
        Assert.False(c.GameCompleteController!.activeSelf);
        host.RunFor(1f, 0.02f);
        Assert.True(c.GameCompleteController!.activeSelf);
    }

    [Fact]
    public void The_hud_shows_a_still_of_the_photo_camera_not_its_live_picture()
    {
        using var host = Level(dir, 6);
        var c = host.Find("GamePlayController")!.GetComponent<GamePlayController>()!;
        var camera = host.Find("PhotoCamera0")!;
        var live = camera.GetComponent<Camera>()!.targetTexture!;

        camera.SetActive(true);
        host.RunFor(0.3f, 0.02f);

        var shown = c.PhotoImage!;
        Assert.True(shown.gameObject.activeSelf);
        // No render texture is bound, so the picture cannot follow the camera; the plain texture
        // beside it must match the live one in size.
        Assert.Null(shown.renderTexture);
        var still = shown.texture!;
        Assert.Equal((live.width, live.height), (still.width, still.height));
        Assert.Equal(1, live.PendingStills);   // the window's renderer fills it once the camera has drawn
        Assert.Equal(0, host.Logger.ErrorCount);
    }
}
