using System.Globalization;
using System.Numerics;
using Rickshaw.Game.Audio;
using Rickshaw.Game.Gameplay.TenLevel;
using Rickshaw.Game.PlayerData;
using Rickshaw.Game.Scenes.Art;
using Rickshaw.Game.Scenes.Ui;
using Rickshaw.Game.Shared;
using Rickshaw.Platform.Core;
using Rickshaw.Platform.Rendering;
using Rickshaw.Platform.Services;
using Rickshaw.Platform.UI;

namespace Rickshaw.Game.Scenes.TenLevel;

// The ten-level screen: a scrolled row of ten level buttons (level one always open, the other nine
// behind their locks), left and right buttons, a scroll bar and the way back.
public static class TenLevelMenuSceneBuilder
{
    public const int LevelCount = 10;
    private const float ButtonSize = 170f;
    private const float ButtonStep = 200f;
    private const float ViewWidth = 880f;

    // "startMenu", reached from the main menu's Classic button; back leads to the main menu.
    public static void BuildStartMenu()
    {
        var canvas = Build("CLASSIC", SceneNames.MainMenu);
        // The way to the jet carousel, whose levels open from the same kind of screen.
        UiBuilder.Button(canvas, "JetsButton", "JETS", UiBuilder.TopRight, new Vector2(-30f, -40f), new Vector2(200f, 76f), UiStyle.Purple,
            () => SceneManager.LoadScene(TenLevelScenes.JetMenu), GameIcons.Play);
    }

    // "levels", reached by choosing a jet; back leads to the jet carousel.
    public static void BuildLevels() => _ = Build("JET " + (Prefs.GetInt(PrefKeys.selectedJET, 0) + 1).ToString(CultureInfo.InvariantCulture), TenLevelScenes.JetMenu);

    private static Canvas Build(string ribbon, string backScene)
    {
        var social = SceneParts.SocialManager();
        var canvas = UiBuilder.Canvas("TenLevelCanvas");
        Menu.MenuBackdrop.Build(canvas);
        TenLevelUi.Title(canvas, "TEN LEVELS", ribbon);

        var card = UiBuilder.Panel(canvas, "LevelPanel", UiBuilder.Center, new Vector2(0f, -70f), new Vector2(1120f, 380f));
        var heading = UiBuilder.Label(card, "Heading", "Choose a level", UiStyle.BodySize + 4, UiStyle.Ink, UiBuilder.Top, new Vector2(0f, -24f), new Vector2(600f, 48f));
        heading.raycastTarget = false;

        var view = UiBuilder.Rect(card, "LevelView", UiBuilder.Center, new Vector2(0f, 10f), new Vector2(ViewWidth, 210f), Color.Hex(0xE9F4FF), radius: 24f);
        var scroll = view.gameObject.AddComponent<ScrollRect>();
        var content = UiBuilder.Box(view, "LevelRow", UiBuilder.Left, Vector2.Zero, new Vector2(LevelCount * ButtonStep + 30f, 210f));
        scroll.content = content;

        var manager = new GameObject("LevelLockManager").AddComponent<LevelLockManager>();
        manager.slideValue = 0.25f;
        for (int level = 0; level < LevelCount; level++)
        {
            var button = LevelButton(content, manager, level);
            if (level > 0) manager.buttons.Add(button.gameObject);
        }

        var track = UiBuilder.Rect(card, "LevelScroll", UiBuilder.Bottom, new Vector2(0f, 44f), new Vector2(ViewWidth, 26f), Color.Hex(0xD9DEE8), radius: 13f);
        var bar = track.gameObject.AddComponent<Scrollbar>();
        var handle = UiBuilder.Rect(track, "LevelScrollHandle", UiBuilder.Center, Vector2.Zero, Vector2.Zero, UiStyle.Primary, radius: 13f);
        handle.outlineWidth = 3f;
        handle.outlineColor = UiStyle.Shade(UiStyle.Primary);
        bar.handleRect = handle.GetComponent<RectTransform>();
        bar.targetGraphic = handle;
        scroll.horizontalScrollbar = bar;
        manager.viewSlider = bar;

        // The manager's moves name the way the row slides: the right arrow slides it left to show later levels.
        UiBuilder.IconButton(card, "LeftButton", GameIcons.ArrowLeft, UiBuilder.Left, new Vector2(62f, 10f), 88f, manager.moveRight);
        UiBuilder.IconButton(card, "RightButton", GameIcons.ArrowRight, UiBuilder.Right, new Vector2(-62f, 10f), 88f, manager.moveLeft);
        var back = UiBuilder.IconButton(canvas, "BackButton", GameIcons.Home, UiBuilder.TopLeft, new Vector2(70f, -70f), onClick: () => social.gotoLevel(backScene));
        back.isBackButton = true;
        TenLevelUi.ButtonIn(canvas.gameObject, "Level1Button").isDefault = true;
        return canvas;
    }

    // A level's button: the lock icon is the first child of every lockable button.
    private static Button LevelButton(RectTransform row, LevelLockManager manager, int level)
    {
        var color = level == 0 ? UiStyle.Play : UiStyle.Warm;
        var position = new Vector2(30f + ButtonSize * 0.5f + level * ButtonStep, 0f);
        int number = level;
        var button = UiBuilder.Button(row, "Level" + (level + 1).ToString(CultureInfo.InvariantCulture) + "Button", "",
            UiBuilder.Left, position, new Vector2(ButtonSize, ButtonSize), color, () => manager.startLevel(number), sound: ButtonSoundKind.Go);
        button.transform.GetComponent<RectTransform>()!.pivot = UiBuilder.Center;
        if (level > 0)
        {
            var lockIcon = UiBuilder.Icon(button, "Lock", GameIcons.Lock, UiBuilder.TopRight, new Vector2(-8f, -8f), 56f);
            lockIcon.GetComponent<RectTransform>()!.pivot = UiBuilder.TopRight;
        }
        var label = UiBuilder.Label(button, "Number", (level + 1).ToString(CultureInfo.InvariantCulture), 72, Color.white);
        label.GetComponent<RectTransform>()!.Stretch(bottom: 30f);
        label.outline = true;
        label.outlineWidth = 4f;
        label.outlineColor = UiStyle.Shade(color, 0.45f);
        // How far the level's drive is, so the rising difficulty shows before the level is chosen.
        var length = UiBuilder.Label(button, "Distance", ((int)TenLevelRoutes.Length(level)).ToString(CultureInfo.InvariantCulture) + " m", 26, Color.white,
            UiBuilder.Bottom, new Vector2(0f, 14f), new Vector2(ButtonSize - 30f, 34f));
        length.raycastTarget = false;
        length.outline = true;
        length.outlineColor = UiStyle.Shade(color, 0.45f);
        return button;
    }
}
