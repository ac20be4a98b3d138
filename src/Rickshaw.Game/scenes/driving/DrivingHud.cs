using System.Numerics;
using Rickshaw.Game.Gameplay.Cameras;
using Rickshaw.Game.Gameplay.Hud;
using Rickshaw.Game.Gameplay.Vehicles;
using Rickshaw.Game.Scenes.Ads;
using Rickshaw.Game.Scenes.Art;
using Rickshaw.Game.Scenes.Ui;
using Rickshaw.Platform.Audio;
using Rickshaw.Platform.Core;
using Rickshaw.Platform.Rendering;
using Rickshaw.Platform.UI;
using Rickshaw.Platform.Vehicles;

namespace Rickshaw.Game.Scenes.Driving;

// The driving screen: on-screen controls in two sets (arrows, or the steering wheel with pedals),
// the control-mode button, the round minimap centred on the radar point, the speedometer, and the
// chase camera. Knows nothing of levels: a scene builder calls these and wires what it needs.
public static class DrivingHud
{
    public const string MainCameraName = "RCCMainCamera";
    public const float MinimapSize = 230f;
    // Metres from the minimap's centre to its rim.
    public const float MinimapRadius = 60f;

    private static readonly Color ButtonTint = new(1f, 1f, 1f, 0.85f);

    // Everything at once on a new canvas: controls, minimap and speedometer.
    public static DrivingHudParts Build(int sortingOrder = 10)
    {
        var canvas = UiBuilder.Canvas("DrivingHud", sortingOrder);
        var input = new GameObject("DrivingInput").AddComponent<VehicleInput>();
        input.SetMode(VehicleInputMode.SteeringWheel);

        var arrows = ArrowControls(canvas, input);
        var wheelSet = SteeringControls(canvas, input, out var wheel);
        var swich = ControlSwitch(canvas, input);
        var panels = canvas.gameObject.AddComponent<ControlModePanels>();
        panels.input = input;
        panels.arrows = arrows;
        panels.steering = wheelSet;

        var radar = RadarCamera();
        var minimap = Minimap(canvas, radar.transform);
        var speed = Speedometer(canvas);
        return new DrivingHudParts
        {
            canvas = canvas, input = input, arrowControls = arrows, steeringControls = wheelSet, steeringWheel = wheel,
            controlSwitch = swich, modePanels = panels, minimap = minimap, radar = radar, speed = speed,
        };
    }

    // Left and right arrows on the left, gas and brake on the right; each counts while held.
    public static GameObject ArrowControls(Component canvas, VehicleInput input)
    {
        var group = UiBuilder.Group(canvas, "ArrowControls");
        HoldIcon(group.transform, "LeftButton", GameIcons.ArrowLeft, UiBuilder.BottomLeft, new Vector2(40f, 40f), 150f, input.LeftDown, input.LeftUp);
        HoldIcon(group.transform, "RightButton", GameIcons.ArrowRight, UiBuilder.BottomLeft, new Vector2(220f, 40f), 150f, input.RightDown, input.RightUp);
        Pedals(group.transform, input, "");
        return group;
    }

    // The wheel on the left (drag round it, it springs back), pedals on the right.
    public static GameObject SteeringControls(Component canvas, VehicleInput input, out TouchSteeringWheel wheel)
    {
        var group = UiBuilder.Group(canvas, "SteeringControls");
        var img = UiBuilder.Rect(group.transform, "SteeringWheel", UiBuilder.BottomLeft, new Vector2(40f, 30f), new Vector2(270f, 270f), ButtonTint);
        img.preserveAspect = true;
        img.sprite = GameIcons.SteeringWheel;
        wheel = img.gameObject.AddComponent<TouchSteeringWheel>();
        wheel.targetGraphic = img;
        wheel.onValueChanged.AddListener(v => input.steeringWheel = v);
        Pedals(group.transform, input, "Pedal");
        return group;
    }

    // The control-mode button: shows the mode the next press switches to (arrows at first).
    public const string ModeIconName = "ModeIcon";

    public static TruckControlSwich ControlSwitch(Component canvas, VehicleInput input)
    {
        // A disc like the other round buttons, with the mode's picture on it.
        var button = UiBuilder.IconButton(canvas, "ControlModeButton", GameIcons.ArrowRight, UiBuilder.BottomRight, new Vector2(-92f, 240f), 86f);
        var disc = button.GetComponent<Image>()!;
        disc.sprite = null;
        disc.color = UiStyle.PanelFill;
        disc.cornerRadius = 43f;
        disc.shadow = true;
        disc.outlineWidth = 4f;
        disc.outlineColor = UiStyle.Primary;
        var icon = UiBuilder.Icon(disc, ModeIconName, GameIcons.ArrowRight, UiBuilder.Center, Vector2.Zero, 60f);
        var swich = button.gameObject.AddComponent<TruckControlSwich>();
        swich.switchBTN = icon;
        swich.steeringWheel = GameIcons.SteeringWheel;
        swich.arrowBTN = GameIcons.ArrowRight;
        swich.input = input;
        button.onClick.AddListener(swich.changeController);
        return swich;
    }

