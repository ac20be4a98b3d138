/*
 * Builds the settings card once, hidden, and wires it to a SettingsPanel component that does the
 * work. Build creates that component before the rows, because the buttons bind straight to its
 * methods, and then gives it the sliders, switches, marks and labels it has to update. KeysSection
 * adds the right half from the list in ControlKeys, while VolumeRow, RowLabel and ColumnLabel keep
 * positions alike. Lists such as qualityMarks and keyLabels are filled in loop order, so an
 * entry's index says which choice it belongs to. The caller must have set refs.canvas and
 * refs.mainMenu first.
 */
using System.Numerics;
using Rickshaw.Game.Menus;
using Rickshaw.Game.PlayerData;
using Rickshaw.Game.Scenes.Art;
using Rickshaw.Game.Scenes.Ui;
using Rickshaw.Platform.Core;
using Rickshaw.Platform.Input;
using Rickshaw.Platform.Rendering;
using Rickshaw.Platform.Services;
using Rickshaw.Platform.UI;
using static Rickshaw.Game.Scenes.Ui.UiBuilder;

namespace Rickshaw.Game.Scenes.Menu;

// The settings card over the main panel: on the left two volumes, graphics, the on-screen controls,
// full screen and the colour-blind palette; on the right the driving keys.
internal static class SettingsPanelBuilder
{
    private const float CardWidth = 1240f;
    /// <summary>
    /// Left edge of the key section. The last key column starts at 690 + 205 + 158 = 1053 and is
    /// 148 wide, so it ends at 1201, inside the card's 1240.
    /// </summary>
    private const float KeysLeft = 690f;
    private const float KeyRowTop = 180f;
    /// <summary>
    /// Equal to the key buttons' height of 42, so the rows touch; a smaller step would make them
    /// overlap.
    /// </summary>
    private const float KeyRowStep = 42f;
    public const string VersionLabelName = "VersionLabel";

