using Rickshaw.Game.Gameplay.Level;
using Rickshaw.Game.PlayerData;
using Rickshaw.Game.Scenes.Gameplay;
using Rickshaw.Game.Shared;
using Rickshaw.Platform.Hosting;
using Rickshaw.Platform.Services;
using Xunit.Abstractions;

namespace Rickshaw.Game.Tests.Scenes;

// The way to the targets is plain from the screen alone: a driver that sees only the HUD and
// reacts a quarter of a second late finishes the first levels at the first try, and so does one
// that follows nothing but the guide arrow, without once running into something it must back off.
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
        => Drive(level, HudDriver.Sense.Everything);

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void A_driver_who_follows_only_the_arrow_keeps_to_the_roads_and_finishes_the_level(int level)
    {
        var driver = Drive(level, HudDriver.Sense.ArrowOnly);
        Assert.True(driver.reversals == 0, $"level {level}: the arrow led into something {driver.reversals} times, at {string.Join(", ", driver.stuckAt)}");
    }

    private HudDriver Drive(int level, HudDriver.Sense sense)
    {
        using var host = GameHost.CreateHeadless(dir);
        Prefs.SetInt(PrefKeys.SelectedTask, level);
        Prefs.SetInt(PrefKeys.lockFrom, level);
        host.LoadScene(SceneNames.GamePlay);
        host.Step(1, Dt);
        var c = host.Find("GamePlayController")!.GetComponent<GamePlayController>()!;
        var driver = new HudDriver(host, Dt, sense);

        float t = 0f;
        while (!c.GameCompleteController!.activeSelf && !c.GameOverController!.activeSelf && t < 400f)
        {
            driver.Step();
            t += Dt;
        }
        driver.Release();

        var at = c.SelectedRickShaw!.transform.position;
        output.WriteLine($"level {level} ({sense}): {(c.GameCompleteController.activeSelf ? "complete" : "not complete")} after {t:0.0} s at {at}, {driver.reversals} reversals; last seen {driver.last}");
        Assert.False(c.GameOverController!.activeSelf, $"level {level} failed at {at} after {t:0.0} s; last seen {driver.last}");
        Assert.True(c.GameCompleteController.activeSelf, $"level {level} not finished at {at} after {t:0.0} s; last seen {driver.last}");
        return driver;
    }
}
