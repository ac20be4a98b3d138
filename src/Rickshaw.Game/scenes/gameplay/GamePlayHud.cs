/*
 * Builds the level's interface in code and wires it to the level controller. GamePlayHud.Build
 * takes the finished driving HUD, puts the play-time pieces on one canvas and the pause, result,
 * rate and loading panels on a second canvas drawn above it. Buttons call the controller's
 * methods, and the panels are stored in the controller's fields so that it can show them. Pieces
 * that other setup code needs come back in Parts. Guide is a separate step that must follow Build,
 * because it takes the distance badge and target counter from those Parts.
 */
using System.Numerics;
using Rickshaw.Game.Gameplay.Hud;
using Rickshaw.Game.Gameplay.Level;
using Rickshaw.Game.Gameplay.Results;
using Rickshaw.Game.Gameplay.Targets;
using Rickshaw.Game.PlayerData;
using Rickshaw.Game.Scenes.Art;
using Rickshaw.Game.Scenes.Driving;
using Rickshaw.Game.Scenes.Ui;
using Rickshaw.Platform.Core;
using Rickshaw.Platform.Rendering;
using Rickshaw.Platform.UI;
using Timer = Rickshaw.Game.Gameplay.Hud.Timer;

namespace Rickshaw.Game.Scenes.Gameplay;

// The level screen around the driving HUD: pause and sound buttons, the countdown, the target
// counter, the photo frame and flash, and the pause, level-complete, game-over and rate panels
// with the loading cover. Every button is bound to the level controller.
public static class GamePlayHud
{
    // Message banners across the top fit between the minimap and the target counter.
    public const float BannerWidth = 760f;

    /// <summary>
    /// Holds what level setup needs after Build. The panels are missing here because they go
    /// straight into the controller's fields. Fields marked null! are filled before Build returns,
    /// while guide stays null until Guide has run.
    /// </summary>
    public sealed class Parts
    {
        public Timer timer = null!;
        public GameObject targetCounter = null!;
        public Text targetText = null!;
        public RectTransform distanceBadge = null!;
        public Text distanceText = null!;
        /// <summary>
        /// The same label is also stored in the controller's EarnedCoinText, so a change through
        /// either reference shows on the level-complete card.
        /// </summary>
        public Text earnedCoins = null!;
        public GameObject flash = null!;
        public Button? pauseButton;
        public GameObject? drivingControls;   // the driving screen, hidden while a level is played on foot
        public TargetGuide? guide;            // the way to the current target, which the levels' arrows lead along
    }

    /// <summary>
    /// The driving HUD must be complete before this call: its canvas, both control sets and the
    /// control switch are read at once. The order inside matters in one place, where the rate
    /// panel's setup looks up the level-complete card and so has to come after CompletePanel.
    /// </summary>
    public static Parts Build(GamePlayController c, DrivingHudParts driving)
    {
        var parts = new Parts { drivingControls = driving.canvas.gameObject };
        c.Arrow = driving.arrowControls;
        c.Steering = driving.steeringControls;
        ControlModeIcons(c, driving);

        // Order 20 puts this canvas above the farm screen at 15 and below the panels at 40, so an
        // open panel covers the play-time buttons.
        var canvas = UiBuilder.Canvas("Canvas", sortingOrder: 20);
        parts.pauseButton = UiBuilder.IconButton(canvas, "PauseButton", GameIcons.Pause, UiBuilder.TopRight, new Vector2(-24f, -24f), 100f, c.PausedClick);
        SoundButton(canvas, c);
        parts.timer = Countdown(canvas, c);
        TargetCounter(canvas, parts);
        Distance(canvas, parts);
        Photo(canvas, c, parts);
        Objective(canvas, c);

        var panels = UiBuilder.Canvas("Panels", sortingOrder: 40);
        c.PausedController = PausePanel(panels, c);
        c.GameCompleteController = CompletePanel(panels, c, parts);
        c.GameOverController = GameOverPanel(panels, c);
        c.RateUsDlg = RatePanel(panels, c);
        // The rate card is already hidden when this component goes on, so both fields are set
        // before the card is first shown.
        var room = c.RateUsDlg.AddComponent<MakeRoomWhileShown>();
        // The card is found by its object name, so renaming CompleteCard in CompletePanel breaks
        // this line. The card is moved rather than the whole panel, which leaves the dimming
        // overlay covering the screen.
        room.other = c.GameCompleteController!.transform.Find("CompleteCard")!.GetComponent<RectTransform>();
        room.aside = new Vector2(-150f, 0f);
        c.loading = Loading(panels);
        c.PhotoShowTime = 4f;
        return parts;
    }

