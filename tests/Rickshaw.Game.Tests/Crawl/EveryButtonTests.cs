using System.Text.RegularExpressions;
using Rickshaw.Game.Gameplay.TenLevel;
using Rickshaw.Game.Menus;
using Rickshaw.Game.PlayerData;
using Rickshaw.Game.Shared;
using Rickshaw.Platform.Hosting;
using Xunit.Abstractions;

namespace Rickshaw.Game.Tests.Crawl;

// Every widget a player can see on every screen does something they can notice, and nothing
// a press does logs an error: from a fresh install, and from a save with everything open.
public sealed class EveryButtonTests : TempDir
{
    public enum Save { Fresh, Everything }

    // Widgets meant to do nothing noticeable on the screen where they stand, and why: the widget's
    // name, the scene (null: any), and `When`, which sees the save, the presses that led to the
    // screen and the widget's name.
    // A row that is not `Strict` may also do something: its press is allowed to change nothing.
    private sealed record QuietWidget(string Widget, string? Scene, string Reason, Func<Save, IReadOnlyList<string>, string, bool> When, bool Strict = true);

    private const string Menu = SceneNames.MainMenu;
    private const string TenLevelScreens = TenLevelScenes.StartMenu + "|" + TenLevelScenes.Levels;

    private static readonly QuietWidget[] QuietWidgets =
    {
        new(@"LevelButton\d+", Menu, "a closed level while none is chosen: play stays hidden, nothing is stored",
            (save, path, w) => Number(w) > LastOpen(save) && !path.Any(p => p == "BriefingNextButton" || IsLevel(p, "LevelButton", LastOpen(save)))),
        new(@"BriefingLevel\d+", Menu, "the mission already on show", (save, path, w) => Number(w) == Briefed(path)),
        new(@"BusButton\d", Menu, "the vehicle already on show", (save, path, w) => Number(w) == OnShow(path)),
        new("GarageLeft", Menu, "the first vehicle is on show", (save, path, w) => OnShow(path) == 0),
        new("MusicUp|EffectsUp", Menu, "the volume is at full already", (save, path, w) => !path.Any(p => p.EndsWith("Down", StringComparison.Ordinal))),
        new(@"WatchButton\d", Menu, "no video is ready (the ad networks have no fill here), and the store then waits for one", (save, path, w) => true),
        new(@"Ads(AdMob|Norvex|Chartboost|Rewarded|HideBanner|DestroyBanner)\w*", "TestDrive",
            "the test panel's ad calls: no network has an ad here (no fill), so there is none to show or hide; some of them also drop the "
            + "Norvex adapter object, and not on every build", (save, path, w) => true, Strict: false),
        new("LevelView", TenLevelScreens, "a scroll view moves under a drag, not a press", (save, path, w) => true),
        new("LeftButton", TenLevelScreens, "the level row is at its start", (save, path, w) => RowAt(path) <= 0f),
    };

    private static int LastOpen(Save save) => save == Save.Fresh ? 0 : LastLevel;

    private static int Number(string name) => int.Parse(Regex.Match(name, @"\d+$").Value, System.Globalization.CultureInfo.InvariantCulture);

    private static bool IsLevel(string press, string prefix, int lastOpen)
        => press.StartsWith(prefix, StringComparison.Ordinal) && Regex.IsMatch(press, @"\d+$") && Number(press) <= lastOpen;

    // The briefing shows level 0 first, then the last level pressed on it.
    private static int Briefed(IReadOnlyList<string> path)
    {
        var last = path.LastOrDefault(p => p.StartsWith("BriefingLevel", StringComparison.Ordinal));
        return last is null ? 0 : Number(last);
    }

    // Where the ten-level row stands: at 0 first; right moves it on a quarter, left back; a press on
    // the bar's far half takes it to the end, on its near half to the start.
    private static float RowAt(IReadOnlyList<string> path)
    {
        float at = 0f;
        foreach (var p in path)
        {
            if (p == "RightButton") at = Math.Min(1f, at + 0.25f);
            else if (p == "LeftButton") at = Math.Max(0f, at - 0.25f);
            else if (p == "LevelScroll") at = at < 0.5f ? 1f : 0f;
        }
        return at;
    }

    // The garage shows vehicle 0 first; the arrows step, a picture of the row jumps.
    private static int OnShow(IReadOnlyList<string> path)
    {
        int v = 0;
        foreach (var p in path)
        {
            if (p == "GarageRight") v = Math.Min(CarMovingScript.VehicleCount - 1, v + 1);
            else if (p == "GarageLeft") v = Math.Max(0, v - 1);
            else if (p.StartsWith("BusButton", StringComparison.Ordinal)) v = Number(p);
        }
        return v;
    }

