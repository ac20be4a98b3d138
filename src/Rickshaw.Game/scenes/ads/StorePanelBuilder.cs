/*
 * Builds the store where players earn coins by watching videos, and fills in the WatchVideoStore
 * component that runs it. Build creates that component on a switched-off holder, sizes its arrays
 * to the offers, then creates the hidden panel, one card per offer through Offer, and the network
 * message through ErrorPanel. The offer index is the shared key: the same number selects the
 * videos needed, the reward, the three labels and the argument of the watch button. The holder is
 * switched on only when all of this is in place, while the panel itself stays closed.
 */
using System.Numerics;
using Rickshaw.Game.Monetization;
using Rickshaw.Game.Monetization.Ui;
using Rickshaw.Game.Scenes.Art;
using Rickshaw.Game.Scenes.Ui;
using Rickshaw.Platform.Core;
using Rickshaw.Platform.Rendering;
using Rickshaw.Platform.UI;
using static Rickshaw.Game.Scenes.Ui.UiBuilder;

namespace Rickshaw.Game.Scenes.Ads;

// The rewarded-video store: a card of offers (videos watched of videos needed, the reward and a
// watch button each), the balance, cancel, and the panel shown when there is no network. The
// store component sits beside the panel, not on it, so it receives finished videos while closed.
public static class StorePanelBuilder
{
    public const string PanelName = "StorePanel";

    // Opening: press a button bound to store.BtnClick("BtnWatchVideoPannel"), or switch the
    // "StorePanel" object on (it then runs the same step).
    public static WatchVideoStore Build(Component parentCanvas, GameObject? mainPannel = null, GameObject? gunStore = null, StoreOffer[]? offers = null)
    {
        // Null selects the three default offers. An empty array is kept as it is and gives a store
        // with no offer cards.
        offers ??= StoreOffer.Default;
        var holder = AdScreenParts.Holder(parentCanvas, "WatchVideoStore");
        var store = holder.AddComponent<WatchVideoStore>();
        // The arrays must exist at full length before the loop below, because Offer writes its
        // labels straight into them by index.
        store.numberOfvideo = new int[offers.Length];
        store.watchVideoReward = new int[offers.Length];
        store.watchedVideosCountText = new Text?[offers.Length];
        store.TotalWatchVideoText = new Text?[offers.Length];
        store.rewardTextWatchVideo = new Text?[offers.Length];
        // Both may be null, as their defaults are; they are passed on to the store unchecked.
        store.mainPannel = mainPannel;
        store.gunStore = gunStore;

        var panel = Overlay(parentCanvas, PanelName, UiStyle.Dim, active: false);
        store.videoStore = panel.gameObject;
        var card = Panel(panel, "StoreCard", Center, new Vector2(0f, -10f), new Vector2(1040f, 600f));
        Label(card, "StoreTitle", "FREE COINS", UiStyle.HeadingSize, UiStyle.Ink, Top, new Vector2(0f, -30f), new Vector2(600f, 60f));
        Label(card, "StoreHint", "Watch videos to earn coins", UiStyle.BodySize - 4, UiStyle.Muted, Top, new Vector2(0f, -88f), new Vector2(600f, 36f));
        store.money = CoinCounter(card, "StoreCoins", TopRight, new Vector2(-28f, -28f));

        // Centres the row on the card. Three offers give left = -320 and centres at -320, 0 and
        // 320; each card is 290 wide, so gaps are 30 and the outer edges lie at 465, inside the
        // card's half width of 520. Four offers would reach 625 and stick out, so a longer list
        // needs a smaller spacing or a wider card.
        float spacing = 320f, left = -(offers.Length - 1) * spacing * 0.5f;
        for (int i = 0; i < offers.Length; i++)
        {
            store.numberOfvideo[i] = offers[i].videos;
            store.watchVideoReward[i] = offers[i].coins;
            Offer(card, store, i, new Vector2(left + i * spacing, -10f));
        }

        // The string is the command that BtnClick receives, so it has to match what the store
        // expects; btnErrorOk below works the same way.
        var cancel = Button(card, "btnCancel", "Back", Bottom, new Vector2(0f, 28f), new Vector2(240f, 76f), UiStyle.Danger, () => store.BtnClick("btnCancel"));
        cancel.isBackButton = true;

        store.erroPanel = ErrorPanel(panel, store);
        // The panel is still inactive here, so the opening component gets its store before it can
        // be enabled and use it.
        panel.gameObject.AddComponent<StorePanelOpening>().store = store;
        // Kept to the end so that the store wakes with its arrays, labels and panels assigned;
        // moving it up would let it start on empty fields.
        holder.SetActive(true);
        return store;
    }