    // The control-mode button shows, as in every driving scene, the set the next press switches to;
    // the settings panel's choice is the set in use at first.
    private static void ControlModeIcons(GamePlayController c, DrivingHudParts driving)
    {
        // Both faces are made as children of the switch's own image, in the same place, so exactly
        // one of them may be active at a time. The switch's steering flag is the source for which
        // one.
        var swich = driving.controlSwitch;
        var img = swich.GetComponent<Image>()!;
        // The level controller switches its own two faces of the button instead of the switch's
        // picture: the arrows' face (shown while the arrows are in use) offers the wheel, and the
        // wheel's face offers the arrows.
        if (swich.switchBTN != null) swich.switchBTN.gameObject.SetActive(false);
        // Clearing the reference as well as hiding the object keeps the switch from being handed
        // back a picture that would lie over the two faces.
        swich.switchBTN = null;
        var arrowIcon = UiBuilder.Icon(img, "ArrowIcon", GameIcons.SteeringWheel, UiBuilder.Center, Vector2.Zero, 64f).gameObject;
        var steeringIcon = UiBuilder.Icon(img, "SteeringIcon", GameIcons.ArrowRight, UiBuilder.Center, Vector2.Zero, 60f).gameObject;
        // The switch starts on the wheel; one press at build time puts it on the arrows.
        if (PlayerSettings.ControlMode == PlayerSettings.ControlArrows) swich.changeController();
        // Read after the possible press above, so it reflects the saved mode. With arrows saved,
        // steering is false, arrows is true, and the face with the wheel picture shows.
        bool arrows = !swich.steering;
        arrowIcon.SetActive(arrows);
        steeringIcon.SetActive(!arrows);
        c.ArrowIcon = arrowIcon;
        c.SteeringIcon = steeringIcon;
        // Each press reads the switch again instead of flipping a local flag, so the faces cannot
        // drift from the real mode. This depends on the switch having changed its steering flag
        // before this listener runs.
        swich.GetComponent<Button>()!.onClick.AddListener(() =>
        {
            bool nowArrows = !swich.steering;
            arrowIcon.SetActive(nowArrows);
            steeringIcon.SetActive(!nowArrows);
        });
    }

    /// <summary>
    /// Builds the button from a plain round image instead of IconButton, because the controller
    /// needs the background and the sound-off picture as separate objects.
    /// </summary>
    private static void SoundButton(Canvas canvas, GamePlayController c)
    {
        var back = UiBuilder.Rect(canvas, "SoundImage", UiBuilder.TopRight, new Vector2(-140f, -26f), new Vector2(96f, 96f), Color.green, radius: 48f);
        back.shadow = true;
        back.outlineWidth = 4f;
        back.outlineColor = UiStyle.PanelFill;
        var button = back.gameObject.AddComponent<Button>();
        button.targetGraphic = back;
        // The controller's handler is added before the sync's, so the sync handles a press after
        // the controller has dealt with it. Keep this order when adding listeners.
        button.onClick.AddListener(c.sounds);
        var sync = back.gameObject.AddComponent<Rickshaw.Game.Audio.LevelSoundButtonSync>();
        sync.controller = c;
        button.onClick.AddListener(sync.Pressed);
        UiBuilder.Icon(back, "SoundIcon", GameIcons.SoundOn, UiBuilder.Center, Vector2.Zero, 70f);
        // The sound-off picture has the same place and size as the sound-on picture and lies over
        // it, so switching this one object on or off changes the icon. It starts hidden, which
        // shows sound on.
        var off = UiBuilder.Icon(back, "SoundOnOff", GameIcons.SoundOff, UiBuilder.Center, Vector2.Zero, 70f).gameObject;
        off.SetActive(false);
        c.SoundImage = back.gameObject;
        c.SoundOnOff = off;
        c.Count = 1;
    }

