using Rickshaw.Game.Gameplay.Hud;
using Rickshaw.Game.Gameplay.Level;
using Rickshaw.Game.Monetization;
using Rickshaw.Game.PlayerData;
using Rickshaw.Game.Scenes.Ads;
using Rickshaw.Game.Scenes.Gameplay;
using Rickshaw.Game.Shared;
using Rickshaw.Platform.Core;
using Rickshaw.Platform.Hosting;
using Rickshaw.Platform.Services;
using Rickshaw.TestSupport;
using Timer = Rickshaw.Game.Gameplay.Hud.Timer;

namespace Rickshaw.Game.Tests.Monetization;

// The ads of a level as the player meets them in the built gameplay scenes: none as the level
// starts, one over the result card, one with the pause panel, and none of them costing level time.
public sealed class LevelAdTests : MonetizationFixture
{
    private const float Dt = 1f / 60f;

    // Online, connected, every network filled, the ad overlay up, then the level scene loaded.
    private GameHost LevelHost(string scene = SceneNames.GamePlay, int level = 0, bool capped = false)
    {
        var host = NewHost(capped: capped);
        StartAds(host, admob: true, norvex: true);
        Ads(host).chartboost.forcedFill = true;
        AdOverlayBuilder.Build();
        Prefs.SetInt(PrefKeys.SelectedTask, level);
        host.LoadScene(scene);
        host.Step(1, Dt);
        return host;
    }

    private static GamePlayController Controller(GameHost host) => host.Find("GamePlayController")!.GetComponent<GamePlayController>()!;

    private static Timer LevelTimer(GameHost host) => Controller(host).LevelTimer!;

    private static bool AdUp(GameHost host) => Ads(host).overlay.isShowing;

    private static bool LoadingCoverUp(GameHost host)
    {
        foreach (var go in host.Engine.ActiveScene.GetRootGameObjects())
            if (go.name.StartsWith(AdLoadingPanelBuilder.TemplateName, StringComparison.Ordinal) && go.activeSelf) return true;
        return false;
    }

    // Steps in real time for a while, so any connectivity check started meanwhile has answered.
    private static void Settle(GameHost host, int frames = 90)
    {
        for (int i = 0; i < frames; i++)
        {
            host.Step(1, Dt);
            Thread.Sleep(2);
        }
        if (InternetChecker.Instance!.isChecking) AwaitAnswer(host);
    }

    [Theory]
    [InlineData(SceneNames.GamePlay)]
    [InlineData(GamePlaySceneBuilder.FreeSceneName)]
    public void A_level_starts_without_an_ad(string scene)
    {
        using var host = LevelHost(scene);

        Settle(host);

        Assert.False(AdUp(host));
        Assert.Equal(0, Ads(host).overlay.shownCount);
        Assert.Equal(0, Prefs.GetInt(PrefKeys.AdsShow, 0));
        Assert.False(Controller(host).IsPaused);
        Assert.Equal(GamePlayController.PlayingTimeScale, Time.timeScale);
        Assert.Equal(300, Application.targetFrameRate);
    }

    [Fact]
    public void Pausing_runs_the_pause_ad_and_resuming_plays_on()
    {
        using var host = LevelHost();
        Settle(host, 30);

        Assert.True(host.Press("PauseButton"));
        host.Step(1, Dt);
        // The flow has begun: its cover is up, or on a slow frame the answer came with it and the ad is already up.
        Assert.True(LoadingCoverUp(host) || AdUp(host), "pausing started no ad flow");
        AwaitAnswer(host);

        Assert.True(AdUp(host));
        Assert.Equal(1, Prefs.GetInt(PrefKeys.AdsShow, 0));
        Assert.Equal(0, AdsIdsContainerKo.adsCount);
        Assert.True(Ads(host).overlay.Finish());
        host.Step(2, Dt);
        Assert.Equal(GamePlayController.PausedTimeScale, Time.timeScale);
        Assert.True(host.Press("ResumeButton"));
        host.Step(1, Dt);
        Assert.Equal(GamePlayController.PlayingTimeScale, Time.timeScale);
    }

    public static TheoryData<string> Results => new() { "JeepGameCompleted", "GameOver" };

    [Theory]
    [MemberData(nameof(Results))]
    public void The_level_end_ad_shows_over_the_result_card_and_counts(string message)
    {
        using var host = LevelHost();
        Settle(host, 30);
        var c = Controller(host);

        c.gameObject.SendMessage(message);
        Assert.True(host.RunUntil(() => c.GameCompleteController!.activeSelf || c.GameOverController!.activeSelf, 3f));
        var card = c.IsLevelWon ? c.GameCompleteController! : c.GameOverController!;
        AwaitAnswer(host);

        Assert.True(AdUp(host));
        Assert.True(card.activeSelf);
        Assert.Equal(1, AdsIdsContainerKo.adsCount);
        Assert.Equal(1, Prefs.GetInt(PrefKeys.AdsShow, 0));
        Assert.True(Ads(host).overlay.Finish());
        host.Step(2, Dt);
        Assert.Equal(c.IsLevelWon ? GamePlayController.CompletedTimeScale : GamePlayController.GameOverTimeScale, Time.timeScale);

        // The card's buttons take the player on and start no further flow.
        Assert.True(host.Press("RestartButton"));
        Assert.False(InternetChecker.Instance!.isChecking);
        host.Step(2, Dt);
        Assert.Equal(SceneNames.GamePlay, host.ActiveScene.name);
        Settle(host);
        Assert.Equal(1, Ads(host).overlay.shownCount);
        Assert.Equal(1, AdsIdsContainerKo.adsCount);
    }

