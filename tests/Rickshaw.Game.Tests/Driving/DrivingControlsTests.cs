/*
 * Tests the on-screen driving controls from pointer to effect: the mode switch, the hold buttons,
 * the steering wheel, the gas and brake pedals, and the sound of a collision. Most tests build the
 * HUD through Hud, find a control's place with CentreOf, move the pointer there and step the host
 * before reading VehicleInput. Pointer changes are read after a step, and positions need a layout
 * after controls are built or shown.
 */
using System.Numerics;
using Rickshaw.Game.Gameplay.Vehicles;
using Rickshaw.Game.Scenes.Art;
using Rickshaw.Game.Scenes.Driving;
using Rickshaw.Platform.Core;
using Rickshaw.Platform.Hosting;
using Rickshaw.Platform.Physics;
using Rickshaw.Platform.Rendering;
using Rickshaw.Platform.UI;
using Rickshaw.Platform.Vehicles;

namespace Rickshaw.Game.Tests.Driving;

public sealed class DrivingControlsTests : TempDir
{
    /// <summary>
    /// The step lets the new objects start up before the layout gives them the screen rectangles
    /// CentreOf reads.
    /// </summary>
    private static DrivingHudParts Hud(GameHost host)
    {
        var hud = DrivingHud.Build();
        host.Step(1);
        host.UI.Layout();
        return hud;
    }

    private static Vector2 CentreOf(GameHost host, string name)
        => host.Find(name)!.GetComponent<RectTransform>()!.screenRectangle.center;

    /// <summary>
    /// The picture shows the mode on offer, not the one in use: the arrow while steering by wheel,
    /// the wheel while steering by arrows.
    /// </summary>
    [Fact]
    public void The_control_mode_button_pressed_twice_restores_picture_flag_and_mode()
    {
        using var host = DrivingFixture.Host(dir);
        var hud = Hud(host);
        var swich = hud.controlSwitch;
        var picture = swich.switchBTN!;
        var first = picture.sprite;
        Assert.True(swich.steering);
        Assert.Equal(VehicleInputMode.SteeringWheel, hud.input.mode);

        Assert.True(host.Press("ControlModeButton"));
        host.Step(1);
        Assert.False(swich.steering);
        Assert.Same(GameIcons.SteeringWheel, picture.sprite);
        Assert.Equal(VehicleInputMode.Arrows, hud.input.mode);
        Assert.True(hud.arrowControls.activeSelf);
        Assert.False(hud.steeringControls.activeSelf);

        Assert.True(host.Press("ControlModeButton"));
        host.Step(1);
        Assert.True(swich.steering);
        Assert.Same(first, picture.sprite);
        Assert.Same(GameIcons.ArrowRight, picture.sprite);
        Assert.Equal(VehicleInputMode.SteeringWheel, hud.input.mode);
        Assert.False(hud.arrowControls.activeSelf);
        Assert.True(hud.steeringControls.activeSelf);
    }

    /// <summary>
    /// Neither switchBTN nor a VehicleInput is set up, so this also shows that changeController
    /// copes with both missing.
    /// </summary>
    [Fact]
    public void Without_a_picture_or_input_the_button_still_flips_its_flag()
    {
        using var host = DrivingFixture.Host(dir);
        var swich = new GameObject("Switch").AddComponent<TruckControlSwich>();
        swich.changeController();
        Assert.False(swich.steering);
        swich.changeController();
        Assert.True(swich.steering);
    }

    /// <summary>
    /// The last column is true for buttons of the arrow set, which is hidden at first; the two
    /// pedals belong to the wheel set.
    /// </summary>
    [Theory]
    [InlineData("GasButtonPedal", nameof(VehicleInput.gasPressed), false)]
    [InlineData("BrakeButtonPedal", nameof(VehicleInput.brakePressed), false)]
    [InlineData("GasButton", nameof(VehicleInput.gasPressed), true)]
    [InlineData("BrakeButton", nameof(VehicleInput.brakePressed), true)]
    [InlineData("LeftButton", nameof(VehicleInput.leftPressed), true)]
    [InlineData("RightButton", nameof(VehicleInput.rightPressed), true)]
    public void Hold_buttons_count_while_the_pointer_holds_them(string button, string field, bool arrows)
    {
        using var host = DrivingFixture.Host(dir);
        var hud = Hud(host);
        // Switching shows the arrow set, so the layout runs again before its buttons' centres are
        // read.
        if (arrows) { host.Press("ControlModeButton"); host.Step(1); host.UI.Layout(); }
        // Finding the field by name lets one test body serve all six buttons.
        var flag = typeof(VehicleInput).GetField(field)!;
        host.Input.PointerDown(CentreOf(host, button));
        host.Step(1);
        Assert.True((bool)flag.GetValue(hud.input)!, "not down on press");
        // No new pointer event comes in these 20 frames, so the flag has to last on the hold
        // alone.
        host.Step(20);
        Assert.True((bool)flag.GetValue(hud.input)!, "let go while still held");
        host.Input.PointerUp();
        host.Step(1);
        Assert.False((bool)flag.GetValue(hud.input)!, "still down after release");
    }

    /// <summary>
    /// The pointer is never lifted here; hiding the controls alone must clear the flag, or the gas
    /// would stay on.
    /// </summary>
    [Fact]
    public void A_held_button_lets_go_when_its_controls_are_hidden()
    {
        using var host = DrivingFixture.Host(dir);
        var hud = Hud(host);
        host.Input.PointerDown(CentreOf(host, "GasButtonPedal"));
        host.Step(1);
        Assert.True(hud.input.gasPressed);
        hud.steeringControls.SetActive(false);
        host.Step(1);
        Assert.False(hud.input.gasPressed);
    }