    public static void Build(MenuRefs refs)
    {
        // Created inactive, so the card stays hidden until something activates this root. The same
        // object is handed out twice, here as settingsPanel and at the end as the main menu's
        // SettingController.
        var root = Group(refs.canvas, "SettingController", active: false);
        refs.settingsPanel = root;
        var dim = Overlay(root.GetComponent<RectTransform>()!, "SettingsDim", UiStyle.Dim);
        // Short enough to sit above the bottom banner strip, nudged up to keep clear of it.
        var card = Panel(dim, "SettingsCard", Center, new Vector2(0f, 20f), new Vector2(CardWidth, 640f));
        card.gameObject.AddComponent<PanelTransition>();
        var settings = root.AddComponent<SettingsPanel>();

        var title = Label(card, "SettingsTitle", "SETTINGS", UiStyle.HeadingSize, UiStyle.Ink, Top, new Vector2(0f, -10f), new Vector2(600f, 64f));
        title.outline = true;
        title.outlineColor = UiStyle.Gold;

        // The left rows stand 75 apart, from 188 down to -187, measured from the card's middle. A
        // new row needs its own place in that series.
        settings.musicSlider = VolumeRow(card, "Music", 188f, UiStyle.Purple, settings.MusicStep);
        settings.sfxSlider = VolumeRow(card, "Effects", 113f, UiStyle.Warm, settings.SfxStep);

        RowLabel(card, "GraphicsLabel", "Graphics", 38f);
        // The order is the quality number: "High" is index 2, so it calls SetQuality(2) and its
        // mark is qualityMarks[2]. Reordering the names changes what each button sets.
        string[] quality = { "Low", "Medium", "High" };
        for (int i = 0; i < quality.Length; i++)
        {
            // A copy for the lambda. The loop variable is shared by all the lambdas, so without it
            // each button would pass 3, the value after the loop.
            int q = i;
            Choice(card, "Quality" + quality[i], quality[i], Left, new Vector2(250f + i * 132f, 38f), new Vector2(122f, 64f), UiStyle.Primary,
                () => settings.SetQuality(q), out var mark);
            settings.qualityMarks.Add(mark);
        }

        RowLabel(card, "ControlsLabel", "On screen", -37f);
        Choice(card, "ControlArrows", "Arrows", Left, new Vector2(250f, -37f), new Vector2(187f, 64f), UiStyle.Play,
            () => settings.SetControlMode(PlayerSettings.ControlArrows), out var arrows);
        Choice(card, "ControlWheel", "Wheel", Left, new Vector2(449f, -37f), new Vector2(187f, 64f), UiStyle.Play,
            () => settings.SetControlMode(PlayerSettings.ControlWheel), out var wheel);
        // Arrows becomes entry 0 and wheel entry 1, the same order as the buttons on the card.
        settings.controlMarks.Add(arrows);
        settings.controlMarks.Add(wheel);

        RowLabel(card, "FullScreenLabel", "Full screen", -112f);
        settings.fullScreenToggle = Switch(card, "FullScreenToggle", Left, new Vector2(250f, -112f), UiStyle.Play);
        // Beside full screen: the ghost of each level's best run.
        var ghosts = Label(card, "GhostsLabel", "Ghosts", 32, UiStyle.Ink, Left, new Vector2(380f, -112f), new Vector2(130f, 56f), TextAnchor.MiddleLeft);
        // With the pivot on the left edge, x is where the text begins: the label runs from 380 to
        // 510 and stops 10 short of its switch.
        ghosts.GetComponent<RectTransform>()!.pivot = new Vector2(0f, 0.5f);
        settings.ghostsToggle = Switch(card, "GhostsToggle", Left, new Vector2(520f, -112f), UiStyle.Purple);

        RowLabel(card, "ColourBlindLabel", "Colour-blind", -187f);
        settings.colourBlindToggle = Switch(card, "ColourBlindToggle", Left, new Vector2(250f, -187f), UiStyle.Primary);
        var hint = Label(card, "ColourBlindHint", "safe marker colours", 24, UiStyle.Muted, Left, new Vector2(340f, -187f), new Vector2(260f, 50f), TextAnchor.MiddleLeft);
        hint.GetComponent<RectTransform>()!.pivot = new Vector2(0f, 0.5f);

        KeysSection(card, settings);

        // For developers: the test ground with its drum run and the level screens and ads on their own.
        Button(card, "TestGroundButton", "Test ground", TopLeft, new Vector2(28f, -26f), new Vector2(210f, 56f), UiStyle.Muted,
            () => refs.social.gotoLevel(Driving.TestDriveSceneBuilder.SceneName));

        var done = Button(card, "SettingsCloseButton", "DONE", Bottom, new Vector2(-310f, 14f), new Vector2(260f, 72f), UiStyle.Play, settings.Close);
        // Confirm and back both land on this button, so either one goes through settings.Close.
        done.isDefault = true;
        done.isBackButton = true;
        Label(card, VersionLabelName, "Version " + GameVersion.Text, 22, UiStyle.Muted, Bottom, new Vector2(0f, 12f), new Vector2(320f, 40f));
        // Needs refs.mainMenu to exist already, unlike refs.social, which the test button reads
        // only when it is clicked.
        refs.mainMenu.SettingController = root;
    }

