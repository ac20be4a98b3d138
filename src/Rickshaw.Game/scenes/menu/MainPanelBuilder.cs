/*
 * Builds the first menu screen and connects its buttons to the MainMenu and MainMenuButtons
 * components found in MenuRefs, both of which must be set before Build is called. The panel and
 * the two sound objects are written back to MenuRefs. Later builders read them, so this one has to
 * run before the garage and level panels.
 */
using System.Numerics;
using Rickshaw.Game.Menus;
using Rickshaw.Game.Scenes.Art;
using Rickshaw.Game.Scenes.Ui;
using Rickshaw.Platform.Core;
using Rickshaw.Platform.UI;
using static Rickshaw.Game.Scenes.Ui.UiBuilder;

namespace Rickshaw.Game.Scenes.Menu;

// The main panel: title, coins, play, the two other modes, store, settings, sound, rate and more.
internal static class MainPanelBuilder
{
    public static void Build(MenuRefs refs)
    {
        var menu = refs.mainMenu;
        var panel = Group(refs.canvas, "Mainmenu");
        refs.mainPanel = panel;
        panel.AddComponent<PanelTransition>();
        var p = panel.GetComponent<RectTransform>()!;

        TitleLogo(p, "Logo", "RICKSHAW", "CITY DRIVER", Top, new Vector2(0f, -40f));
        var coins = CoinCounter(p, "MainCoins", TopLeft, new Vector2(30f, -30f));
        // The same text goes to two owners: MainMenu here, and a CoinLabel on the counter that
        // encloses it.
        menu.TotalCoins = coins;
        coins.transform.parent!.gameObject.AddComponent<CoinLabel>().label = coins;

        var play = Button(p, "PlayButton", "PLAY", Center, new Vector2(0f, -40f), new Vector2(380f, 124f), UiStyle.Play, menu.PlayClick, GameIcons.Play);
        play.isDefault = true;
        // The two mode buttons mirror each other about the centre: offsets of 165 with a width of
        // 300 leave a gap of 30 between them.
        Button(p, "ClassicButton", "Classic", Center, new Vector2(-165f, -190f), new Vector2(300f, 88f), UiStyle.Primary, menu.ClassicClick);
        Button(p, "FreeRideButton", "Free Ride", Center, new Vector2(165f, -190f), new Vector2(300f, 88f), UiStyle.Warm, menu.FreeRideClick);

        Button(p, "StoreButton", "Store", TopLeft, new Vector2(30f, -122f), new Vector2(200f, 76f), UiStyle.Gold, menu.StoreClick, GameIcons.Coin);
        // Esc on the main panel presses Quit, which asks first.
        var quit = Button(p, "QuitButton", "Quit", TopRight, new Vector2(-236f, -32f), new Vector2(140f, 76f), UiStyle.Danger, refs.menuButtons.OpenQuit);
        quit.isBackButton = true;
        IconButton(p, "SettingsButton", GameIcons.Gear, TopRight, new Vector2(-130f, -28f), onClick: menu.SettingClick);
        var sound = IconButton(p, "SoundButton", GameIcons.SoundOff, TopRight, new Vector2(-24f, -28f), onClick: menu.sounds);
        // The button's own picture is the sound-off icon, and this sound-on icon lies over it at
        // button size. Switching this child on or off therefore changes which one is seen.
        var soundOn = Icon(sound, "SoundOnOff", GameIcons.SoundOn, Center, Vector2.Zero, UiStyle.IconButtonSize);
        refs.soundImage = sound.gameObject;
        refs.soundOnOff = soundOn.gameObject;
        // MainMenu gets the same two objects as MenuRefs, so both must be changed together if the
        // sound button is rebuilt.
        menu.SoundImage = sound.gameObject;
        menu.SoundOnOff = soundOn.gameObject;

        Button(p, "RateButton", "Rate Us", BottomLeft, new Vector2(30f, 28f), new Vector2(240f, 80f), UiStyle.Purple, refs.menuButtons.OpenRateUs, GameIcons.StarFilled);
        Button(p, "MoreGamesButton", "More Games", BottomRight, new Vector2(-30f, 28f), new Vector2(270f, 80f), UiStyle.Primary, menu.MoreAppsClick, GameIcons.Play);
        menu.Mainmenu = panel;
    }
}