    [Fact]
    public void Dragging_the_wheel_clockwise_steers_right_and_it_springs_back()
    {
        using var host = DrivingFixture.Host(dir);
        var hud = Hud(host);
        var rect = host.Find("SteeringWheel")!.GetComponent<RectTransform>()!.screenRectangle;
        var c = rect.center;
        // 0.4 of the width is 80% of the wheel's radius, so the drag stays inside the rim.
        float r = rect.width * 0.4f;
        host.Input.PointerDown(c + new Vector2(0f, -r));           // top of the wheel
        host.Step(1);
        // Screen Y grows downwards, so the angle runs clockwise from the top: at i = 9 the pointer
        // is at (r, 0), the right-hand side. Ten-degree steps make it a drag round the rim and not
        // one jump across the wheel.
        for (int i = 1; i <= 9; i++)                                 // a quarter turn clockwise
        {
            float a = i * 10f * MathUtil.Deg2Rad;
            host.Input.SetPointer(c + new Vector2(MathF.Sin(a) * r, -MathF.Cos(a) * r));
            host.Step(1);
        }
        // The input is the wheel's angle as a share of maxAngle. The picture turns by -90 because
        // a clockwise turn is negative about Z.
        Assert.Equal(90f / hud.steeringWheel.maxAngle, hud.input.steeringWheel, 2);
        Assert.Equal(-90f, MathUtil.DeltaAngle(0f, hud.steeringWheel.transform.localEulerAngles.Z), 1);
        host.Input.PointerUp();
        host.RunFor(0.5f);
        // Exact zeros: the wheel must come fully to rest within half a second, not just close to
        // it.
        Assert.Equal(0f, hud.input.steeringWheel);
        Assert.Equal(0f, hud.steeringWheel.wheelAngle);
    }

    [Fact]
    public void The_on_screen_gas_pedal_drives_the_player_vehicle_and_the_speedometer_follows()
    {
        var scenes = SceneRegistry.Default.Copy();
        scenes.Register("PedalStreet", () =>
        {
            var ground = new GameObject("Ground");
            ground.transform.position = new Vector3(0f, -0.5f, 0f);
            // A box 1 high centred at -0.5 has its top at 0, so the vehicle starts just above it
            // and has the 30 steps below to settle.
            ground.AddComponent<BoxCollider>().size = new Vector3(400f, 1f, 400f);
            VehicleHandoff.SetPlayer(Rickshaw.Game.Scenes.Gameplay.GamePlayVehicles.Drivable(0, new Vector3(0f, 0.35f, 0f), Quaternion.Identity, null).GetComponent<VehicleController>()!);
            DrivingHud.Build();
        });
        using var host = GameHost.CreateHeadless(dir, scenes: scenes);
        host.LoadScene("PedalStreet");
        host.Step(30);
        host.UI.Layout();
        var v = VehicleHandoff.player!;
        host.Input.PointerDown(CentreOf(host, "GasButtonPedal"));
        host.RunFor(2f);
        Assert.True(v.transform.position.Z > 5f, $"at {v.transform.position}");
        var shown = host.Find("SpeedValue")!.GetComponent<Text>()!.text;
        // The label must match the speed of the very frame the run stopped on, rounded to a whole
        // number.
        Assert.Equal(((int)MathF.Round(v.speed)).ToString(), shown);
        host.Input.PointerUp();
        // A frame between release and the next press lets the gas pedal see the pointer go up
        // before the brake is pressed.
        host.Step(1);
        host.Input.PointerDown(CentreOf(host, "BrakeButtonPedal"));
        Assert.True(host.RunUntil(() => v.speed < 1f, 3f), $"still at {v.speed} km/h");
    }

    /// <summary>
    /// The wall's near face is at 5.5 and the car's nose is 1 ahead of its centre, so they touch
    /// with the car at 4.5. That takes 2.25 s at speed 2 and under 0.4 s at 12, both inside the 4 s
    /// run.
    /// </summary>
    [Theory]
    [InlineData(2f, 0)]
    [InlineData(12f, 1)]
    public void Only_a_hard_knock_plays_the_impact_sound(float speed, int plays)
    {
        using var host = DrivingFixture.Host(dir);
        var wall = new GameObject("Wall");
        wall.transform.position = new Vector3(0f, 0f, 6f);
        wall.AddComponent<BoxCollider>().size = new Vector3(10f, 10f, 1f);
        var car = new GameObject("Car");
        car.AddComponent<BoxCollider>().size = new Vector3(1f, 1f, 2f);
        var rb = car.AddComponent<Rigidbody>();
        // There is no ground here, so gravity would drop the car below the wall.
        rb.useGravity = false;
        var sound = car.AddComponent<BusSoundController>();
        sound.hitSourceClip = GameSounds.Crash;
        host.Step(1);
        Assert.NotNull(sound.hitSource);
        Assert.Same(GameSounds.Crash, sound.hitSource!.clip);
        rb.velocity = new Vector3(0f, 0f, speed);
        host.RunFor(4f);
        // Unstopped, even the slow car would reach 8, so this also proves that the silent case did
        // hit the wall.
        Assert.True(car.transform.position.Z < 5.5f, "went through the wall");
        Assert.Equal(plays, Platform.Audio.AudioSystem.Current!.CountPlays(GameSounds.Crash.name));
    }
}
