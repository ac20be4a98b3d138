/*
 * Walks the test ground in a headless host by pressing named buttons and checking which named
 * objects are active. Most tests enter through FromSettings, which goes from the main menu through
 * the settings card; the drum test loads the scene directly and lets time run. FromSettings calls
 * MonetizationFixture.ResetStatics before it creates a host, since static fields outlive any one
 * host. Each test disposes its own host.
 */
using System.Numerics;
using Rickshaw.Game.Gameplay.Level;
using Rickshaw.Game.Gameplay.Props;
using Rickshaw.Game.Monetization;
using Rickshaw.Game.Scenes.Driving;
using Rickshaw.Game.Shared;
using Rickshaw.Game.Tests.Menus;
using Rickshaw.Game.Tests.Monetization;
using Rickshaw.Platform.Ads;
using Rickshaw.Platform.Core;
using Rickshaw.Platform.Hosting;
using Rickshaw.Platform.Services;

namespace Rickshaw.Game.Tests.Scenes;

// The test ground as a developer reaches it: from the settings card, with its level screens, the
// older ad controller, the video network's own object, the marshal and the drum run.
public sealed class TestGroundTests : TempDir
{
    /// <summary>
    /// One frame at thirty a second. Runs that leave it out use the host's own default step.
    /// </summary>
    private const float Dt = 1f / 30f;

    /// <summary>
    /// Hands over a host already standing in the test ground, and the caller must dispose it.
    /// Without settings of its own a test gets Quiet().
    /// </summary>
    private static GameHost FromSettings(string dir, Settings? settings = null)
    {
        MonetizationFixture.ResetStatics();
        var host = GameHost.CreateHeadless(dir, settings ?? Quiet());
        host.LoadScene(SceneNames.MainMenu);
        host.Step(1);
        MenuRoad.Press(host, "SettingsButton");
        // The next button belongs to the settings card, so the card gets half a second before it
        // is pressed.
        host.RunFor(0.5f);
        MenuRoad.Press(host, "TestGroundButton");
        // No step stands between the press and this check, so the scene must be current by the
        // time Press returns.
        Assert.Equal(TestDriveSceneBuilder.SceneName, host.ActiveScene.name);
        return host;
    }

    /// <summary>
    /// Asks activeInHierarchy, so an object under a switched-off parent counts as hidden. A name
    /// that isn't found throws instead of answering false.
    /// </summary>
    private static bool Shown(GameHost host, string name) => host.Find(name)!.activeInHierarchy;

    [Fact]
    public void The_settings_open_the_test_ground_and_its_strip_comes_up_a_moment_later()
    {
        using var host = FromSettings(dir);
        Assert.False(Shown(host, TestGroundPanel.StripName));
        Assert.True(Shown(host, "TestTurntable"));
        Assert.False(Shown(host, "Marshal"));

        // The extra 0.05 s carries the run past the delay, so the check doesn't fall on the very
        // edge of it.
        host.RunFor(SceneObjectsForcFullyEnable.Delay + 0.05f);

        Assert.True(Shown(host, TestGroundPanel.StripName));
        Assert.Equal(0, host.Logger.ErrorCount);
    }

    [Theory]
    [InlineData("TestPauseButton", "TestPausePanel")]
    [InlineData("TestFailButton", "TestGameOverPanel")]
    [InlineData("TestWinButton", "TestSuccessPanel")]
    public void Each_level_screen_opens_over_the_drive_and_its_buttons_lead_back(string button, string panel)
    {
        using var host = FromSettings(dir);
        host.RunFor(0.5f);

        MenuRoad.Press(host, button);
        Assert.True(Shown(host, panel));
        Assert.False(Shown(host, TestGroundPanel.StripName));
        // These panels leave time running, so the scale has to stay at 1 while one is open.
        Assert.Equal(1f, Time.timeScale);

        // Panel buttons are named after their panel, such as TestPausePanelBack and
        // TestPausePanelMenu, so one test body serves the three cases.
        MenuRoad.Press(host, panel + "Back");
        Assert.False(Shown(host, panel));
        Assert.True(Shown(host, TestGroundPanel.StripName));

        // Back has closed the panel, so it must be opened again before its Menu button can be
        // pressed.
        MenuRoad.Press(host, button);
        MenuRoad.Press(host, panel + "Menu");
        host.Step(1);
        Assert.Equal(SceneNames.MainMenu, host.ActiveScene.name);
    }

    [Fact]
    public void The_marshal_comes_out_when_called()
    {
        using var host = FromSettings(dir);
        host.RunFor(0.5f);
        MenuRoad.Press(host, "TestMarshalButton");
        Assert.True(Shown(host, "Marshal"));
    }

