/*
 * Plays the game through its host by pressing named buttons, with every choice drawn from a seeded
 * generator. Run boots the host, then picks MenuVisit or PlayLevel by the name of the active scene
 * and calls the check after each visit. Press, Wait and WaitUntil all advance time through Frame,
 * which steps the game, watches for scene loads and serves whatever ad is showing, so an ad can be
 * dealt with in the middle of any wait. The ledger is updated beside the presses that should
 * change the save and is never read back from it, which is what makes comparing the two worth
 * something.
 */
using System.Diagnostics;
using Rickshaw.Game.Gameplay.Level;
using Rickshaw.Game.Menus;
using Rickshaw.Game.Scenes.Ads;
using Rickshaw.Game.Scenes.Gameplay;
using Rickshaw.Game.Scenes.Vehicles;
using Rickshaw.Game.Shared;
using Rickshaw.Game.Tests.Menus;
using Rickshaw.Platform.Ads;
using Rickshaw.Platform.Core;
using Rickshaw.Platform.Hosting;
using Rickshaw.Platform.Input;
using Rickshaw.Platform.Services;

namespace Rickshaw.Game.Tests.Reliability;

// A seeded player that walks the whole game by button presses: menus, garage purchases, the
// store's videos, levels driven by the autopilot or by random keys, pauses, restarts, and every
// ad that comes up. It keeps its own ledger of coins and progress, and counts the live objects a
// few frames after each scene load so that a scene loaded again can be compared with its last load.
internal sealed class SoakBot
{
    public const float Dt = 0.1f;
    /// <summary>
    /// WatchLoads sets the counter to 0 on the frame that notices a new scene, so the count is
    /// taken three frames after that one.
    /// </summary>
    private const int CountAfterFrames = 3;
    private static readonly int LastLevel = GamePlayController.LastProgressLevel;

    private readonly GameHost host;
    private readonly System.Random rng, promoRng;
    private readonly AdService ads;
    private readonly InternetChecker checker;
    private readonly int[] prices = VehicleCatalog.Prices().ToArray();
    private readonly StoreOffer[] offers = StoreOffer.Default;
    /// <summary>
    /// Starts with the bot, not with Run, so the boot is charged to the real-time budget as well.
    /// </summary>
    private readonly Stopwatch realTime = Stopwatch.StartNew();
    private readonly double realBudgetSeconds;

    public readonly SoakLedger ledger = new(StoreOffer.Default.Length);
    public readonly List<string> leaks = new();
    /// <summary>
    /// Holds the latest count for each key; each counted load overwrites it, so growth shows from
    /// one load to the next of the same kind.
    /// </summary>
    public readonly Dictionary<string, (int objects, int bodies, int statics)> objectCounts = new();
    public double elapsed;
    public int sceneLoads, comparedLoads, panelsOpened, pauses, restarts;

    private Scene? scene;
    private string previousScene = "";
    private int framesSinceLoad;
    private string countKey = "";
    /// <summary>
    /// shownVehicle mirrors the showroom's position: it must move with every arrow press that is
    /// made, or prices and purchases are booked against the wrong vehicle.
    /// </summary>
    private int shownVehicle, selectedVehicle;
    /// <summary>
    /// Index of the offer whose video the bot pressed for; null marks a video nobody asked for,
    /// which earns nothing in the ledger.
    /// </summary>
    private int? requestedOffer;
    /// <summary>
    /// The overlay's shownCount for the ad already decided on; -1 lets the first ad count as new.
    /// </summary>
    private int servedAd = -1;
    /// <summary>
    /// Overlay time at which to skip the current video; a negative value means stay until the close
    /// button works.
    /// </summary>
    private double adSkipAt = -1;

    /// <summary>
    /// The host must already carry its ad service and connectivity checker, because both are
    /// fetched here, before Run boots the game.
    /// </summary>
    public SoakBot(GameHost host, int seed, double realBudgetSeconds)
    {
        this.host = host;
        this.realBudgetSeconds = realBudgetSeconds;
        rng = new System.Random(seed);
        promoRng = new System.Random(seed + 1);
        ads = host.Engine.GetSystem<AdService>()!;
        checker = host.Engine.GetSystem<InternetChecker>()!;
    }

