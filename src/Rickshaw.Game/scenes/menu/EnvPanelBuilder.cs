/*
 * Builds two hidden menu panels and wires their buttons to the selection components placed on
 * them. BuildMainRoad offers three unlocked places plus the weather row from BuildWeather;
 * BuildQuickDrive offers one open and one locked place with a coin purchase. Both methods store
 * their panel in the shared MenuRefs and read the garage panel and showroom from it, so those must
 * be built first. The links run both ways: the panels know the garage, and components on the
 * garage panel are given the panels.
 */
using System.Numerics;
using Rickshaw.Game.Menus;
using Rickshaw.Game.Scenes.Art;
using Rickshaw.Game.Scenes.Ui;
using Rickshaw.Platform.Core;
using Rickshaw.Platform.Rendering;
using Rickshaw.Platform.UI;
using static Rickshaw.Game.Scenes.Ui.UiBuilder;

namespace Rickshaw.Game.Scenes.Menu;

// The two environment panels: the main road's green, snow or mountain (then the levels), with the
// weather switch; and quick drive, whose snowy place is bought once and opens a level at once.
internal static class EnvPanelBuilder
{
    /// <summary>
    /// Shown on the unlock button and passed to both the coin check and the purchase, so the label
    /// and the charge can't drift apart.
    /// </summary>
    public const int SnowUnlockPrice = 300;

    public static void BuildMainRoad(MenuRefs refs)
    {
        // Created inactive; the menu shows it later through refs.envPanel or the garage's
        // BusSelection, which is given the same object below.
        var panel = Group(refs.canvas, "EnvSelection", active: false);
        refs.envPanel = panel;
        panel.AddComponent<PanelTransition>();
        var env = panel.AddComponent<JeepEnvSelection>();
        var p = panel.GetComponent<RectTransform>()!;

        Heading(p, "EnvTitle", "CHOOSE A PLACE", UiStyle.Play);
        var back = Button(p, "EnvBackButton", "Back", TopRight, new Vector2(-30f, -34f), new Vector2(190f, 80f), UiStyle.Danger, env.CloseDialogue);
        back.isBackButton = true;

        var size = new Vector2(320f, 300f);
        var green = PictureCard(p, "GreenEnvButton", "Green Valley", GameTextures.Grass, Center, new Vector2(-370f, 30f), size, UiStyle.Play,
            env.GreenEnvSelectButtonOnClick, locked: false, out _);
        // The default button of this panel, as the back button is the one marked for going back;
        // keep one of each.
        green.isDefault = true;
        PictureCard(p, "SnowEnvButton", "Snowy Hills", GameTextures.Snow, Center, new Vector2(0f, 30f), size, UiStyle.Primary,
            env.SnowEnvSelectButtonOnClick, locked: false, out _);
        PictureCard(p, "MountainEnvButton", "Mountain Pass", GameTextures.Rock, Center, new Vector2(370f, 30f), size, UiStyle.Warm,
            env.MountainSelection, locked: false, out _);

        BuildWeather(p);

        env.AutoSelection = refs.garagePanel;
        env.RotationObj = refs.turntable;
        env.EnvSelection = panel;
        env.VehicleSelection3D = refs.showroom;
        // The garage panel must already carry its BusSelection here, or the next line throws on
        // null.
        var bus = refs.garagePanel.GetComponent<BusSelection>()!;
        bus.EnvSelection = panel;
    }