    /// <summary>
    /// The badge reaches from 24 to 100 units below the top edge, and the hurry text starts at 106,
    /// just under it. The hurry text hangs on the canvas, not on the badge, so hiding the badge
    /// does not hide it; the timer holds it as a separate object.
    /// </summary>
    private static Timer Countdown(Canvas canvas, GamePlayController c)
    {
        var badge = UiBuilder.Rect(canvas, "TimerPanel", UiBuilder.Top, new Vector2(0f, -24f), new Vector2(250f, 76f), new Color(0.08f, 0.1f, 0.16f, 0.75f), radius: 30f);
        badge.raycastTarget = false;
        badge.outlineWidth = 4f;
        badge.outlineColor = UiStyle.Gold;
        var text = UiBuilder.Label(badge, "TimerText", "00:00:00", 44, Color.white);
        text.outline = true;
        var hurry = UiBuilder.Label(canvas, "HurryText", "HURRY UP!", 40, UiStyle.Danger, UiBuilder.Top, new Vector2(0f, -106f), new Vector2(360f, 56f));
        hurry.outline = true;
        hurry.outlineColor = Color.white;
        hurry.outlineWidth = 3f;
        hurry.gameObject.SetActive(false);
        var timer = badge.gameObject.AddComponent<Timer>();
        timer.TimerText = text;
        timer.gController = c.gameObject;
        timer.HurryText = hurry.gameObject;
        timer.isCheckPointFormat = true;
        c.LevelTimer = timer;
        // Shown by the levels that count down.
        badge.gameObject.SetActive(false);
        return timer;
    }

    /// <summary>
    /// Starts hidden with a placeholder text. Level setup shows it and writes the numbers through
    /// Parts, so a level without targets to count can leave it alone.
    /// </summary>
    private static void TargetCounter(Canvas canvas, Parts parts)
    {
        var badge = UiBuilder.Rect(canvas, "TargetCounter", UiBuilder.TopRight, CounterPlace, new Vector2(200f, 80f), UiStyle.PanelFill, radius: 40f);
        badge.shadow = true;
        badge.outlineWidth = 5f;
        badge.outlineColor = UiStyle.Warm;
        badge.raycastTarget = false;
        UiBuilder.Icon(badge, "TargetIcon", GameIcons.StarFilled, UiBuilder.Left, new Vector2(40f, 0f), 52f);
        var text = UiBuilder.Label(badge, "TargetText", "0 / 0", 38, UiStyle.Ink);
        // The left inset keeps the number clear of the star: of the 200 units of width, 118 remain
        // for text.
        text.GetComponent<RectTransform>()!.Stretch(left: 70f, right: 12f);
        badge.gameObject.SetActive(false);
        parts.targetCounter = badge.gameObject;
        parts.targetText = text;
    }

    /// <summary>
    /// Both places are shared by the builders below and by Guide, which passes them on so the
    /// distance badge can move between them. The counter is 80 high and starts at 140, so it ends
    /// at 220, and the badge below starts at 228, a gap of 8. Changing the counter's height means
    /// changing UnderCounter too.
    /// </summary>
    private static readonly Vector2 CounterPlace = new(-24f, -140f);
    private static readonly Vector2 UnderCounter = new(-24f, -228f);

    // How far the current target is along the roads, under the target counter (in its place when a
    // level has no counter).
    private static void Distance(Canvas canvas, Parts parts)
    {
        var badge = UiBuilder.Rect(canvas, "TargetDistance", UiBuilder.TopRight, UnderCounter, new Vector2(170f, 56f), new Color(0.08f, 0.1f, 0.16f, 0.78f), radius: 28f);
        badge.raycastTarget = false;
        badge.outlineWidth = 3f;
        badge.outlineColor = UiStyle.Warm;
        var text = UiBuilder.Label(badge, "TargetDistanceText", "", 32, Color.white);
        text.raycastTarget = false;
        text.outline = true;
        badge.gameObject.SetActive(false);
        parts.distanceBadge = badge.GetComponent<RectTransform>()!;
        parts.distanceText = text;
    }

