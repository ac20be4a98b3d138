/*
 * Plants a hand-written save file, boots a headless game to the main menu, and then looks at
 * Prefs, the log and whether a level can be played. The file has to exist before the host is
 * created, so that the values come in by loading and not through Prefs.SetInt.
 */
using Rickshaw.Game.PlayerData;
using Rickshaw.Game.Shared;
using Rickshaw.Platform.Hosting;
using Rickshaw.Platform.Services;

namespace Rickshaw.Game.Tests.PlayerData;

// A save with progress outside what the game can show is brought into range at start, and logged.
public sealed class ProgressBoundsTests : TempDir
{
    /// <summary>
    /// The upper ends differ: lockFrom may reach 21, one past the highest SelectedTask of 20. The
    /// last two rows sit on a limit and must stay as they are.
    /// </summary>
    [Theory]
    [InlineData(PrefKeys.lockFrom, -5, 0)]
    [InlineData(PrefKeys.lockFrom, 500, 21)]
    [InlineData(PrefKeys.SelectedTask, 21, 20)]
    [InlineData(PrefKeys.SelectedBus, 99, 7)]
    [InlineData(PrefKeys.Coins, -100, 0)]
    [InlineData(PrefKeys.lockFrom, 21, 21)]
    [InlineData(PrefKeys.SelectedBus, 0, 0)]
    public void Saved_progress_out_of_range_is_clamped_at_start_and_logged(string key, int saved, int expected)
    {
        File.WriteAllText(Path.Combine(dir, PrefsStore.FileName), $"{{\"version\": 1, \"int\": {{\"{key}\": {saved}}}}}");
        using var host = GameHost.CreateHeadless(dir, Quiet());
        host.Boot();
        Assert.True(host.RunUntil(() => host.ActiveScene.name == SceneNames.MainMenu, 1f));

        Assert.Equal(expected, Prefs.GetInt(key, -1));
        // Works both ways: a changed value must be logged, and one already in range must not be.
        Assert.Equal(saved != expected, host.Logger.Contains($"Prefs: '{key}' was {saved}, outside "));
    }

    // The level panel then shows the first level open instead of every level locked.
    [Fact]
    public void A_negative_lock_from_leaves_the_first_level_playable()
    {
        File.WriteAllText(Path.Combine(dir, PrefsStore.FileName), "{\"version\": 1, \"int\": {\"lockFrom\": -5}}");
        using var host = GameHost.CreateHeadless(dir, Quiet());
        host.Boot();
        Assert.True(host.RunUntil(() => host.ActiveScene.name == SceneNames.MainMenu, 1f));

        // Goes through the menu as a player would, so a locked first level would stop the test
        // here.
        Rickshaw.Game.Tests.Menus.MenuRoad.PlayLevel(host, 0);
        Assert.True(host.RunUntil(() => host.ActiveScene.name == SceneNames.GamePlay, 3f));
    }
}
