using Rickshaw.Game.Menus;
using Rickshaw.Game.PlayerData;
using Rickshaw.Game.Shared;
using Rickshaw.Platform.Hosting;
using Rickshaw.Platform.Input;
using Rickshaw.Platform.Services;

namespace Rickshaw.Game.Tests.Menus;

// Leaving the game from the main menu: the Quit button and Esc ask first, and quitting writes the save.
public sealed class QuitDialogueTests : TempDir
{
    private GameHost OpenMenu()
    {
        // Quiet: no promo pop-up comes up over the dialogue.
        var host = GameHost.CreateHeadless(dir, Quiet());
        host.LoadScene(SceneNames.MainMenu);
        host.Step(2);
        return host;
    }

    private static bool Asking(GameHost host) => host.Find(MainMenuButtons.QuitDialogueName)!.activeInHierarchy;

    [Fact]
    public void Esc_on_the_main_menu_asks_to_quit_and_a_second_Esc_stays()
    {
        using var host = OpenMenu();
        Assert.False(Asking(host));

        KeyTaps.Tap(host, KeyCode.Escape);
        Assert.True(Asking(host), "Esc on the main menu did not ask to quit");
        Assert.False(host.App.quitRequested);

        KeyTaps.Tap(host, KeyCode.Escape);
        Assert.False(Asking(host));
        Assert.False(host.App.quitRequested);
        Assert.True(host.Find("Mainmenu")!.activeInHierarchy);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Quit_writes_the_save_and_ends_the_game(bool byKeys)
    {
        using var host = OpenMenu();
        host.Prefs.SetInt(PrefKeys.Coins, 77);

        if (byKeys)
        {
            KeyTaps.Tap(host, KeyCode.Escape);
            host.Step(30);
            KeyTaps.Tap(host, KeyCode.Return);
        }
        else
        {
            Assert.True(host.Press("QuitButton"));
            host.Step(1);
            Assert.True(host.Press("QuitConfirmButton"));
        }

        Assert.True(host.App.quitRequested);
        // Read back from disk while the game still runs: the save did not wait for the host to close.
        var onDisk = new PrefsStore(host.DataDir, new Logger(null, console: false));
        Assert.Equal(77, onDisk.GetInt(PrefKeys.Coins, -1));
    }
}