    // The way to the current target: its dot on the minimap, the route band and the distance.
    public static TargetGuide Guide(GamePlayController c, DrivingHudParts driving, Parts parts, Action<Vector3, Vector3, List<Vector3>> router)
    {
        // Build must have run first, since the distance badge, its text and the counter come from
        // parts. The router returns nothing, so the way it finds can come back only through the
        // list it is given.
        var go = new GameObject("TargetGuide");
        var marker = new GameObject("TargetMapMarker");
        marker.transform.SetParent(go.transform, false);
        var dot = marker.AddComponent<MapMarker>();
        dot.map = driving.minimap;
        dot.color = LevelMarkers.Palette.gate;
        dot.size = 10f;
        // A target outside the minimap's view keeps its dot at the rim, where it still shows the
        // direction.
        dot.clampToRim = true;
        // Hidden at first, so the map shows no dot before the guide has a target to mark.
        marker.SetActive(false);
        var guide = go.AddComponent<TargetGuide>();
        guide.controller = c;
        guide.minimap = driving.minimap;
        guide.marker = dot;
        guide.distanceText = parts.distanceText;
        guide.distanceBadge = parts.distanceBadge;
        guide.counter = parts.targetCounter;
        guide.underCounter = UnderCounter;
        guide.inCounterPlace = CounterPlace;
        guide.router = router;
        parts.guide = guide;
        return guide;
    }

    // The picture a photo spot takes, shown like a print for a few seconds, and the flash.
    private static void Photo(Canvas canvas, GamePlayController c, Parts parts)
    {
        // The picture is 320 by 180, a 16:9 shape. The caption strip is its child, so the slight
        // tilt and the hiding below apply to both together.
        var pic = UiBuilder.Box(canvas, "PhotoImage", UiBuilder.Top, new Vector2(0f, -128f), new Vector2(320f, 180f)).gameObject.AddComponent<RawImage>();
        pic.raycastTarget = false;
        pic.transform.localEulerAngles = new Vector3(0f, 0f, 3f);
        var strip = UiBuilder.Rect(pic, "PhotoStrip", UiBuilder.Bottom, new Vector2(0f, -30f), new Vector2(320f, 60f), Color.white, radius: 6f);
        strip.raycastTarget = false;
        strip.shadow = true;
        UiBuilder.Label(strip, "PhotoCaption", "SMILE!", 30, UiStyle.Ink);
        pic.gameObject.SetActive(false);
        c.PhotoImage = pic;

        var flash = UiBuilder.Overlay(canvas, "Flash", Color.white, active: false);
        // The flash covers the whole screen, so it must let presses through or the buttons would
        // be dead while it fades.
        flash.raycastTarget = false;
        // The fade sits on the flash object itself, so activating that object through Parts is
        // what sets it going.
        var fade = flash.gameObject.AddComponent<FlashFade>();
        fade.cover = flash;
        parts.flash = flash.gameObject;
    }

    // The level's objective across the top for a few seconds after it starts.
    private static void Objective(Canvas canvas, GamePlayController c)
    {
        // The component goes on the holder, which stays active, and not on the banner it shows and
        // hides. On the hidden banner it would not be updated and could never bring the banner up.
        var holder = UiBuilder.Group(canvas, "ObjectiveBanner");
        var banner = UiBuilder.Rect(holder.GetComponent<RectTransform>()!, "ObjectivePanel", UiBuilder.Top, new Vector2(0f, -150f), new Vector2(BannerWidth, 88f), new Color(0.08f, 0.1f, 0.16f, 0.82f), radius: 44f);
        banner.raycastTarget = false;
        banner.shadow = true;
        banner.outlineWidth = 4f;
        banner.outlineColor = UiStyle.Gold;
        UiBuilder.Icon(banner, "ObjectiveIcon", GameIcons.StarFilled, UiBuilder.Left, new Vector2(50f, 0f), 56f);
        var label = UiBuilder.Label(banner, "ObjectiveText", "", 32, Color.white);
        label.GetComponent<RectTransform>()!.Stretch(left: 90f, right: 30f);
        label.outline = true;
        // The text has 640 of the banner's 760 units. A longer objective shrinks from size 32 down
        // to 20 at the least.
        label.bestFit = true;
        label.minFontSize = 20;
        banner.gameObject.SetActive(false);
        var show = holder.AddComponent<ObjectiveBanner>();
        show.controller = c;
        show.banner = banner.gameObject;
        show.label = label;
    }

