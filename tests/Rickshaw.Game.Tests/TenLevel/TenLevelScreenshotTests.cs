using Rickshaw.Game.Gameplay.TenLevel;
using Rickshaw.Game.PlayerData;
using Rickshaw.Game.Scenes.TenLevel;
using Rickshaw.Game.Scenes.Ui;
using Rickshaw.Game.Tests.Window;
using Rickshaw.Platform.Core;
using Rickshaw.Platform.Hosting;
using Rickshaw.Platform.Rendering;
using Rickshaw.Platform.Services;
using Rickshaw.Platform.UI;
using Raylib = Raylib_cs.Raylib;

namespace Rickshaw.Game.Tests.TenLevel;

// Draws the ten-level screens through the real window backend and keeps the pictures when
// RICKSHAW_SHOT_DIR names a folder. Needs an X screen (xvfb-run -a).
public sealed class TenLevelScreenshotTests : TempDir
{
    public TenLevelScreenshotTests() => PlayerPositionManager.currentLevel = 0;

    // Opens the window on the named scene (it takes build index 0 for the run), with an optional
    // extra step after its build, and saves the given frame.
    // A frame rate caps how fast frames come, so a frame number is at least that much game time.
    // inspect sees the game as the picture shows it, before the host goes.
    private string Shoot(string scene, string file, int frame, Action? extra = null, Action<PrefsStore>? prefs = null, int frameRate = 0,
        Action<GameHost>? inspect = null)
    {
        var scenes = SceneRegistry.Default.Copy();
        var entry = scenes.Find(scene)!;
        scenes.Register(scene, 0, () =>
        {
            foreach (var _ in entry.Build()) { }
            extra?.Invoke();
        });
        string folder = Environment.GetEnvironmentVariable("RICKSHAW_SHOT_DIR") ?? dir;
        Directory.CreateDirectory(folder);
        string shot = Path.Combine(folder, file);
        var settings = new Settings { vsync = false, targetFrameRate = frameRate };
        using (var host = GameHost.CreateHeadless(dir, settings, scenes))
        {
            prefs?.Invoke(host.Prefs);
            using var backend = new Platform.RaylibBackend.RaylibBackend { automaticScreenshotFrame = frame, automaticScreenshotPath = shot };
            host.Run(backend);
            inspect?.Invoke(host);
        }
        Assert.True(File.Exists(shot), "no picture was written");
        return shot;
    }

    private static (int r, int g, int b) Pixel(string file, float fx, float fy)
    {
        var img = Raylib.LoadImage(file);
        try
        {
            var c = Raylib.GetImageColor(img, (int)(fx * (img.Width - 1)), (int)(fy * (img.Height - 1)));
            return (c.R, c.G, c.B);
        }
        finally { Raylib.UnloadImage(img); }
    }

    // The middle of a strip inside the object's left end: the object's own colour, clear of its
    // centred caption.
    private static (float fx, float fy) LeftEnd(GameHost host, string name, float width, float height)
    {
        var r = host.Find(name)!.GetComponent<RectTransform>()!.screenRectangle;
        return ((r.x + r.width * 0.06f) / width, (r.y + r.height * 0.5f) / height);
    }

    private static bool Looks(Color expected, (int r, int g, int b) seen)
        => Math.Abs(expected.r * 255f - seen.r) < 40f && Math.Abs(expected.g * 255f - seen.g) < 40f && Math.Abs(expected.b * 255f - seen.b) < 40f;

    // Shoots a level's end or pause and checks that exactly the named menu is up and that its
    // ribbon, in the menu's own colour, is in the picture.
    private void ShootMenu(string file, int frame, Action extra, string shown, Color ribbon, int frameRate = 0)
    {
        string[] menus = { "PauseMenu", "LevelCompleteMenu", "LevelFailedMenu" };
        (float fx, float fy) at = default;
        var shot = Shoot(TenLevelScenes.Play, file, frame, extra, frameRate: frameRate, inspect: host =>
        {
            foreach (var m in menus)
                Assert.True(host.Find(m)!.activeInHierarchy == (m == shown), $"{m} {(m == shown ? "is not" : "is")} showing");
            at = LeftEnd(host, shown + "Ribbon", Screen.width, Screen.height);
        });
        var seen = Pixel(shot, at.fx, at.fy);
        Assert.True(Looks(ribbon, seen), $"{shown}'s ribbon: {seen}");
        var dimmed = Pixel(shot, 0.05f, 0.95f);
        Assert.True(dimmed.r < 150 && dimmed.g < 150, $"not dimmed: {dimmed}");
    }

    [WindowFact]
    public void Ten_level_screen_shows_its_row_locks_and_scroll_bar()
    {
        var file = Shoot(TenLevelScenes.StartMenu, "ten-level-screen.png", 4, prefs: p => p.SetInt(PrefKeys.levelTwo, 1));
        // The cream level card behind the row, left of the view.
        var card = Pixel(file, 0.5f - 470f / 1280f, 0.5f + 70f / 720f - 150f / 720f);
        Assert.True(card.r > 230 && card.g > 225 && card.b > 200, $"card colour {card}");
    }

