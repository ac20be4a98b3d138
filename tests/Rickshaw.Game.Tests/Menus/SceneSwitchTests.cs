/*
 * Checks when the two timed scene changes happen: LoadingSpin to GamePlay and the launch loader to
 * the main menu. Time moves by fixed steps, so each test stops one step short of the deadline,
 * sees no load pending, then takes one step to request the load and another to make the switch.
 */
using System.Numerics;
using Rickshaw.Game.Menus;
using Rickshaw.Game.Shared;
using Rickshaw.Platform.Core;
using Rickshaw.Platform.Hosting;

namespace Rickshaw.Game.Tests.Menus;

public sealed class SceneSwitchTests : TempDir
{
    // A binary fraction, so game time adds up exactly.
    private const float Dt = 1f / 64f;

    /// <summary>
    /// Counts loads through the log, because a second load of the same scene would leave the active
    /// scene's name unchanged.
    /// </summary>
    private static int Loads(GameHost host, string scene)
    {
        int n = 0;
        foreach (var line in host.Logger.Lines)
            if (line.Contains($"Scene '{scene}' loaded", StringComparison.Ordinal)) n++;
        return n;
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void LoadingSpin_turns_and_loads_GamePlay_once_a_second_after_it_starts(bool hiddenAndShownAgain)
    {
        using var host = GameHost.CreateHeadless(dir, Quiet());
        host.LoadScene(SceneNames.MainMenu);
        host.Step(1, Dt);
        MenuRoad.PlayLevel(host, 0, Dt);
        var spinner = host.Find("LoadingSpin")!;
        Assert.True(spinner.activeSelf);

        host.Step(32, Dt);   // the first of these starts it: 31/64 s after the start
        Assert.Equal(90f, MathUtil.Angle(Quaternion.Identity, spinner.transform.rotation), 1);
        Assert.Equal(1f, Vector3.Dot(Vector3.UnitZ, spinner.transform.forward), 4);
        if (hiddenAndShownAgain)
        {
            // Hidden time counts towards the second: 32 + 4 + 28 steps bring this branch to 63/64
            // s, just like the 32 + 32 of the other.
            spinner.SetActive(false);
            host.Step(4, Dt);
            spinner.SetActive(true);
            host.Step(28, Dt);
        }
        else host.Step(32, Dt);

        Assert.False(host.Engine.LoadPending);   // 63/64 s after the start
        host.Step(1, Dt);
        Assert.True(host.Engine.LoadPending);
        host.Step(1, Dt);
        Assert.Equal(SceneNames.GamePlay, host.ActiveScene.name);
        // Two more seconds give a repeated request time to show up in the count.
        host.RunFor(2f, Dt);
        Assert.Equal(1, Loads(host, SceneNames.GamePlay));
    }

    [Fact]
    public void SceneLoader_switches_a_tenth_of_a_second_after_it_starts()
    {
        using var host = GameHost.CreateHeadless(dir, Quiet());
        host.Boot();
        host.Step(1, Dt);   // builds the launch scene and starts its loader
        Assert.Equal(SceneNames.Boot, host.ActiveScene.name);

        host.Step(6, Dt);   // 0.094 s
        Assert.False(host.Engine.LoadPending);
        host.Step(1, Dt);   // 0.109 s
        Assert.True(host.Engine.LoadPending);
        host.Step(1, Dt);
        Assert.Equal(SceneNames.MainMenu, host.ActiveScene.name);
    }
}