    /// <summary>
    /// The buttons fill the left of the 900-wide card, from -390 to -30 around its centre, and the
    /// help box the right, from 15 to 415. A wider button or box soon makes them overlap.
    /// GamePlayAds hides the returned overlay before play.
    /// </summary>
    private static GameObject PausePanel(Canvas canvas, GamePlayController c)
    {
        var dim = UiBuilder.Overlay(canvas, "PausedPanel", UiStyle.Dim);
        var card = UiBuilder.Panel(dim, "PauseCard", UiBuilder.Center, Vector2.Zero, new Vector2(900f, 470f));
        Heading(card, "PAUSED", UiStyle.Primary);
        UiBuilder.Button(card, "ResumeButton", "RESUME", UiBuilder.Center, new Vector2(-210f, 40f), new Vector2(360f, UiStyle.ButtonHeight), UiStyle.Play, c.ResumedClick, GameIcons.Play);
        UiBuilder.Button(card, "RestartButton", "RESTART", UiBuilder.Center, new Vector2(-210f, -65f), new Vector2(360f, UiStyle.ButtonHeight), UiStyle.Warm, c.RestartClick, GameIcons.Restart);
        UiBuilder.Button(card, "HomeButton", "HOME", UiBuilder.Center, new Vector2(-210f, -170f), new Vector2(360f, UiStyle.ButtonHeight), UiStyle.Primary, c.HomeClick, GameIcons.Home);
        // How to play the level, beside the buttons.
        var help = UiBuilder.Rect(card, "HelpBox", UiBuilder.Center, new Vector2(215f, -65f), new Vector2(400f, 310f), Color.white, radius: 22f);
        help.raycastTarget = false;
        help.outlineWidth = 3f;
        help.outlineColor = UiStyle.Sky;
        UiBuilder.Label(help, "HelpTitle", "HOW TO PLAY", UiStyle.BodySize, UiStyle.Primary, UiBuilder.Top, new Vector2(0f, -30f), new Vector2(360f, 40f));
        var text = UiBuilder.Label(help, "LevelHelpText", "", 24, UiStyle.Ink, UiBuilder.Top, new Vector2(0f, -72f), new Vector2(360f, 226f), TextAnchor.UpperLeft);
        text.bold = false;
        text.bestFit = true;
        text.minFontSize = 16;
        // The label is built empty because the text depends on the level: the component asks the
        // controller for it, and noLevelText stands in when there is no level.
        var paragraph = text.gameObject.AddComponent<PauseHelpText>();
        paragraph.controller = c;
        paragraph.noLevelText = LevelTexts.FreeRideHelp;
        return dim.gameObject;
    }