    // The radar: a point straight above the followed vehicle, turned with it, that the minimap is
    // centred on. The map itself is a picture drawn once (MinimapPicture), so nothing renders here.
    public static RadarCameraFollow RadarCamera()
    {
        var go = new GameObject("RadarCamera");
        go.transform.SetPositionAndRotation(new Vector3(0f, 120f, 0f), MathUtil.Euler(90f, 0f, 0f));
        var follow = go.AddComponent<RadarCameraFollow>();
        follow.distance = 0f;
        follow.height = 120f;
        follow.rotationDamping = 6f;
        follow.heightDamping = 3f;
        return follow;
    }

    // The round minimap: a dark disc, the map turned with the vehicle, a ring, and the player's
    // arrow in the middle.
    public static Minimap Minimap(Component canvas, Transform view)
    {
        float s = MinimapSize;
        var frame = UiBuilder.Box(canvas, "Minimap", UiBuilder.TopLeft, new Vector2(24f, -24f), new Vector2(s, s));
        var back = UiBuilder.Rect(frame, "MinimapBack", UiBuilder.Center, Vector2.Zero, new Vector2(s, s), UiStyle.Ink, radius: s * 0.5f);
        back.shadow = true;
        back.raycastTarget = false;
        var mapGo = UiBuilder.Box(frame, "MinimapPicture", UiBuilder.Center, Vector2.Zero, new Vector2(s - 16f, s - 16f)).gameObject;
        var map = mapGo.AddComponent<Minimap>();
        map.view = view;
        map.radius = MinimapRadius;
        map.background = MinimapPicture.Background;
        map.raycastTarget = false;
        var ring = UiBuilder.Rect(frame, "MinimapRing", UiBuilder.Center, Vector2.Zero, new Vector2(s, s), new Color(1f, 1f, 1f, 0f), radius: s * 0.5f);
        ring.outlineWidth = 8f;
        ring.outlineColor = UiStyle.PanelFill;
        ring.raycastTarget = false;
        var arrow = UiBuilder.Icon(frame, "MinimapPlayer", GameIcons.ArrowUp, UiBuilder.Center, Vector2.Zero, 40f);
        arrow.color = UiStyle.Gold;
        return map;
    }

    // The speed badge at the bottom middle.
    public static SpeedLabel Speedometer(Component canvas)
    {
        // Above the banner strip that a session with ads keeps at the bottom of the screen.
        var badge = UiBuilder.Rect(canvas, "Speedometer", UiBuilder.Bottom, new Vector2(0f, AdOverlayBuilder.BannerHeight + 12f), new Vector2(210f, 96f), new Color(0.08f, 0.1f, 0.16f, 0.72f), radius: 28f);
        badge.raycastTarget = false;
        var number = UiBuilder.Label(badge, "SpeedValue", "0", 54, Color.white, UiBuilder.Left, new Vector2(10f, 4f), new Vector2(116f, 80f), TextAnchor.MiddleRight);
        number.raycastTarget = false;
        var unit = UiBuilder.Label(badge, "SpeedUnit", "km/h", 26, UiStyle.Gold, UiBuilder.Right, new Vector2(-10f, -8f), new Vector2(74f, 60f), TextAnchor.MiddleLeft);
        unit.raycastTarget = false;
        var speed = badge.gameObject.AddComponent<SpeedLabel>();
        speed.label = number;
        return speed;
    }

    // The chase camera the kit drives: "RCCMainCamera" with the listener on it.
    public static DrivingCamera MainCamera(Vector3 position, Quaternion rotation)
    {
        var go = new GameObject(MainCameraName) { tag = "MainCamera" };
        go.transform.SetPositionAndRotation(position, rotation);
        var camera = go.AddComponent<Camera>();
        camera.nearClipPlane = 0.2f;
        camera.farClipPlane = 600f;
        go.AddComponent<AudioListener>();
        var chase = go.AddComponent<DrivingCamera>();
        // A touch further back and a little lazy, so the vehicle visibly pulls away when it speeds up.
        chase.distance = 6.5f;
        chase.height = 2.7f;
        chase.lookHeight = 1.2f;
        chase.positionDamping = 4.5f;
        chase.rotationDamping = 5f;
        chase.baseFieldOfView = 58f;
        chase.maxFieldOfView = 76f;
        chase.fieldOfViewSpeedKmh = 60f;
        camera.fieldOfView = chase.baseFieldOfView;
        return chase;
    }

    private static void Pedals(Transform group, VehicleInput input, string suffix)
    {
        HoldIcon(group, "BrakeButton" + suffix, GameIcons.BrakePedal, UiBuilder.BottomRight, new Vector2(-230f, 36f), 140f, input.BrakeDown, input.BrakeUp);
        HoldIcon(group, "GasButton" + suffix, GameIcons.GasPedal, UiBuilder.BottomRight, new Vector2(-50f, 36f), 170f, input.GasDown, input.GasUp);
    }

    private static HoldButton HoldIcon(Transform parent, string name, Texture2D icon, Vector2 anchor, Vector2 position, float size, Action down, Action up)
    {
        var img = UiBuilder.Rect(parent.gameObject.GetComponent<RectTransform>()!, name, anchor, position, new Vector2(size, size), Color.white);
        img.sprite = icon;
        img.preserveAspect = true;
        var hold = img.gameObject.AddComponent<HoldButton>();
        hold.targetGraphic = img;
        hold.colors = hold.colors with { normalColor = ButtonTint, pressedColor = new Color(0.75f, 0.75f, 0.75f, 1f) };
        hold.onDown.AddListener(down);
        hold.onUp.AddListener(up);
        return hold;
    }
}