    public bool OutOfRealTime => realTime.Elapsed.TotalSeconds > realBudgetSeconds;
    public double RealSeconds => realTime.Elapsed.TotalSeconds;
    private string SceneName => host.ActiveScene.name;

    // Plays until the simulated time is used up; the check runs after every screen visit.
    public void Run(double simulatedSeconds, Action check)
    {
        host.Boot();
        Assert.True(WaitUntil(() => SceneName == SceneNames.MainMenu, 5), "the launch never reached the main menu");
        // Simulated time is tested only between visits, so a run may overshoot by the length of
        // one visit; PlayLevel also watches the real-time budget itself.
        while (elapsed < simulatedSeconds && !OutOfRealTime)
        {
            if (SceneName == SceneNames.MainMenu) MenuVisit();
            else if (SceneName == SceneNames.GamePlay) PlayLevel();
            else Assert.Fail($"the bot ended up in scene '{SceneName}'");
            check();
        }
    }

    // ---- the frame, with what a player does whatever the screen ----

    private void Frame()
    {
        // This is the one place where the bot moves the clock, so elapsed stays in step with the
        // host only while every wait goes through Frame.
        host.Step(1, Dt);
        elapsed += Dt;
        // The connectivity probe answers in real time; waiting for it keeps a seeded run repeatable.
        var watch = Stopwatch.StartNew();
        while (checker.isChecking && !checker.answerWaiting && watch.Elapsed.TotalSeconds < 3) Thread.Sleep(1);
        WatchLoads();
        ServeAd();
        // The pop-up opens when its picture has arrived, in real time: its own dice keep the bot's apart.
        if (IsActive("PromoCloseButton") && promoRng.NextDouble() < 0.2) host.Press("PromoCloseButton");
    }

    private void WatchLoads()
    {
        var now = host.ActiveScene;
        // Compared by reference, not by name, so a restart that loads the same scene again still
        // counts as a load.
        if (!ReferenceEquals(now, scene))
        {
            if (scene is not null) previousScene = scene.name;
            scene = now;
            sceneLoads++;
            framesSinceLoad = 0;
            countKey = previousScene + " > " + now.name;
            return;
        }
        // Equality lets the count happen once per load; a scene left sooner is in sceneLoads but
        // is never compared.
        if (++framesSinceLoad != CountAfterFrames) return;
        if (now.name == SceneNames.GamePlay)
        {
            // Level and vehicle join the key because different ones may hold different numbers of
            // objects, and only like loads can be compared.
            countKey += $" level {Controller().LevelNo} vehicle {host.Prefs.GetInt(Rickshaw.Game.PlayerData.PrefKeys.SelectedBus)}";
            // A level with a ghost holds the model of the vehicle the ghost was driven with.
            var ghost = host.Find("Ghost")?.GetComponent<Rickshaw.Game.Gameplay.Ghosts.GhostPlayer>();
            countKey += ghost?.run is { } run ? $" ghost {run.vehicle}" : " no ghost";
        }
        // Objects, and the physics bodies and static colliders behind them.
        var physics = host.Engine.GetSystem<Rickshaw.Platform.Physics.PhysicsWorld>()!;
        var count = (objects: host.Engine.CountObjects(), bodies: physics.BodyCount, statics: physics.StaticCount);
        if (objectCounts.TryGetValue(countKey, out var before))
        {
            comparedLoads++;
            // A drop is reported as well as a rise, since any difference in the three numbers
            // counts.
            if (before != count) leaks.Add($"{countKey}: {before} last time, {count} now (load {sceneLoads})");
        }
        // Stored even after a mismatch, so a single shift is reported once and not again on every
        // later load.
        objectCounts[countKey] = count;
    }

