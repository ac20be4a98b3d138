/*
 * Runs a bot script against a headless menu, with a list standing in for the picture writer, so
 * the order and number of pictures can be checked without files.
 */
using Rickshaw.Bot;
using Rickshaw.Game.Shared;
using Rickshaw.Platform.Hosting;

namespace Rickshaw.Game.Tests.Menus;

// The picture bot walks the real menus by its script, saves pictures where told and quits at the end.
public sealed class ScriptBotTests : TempDir
{
    [Fact]
    public void A_script_clicks_through_the_menus_takes_its_pictures_and_quits()
    {
        using var host = GameHost.CreateHeadless(dir, Quiet());
        host.LoadScene(SceneNames.MainMenu);
        host.Step(1);
        var shots = new List<string>();
        var bot = new ScriptBot("click PlayButton; until GaragePlayButton; shot garage.png; every 1 t; click GaragePlayButton; wait 2.5; quit")
        {
            shoot = shots.Add,
        };

        // The cap of 400 frames ends the loop if the script never reaches quit.
        for (int frame = 0; frame < 400 && !host.App.quitRequested; frame++)
        {
            bot.Act(host, BotBackend.FrameSeconds);
            host.Step(1, BotBackend.FrameSeconds);
        }

        Assert.True(host.App.quitRequested);
        Assert.True(host.Find("GreenEnvButton")!.activeInHierarchy, "the environment panel did not open");
        Assert.Equal("garage.png", shots[0]);
        // One named picture plus roughly one a second through the 2.5 s wait; the range leaves
        // room for timing.
        Assert.InRange(shots.Count, 3, 6);
        Assert.StartsWith("t-t", shots[1]);
    }
}