    [Theory]
    [InlineData("HomeButton")]
    [InlineData("RestartButton")]
    public void Leaving_from_the_pause_panel_leaves_nothing_pending(string button)
    {
        using var host = LevelHost();
        Settle(host, 30);
        Assert.True(host.Press("PauseButton"));
        AwaitAnswer(host);
        Assert.True(Ads(host).overlay.Finish());
        host.Step(1, Dt);

        Assert.True(host.Press(button));

        Assert.False(InternetChecker.Instance!.isChecking);
        Assert.False(LoadingCoverUp(host));
        host.Step(2, Dt);
        Settle(host);
        Assert.Equal(1, Ads(host).overlay.shownCount);
    }

    // Seconds into level 0 when an interstitial comes up: before the countdown starts, as it starts,
    // and in the middle of the first leg.
    [Theory]
    [InlineData(0f)]
    [InlineData(2f)]
    [InlineData(6f)]
    public void An_ad_at_any_moment_of_the_level_costs_no_level_time(float atSecond)
    {
        using var host = LevelHost();
        host.RunFor(atSecond, Dt);
        var timer = LevelTimer(host);
        float countdown = timer.CurrentTime;
        float levelTime = Time.time;

        korrin_AdMob.ShowInterstitial();
        Assert.True(AdUp(host));
        host.RunFor(22f, Dt);
        Assert.True(Ads(host).overlay.Close());
        host.Step(1, Dt);

        // At most the frame in which the ad came up.
        Assert.InRange(Time.time - levelTime, 0f, Dt + 1e-4f);
        Assert.Equal(countdown, timer.CurrentTime);
        Assert.Equal(GamePlayController.PlayingTimeScale, Time.timeScale);
        host.RunFor(4f, Dt);
        Assert.True(timer.isRunning);
        Assert.True(timer.CurrentTime < timer.LegStartTime);
    }

    // The level panel's ad can still be up when its spinner loads the level.
    [Fact]
    public void An_ad_carried_over_from_the_menu_holds_the_new_level_from_its_first_frame()
    {
        using var host = NewHost();
        StartAds(host, admob: true);
        AdOverlayBuilder.Build();
        korrin_AdMob.ShowInterstitial();
        Assert.True(AdUp(host));

        host.LoadScene(SceneNames.GamePlay);
        host.RunFor(20f, Dt);
        Assert.InRange(Time.timeSinceLevelLoad, 0f, 2 * Dt);
        Assert.True(Ads(host).overlay.Close());
        host.RunFor(3f, Dt);

        var timer = LevelTimer(host);
        Assert.True(timer.isRunning);
        Assert.InRange(timer.LegStartTime - timer.CurrentTime, 0f, 60f * 1.5f);
    }

    [Fact]
    public void The_loading_cover_holds_the_clock_while_it_is_up()
    {
        using var host = LevelHost();
        host.RunFor(4f, Dt);
        float levelTime = Time.time;
        var template = AdLoadingPanelBuilder.Template();

        var cover = Platform.Core.Object.Instantiate(template);
        cover.SetActive(true);
        host.Step(5, Dt);
        Assert.InRange(Time.time - levelTime, 0f, 1e-4f);
        Assert.Equal(GamePlayController.PlayingTimeScale, Time.timeScale);

        host.RunFor(0.5f, Dt);
        Assert.False(Platform.Core.Object.IsAlive(cover));
        Assert.Equal(GamePlayController.PlayingTimeScale, Time.timeScale);
    }

    // With the networks' caps at their defaults (90 s per network, 45 s after any ad), ads come
    // through the scheduler's own fallbacks: a capped network has nothing, the next one is tried.
    [Fact]
    public void Capped_networks_send_the_scheduler_down_its_fallbacks()
    {
        using var host = LevelHost(capped: true);
        Settle(host, 30);
        Controller(host).gameObject.SendMessage("GameOver");
        host.Step(1, Dt);
        AwaitAnswer(host);
        var overlay = Ads(host).overlay;
        Assert.Equal("Norvex", overlay.network);
        Assert.True(overlay.Finish());

        // 10 s later: everything is inside the gap, so the pause shows nothing.
        Assert.True(host.Press("RestartButton"));
        host.RunFor(10f, 0.1f);
        Assert.True(host.Press("PauseButton"));
        AwaitAnswer(host);
        Assert.False(overlay.isShowing);
        Assert.Equal(1, Prefs.GetInt(PrefKeys.AdsShow, 0));
        Assert.True(host.Press("RestartButton"));

        // Past the gap but inside Norvex's own cap: the next network in the order shows.
        host.RunFor(40f, 0.1f);
        Assert.True(host.Press("PauseButton"));
        AwaitAnswer(host);
        Assert.True(overlay.isShowing);
        Assert.Equal("AdMob", overlay.network);
        Assert.Equal(2, overlay.shownCount);
    }
}