    // Interstitials are closed once they may be; a video the bot asked for is watched to the end
    // or, now and then, skipped; a video it did not ask for is skipped.
    private void ServeAd()
    {
        var overlay = ads.overlay;
        if (!overlay.isShowing) return;
        bool video = overlay.format == AdFormat.RewardedVideo;
        // The decision is made once per ad. Without this guard each frame would draw again, and a
        // long video would almost surely be skipped.
        if (overlay.shownCount != servedAd)
        {
            servedAd = overlay.shownCount;
            // An interstitial gets -1. An unrequested video gets a skip time from 0 up to 3
            // seconds; a requested one gets such a time in about 15% of cases and -1 otherwise.
            adSkipAt = !video ? -1 : requestedOffer is null || rng.NextDouble() < 0.15 ? rng.NextDouble() * 3 : -1;
            if (!video) ledger.interstitials++;
        }
        if (adSkipAt >= 0)
        {
            // The chosen time is only the earliest moment: the skip also waits until its button is
            // active.
            if (overlay.elapsed < adSkipAt || !IsActive("AdSkipButton")) return;
            Assert.True(host.Press("AdSkipButton"));
            if (requestedOffer is not null) ledger.videosSkipped++;
            requestedOffer = null;
            return;
        }
        if (!IsActive("AdCloseButton") || !overlay.canClose) return;
        Assert.True(host.Press("AdCloseButton"));
        if (video && requestedOffer is int k)
        {
            ledger.videosWatched++;
            // Progress builds up per offer across store visits. With videos at 3, the third full
            // watch puts the count back to 0 and books the coins; a skipped video leaves it
            // unchanged.
            if (++ledger.offerProgress[k] >= offers[k].videos)
            {
                ledger.offerProgress[k] = 0;
                ledger.rewards += offers[k].coins;
            }
        }
        requestedOffer = null;
    }

    // ---- the main menu ----

    public const int VideosToProve = 5;

    /// <summary>
    /// The showroom mirror is reset once per visit, not each time the garage opens, so RoadToLevel
    /// carries on from where GarageAndBack left it. A visit always ends by opening a level, which
    /// hands control back to Run in the gameplay scene.
    /// </summary>
    private void MenuVisit()
    {
        shownVehicle = 0;
        selectedVehicle = 0;
        Wait(0.3 + rng.NextDouble() * 1.5);
        // The store's path must be walked whatever the dice say; the run checks it was.
        if (ledger.videosWatched < VideosToProve) Store();
        // The upper bound is exclusive, so this makes zero to three detours.
        for (int actions = rng.Next(0, 4); actions > 0; actions--)
        {
            switch (rng.Next(3))
            {
                case 0: Store(); break;
                case 1: Settings(); break;
                default: GarageAndBack(); break;
            }
        }
        RoadToLevel();
    }

    private void Store()
    {
        Press("StoreButton");
        Assert.True(WaitUntil(() => IsActive(StorePanelBuilder.PanelName), 2), "the store did not open");
        panelsOpened++;
        for (int n = rng.Next(1, 5); n > 0; n--)
        {
            int offer = rng.Next(offers.Length);
            // Must be set before the press: Press runs a frame, and ServeAd may meet the video
            // there and would treat it as unrequested.
            requestedOffer = offer;
            // The buttons are numbered from 1, the offers from 0.
            Press("WatchButton" + (offer + 1));
            Frame();
            if (!ads.overlay.isShowing) requestedOffer = null;   // nothing was ready to show
            // The result can be ignored because the next Press waits for the overlay again and
            // fails the run if it stays.
            WaitUntil(() => !ads.overlay.isShowing, 15);
            Wait(0.2 + rng.NextDouble());
        }
        Press("btnCancel");
    }

    private void Settings()
    {
        Press("SettingsButton");
        Assert.True(WaitUntil(() => IsActive("SettingsCloseButton"), 2), "the settings panel did not open");
        panelsOpened++;
        Wait(0.3 + rng.NextDouble());
        Press("SettingsCloseButton");
    }

    private void GarageAndBack()
    {
        Press(MenuRoad.Play);
        panelsOpened++;
        Browse();
        UnlockedOnShow();
        Press("GarageBackButton");
        Wait(0.2);
    }