    /// <summary>
    /// Returns the overlay, not the card, so showing or hiding it takes the dimming and the card
    /// together. The stars and run result are components on the card and wake with it when the
    /// panel opens.
    /// </summary>
    private static GameObject CompletePanel(Canvas canvas, GamePlayController c, Parts parts)
    {
        var dim = UiBuilder.Overlay(canvas, "GameComplete", UiStyle.Dim);
        // Centred; the rate prompt moves it aside while it shows (RatePanel).
        var card = UiBuilder.Panel(dim, "CompleteCard", UiBuilder.Center, Vector2.Zero, new Vector2(640f, 600f));
        Heading(card, "LEVEL COMPLETE!", UiStyle.Play);
        var stars = card.gameObject.AddComponent<CompleteStars>();
        // Star 0 lands at -110, star 1 at 0 and star 2 at 110, with the middle one larger. The sum
        // centres a row of three, so another MaxStars needs a new offset. Stars join the list from
        // left to right.
        for (int s = 0; s < StarRating.MaxStars; s++)
            stars.stars.Add(UiBuilder.Icon(card, "Star" + s, GameIcons.StarFilled, UiBuilder.Top, new Vector2((s - 1) * 110f, s == 1 ? -150f : -135f), s == 1 ? 110f : 90f));
        var coins = UiBuilder.Rect(card, "CoinsEarned", UiBuilder.Center, new Vector2(-150f, -40f), new Vector2(240f, 76f), Color.white, radius: 38f);
        coins.outlineWidth = 4f;
        coins.outlineColor = UiStyle.Gold;
        coins.raycastTarget = false;
        UiBuilder.Icon(coins, "CoinsIcon", GameIcons.Coin, UiBuilder.Left, new Vector2(42f, 0f), 58f);
        // Starts with the standard level reward, so the card has a sensible amount even if nothing
        // rewrites it.
        var earned = UiBuilder.Label(coins, "EarnedCoinText", "+" + GamePlayController.LevelReward, 40, UiStyle.Ink);
        earned.GetComponent<RectTransform>()!.Stretch(left: 70f, right: 12f);
        c.EarnedCoinText = earned;
        parts.earnedCoins = earned;
        var result = RunResult(card, c);
        // The three buttons share this height and stand 20 units apart: -245 to -135, -115 to -5,
        // and 15 to 255.
        float y = -168f;
        UiBuilder.Button(card, "HomeButton", "", UiBuilder.Center, new Vector2(-190f, y), new Vector2(110f, UiStyle.ButtonHeight), UiStyle.Primary, c.HomeClick, GameIcons.Home);
        UiBuilder.Button(card, "RestartButton", "", UiBuilder.Center, new Vector2(-60f, y), new Vector2(110f, UiStyle.ButtonHeight), UiStyle.Warm, c.RestartClick, GameIcons.Restart);
        UiBuilder.Button(card, "NextButton", "NEXT", UiBuilder.Center, new Vector2(135f, y), new Vector2(240f, UiStyle.ButtonHeight), UiStyle.Play, c.NextClick, GameIcons.Next);
        // The same restart, offered as a race against the ghost it now holds.
        var race = UiBuilder.Button(card, "RaceBestButton", "RACE YOUR BEST", UiBuilder.Center, new Vector2(0f, -250f), new Vector2(420f, 64f), UiStyle.Purple, c.RestartClick, GameIcons.Restart);
        // Hidden until the result component, which receives it on the next line, finds a reason to
        // offer the race.
        race.gameObject.SetActive(false);
        result.raceButton = race.gameObject;
        return dim.gameObject;
    }

    // This run's time, the best before it or "New best!", and the medal, beside the coins.
    private static CompleteResult RunResult(Image card, GamePlayController c)
    {
        // The texts are left empty for the component to fill from the controller's run. It gets
        // two colours because one label carries either the earlier best time or the new-best
        // message.
        var result = card.gameObject.AddComponent<CompleteResult>();
        result.controller = c;
        result.medal = MedalBadgeBuilder.Build(card, "Medal", UiBuilder.Center, new Vector2(20f, -30f), 76f, named: true);
        result.timeText = UiBuilder.Label(card, "RunTimeText", "", 30, UiStyle.Ink, UiBuilder.Center, new Vector2(175f, -20f), new Vector2(210f, 40f), TextAnchor.MiddleLeft);
        result.bestText = UiBuilder.Label(card, "BestTimeText", "", 26, UiStyle.Ink, UiBuilder.Center, new Vector2(175f, -60f), new Vector2(210f, 36f), TextAnchor.MiddleLeft);
        result.newBestColor = UiStyle.Primary;
        result.bestColor = UiStyle.Ink;
        result.ghostText = UiBuilder.Label(card, "GhostDifferenceText", "", 26, UiStyle.Ink, UiBuilder.Center, new Vector2(175f, -94f), new Vector2(210f, 36f), TextAnchor.MiddleLeft);
        return result;
    }