    /// <summary>
    /// Builds one offer card and stores its three changing labels in the store's arrays at index.
    /// The arrays must already be longer than index, otherwise the first label write throws.
    /// </summary>
    private static void Offer(Component card, WatchVideoStore store, int index, Vector2 at)
    {
        // Object names count from 1 while the arrays count from 0: index 0 gives Offer1 and
        // WatchButton1. The invariant culture keeps the names the same in any system language.
        string n = (index + 1).ToString(System.Globalization.CultureInfo.InvariantCulture);
        var offer = Rect(card, "Offer" + n, Center, at, new Vector2(290f, 300f), Color.white, radius: 22f);
        offer.outlineWidth = 4f;
        offer.outlineColor = UiStyle.Gold;
        offer.shadow = true;
        offer.raycastTarget = false;

        Icon(offer, "OfferCoin" + n, GameIcons.Coin, Top, new Vector2(0f, -22f), 76f);
        // Starts empty, as does the total below: only the numbers are stored by this builder, and
        // no text is made from them here.
        store.rewardTextWatchVideo[index] = Label(offer, "OfferReward" + n, "", 40, UiStyle.Warm, Top, new Vector2(0f, -104f), new Vector2(260f, 50f));

        // "watched / needed", the two numbers in their own labels.
        var count = Box(offer, "OfferCount" + n, Center, new Vector2(0f, -40f), new Vector2(260f, 40f));
        // Right-aligned in a box from -75 to -5, while the total is left-aligned from 5 to 75.
        // Both numbers therefore stay close to the slash however many digits they have.
        store.watchedVideosCountText[index] = Label(count, "OfferWatched" + n, "0", 30, UiStyle.Ink, Center, new Vector2(-40f, 0f), new Vector2(70f, 40f), TextAnchor.MiddleRight);
        Label(count, "OfferSlash" + n, "/", 30, UiStyle.Muted, Center, Vector2.Zero, new Vector2(20f, 40f));
        store.TotalWatchVideoText[index] = Label(count, "OfferTotal" + n, "", 30, UiStyle.Ink, Center, new Vector2(40f, 0f), new Vector2(70f, 40f), TextAnchor.MiddleLeft);
        Label(offer, "OfferVideos" + n, "videos", 22, UiStyle.Muted, Center, new Vector2(0f, -72f), new Vector2(260f, 28f));

        // index is a parameter, so each call has its own and the lambda can capture it without a
        // copy.
        Button(offer, "WatchButton" + n, "Watch", Bottom, new Vector2(0f, 18f), new Vector2(230f, 70f), UiStyle.Play,
            () => store.WatchVideoBtnClicked(index), GameIcons.Play);
    }

    /// <summary>
    /// The message is a child of the store panel, so it can be seen only while the store is open,
    /// and closing the store hides it too.
    /// </summary>
    private static GameObject ErrorPanel(Component panel, WatchVideoStore store)
    {
        var error = Overlay(panel, "erroPanel", UiStyle.Dim, active: false);
        var card = Panel(error, "ErrorCard", Center, Vector2.Zero, new Vector2(620f, 320f));
        Label(card, "ErrorTitle", "No Internet", UiStyle.HeadingSize, UiStyle.Danger, Top, new Vector2(0f, -28f), new Vector2(560f, 60f));
        Label(card, "ErrorText", "Connect to the internet to watch videos and earn coins.", UiStyle.BodySize, UiStyle.Ink,
            Center, new Vector2(0f, 10f), new Vector2(540f, 90f));
        // The only control on this card, so it serves as both the default and the back button.
        var ok = Button(card, "btnErrorOk", "OK", Bottom, new Vector2(0f, 26f), new Vector2(220f, 74f), UiStyle.Primary, () => store.BtnClick("btnErrorOk"));
        ok.isDefault = true;
        ok.isBackButton = true;
        return error.gameObject;
    }
}