    private readonly ITestOutputHelper output;

    public EveryButtonTests(ITestOutputHelper output) => this.output = output;

    private static PrefsSnapshot SaveFor(Save save) => save switch
    {
        Save.Fresh => PrefsSnapshot.From(new Dictionary<string, int>()),
        _ => PrefsSnapshot.From(Everything()),
    };

    private static Dictionary<string, int> Everything()
    {
        var values = new Dictionary<string, int>
        {
            [PrefKeys.lockFrom] = LastLevel,
            [PrefKeys.UnlockedLevels] = LastLevel,
            [PrefKeys.Coins] = 100_000,
            [PrefKeys.BusTotalCoins] = 100_000,
            [PrefKeys.LockEnv1] = 1,
            [PrefKeys.LockBus1] = 1,
            [PrefKeys.LockBus2] = 1,
            [PrefKeys.RateUs] = 1,
        };
        for (int v = 0; v < CarMovingScript.VehicleCount; v++) values[PrefKeys.CarUnlocked(v)] = 1;
        for (int l = 0; l <= LastLevel; l++) values[PrefKeys.Star(l)] = 3;
        foreach (var key in new[] { PrefKeys.levelTwo, PrefKeys.levelThere, PrefKeys.levelFour, PrefKeys.levelFive, PrefKeys.levelSix,
                     PrefKeys.levelSeven, PrefKeys.levelEight, PrefKeys.levelNine, PrefKeys.levelTen })
            values[key] = 1;
        return values;
    }

    private const int LastLevel = 20;

    // Where a player starts: the launch, each level they can open, the free drive and the
    // ten-level mode's screens and play. Scenes that buttons switch to join on their own.
    private static IEnumerable<CrawlRoot> Roots(Save save)
    {
        var prefs = SaveFor(save);
        yield return new CrawlRoot(SceneNames.MainMenu, prefs);
        int open = save == Save.Fresh ? 0 : LastLevel;
        for (int level = 0; level <= open; level++)
            yield return new CrawlRoot(SceneNames.GamePlay, prefs.With(PrefKeys.SelectedTask, level), "level " + level);
        yield return new CrawlRoot(SceneNames.GamePlayFree, prefs);
        yield return new CrawlRoot(TenLevelScenes.StartMenu, prefs);
        yield return new CrawlRoot(TenLevelScenes.Levels, prefs);
        yield return new CrawlRoot(TenLevelScenes.JetMenu, prefs);
        int tenOpen = save == Save.Fresh ? 1 : 10;
        yield return new CrawlRoot(TenLevelScenes.Play, prefs, "level " + tenOpen, tenOpen);
    }

    [Theory]
    [InlineData(Save.Fresh)]
    [InlineData(Save.Everything)]
    public void Every_press_does_something_and_logs_no_error(Save save)
    {
        using var host = GameHost.CreateHeadless(dir, Quiet());
        var crawler = new ScreenCrawler(host);
        var clock = System.Diagnostics.Stopwatch.StartNew();
        crawler.Crawl(Roots(save));
        output.WriteLine($"{crawler.results.Count} presses on {crawler.results.Select(r => r.Screen.Label).Distinct().Count()} screens in {clock.Elapsed.TotalSeconds:F1} s");

        var faults = new List<string>(crawler.problems);
        foreach (var r in crawler.results)
        {
            var path = r.Screen.Path.Select(CrawlScreen.Name).ToList();
            var quiet = QuietWidgets.FirstOrDefault(q => Regex.IsMatch(r.WidgetName, "^(" + q.Widget + ")$")
                && (q.Scene is null || Regex.IsMatch(r.Scene, "^(" + q.Scene + ")$")) && q.When(save, path, r.WidgetName));
            output.WriteLine($"{r.Screen.Label} | {r.WidgetName} | {(r.Changes.Count == 0 ? "-" : string.Join("; ", r.Changes.Take(2)))}");
            if (r.Errors.Count > 0) faults.Add($"{r.Screen.Label}: '{r.WidgetName}' logged {string.Join(" | ", r.Errors)}");
            if (r.Changes.Count == 0 && quiet is null) faults.Add($"{r.Screen.Label}: '{r.WidgetName}' did nothing a player could notice");
            if (r.Changes.Count > 0 && quiet is { Strict: true })
                faults.Add($"{r.Screen.Label}: '{r.WidgetName}' is listed as quiet ({quiet.Reason}) but changed {string.Join("; ", r.Changes.Take(3))}");
        }
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

}
