/*
 * Assembles the garage screen in code and wires it to three components that sit on the panel
 * itself: BusSelection, CarMovingScript and AppControllerKorrin. Build makes the controls, hands
 * them to those components through their fields, and ties the row of pictures to the arrows and
 * the unlock button. It takes the canvas, main panel, sound button, showroom, turntable and
 * vehicle list from MenuRefs, so these must be filled in beforehand. The finished panel goes back
 * into MenuRefs, where the level panel's builder picks it up.
 */
using System.Numerics;
using Rickshaw.Game.Menus;
using Rickshaw.Game.Scenes.Art;
using Rickshaw.Game.Scenes.Ui;
using Rickshaw.Platform.Core;
using Rickshaw.Platform.Input;
using Rickshaw.Platform.Rendering;
using Rickshaw.Platform.UI;
using static Rickshaw.Game.Scenes.Ui.UiBuilder;

namespace Rickshaw.Game.Scenes.Menu;

// The garage panel over the showroom: arrows, the vehicle's name, its price and unlock, play,
// quick drive, back, the not-enough-coins notice and the row of vehicle pictures.
internal static class GaragePanelBuilder
{
    public static void Build(MenuRefs refs)
    {
        var panel = Group(refs.canvas, "BusSelection", active: false);
        refs.garagePanel = panel;
        panel.AddComponent<PanelTransition>();
        var bus = panel.AddComponent<BusSelection>();
        var cars = panel.AddComponent<CarMovingScript>();
        var swap = panel.AddComponent<AppControllerKorrin>();
        var p = panel.GetComponent<RectTransform>()!;

        Heading(p, "GarageTitle", "GARAGE", UiStyle.Primary);
        var coins = CoinCounter(p, "GarageCoins", TopLeft, new Vector2(30f, -30f));
        coins.transform.parent!.gameObject.AddComponent<CoinLabel>().label = coins;
        var back = Button(p, "GarageBackButton", "Back", TopRight, new Vector2(-30f, -34f), new Vector2(190f, 80f), UiStyle.Danger, bus.Close);
        back.isBackButton = true;

        var left = IconButton(p, "GarageLeft", GameIcons.ArrowLeft, Left, new Vector2(70f, 20f), 120f, cars.MoveLeft);
        var right = IconButton(p, "GarageRight", GameIcons.ArrowRight, Right, new Vector2(-70f, 20f), 120f, cars.MoveRight);
        Shortcut(panel, KeyCode.LeftArrow, left);
        Shortcut(panel, KeyCode.RightArrow, right);

        // Starts on vehicle 0; the label is handed to CarMovingScript below, together with the
        // full list of names.
        var name = Label(p, "VehicleName", MenuVehicles.Names[0], 40, UiStyle.Ink, Center, new Vector2(0f, -185f), new Vector2(640f, 56f));
        name.outline = true;
        name.outlineColor = UiStyle.PanelFill;
        name.outlineWidth = 3f;

        var price = Rect(p, "DontEnoughCoins", Center, new Vector2(0f, 190f), new Vector2(420f, 64f), UiStyle.PanelFill, radius: 32f);
        price.shadow = true;
        price.outlineWidth = 4f;
        price.outlineColor = UiStyle.Gold;
        price.raycastTarget = false;
        Icon(price, "PriceCoin", GameIcons.Coin, Left, new Vector2(34f, 0f), 50f);
        // Index 1 is the first vehicle with a price, since vehicle 0 is free. The prefix is
        // CarMovingScript's own constant, so both places spell the label the same way.
        var priceText = Label(price, "PriceText", CarMovingScript.PriceLabelPrefix + MenuVehicles.Prices[1], 30, UiStyle.Ink);
        priceText.GetComponent<RectTransform>()!.Stretch(left: 64f, right: 16f);

        var lockBadge = IconButton(p, "DonthavecoinsButton", GameIcons.Lock, Center, new Vector2(250f, 90f), 100f);
        lockBadge.onClick.AddListener(cars.DontHaveEnoughCoins);

        var playBtn = Button(p, "GaragePlayButton", "PLAY", BottomRight, new Vector2(-40f, 130f), new Vector2(280f, 96f), UiStyle.Play, bus.PlayClick, GameIcons.Play);
        playBtn.isDefault = true;
        // Takes the same corner, offset and size as PLAY, so the two overlap exactly and just one
        // of them should be active at a time. Moving or resizing one means doing the same to the
        // other.
        var unlock = Button(p, "UnlockButton", "UNLOCK", BottomRight, new Vector2(-40f, 130f), new Vector2(280f, 96f), UiStyle.Warm, null, GameIcons.Lock);
        unlock.onClick.AddListener(cars.DontHaveEnoughCoins);   // first, while the price is still unpaid
        unlock.onClick.AddListener(cars.unlockCar);
        unlock.isDefault = true;
        var quick = Button(p, "QuickDriveButton", "Quick Drive", BottomLeft, new Vector2(40f, 130f), new Vector2(280f, 84f), UiStyle.Purple, swap.BtnSelection);
        // Runs as a second listener after BtnSelection. The showroom is not a child of this panel,
        // so it has to be switched off separately.
        quick.onClick.AddListener(() => refs.showroom.SetActive(false));

        var notice = Notice(p, "DontHaveEnoughCoin", "Not enough coins!", new Vector2(0f, -90f));

        cars.RotationObj = refs.turntable;
        cars.playButton = playBtn.gameObject;
        // A new list, so changes the component makes to its prices do not reach the shared
        // MenuVehicles array; the names below are copied likewise. The Cars list, by contrast, is
        // the very one held in MenuRefs.
        cars.CarCoins = new List<int>(MenuVehicles.Prices);
        cars.unlockButton = unlock.gameObject;
        cars.coinsText = coins;
        cars.DontEnoughCoins = price.gameObject;
        cars.DonthavecoinsButton = lockBadge.gameObject;
        cars.Cars = refs.cars;
        cars.DontHaveEnoughCoin = notice.gameObject;
        cars.VehicleName = name;
        cars.CarNames = new List<string>(MenuVehicles.Names);
        // The opening state suits the free vehicle 0: no price, no lock, and PLAY showing instead
        // of UNLOCK.
        price.gameObject.SetActive(false);
        lockBadge.gameObject.SetActive(false);
        unlock.gameObject.SetActive(false);

        var row = GarageBusRowBuilder.Build(p, bus, cars, BottomRight, new Vector2(-40f, 130f), new Vector2(280f, 96f));
        // The frame in the row follows the chosen vehicle whichever way it was chosen.
        foreach (var b in new[] { left, right, unlock })
        {
            // Added after the buttons' own listeners, so the move or the unlocking comes first and
            // the row then reads its result. Attached earlier, the frame and locks would be
            // refreshed from the old state.
            b.onClick.AddListener(bus.SelectBus);
            b.onClick.AddListener(row.ShowLocks);
        }

        bus.TotalCoins = coins;
        bus.RotationObj = refs.turntable;
        bus.VehicleSelection3D = refs.showroom;
        bus.MainMenu = refs.mainPanel;
        bus.SoundImage = refs.soundImage;
        swap.MainMenuPannel = panel;
    }

    /// <summary>
    /// Ties a key to an existing button, so key and click share one list of listeners. Each call
    /// adds another KeyShortcut to the panel, one per key.
    /// </summary>
    private static void Shortcut(GameObject panel, KeyCode key, Button button)
    {
        var s = panel.AddComponent<KeyShortcut>();
        s.key = key;
        s.button = button;
    }
}