    /// <summary>
    /// Follows the panels in order: garage, environment, level. Each wait proves that a panel
    /// opened before its buttons are pressed.
    /// </summary>
    private void RoadToLevel()
    {
        Press(MenuRoad.Play);
        panelsOpened++;
        Browse();
        if (rng.NextDouble() < 0.2) QuickDrivePanel();
        UnlockedOnShow();
        Press(MenuRoad.GaragePlay);
        Assert.True(WaitUntil(() => IsActive("EnvSelection"), 2), "the environment panel did not open");
        panelsOpened++;
        Wait(0.2 + rng.NextDouble());
        Press(rng.Next(3) switch { 0 => "SnowEnvButton", 1 => "MountainEnvButton", _ => MenuRoad.Green });
        Assert.True(WaitUntil(() => IsActive("LevelSelection"), 2), "the level panel did not open");
        panelsOpened++;
        // lockFrom is the highest level open to play, capped at the last one. At 0 only level 0
        // can be chosen; at 4 the draw below covers 0 to 4.
        int open = Math.Min(ledger.lockFrom, LastLevel);
        if (open < LastLevel && rng.NextDouble() < 0.3)
        {
            // A locked level hides play and keeps the chosen one.
            Press("LevelButton" + rng.Next(open + 1, LastLevel + 1));
            Assert.False(IsActive(MenuRoad.LevelPlay), "play shows on a locked level");
        }
        // An open level is pressed even after the locked one, because play is hidden until then.
        Press("LevelButton" + rng.Next(0, open + 1));
        Press(MenuRoad.LevelPlay);
        Assert.True(WaitUntil(() => SceneName == SceneNames.GamePlay, 5), "play on the level panel did not open the level");
    }

    // Steps through the showroom; buys what the ledger can pay for, and sometimes tries what it cannot.
    private void Browse()
    {
        // At either end of the row the arrow is not pressed, but the vehicle on show is still
        // considered for selection or purchase.
        for (int moves = rng.Next(0, 6); moves > 0; moves--)
        {
            bool right = rng.NextDouble() < 0.6;
            if (right && shownVehicle < prices.Length - 1) { Press("GarageRight"); shownVehicle++; }
            else if (!right && shownVehicle > 0) { Press("GarageLeft"); shownVehicle--; }
            if (ledger.vehicles.Contains(shownVehicle)) { selectedVehicle = shownVehicle; continue; }
            int price = prices[shownVehicle];
            // The second draw happens only when the ledger can pay. A purchase is booked at once,
            // so a later move in the same loop sees the reduced Coins.
            if (ledger.Coins >= price && rng.NextDouble() < 0.7)
            {
                Press("UnlockButton");
                ledger.purchases += price;
                ledger.vehicles.Add(shownVehicle);
                selectedVehicle = shownVehicle;
            }
            else if (ledger.Coins < price && rng.NextDouble() < 0.3) Press("UnlockButton");   // pays nothing
        }
    }

    private void UnlockedOnShow()
    {
        // Ends at vehicle 0 at the latest, because the ledger owns it from the start.
        while (!ledger.vehicles.Contains(shownVehicle)) { Press("GarageLeft"); shownVehicle--; }
        selectedVehicle = shownVehicle;
    }

    private void QuickDrivePanel()
    {
        Press("QuickDriveButton");
        Assert.True(WaitUntil(() => IsActive("QuickDrivePanel"), 2), "the quick-drive panel did not open");
        panelsOpened++;
        // The ledger's own flag keeps the price from being booked twice; the button must be active
        // too, or the press would fail the run.
        if (!ledger.snowBought && IsActive("UnlockEnvButton") && ledger.Coins >= EnvPanelPrice)
        {
            Press("UnlockEnvButton");
            ledger.purchases += EnvPanelPrice;
            ledger.snowBought = true;
        }
        Wait(0.2 + rng.NextDouble());
        Press("QuickBackButton");
    }

    /// <summary>
    /// Taken from the panel's builder, so a change of price there reaches the ledger too.
    /// </summary>
    private const int EnvPanelPrice = Rickshaw.Game.Scenes.Menu.EnvPanelBuilder.SnowUnlockPrice;

    // ---- a level ----

    private GamePlayController Controller() => host.Find("GamePlayController")!.GetComponent<GamePlayController>()!;

