/*
 * Builds the farm level's on-screen controls and hands back the pieces that other code drives.
 * FarmHud.Build makes one canvas with the walking stick and the two vehicle buttons, then adds a
 * name badge and a fuel gauge for each label. The buttons call the farmer controller directly; the
 * rest goes out in Parts, which FarmLevel connects to the walker, the farmer and the fuel tanks.
 * The lists in Parts follow the order of VehicleLabels, so one index picks a vehicle's badge,
 * panel, bar and text.
 */
using System.Numerics;
using Rickshaw.Game.Gameplay.Farm;
using Rickshaw.Game.Gameplay.Vehicles;
using Rickshaw.Game.Scenes.Art;
using Rickshaw.Game.Scenes.Ui;
using Rickshaw.Platform.Core;
using Rickshaw.Platform.Rendering;
using Rickshaw.Platform.UI;

namespace Rickshaw.Game.Scenes.Gameplay;

// The farm level's own screen: the farmer's stick, the get-in and get-out buttons, and per vehicle
// its name badge and fuel gauge. It lives under the level's root, so other levels never show it.
public static class FarmHud
{
    /// <summary>
    /// FarmLevel uses the same index for its parking places, tank times and vehicle kinds, so the
    /// order must match there. It reads a gauge for each parking place, and a place without a label
    /// here would run past the end of the lists.
    /// </summary>
    public static readonly string[] VehicleLabels = { "TRACTOR + TROLLEY", "HARVESTER", "TRACTOR" };

    public sealed class Parts
    {
        public FarmerJoystick joystick = null!;
        public GameObject getIn = null!;
        public GameObject getOut = null!;
        public readonly List<GameObject> icons = new();
        public readonly List<GameObject> fuelPanels = new();
        public readonly List<Image> fuelFills = new();
        public readonly List<Text> fuelTexts = new();
    }

    /// <summary>
    /// The farmer must exist first because the buttons bind to its methods here. FarmLevel fills in
    /// the farmer's own fields after this returns.
    /// </summary>
    public static Parts Build(GameObject levelRoot, FarmerController farmer)
    {
        var parts = new Parts();
        var canvas = UiBuilder.Canvas("FarmHud", sortingOrder: 15);
        canvas.transform.SetParent(levelRoot.transform, false);
        parts.joystick = Joystick(canvas);

        var getIn = UiBuilder.Button(canvas, "SelectButton", "GET IN", UiBuilder.BottomRight, new Vector2(-40f, 60f), new Vector2(250f, 96f), UiStyle.Play, farmer.VehicleSelection, GameIcons.SteeringWheel);
        parts.getIn = getIn.gameObject;
        var getOut = UiBuilder.Button(canvas, "DisSelectButton", "GET OUT", UiBuilder.Right, new Vector2(-30f, 40f), new Vector2(210f, 80f), UiStyle.Warm, farmer.VehicleDisSelection, GameIcons.ArrowDown);
        parts.getOut = getOut.gameObject;

        // The badges all take one place on the screen, and so do the fuel panels, so only one
        // vehicle's pair can be read at a time. None is hidden here.
        for (int i = 0; i < VehicleLabels.Length; i++)
        {
            var badge = UiBuilder.Rect(canvas, "VehicleIcon" + i, UiBuilder.Top, new Vector2(0f, -112f), new Vector2(330f, 58f), new Color(0.08f, 0.1f, 0.16f, 0.75f), radius: 29f);
            badge.raycastTarget = false;
            badge.outlineWidth = 3f;
            badge.outlineColor = UiStyle.Gold;
            var label = UiBuilder.Label(badge, "VehicleName", VehicleLabels[i], 30, Color.white);
            label.outline = true;
            parts.icons.Add(badge.gameObject);
            Fuel(canvas, i, parts);
        }
        return parts;
    }

    private static FarmerJoystick Joystick(Canvas canvas)
    {
        var pad = UiBuilder.Rect(canvas, "JoyStick", UiBuilder.BottomLeft, new Vector2(50f, 40f), new Vector2(240f, 240f), new Color(1f, 1f, 1f, 0.28f), radius: 120f);
        pad.outlineWidth = 5f;
        pad.outlineColor = new Color(1f, 1f, 1f, 0.8f);
        var knob = UiBuilder.Rect(pad, "Knob", UiBuilder.Center, Vector2.Zero, new Vector2(100f, 100f), UiStyle.Gold, radius: 50f);
        knob.shadow = true;
        // A press on the knob passes through to the pad, which carries the joystick component.
        knob.raycastTarget = false;
        var stick = pad.gameObject.AddComponent<FarmerJoystick>();
        stick.Knob = knob.GetComponent<RectTransform>();
        var hint = UiBuilder.Label(pad, "JoyStickHint", "WALK", 26, Color.white, UiBuilder.Top, new Vector2(0f, 34f), new Vector2(200f, 34f));
        hint.outline = true;   // over road and grass alike
        hint.raycastTarget = false;
        return stick;
    }

    // A gauge under the vehicle's badge: the fuel icon, a bar that empties, and the per cent left.
    private static void Fuel(Canvas canvas, int index, Parts parts)
    {
        var panel = UiBuilder.Rect(canvas, "FuelPanel" + index, UiBuilder.TopLeft, new Vector2(24f, -270f), new Vector2(300f, 70f), new Color(0.08f, 0.1f, 0.16f, 0.75f), radius: 22f);
        panel.raycastTarget = false;
        panel.outlineWidth = 3f;
        panel.outlineColor = UiStyle.Warm;
        UiBuilder.Icon(panel, "FuelIcon", GameIcons.Fuel, UiBuilder.Left, new Vector2(10f, 0f), 50f);
        var track = UiBuilder.Rect(panel, "FuelTrack", UiBuilder.Left, new Vector2(70f, 0f), new Vector2(150f, 26f), new Color(0.2f, 0.22f, 0.28f), radius: 8f);
        track.raycastTarget = false;
        var fill = UiBuilder.Rect(track, "FuelFill", UiBuilder.Center, Vector2.Zero, new Vector2(150f, 26f), UiStyle.Play, radius: 8f);
        // The fill is as large as its track, so a full bar covers it. Lowering the fill amount
        // cuts the picture without resizing it: at 0.5, 75 of the 150 units remain.
        fill.type = Image.Type.Filled;
        fill.fillMethod = Image.FillMethod.Horizontal;
        fill.raycastTarget = false;
        var text = UiBuilder.Label(panel, "FuelText", "100%", 28, Color.white, UiBuilder.Right, new Vector2(-10f, 0f), new Vector2(76f, 50f), TextAnchor.MiddleRight);
        text.raycastTarget = false;
        parts.fuelPanels.Add(panel.gameObject);
        parts.fuelFills.Add(fill);
        parts.fuelTexts.Add(text);
    }
}