    // "Controls": one row per driving action with its two keys; a key button waits for a new key.
    private static void KeysSection(Image card, SettingsPanel settings)
    {
        // Stands 28 left of the key labels. It is decoration, so it is kept from catching the
        // pointer.
        var divider = Rect(card, "KeysDivider", Left, new Vector2(KeysLeft - 28f, 10f), new Vector2(4f, 520f), UiStyle.Muted.WithAlpha(0.5f), radius: 2f);
        divider.raycastTarget = false;
        var heading = Label(card, "KeysLabel", "Controls", 34, UiStyle.Ink, Left, new Vector2(KeysLeft, KeyRowTop + 52f), new Vector2(240f, 50f), TextAnchor.MiddleLeft);
        heading.GetComponent<RectTransform>()!.pivot = new Vector2(0f, 0.5f);
        ColumnLabel(card, "KeysFirstColumn", "Key", KeysLeft + 205f);
        ColumnLabel(card, "KeysSecondColumn", "Also", KeysLeft + 363f);

        // Labels go into keyLabels row by row, so the entry for an action is a * KeyBindings.Slots
        // + slot. With two slots, the second key of the fourth action is 3 * 2 + 1 = 7.
        var actions = ControlKeys.All;
        for (int a = 0; a < actions.Count; a++)
        {
            var action = actions[a];
            float y = KeyRowTop - a * KeyRowStep;
            var label = Label(card, "Key" + action + "Label", ControlKeys.Label(action), 25, UiStyle.Ink, Left, new Vector2(KeysLeft, y), new Vector2(200f, 44f), TextAnchor.MiddleLeft);
            label.GetComponent<RectTransform>()!.pivot = new Vector2(0f, 0.5f);
            for (int slot = 0; slot < KeyBindings.Slots; slot++)
            {
                // Copied for the same reason as the quality index. The action needs no extra copy,
                // since it is declared inside the loop body.
                int at = slot;
                var color = slot == 0 ? UiStyle.Primary : UiStyle.Muted;
                // The key's name is read once, while building. Later changes have to be written
                // through the label stored in keyLabels.
                var button = Button(card, "Key" + action + (slot == 0 ? "First" : "Second"), ControlKeys.Name(ControlKeys.Get(action, slot)),
                    Left, new Vector2(KeysLeft + 205f + slot * 158f, y), new Vector2(148f, 42f), color, () => settings.BeginCapture(action, at));
                // Finds the text by the child name that Button gives it, the button's name plus
                // "Label". If that naming changes, Find comes back empty and building stops here
                // with an exception.
                settings.keyLabels.Add(button.transform.Find(button.name + "Label")!.GetComponent<Text>());
            }
        }

        // Placed one step below the last row, so it moves down as actions are added: with eight
        // actions, y is 180 - 336 + 2 = -154. It starts empty.
        var message = Label(card, "KeysMessage", "", 22, UiStyle.Ink, Left, new Vector2(KeysLeft, KeyRowTop - actions.Count * KeyRowStep + 2f), new Vector2(510f, 40f), TextAnchor.MiddleLeft);
        message.GetComponent<RectTransform>()!.pivot = new Vector2(0f, 0.5f);
        message.bestFit = true;
        settings.keyMessage = message;
        Button(card, "KeysDefaultsButton", "DEFAULT KEYS", Bottom, new Vector2(330f, 14f), new Vector2(300f, 72f), UiStyle.Warm, settings.ResetKeys);
    }

    /// <summary>
    /// Takes the same x and the same 148 width as the key buttons below it, so a column moved in
    /// KeysSection must be moved in both places.
    /// </summary>
    private static void ColumnLabel(Image card, string name, string text, float x)
    {
        var t = Label(card, name, text, 22, UiStyle.Muted, Left, new Vector2(x, KeyRowTop + 40f), new Vector2(148f, 30f));
        t.GetComponent<RectTransform>()!.pivot = new Vector2(0f, 0.5f);
    }

    /// <summary>
    /// The name is both the visible text and the prefix of the control names. The arrows send -1 or
    /// +1 to the step callback, and the slider is returned so that the panel can keep it.
    /// </summary>
    private static Slider VolumeRow(Image card, string name, float y, Color fill, Action<int> step)
    {
        RowLabel(card, name + "Label", name, y);
        IconButton(card, name + "Down", GameIcons.ArrowLeft, Left, new Vector2(250f, y), 64f, () => step(-1));
        var slider = Slider(card, name + "Slider", Left, new Vector2(330f, y), new Vector2(222f, 30f), fill);
        IconButton(card, name + "Up", GameIcons.ArrowRight, Left, new Vector2(572f, y), 64f, () => step(+1));
        return slider;
    }

    private static void RowLabel(Image card, string name, string text, float y)
    {
        var t = Label(card, name, text, 32, UiStyle.Ink, Left, new Vector2(40f, y), new Vector2(200f, 56f), TextAnchor.MiddleLeft);
        t.GetComponent<RectTransform>()!.pivot = new Vector2(0f, 0.5f);
    }
}
