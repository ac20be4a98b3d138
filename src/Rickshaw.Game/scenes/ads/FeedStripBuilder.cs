using System.Numerics;
using Rickshaw.Game.Monetization;
using Rickshaw.Game.Scenes.Ui;
using Rickshaw.Platform.Core;
using Rickshaw.Platform.Rendering;
using Rickshaw.Platform.Services;
using Rickshaw.Platform.UI;
using static Rickshaw.Game.Scenes.Ui.UiBuilder;

namespace Rickshaw.Game.Scenes.Ads;

// The cross-promotion corner of the main panel: a framed icon of one of five other games, turned
// every 4 s; a tap opens the game on show (through the application's link opener, which takes only
// web and store links). Addresses and links come from the settings.
public static class FeedStripBuilder
{
    public const string Name = "FeedStrip";
    public const int Slots = 5;

    // The settings' own defaults name the icons shipped beside the game.
    private static readonly Settings Shipped = new();

    public static JsonParsing Build(Component parent, Vector2 anchor, Vector2 position, float iconSize = 132f)
    {
        var settings = Engine.Current?.App.settings ?? new Settings();
        var root = Box(parent, Name, anchor, position, new Vector2(iconSize + 28f, iconSize + 64f));
        root.gameObject.SetActive(false);
        var feed = root.gameObject.AddComponent<JsonParsing>();
        feed.ServerUrlForLinks = settings.linksDocument;
        feed.Game1UrlWithoutInternet = settings.feedLink1;
        feed.Game2UrlWithoutInternet = settings.feedLink2;
        feed.Game3UrlWithoutInternet = settings.feedLink3;
        feed.Game4UrlWithoutInternet = settings.feedLink4;
        feed.Game5UrlWithoutInternet = settings.feedLink5;
        feed.GameImagesURLs = new[] { settings.feedIcon1, settings.feedIcon2, settings.feedIcon3, settings.feedIcon4, settings.feedIcon5 };
        feed.BuiltInImageURLs = new[] { Shipped.feedIcon1, Shipped.feedIcon2, Shipped.feedIcon3, Shipped.feedIcon4, Shipped.feedIcon5 };

        // Hidden until every picture has been fetched.
        var icons = Rect(root, "FeedIcons", Center, Vector2.Zero, new Vector2(iconSize + 28f, iconSize + 64f), UiStyle.PanelFill, radius: 22f);
        icons.shadow = true;
        icons.outlineWidth = 4f;
        icons.outlineColor = UiStyle.Warm;
        icons.raycastTarget = false;
        feed.IconObject = icons.gameObject;
        var tag = Label(icons, "FeedTitle", "MORE GAMES", 20, UiStyle.Warm, Bottom, new Vector2(0f, 8f), new Vector2(iconSize + 10f, 30f));
        tag.bestFit = true;

        feed.GameImageArray = new RawImage?[Slots];
        for (int i = 0; i < Slots; i++)
        {
            var img = AdScreenParts.TapImage(icons, "FeedIcon" + (i + 1), Top, new Vector2(0f, -14f), new Vector2(iconSize, iconSize), feed.ShowGame);
            img.gameObject.SetActive(i == 0);
            feed.GameImageArray[i] = img;
        }
        icons.gameObject.SetActive(false);
        root.gameObject.SetActive(true);
        return feed;
    }
}
