using System.Numerics;
using Rickshaw.Game.Menus;
using Rickshaw.Game.PlayerData;
using Rickshaw.Game.Scenes.Art;
using Rickshaw.Game.Scenes.Ui;
using Rickshaw.Platform.Core;
using Rickshaw.Platform.Rendering;
using Rickshaw.Platform.UI;
using static Rickshaw.Game.Scenes.Ui.UiBuilder;

namespace Rickshaw.Game.Scenes.Menu;

// The settings card over the main panel: two volumes, graphics, controls and full screen.
internal static class SettingsPanelBuilder
{
    public static void Build(MenuRefs refs)
    {
        var root = Group(refs.canvas, "SettingController", active: false);
        refs.settingsPanel = root;
        var dim = Overlay(root.GetComponent<RectTransform>()!, "SettingsDim", UiStyle.Dim);
        var card = Panel(dim, "SettingsCard", Center, Vector2.Zero, new Vector2(800f, 600f));
        card.gameObject.AddComponent<PanelTransition>();
        var settings = root.AddComponent<SettingsPanel>();

        var title = Label(card, "SettingsTitle", "SETTINGS", UiStyle.HeadingSize, UiStyle.Ink, Top, new Vector2(0f, -20f), new Vector2(600f, 64f));
        title.outline = true;
        title.outlineColor = UiStyle.Gold;

        settings.musicSlider = VolumeRow(card, "Music", 180f, UiStyle.Purple, settings.MusicStep);
        settings.sfxSlider = VolumeRow(card, "Effects", 105f, UiStyle.Warm, settings.SfxStep);

        RowLabel(card, "GraphicsLabel", "Graphics", 30f);
        string[] quality = { "Low", "Medium", "High" };
        for (int i = 0; i < quality.Length; i++)
        {
            int q = i;
            Choice(card, "Quality" + quality[i], quality[i], Left, new Vector2(250f + i * 172f, 30f), new Vector2(156f, 64f), UiStyle.Primary,
                () => settings.SetQuality(q), out var mark);
            settings.qualityMarks.Add(mark);
        }

        RowLabel(card, "ControlsLabel", "Controls", -45f);
        Choice(card, "ControlArrows", "Arrows", Left, new Vector2(250f, -45f), new Vector2(240f, 64f), UiStyle.Play,
            () => settings.SetControlMode(PlayerSettings.ControlArrows), out var arrows);
        Choice(card, "ControlWheel", "Wheel", Left, new Vector2(508f, -45f), new Vector2(240f, 64f), UiStyle.Play,
            () => settings.SetControlMode(PlayerSettings.ControlWheel), out var wheel);
        settings.controlMarks.Add(arrows);
        settings.controlMarks.Add(wheel);

        RowLabel(card, "FullScreenLabel", "Full screen", -120f);
        settings.fullScreenToggle = Switch(card, "FullScreenToggle", Left, new Vector2(250f, -120f), UiStyle.Play);

        var done = Button(card, "SettingsCloseButton", "DONE", Bottom, new Vector2(0f, 26f), new Vector2(260f, 84f), UiStyle.Play, settings.Close);
        done.isDefault = true;
        done.isBackButton = true;
        refs.mainMenu.SettingController = root;
    }

    private static Slider VolumeRow(Image card, string name, float y, Color fill, Action<int> step)
    {
        RowLabel(card, name + "Label", name, y);
        IconButton(card, name + "Down", GameIcons.ArrowLeft, Left, new Vector2(250f, y), 64f, () => step(-1));
        var slider = Slider(card, name + "Slider", Left, new Vector2(336f, y), new Vector2(300f, 30f), fill);
        IconButton(card, name + "Up", GameIcons.ArrowRight, Left, new Vector2(668f, y), 64f, () => step(+1));
        return slider;
    }

    private static void RowLabel(Image card, string name, string text, float y)
    {
        var t = Label(card, name, text, 32, UiStyle.Ink, Left, new Vector2(40f, y), new Vector2(200f, 56f), TextAnchor.MiddleLeft);
        t.GetComponent<RectTransform>()!.pivot = new Vector2(0f, 0.5f);
    }
}
