using Rickshaw.Game.Gameplay.Level;
using Rickshaw.Game.PlayerData;
using Rickshaw.Game.Scenes.Gameplay;
using Rickshaw.Game.Shared;
using Rickshaw.Platform.Hosting;
using Rickshaw.Platform.Services;
using Xunit.Abstractions;

namespace Rickshaw.Game.Tests.Scenes;

// The way to the targets is plain from the screen alone: a driver that sees only the HUD and
// reacts a quarter of a second late finishes the first levels at the first try.
public sealed class HudDriverTests : TempDir
{
    private const float Dt = 1f / 30f;
    private readonly ITestOutputHelper output;

    public HudDriverTests(ITestOutputHelper output) => this.output = output;

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void A_driver_who_sees_only_the_hud_finishes_the_level_at_the_first_try(int level)
    {
        using var host = GameHost.CreateHeadless(dir);
        Prefs.SetInt(PrefKeys.SelectedTask, level);
        Prefs.SetInt(PrefKeys.lockFrom, level);
        host.LoadScene(SceneNames.GamePlay);
        host.Step(1, Dt);
        var c = host.Find("GamePlayController")!.GetComponent<GamePlayController>()!;
        var driver = new HudDriver(host, Dt);

        float t = 0f;
        while (!c.GameCompleteController!.activeSelf && !c.GameOverController!.activeSelf && t < 400f)
        {
            driver.Step();
            t += Dt;
        }
        driver.Release();

        var at = c.SelectedRickShaw!.transform.position;
        output.WriteLine($"level {level}: {(c.GameCompleteController.activeSelf ? "complete" : "not complete")} after {t:0.0} s at {at}; last seen {driver.last}");
        Assert.False(c.GameOverController!.activeSelf, $"level {level} failed at {at} after {t:0.0} s; last seen {driver.last}");
        Assert.True(c.GameCompleteController.activeSelf, $"level {level} not finished at {at} after {t:0.0} s; last seen {driver.last}");
    }
}