    public static void BuildQuickDrive(MenuRefs refs)
    {
        var panel = Group(refs.canvas, "QuickDrivePanel", active: false);
        refs.quickDrivePanel = panel;
        panel.AddComponent<PanelTransition>();
        var env = panel.AddComponent<EnvSelection>();
        var p = panel.GetComponent<RectTransform>()!;

        Heading(p, "QuickTitle", "QUICK DRIVE", UiStyle.Purple);
        var coins = CoinCounter(p, "QuickCoins", TopLeft, new Vector2(30f, -30f));
        // The component goes on the counter's parent object and is pointed at the label, so the
        // label must already have a parent.
        coins.transform.parent!.gameObject.AddComponent<CoinLabel>().label = coins;
        var back = Button(p, "QuickBackButton", "Back", TopRight, new Vector2(-30f, -34f), new Vector2(190f, 80f), UiStyle.Danger, env.Close);
        back.onClick.AddListener(() => refs.showroom.SetActive(true));   // the garage shows its vehicle again
        back.isBackButton = true;

        var size = new Vector2(360f, 320f);
        // Declared before the call because the click handler needs the very button that
        // PictureCard returns. The lambda captures the variable, which is assigned by the time
        // anyone can click.
        Button? greenCard = null;
        greenCard = PictureCard(p, "QuickGreenButton", "Green Valley", GameTextures.Grass, Center, new Vector2(-220f, 20f), size, UiStyle.Play,
            () => { env.SelectEnvNum(JeepEnvSelection.Green); env.SelectEnv(greenCard!.gameObject); }, locked: false, out _);
        greenCard.isDefault = true;
        Button? snowCard = null;
        snowCard = PictureCard(p, "QuickSnowButton", "Snowy Hills", GameTextures.Snow, Center, new Vector2(220f, 20f), size, UiStyle.Primary,
            () => { env.SelectEnvNum(JeepEnvSelection.Snow); env.SelectEnv(snowCard!.gameObject); }, locked: true, out _);
        // Uses the same x of 220 as the snow card, so it sits beneath the place it unlocks.
        var unlock = Button(p, "UnlockEnvButton", "Unlock " + SnowUnlockPrice, Center, new Vector2(220f, -205f), new Vector2(300f, 84f), UiStyle.Gold,
            () => { env.ShowNotEnoughCoins(SnowUnlockPrice); env.PurchaseEnv1(SnowUnlockPrice); }, GameIcons.Coin);
        env.NotEnoughCoins = Notice(p, "QuickNotEnoughCoins", "Not enough coins!", new Vector2(0f, -60f)).gameObject;
        var hint = Label(p, "QuickHint", "Jump straight into your next level!", 30, Color.white, Top, new Vector2(0f, -118f), new Vector2(900f, 46f));
        hint.outline = true;
        hint.outlineColor = UiStyle.Ink;

        env.busSelection = refs.garagePanel;
        env.TotalCoins = coins;
        // Receives the whole card, not just its lock picture, and works together with the unlock
        // button set on the next line.
        env.LockEnv1 = snowCard.gameObject;
        env.UnlockEnv1Button = unlock.gameObject;
        // Needs AppControllerKorrin on the garage panel already; without it this throws.
        refs.garagePanel.GetComponent<AppControllerKorrin>()!.selectionPannel = panel;
    }

    private static void BuildWeather(RectTransform p)
    {
        var row = Rect(p, "WeatherRow", Bottom, new Vector2(0f, 118f), new Vector2(860f, 104f), UiStyle.PanelFill, radius: 30f);
        row.shadow = true;
        row.outlineWidth = 4f;
        row.outlineColor = UiStyle.PanelEdge;
        var rain = row.gameObject.AddComponent<RainSwitch>();
        var label = Label(row, "WeatherLabel", "Weather", 34, UiStyle.Ink, Left, new Vector2(30f, 0f), new Vector2(180f, 60f), TextAnchor.MiddleLeft);
        // Moves the pivot to the left edge, so the x of 30 measures from the row's left side to
        // where the label begins.
        label.GetComponent<RectTransform>()!.pivot = new Vector2(0f, 0.5f);
        string[] names = { "Sunny", "Rainy", "Surprise" };
        Color[] colors = { UiStyle.Gold, UiStyle.Primary, UiStyle.Purple };
        // Names and colours are read by the same index, so the arrays must stay equal in length.
        // Choices are 180 wide and 200 apart, leaving gaps of 20.
        for (int i = 0; i < names.Length; i++)
        {
            // A copy for each pass: the handlers would otherwise share the loop variable and all
            // send 3 once the loop has ended.
            int value = i;
            Choice(row, "Weather" + names[i], names[i], Left, new Vector2(260f + i * 200f, 0f), new Vector2(180f, 68f), colors[i],
                () => rain.SetRain(value), out var mark);
            // Added in value order, so marks[0] belongs to Sunny, 1 to Rainy and 2 to Surprise,
            // matching what SetRain is given.
            rain.marks.Add(mark);
        }
    }
}