    private void PlayLevel()
    {
        // The wait comes before the controller is fetched, giving the new scene at least three
        // frames.
        Wait(0.3 + rng.NextDouble());
        var c = Controller();
        int level = c.LevelNo;
        double roll = rng.NextDouble();
        bool pilot = roll < 0.7;
        if (pilot) Assert.NotNull(LevelAutopilot.Drive(c, GamePlaySceneBuilder.Town()));
        // The autopilot gets 300 simulated seconds; random keys, which may never finish a level,
        // get 20 to 80.
        double start = elapsed, limit = pilot ? 300 : 20 + rng.NextDouble() * 60;
        double nextKeys = 0;
        while (!c.GameCompleteController!.activeSelf && !c.GameOverController!.activeSelf)
        {
            // Giving up goes home through the pause panel and books neither a win nor a loss.
            if (elapsed - start > limit || OutOfRealTime) { PauseThen("HomeButton"); return; }
            if (!pilot && elapsed >= nextKeys)
            {
                RandomKeys();
                nextKeys = elapsed + 0.5 + rng.NextDouble() * 2;
            }
            // The chance is 0.1 / 40 = 0.0025 per frame, about one pause in 40 simulated seconds.
            if (rng.NextDouble() < Dt / 40)
            {
                host.Input.ReleaseAll();
                string after = rng.NextDouble() switch { < 0.75 => "ResumeButton", < 0.9 => "RestartButton", _ => "HomeButton" };
                PauseThen(after);
                // Restart and home leave this level, so the controller held here is no longer the
                // one to watch; Run starts over from the active scene.
                if (after != "ResumeButton") return;
            }
            Frame();
        }
        host.Input.ReleaseAll();
        Wait(0.2 + rng.NextDouble());
        if (c.GameCompleteController!.activeSelf)
        {
            ledger.levelsCompleted++;
            ledger.rewards += GamePlayController.LevelReward;
            // The reward above is booked for every win, but only a win at or past lockFrom opens a
            // level: with lockFrom at 4, winning level 4 makes it 5 and winning level 2 changes
            // nothing.
            if (level <= LastLevel && level >= ledger.lockFrom) ledger.lockFrom = level + 1;
            if (IsActive("RateNoButton")) Press("RateNoButton");
            string next = rng.NextDouble() switch { < 0.5 => "NextButton", < 0.75 => "RestartButton", _ => "HomeButton" };
            if (next == "RestartButton") restarts++;
            Press(next);
        }
        else
        {
            ledger.levelsFailed++;
            bool retry = rng.NextDouble() < 0.6;
            if (retry) restarts++;
            Press(retry ? "RestartButton" : "HomeButton");
        }
        // One frame beyond the one in Press gives the scene change time to happen before Run reads
        // the scene's name.
        Frame();
    }

    private void PauseThen(string button)
    {
        Press("PauseButton");
        Assert.True(IsActive("PausedPanel"), "pause did not show the pause panel");
        pauses++;
        panelsOpened++;
        Wait(0.3 + rng.NextDouble() * 2);
        if (button == "RestartButton") restarts++;
        Press(button);
        Frame();
    }

    /// <summary>
    /// Sets every key it uses on each call, so nothing stays held from the last draw. Steering
    /// picks left, right or neither, never both.
    /// </summary>
    private void RandomKeys()
    {
        var input = host.Input;
        input.SetKey(KeyCode.UpArrow, rng.NextDouble() < 0.7);
        input.SetKey(KeyCode.DownArrow, rng.NextDouble() < 0.1);
        int steer = rng.Next(3);
        input.SetKey(KeyCode.LeftArrow, steer == 0);
        input.SetKey(KeyCode.RightArrow, steer == 1);
        input.SetKey(KeyCode.Space, rng.NextDouble() < 0.05);
    }

    // ---- helpers ----

    // A button press as a player makes it: never under an ad, then a frame for the hand to lift.
    private void Press(string name)
    {
        // ServeAd runs inside this wait and is what closes the ad.
        Assert.True(WaitUntil(() => !ads.overlay.isShowing, 15), "an ad never went away");
        Assert.True(host.Press(name), $"'{name}' did not take the press in scene '{SceneName}'");
        Frame();
    }

    /// <summary>
    /// A missing object counts as inactive, since null does not match the pattern.
    /// </summary>
    private bool IsActive(string name) => host.Find(name) is { activeInHierarchy: true };

    /// <summary>
    /// The condition is tested before the first frame, so it can succeed without time passing; on a
    /// timeout it returns false and leaves the verdict to the caller.
    /// </summary>
    private bool WaitUntil(Func<bool> condition, double seconds)
    {
        double until = elapsed + seconds;
        while (!condition())
        {
            if (elapsed >= until) return false;
            Frame();
        }
        return true;
    }

    private void Wait(double seconds)
    {
        // Rounds up to whole frames: 0.25 seconds takes three frames of 0.1.
        double until = elapsed + seconds;
        while (elapsed < until) Frame();
    }
}