    [Fact]
    public void The_ads_card_asks_the_networks_directly_and_the_video_network_registers_once_per_visit()
    {
        // The other two networks get a fill of 0 and the video network answers without latency.
        // Its own fill is left at the default here, because forcedFill is switched on before time
        // runs.
        using var host = FromSettings(dir, new Settings { promoDocument = "", remoteSettingsSource = "", adLatencyNorvex = 0f, adFillAdMob = 0f, adFillChartboost = 0f });
        var ads = host.Engine.GetSystem<AdService>()!;
        ads.norvex.forcedFill = true;
        host.RunFor(0.5f);
        var registered = NorvexAds.NorvexAdsInstance;
        Assert.NotNull(registered);
        // Compares identity: the registered object must be the very component in this scene.
        Assert.Same(host.Find("NorvexAds")!.GetComponent<NorvexAds>(), registered);

        MenuRoad.Press(host, "TestAdsButton");
        Assert.True(Shown(host, TestGroundPanel.AdsCardName));
        MenuRoad.Press(host, "AdsEnableRewarded");
        Assert.True(Shown(host, "TestRewardedShown"));
        // The ad has to be ready before the video button is pressed; RunUntil gives up after two
        // seconds and returns false.
        Assert.True(host.RunUntil(() => Platform.Ads.Norvex.Advertisement.IsReady(), 2f, Dt), "the video network never got an ad ready");
        MenuRoad.Press(host, "AdsNorvexVideo");
        Assert.True(host.RunUntil(() => ads.overlay.isShowing, 2f, Dt), "no video ad came up");
        // The video's own panel is up and the rewarded one went down, as the controller does it.
        Assert.True(Shown(host, "TestSimpleShown"));
        Assert.False(Shown(host, "TestRewardedShown"));

        // Back to the menu and in again: the new visit's object is the one registered.
        ads.overlay.Close();
        MenuRoad.Press(host, "TestMenuButton");
        host.Step(2);
        Assert.Equal(SceneNames.MainMenu, host.ActiveScene.name);
        MenuRoad.Press(host, "SettingsButton");
        host.RunFor(0.5f);
        MenuRoad.Press(host, "TestGroundButton");
        host.Step(1);
        Assert.NotNull(NorvexAds.NorvexAdsInstance);
        // A reference left from the first visit would pass the null check above, so only comparing
        // it with the object in the new scene proves a new registration.
        Assert.Same(host.Find("NorvexAds")!.GetComponent<NorvexAds>(), NorvexAds.NorvexAdsInstance);
    }

    [Fact]
    public void Drums_drop_from_the_tower_and_roll_off_the_rack_into_the_lane()
    {
        using var host = GameHost.CreateHeadless(dir, Quiet());
        host.LoadScene(TestDriveSceneBuilder.SceneName);
        host.Step(1, Dt);
        var tower = host.Find("DrumTower")!.GetComponent<Drum1>()!;
        var rack = host.Find("DrumRack")!.GetComponent<Drum2>()!;
        // Read before time runs, to give the rack's drums a fixed point to be measured from.
        var spawnPoint = rack.drum!.position;

        host.RunFor(16f, Dt);   // three drops from each, the first ones long landed

        // The lower bound of 2 leaves room for one of the three drops to be missing; the upper
        // bound is the shared cap.
        Assert.InRange(tower.LiveCopies, 2, DrumCourse.MaxDrums);
        Assert.InRange(rack.LiveCopies, 2, DrumCourse.MaxDrums);
        Assert.Equal("StockDrum", rack.DrumPosition!.name);
        int inLane = 0, offRack = 0;
        foreach (var drum in Platform.Core.Object.FindObjectsOfType<Drum>())
        {
            var p = drum.transform.position;
            // The name tells the rack's drums from the tower's. A rack drum counts once it is more
            // than 3 m along Z from the spawn point and below 1.5 m: with a spawn at Z 10, one at
            // Z 13.5 and height 1 counts, one at Z 12 doesn't. Other drums must be low, within 6 m
            // of the drop point in Z and between -7 and 7 in X.
            if (drum.name.StartsWith("StockDrum", StringComparison.Ordinal))
            {
                if (p.Z > spawnPoint.Z + 3f && p.Y < 1.5f) offRack++;
            }
            else if (MathF.Abs(p.Z - Drum1.DropPoint.Z) < 6f && p.X > -7f && p.X < 7f && p.Y < 1.5f) inLane++;
        }
        Assert.True(inLane >= 1, "no dropped drum reached the lane");
        var where = string.Join("; ", Platform.Core.Object.FindObjectsOfType<Drum>().Select(d => d.name + " " + d.transform.position));
        Assert.True(offRack >= 1, $"no drum rolled down the rack's ramp (spawn {spawnPoint}): {where}");

        // After 66 seconds in all, the cap must still hold and each source must still have a drum.
        host.RunFor(50f, Dt);
        Assert.InRange(tower.LiveCopies, 1, DrumCourse.MaxDrums);
        Assert.InRange(rack.LiveCopies, 1, DrumCourse.MaxDrums);
        Assert.Equal(0, host.Logger.ErrorCount);
    }
}
