/*
 * Lays out the garage's strip of vehicle tiles and connects it to the vehicle browser and the
 * purchase panel. Build makes a highlight frame, a card, a clickable portrait and a lock for each
 * vehicle, and appends the frames and tiles to lists where the index is the vehicle number. It
 * then calls BusUnlock for each of the two buses, which puts a hidden buy button into the
 * browser's unlockButtons list. Clicks on tiles go to BusRow.Pick; clicks on a buy button run the
 * coin check, the purchase and the row's update in turn.
 */
using System.Numerics;
using Rickshaw.Game.Audio;
using Rickshaw.Game.Menus;
using Rickshaw.Game.Scenes.Art;
using Rickshaw.Game.Scenes.Ui;
using Rickshaw.Platform.Core;
using Rickshaw.Platform.Rendering;
using Rickshaw.Platform.UI;
using static Rickshaw.Game.Scenes.Ui.UiBuilder;

namespace Rickshaw.Game.Scenes.Menu;

// The garage's row of vehicle pictures along the bottom, with the chosen one framed in gold and
// a lock on each locked one, and the two buses' own unlock buttons, which pay through the panel.
internal static class GarageBusRowBuilder
{
    /// <summary>
    /// Vehicle numbers, counted from 0, used as indices into the tiles, prices and unlock buttons
    /// alike; they must follow the order of cars.Cars.
    /// </summary>
    public const int Bus1Vehicle = 6;
    public const int Bus2Vehicle = 7;

    private static readonly Vector2 TileSize = new(96f, 58f);
    private const float Gap = 10f;

    public static BusRow Build(RectTransform panel, BusSelection bus, CarMovingScript cars, Vector2 unlockAnchor, Vector2 unlockPosition, Vector2 unlockSize)
    {
        // The smaller count wins, so no tile lacks a portrait or a vehicle.
        int count = Math.Min(VehiclePortraits.Count, cars.Cars.Count);
        // Gaps lie just between tiles: 8 tiles take 8 * 96 + 7 * 10 = 838.
        float width = count * TileSize.X + (count - 1) * Gap;
        var strip = Rect(panel, "BusRow", Bottom, new Vector2(0f, 56f), new Vector2(width + 28f, TileSize.Y + 16f), UiStyle.PanelFill.WithAlpha(0.85f), radius: 20f);
        strip.outlineWidth = 4f;
        strip.outlineColor = UiStyle.PanelEdge;
        strip.shadow = true;
        strip.raycastTarget = false;
        var row = strip.gameObject.AddComponent<BusRow>();
        row.Browser = cars;
        row.Garage = bus;

        for (int i = 0; i < count; i++)
        {
            int vehicle = i;
            // Offsets from the strip's centre. With 8 tiles the first is at -371 and the last at
            // 371, 106 apart.
            var at = new Vector2(-width * 0.5f + TileSize.X * 0.5f + i * (TileSize.X + Gap), 0f);
            var frame = Rect(strip, "BusHighlight" + i, Center, at, TileSize + new Vector2(12f, 12f), UiStyle.Gold.WithAlpha(0.35f), radius: 14f);
            frame.outlineWidth = 5f;
            frame.outlineColor = UiStyle.Gold;
            // Frames, cards and locks ignore the pointer, so the portrait button is what receives
            // the click.
            frame.raycastTarget = false;
            // Vehicle 0 starts as the chosen one, and below it also starts without a lock.
            frame.gameObject.SetActive(i == 0);
            bus.images.Add(frame.gameObject);

            var card = Rect(strip, "BusCard" + i, Center, at, TileSize, Color.Hex(0xDDEBFA), radius: 10f);
            card.outlineWidth = 2f;
            card.outlineColor = UiStyle.Shade(UiStyle.PanelFill);
            card.raycastTarget = false;
            var tile = Rect(strip, "BusButton" + i, Center, at, TileSize - new Vector2(6f, 4f), Color.white);
            tile.sprite = VehiclePortraits.Of(i);
            var button = tile.gameObject.AddComponent<Button>();
            button.targetGraphic = tile;
            ButtonSounds.Attach(button, ButtonSoundKind.Click);
            button.onClick.AddListener(() => row.Pick(vehicle));
            // The lock is the first child: the purchases and the row look for it there.
            var cover = Rect(tile, "BusLock" + i, Center, Vector2.Zero, TileSize, new Color(0.08f, 0.1f, 0.18f, 0.45f), radius: 10f);
            // Letting clicks through keeps a locked vehicle selectable, so the player can look at
            // it before buying.
            cover.raycastTarget = false;
            Icon(cover, "BusLockIcon" + i, GameIcons.Lock, TopRight, new Vector2(-2f, -2f), 28f);
            cover.gameObject.SetActive(i != 0);
            row.Buses.Add(tile.gameObject);
        }

        // Null when the row is too short to hold that bus, so users of these fields must allow for
        // it.
        bus.LockBus1 = row.Buses.Count > Bus1Vehicle ? row.Buses[Bus1Vehicle] : null;
        bus.LockBus2 = row.Buses.Count > Bus2Vehicle ? row.Buses[Bus2Vehicle] : null;
        bus.Bus1Vehicle = Bus1Vehicle;
        bus.Bus2Vehicle = Bus2Vehicle;

        while (cars.unlockButtons.Count < count) cars.unlockButtons.Add(null);
        // The list was padded with nulls just above so that a bus can be stored at its own index.
        // Both buttons take the same place on screen, so they should not be shown together.
        BusUnlock(panel, "BuyBus1Button", cars, row, Bus1Vehicle, bus.PurchaseBus1, unlockAnchor, unlockPosition, unlockSize);
        BusUnlock(panel, "BuyBus2Button", cars, row, Bus2Vehicle, bus.PurchaseBus2, unlockAnchor, unlockPosition, unlockSize);
        return row;
    }

    private static void BusUnlock(RectTransform panel, string name, CarMovingScript cars, BusRow row, int vehicle, Action<int> purchase,
        Vector2 anchor, Vector2 position, Vector2 size)
    {
        // A bus outside the list gets no button; with 7 entries, vehicle 6 gets one and vehicle 7
        // does not.
        if (vehicle >= cars.unlockButtons.Count) return;
        // Read once while building, so later changes to CarCoins don't reach the button. A missing
        // entry counts as 0.
        int price = vehicle < cars.CarCoins.Count ? cars.CarCoins[vehicle] : 0;
        var button = UiBuilder.Button(panel, name, "UNLOCK", anchor, position, size, UiStyle.Warm, null, GameIcons.Lock);
        button.onClick.AddListener(cars.DontHaveEnoughCoins);   // first, while the price is still unpaid
        button.onClick.AddListener(() => purchase(price));
        // Runs after the purchase, so the row can show its outcome.
        button.onClick.AddListener(() => row.ShowBought(vehicle));
        button.isDefault = true;
        button.gameObject.SetActive(false);
        cars.unlockButtons[vehicle] = button.gameObject;
    }
}
