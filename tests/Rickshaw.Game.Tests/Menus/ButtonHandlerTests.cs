/*
 * Calls the menu's button handlers directly on components made for the test, without going through
 * the screen. Link and quit requests are read back from the host's app, which records them, while
 * panel switches are read from the objects and the level start from the active scene.
 */
using Rickshaw.Game.Menus;
using Rickshaw.Game.Shared;
using Rickshaw.Platform.Core;
using Rickshaw.Platform.Hosting;

namespace Rickshaw.Game.Tests.Menus;

public sealed class ButtonHandlerTests : TempDir
{
    /// <summary>
    /// A web address opens unchanged and a market link becomes the store's web page with the same
    /// id. Links with other schemes, such as file or javascript, open nothing, which a null
    /// expectation stands for.
    /// </summary>
    [Theory]
    [InlineData("https://example.com/page", "https://example.com/page")]
    [InlineData("market://details?id=com.example.game", "https://play.google.com/store/apps/details?id=com.example.game")]
    [InlineData("file:///etc/passwd", null)]
    [InlineData("javascript:alert(1)", null)]
    public void openThisLink_opens_only_web_and_store_links(string link, string? opened)
    {
        using var host = GameHost.CreateHeadless(dir, Quiet());
        var social = new GameObject("SocailManager").AddComponent<SocailManager>();

        social.openThisLink(link);

        if (opened is null) Assert.Empty(host.App.openedUrls);
        else Assert.Equal(new[] { opened }, host.App.openedUrls);
    }

    [Fact]
    public void quitGame_asks_the_application_to_quit()
    {
        using var host = GameHost.CreateHeadless(dir, Quiet());
        var social = new GameObject("SocailManager").AddComponent<SocailManager>();

        social.quitGame();

        // The handler sets a request on the app, so the test process itself keeps running and can
        // check it.
        Assert.True(host.App.quitRequested);
    }

    [Theory]
    [InlineData("BtnMainMenu", true, false)]
    [InlineData("BtnSelection", false, true)]
    public void AppControllerKorrin_shows_one_panel_and_hides_the_other(string handler, bool mainShown, bool selectionShown)
    {
        using var host = GameHost.CreateHeadless(dir, Quiet());
        var controller = new GameObject("AppController").AddComponent<AppControllerKorrin>();
        controller.MainMenuPannel = new GameObject("Main");
        controller.selectionPannel = new GameObject("Selection");
        // Both panels start opposite to the expected result, so the handler has to switch the two
        // of them; changing one alone fails.
        controller.MainMenuPannel.SetActive(!mainShown);
        controller.selectionPannel.SetActive(!selectionShown);

        if (handler == "BtnMainMenu") controller.BtnMainMenu();
        else controller.BtnSelection();

        Assert.Equal(mainShown, controller.MainMenuPannel.activeSelf);
        Assert.Equal(selectionShown, controller.selectionPannel.activeSelf);
    }

    /// <summary>
    /// Neither panel is assigned, so both panel handlers must get by without one and leave the
    /// controller able to start the level.
    /// </summary>
    [Fact]
    public void AppControllerKorrin_without_panels_and_BtnGamePlay_loads_the_level()
    {
        using var host = GameHost.CreateHeadless(dir, Quiet());
        host.LoadScene(SceneNames.MainMenu);
        var controller = new GameObject("AppController").AddComponent<AppControllerKorrin>();

        controller.BtnMainMenu();
        controller.BtnSelection();
        controller.BtnGamePlay();
        // Gives the requested scene change a frame to take effect before the active scene is read.
        host.Step(1);

        Assert.Equal(SceneNames.GamePlay, host.ActiveScene.name);
    }
}
