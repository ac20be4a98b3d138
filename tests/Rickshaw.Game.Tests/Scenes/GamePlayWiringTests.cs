/*
 * Checks that stored choices and services reach the level scene: ads on the result cards, sound,
 * rain, snow and ambience. Level creates the host, lets the test write preferences through a
 * callback, then loads the scene and runs two frames, so tests see the scene after it has acted on
 * those preferences. Tests that need a seed or several starts build further hosts on the same
 * directory, which carries stored values from one host to the next.
 */
using Rickshaw.Game.Audio;
using Rickshaw.Game.Gameplay.Level;
using Rickshaw.Game.Menus;
using Rickshaw.Game.Monetization;
using Rickshaw.Game.PlayerData;
using Rickshaw.Game.Shared;
using Rickshaw.Platform.Audio;
using Rickshaw.Platform.Hosting;
using Rickshaw.Platform.Rendering;

namespace Rickshaw.Game.Tests.Scenes;

// The level scene carries the menu's choices and the game's services: the look and the rain, the
// remembered sound switch, the ad points the controller re-enables, the level's ambience.
public sealed class GamePlayWiringTests : TempDir
{
    private const float Dt = 1f / 30f;

    /// <summary>
    /// The callback runs between creating the host and loading the scene, the point at which a
    /// written preference still affects the level's start. The caller owns the returned host and
    /// disposes it.
    /// </summary>
    private GameHost Level(Action<GameHost>? before = null)
    {
        var host = GameHost.CreateHeadless(dir, Quiet());
        before?.Invoke(host);
        host.LoadScene(SceneNames.GamePlay);
        host.Step(2, Dt);
        return host;
    }

    private static GamePlayController Controller(GameHost host) => host.Find("GamePlayController")!.GetComponent<GamePlayController>()!;

    [Fact]
    public void The_level_end_schedulers_wait_on_the_hidden_result_cards()
    {
        using var host = Level();
        var c = Controller(host);
        Assert.NotNull(c.adscaller);
        // The controller's reference must be the very component on the completion card, not merely
        // another one of the same type.
        Assert.Same(c.GameCompleteController!.GetComponent<AdsCallingManagerKo>(), c.adscaller);
        foreach (var (panel, location) in new[]
        {
            (c.GameCompleteController!, AdsCallingManagerKo.AdLocation.GameEnd),
            (c.GameOverController!, AdsCallingManagerKo.AdLocation.GameEnd),
            (c.PausedController!, AdsCallingManagerKo.AdLocation.Pause),
        })
        {
            // The cards must be hidden at the start, so their ad components wait until the
            // controller shows the card.
            Assert.False(panel.activeSelf);
            Assert.Equal(location, panel.GetComponent<AdsCallingManagerKo>()!.adLocation);
        }
    }

    [Fact]
    public void The_sound_button_mutes_and_the_choice_survives_a_restart()
    {
        // The first host is disposed before the second is created on the same directory, so the
        // choice has to travel through the stored preferences.
        using (var host = Level())
        {
            Assert.False(AudioListener.mute);
            host.Press("SoundImage");
            Assert.True(AudioListener.mute);
            // The fallback is 1, so reading 0 proves that the button really wrote the value; a
            // missing key would read as 1 and fail.
            Assert.Equal(0, host.Prefs.GetInt(PrefKeys.SoundOn, 1));
        }
        using (var again = Level())
        {
            var c = Controller(again);
            Assert.Equal(0, c.Count);                       // the indicator starts red
            Assert.True(again.Find("SoundOnOff")!.activeSelf);
            Assert.True(AudioListener.mute);
            again.Press("SoundImage");
            Assert.False(AudioListener.mute);
        }
    }

    [Theory]
    [InlineData(0, false)]
    [InlineData(1, true)]
    public void Rain_follows_the_stored_switch(int rainSet, bool raining)
    {
        // The preference is written through the callback, before the load, because the rain object
        // is switched during the level's start.
        using var host = Level(h => h.Prefs.SetInt(PrefKeys.RainSet, rainSet));
        Assert.Equal(raining, host.Find("RainActive")!.activeSelf);
    }

    // "Surprise" keeps the level's own weather, which rains on some starts and not on others.
    [Theory]
    [InlineData(0, false, false)]
    [InlineData(1, true, true)]
    [InlineData(2, true, false)]
    public void Over_many_starts_the_weather_choice_rains_as_it_says(int rainSet, bool someRain, bool noDry)
    {
        // Counts rainy starts over seeds 0 to 11. Choice 0 must give 0 and choice 1 must give 12,
        // while choice 2 must land between 1 and 11. The fixed seeds make the mixed case
        // repeatable.
        int rainy = 0;
        const int starts = 12;
        for (int seed = 0; seed < starts; seed++)
        {
            using var host = GameHost.CreateHeadless(dir, Quiet());
            host.Prefs.SetInt(PrefKeys.RainSet, rainSet);
            // Seeded before the load, so that any weather draw in the load or the first two frames
            // comes from this seed.
            Rickshaw.Platform.Core.Rng.InitState(seed);
            host.LoadScene(SceneNames.GamePlay);
            host.Step(2, Dt);
            var rain = host.Find("RainActive")!;
            // Checks the whole parent chain, since a rain object that is switched on under an
            // inactive parent does not rain. Dry starts go straight to the next seed.
            if (!rain.activeInHierarchy) continue;
            rainy++;
            Assert.True(rain.GetComponent<ParticleSystem>()!.isPlaying);
        }
        // The two flags together pin down the three cases: no rain gives false and false, constant
        // rain true and true, mixed weather true and false.
        Assert.Equal(someRain, rainy > 0);
        Assert.Equal(noDry, rainy == starts);
    }

    [Fact]
    public void The_snow_choice_whitens_the_town_and_lets_it_snow()
    {
        using var host = Level(h => h.Prefs.SetInt(PrefKeys.SelectedEnv, JeepEnvSelection.Snow));
        var setting = host.Find("EnviormentSetting")!.GetComponent<EnviormentSetting>()!;
        Assert.True(host.Find("SnowMap")!.activeSelf);
        var ground = setting.Ground[0]!.GetComponent<MeshRenderer>()!;
        // Compares the shared material by reference, so the ground must use the setting's own snow
        // material and not a copy that looks the same.
        Assert.Same(setting.SnowGround, ground.sharedMaterial);
    }

    [Fact]
    public void The_level_ambience_plays()
    {
        using var host = Level(h => h.Prefs.SetInt(PrefKeys.SelectedTask, 4));
        // The conditional access turns a missing sound object into a failed assertion on the next
        // line instead of a null reference here.
        var handler = host.Find("LevelSound")?.GetComponent<AudioHandler>();
        Assert.NotNull(handler);
        Assert.True(handler!.audiosource!.isPlaying);
    }
}