    /// <summary>
    /// The hint starts with a general line, and its FailureLine component can replace it using the
    /// controller's state. Best fit lets a longer reason shrink to size 18 instead of leaving the
    /// card.
    /// </summary>
    private static GameObject GameOverPanel(Canvas canvas, GamePlayController c)
    {
        var dim = UiBuilder.Overlay(canvas, "GameOverPanel", UiStyle.Dim);
        var card = UiBuilder.Panel(dim, "GameOverCard", UiBuilder.Center, Vector2.Zero, new Vector2(560f, 420f));
        Heading(card, "LEVEL FAILED", UiStyle.Danger);
        var hint = UiBuilder.Label(card, "GameOverHint", FailureLine.Nearly, UiStyle.BodySize, UiStyle.Ink, UiBuilder.Center, new Vector2(0f, 40f), new Vector2(480f, 50f));
        hint.bestFit = true;
        hint.minFontSize = 18;
        hint.gameObject.AddComponent<FailureLine>().controller = c;
        UiBuilder.Button(card, "RestartButton", "RETRY", UiBuilder.Center, new Vector2(0f, -60f), new Vector2(360f, UiStyle.ButtonHeight), UiStyle.Warm, c.RestartClick, GameIcons.Restart);
        UiBuilder.Button(card, "HomeButton", "HOME", UiBuilder.Center, new Vector2(0f, -160f), new Vector2(360f, UiStyle.ButtonHeight), UiStyle.Primary, c.HomeClick, GameIcons.Home);
        return dim.gameObject;
    }

    /// <summary>
    /// The card sits directly on the canvas with no dimming overlay, so the level-complete card
    /// beside it stays visible and its buttons can still be pressed.
    /// </summary>
    private static GameObject RatePanel(Canvas canvas, GamePlayController c)
    {
        var card = UiBuilder.Panel(canvas, "RateUs", UiBuilder.Right, new Vector2(-30f, 0f), new Vector2(400f, 230f));
        UiBuilder.Label(card, "RateTitle", "Enjoying the ride?", 32, UiStyle.Ink, UiBuilder.Top, new Vector2(0f, -20f), new Vector2(360f, 46f));
        // Star positions run from -104 to 104 in steps of 52, which centres five. They are only
        // decoration: the answer comes from the two buttons below.
        for (int s = 0; s < 5; s++) UiBuilder.Icon(card, "RateStar" + s, GameIcons.StarFilled, UiBuilder.Center, new Vector2((s - 2) * 52f, 12f), 44f);
        UiBuilder.Button(card, "RateYesButton", "RATE", UiBuilder.Bottom, new Vector2(-90f, 20f), new Vector2(160f, 64f), UiStyle.Play, c.Rate_Us);
        UiBuilder.Button(card, "RateNoButton", "LATER", UiBuilder.Bottom, new Vector2(90f, 20f), new Vector2(160f, 64f), UiStyle.Muted, c.Rate_No);
        // Hidden here because GamePlayAds hides only the pause, level-complete and game-over
        // panels.
        card.gameObject.SetActive(false);
        return card.gameObject;
    }

    /// <summary>
    /// Belongs to the panels canvas, so it covers the driving screen and the play-time buttons as
    /// well.
    /// </summary>
    private static GameObject Loading(Canvas canvas)
    {
        var cover = UiBuilder.Overlay(canvas, "Loading", Color.Hex(0x23304A));
        UiBuilder.Label(cover, "LoadingText", "LOADING...", UiStyle.TitleSize, UiStyle.Gold);
        return cover.gameObject;
    }

    /// <summary>
    /// Gives the cards one heading style, with the outline derived from the text colour so that a
    /// new colour needs no second value. The 560 width equals the narrowest card using it, the
    /// game-over card, so longer titles need checking there.
    /// </summary>
    private static void Heading(Image card, string text, Color color)
    {
        var t = UiBuilder.Label(card, "Heading", text, UiStyle.HeadingSize + 4, color, UiBuilder.Top, new Vector2(0f, -56f), new Vector2(560f, 70f));
        t.outline = true;
        t.outlineColor = UiStyle.Shade(color, 0.45f);
        t.outlineWidth = 3f;
    }
}