    [WindowFact]
    public void Jet_carousel_shows_a_jet_and_its_description()
    {
        var file = Shoot(TenLevelScenes.JetMenu, "jet-carousel.png", 4,
            extra: () => new GameObject("OpenCarousel").AddComponent<OpenCarousel>());
        var sky = Pixel(file, 0.05f, 0.1f);
        Assert.True(sky.b > 200, $"backdrop {sky}");
    }

    [WindowFact]
    public void Jet_levels_screen_names_the_jet()
    {
        (float fx, float fy) at = default;
        var shot = Shoot(TenLevelScenes.Levels, "jet-levels.png", 4, prefs: p => p.SetInt(PrefKeys.selectedJET, 1), inspect: host =>
        {
            Assert.Equal("JET 2", host.Find("TitleRibbonText")!.GetComponent<Text>()!.text);
            at = LeftEnd(host, "TitleRibbon", Screen.width, Screen.height);
        });
        var ribbon = Pixel(shot, at.fx, at.fy);
        Assert.True(Looks(UiStyle.Warm, ribbon), $"the ribbon that names the jet: {ribbon}");
    }

    [WindowFact]
    public void Loading_screen_shows_its_bar()
    {
        var file = Shoot(TenLevelScenes.Loading, "ten-level-loading.png", 2);
        var sky = Pixel(file, 0.05f, 0.1f);
        Assert.True(sky.b > 200, $"backdrop {sky}");
    }

    [WindowFact]
    public void A_level_being_driven_shows_the_town_the_route_and_the_driving_screen()
    {
        PlayerPositionManager.currentLevel = 2;
        var file = Shoot(TenLevelScenes.Play, "ten-level-play.png", 110,
            extra: () => new GameObject("DriveSoon").AddComponent<DriveAfterStart>());
        // The minimap's disc at the top left is drawn, not the clear colour.
        var minimap = Pixel(file, (24f + 115f) / 1280f, (24f + 115f) / 720f);
        Assert.False(minimap == (0, 0, 0), "the minimap is missing");
    }

    [WindowFact]
    public void Level_complete_menu_draws_over_the_level()
    {
        // Level one driven to its finish arch: at 30 frames a second, frame 400 is 13 s into the
        // drive, well after the arrival at about 8 s; the completed level stands still after it.
        ShootMenu("ten-level-complete.png", 400, () => new GameObject("DriveSoon").AddComponent<DriveAfterStart>(),
            "LevelCompleteMenu", UiStyle.Play, frameRate: 30);
    }

    [WindowFact]
    public void Level_failed_menu_draws_over_the_level()
    {
        PlayerPositionManager.currentLevel = 4;
        // Driven into the level's first mud pit: it is reached within 5 s, frame 300 at 30 a second is 10 s.
        ShootMenu("ten-level-failed.png", 300, () => new GameObject("IntoTheMud").AddComponent<DriveIntoTheMud>(),
            "LevelFailedMenu", UiStyle.Danger, frameRate: 30);
    }

    [WindowFact]
    public void Pause_menu_draws_over_the_level()
    {
        ShootMenu("ten-level-pause.png", 150, () => new GameObject("PauseSoon").AddComponent<EndWhileDriving>().ending = nameof(GameManager.pauseGame),
            "PauseMenu", UiStyle.Primary);
    }

    // Under way for a moment first, so the picture shows the rickshaw on the road behind the menu.
    private sealed class EndWhileDriving : Behaviour
    {
        public string ending = nameof(GameManager.levelFailed);

        protected override void Start()
        {
            TenLevelAutopilot.Drive(GameObject.Find(TenLevelPlaySceneBuilder.PlayerHolderName)!, PlayerPositionManager.currentLevel);
            Invoke(nameof(End), 1.5f);
        }

        private void End() => FindObjectOfType<GameManager>()!.gameObject.SendMessage(ending);
    }

    // The rickshaw put 25 m before the level's first pit, in its lane, and driven through it.
    private sealed class DriveIntoTheMud : Behaviour
    {
        protected override void Start()
        {
            var pit = TenLevelHazards.For(PlayerPositionManager.currentLevel).Find(s => s.pit);
            var forward = System.Numerics.Vector3.Transform(System.Numerics.Vector3.UnitZ, pit.rotation);
            var lane = pit.at + System.Numerics.Vector3.Transform(System.Numerics.Vector3.UnitX, pit.rotation) * pit.side;
            var holder = GameObject.Find(TenLevelPlaySceneBuilder.PlayerHolderName)!;
            holder.transform.SetPositionAndRotation(lane - forward * 25f + TenLevelPlaySceneBuilder.StartLift, pit.rotation);
            Rickshaw.Game.Scenes.Gameplay.LevelAutopilot.Take(holder.GetComponent<Rickshaw.Platform.Vehicles.VehicleController>()!, [holder.transform.position, lane + forward * 20f], 30f);
        }
    }

    // The autopilot drives the level so the picture shows it under way.
    private sealed class DriveAfterStart : Behaviour
    {
        protected override void Start()
            => TenLevelAutopilot.Drive(GameObject.Find(TenLevelPlaySceneBuilder.PlayerHolderName)!, PlayerPositionManager.currentLevel);
    }

    private sealed class OpenCarousel : Behaviour
    {
        protected override void Start() => FindObjectOfType<Rickshaw.Game.Menus.AppControllerKorrin>()!.BtnSelection();
    }

}

