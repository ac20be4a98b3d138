/*
 * Walks the jet menus by button presses, from the start menu to the jet carousel, its levels and
 * back. HostOnJets brings each test to the jet scene, and steps after a press let a scene change
 * take effect. The checks read the active scene, the panels' own active flags and the stored jet.
 */
using Rickshaw.Game.Gameplay.TenLevel;
using Rickshaw.Game.PlayerData;
using Rickshaw.Game.Shared;
using Rickshaw.Platform.Hosting;
using Rickshaw.Platform.UI;

namespace Rickshaw.Game.Tests.TenLevel;

public sealed class JetMenuTests : TempDir
{
    /// <summary>
    /// The current level is static and would carry over from an earlier test.
    /// </summary>
    public JetMenuTests() => PlayerPositionManager.currentLevel = 0;

    /// <summary>
    /// Returns a host already on the jet scene, for the caller to dispose.
    /// </summary>
    private GameHost HostOnJets()
    {
        var host = GameHost.CreateHeadless(dir);
        host.LoadScene(TenLevelScenes.StartMenu);
        host.Step(2);
        Assert.True(host.Press("JetsButton"));
        host.Step(2);
        Assert.Equal(TenLevelScenes.JetMenu, host.ActiveScene.name);
        return host;
    }

    [Fact]
    public void Start_panel_opens_the_carousel_and_a_chosen_jet_opens_its_levels()
    {
        using var host = HostOnJets();
        Assert.True(host.Find("StartPanel")!.activeSelf);
        Assert.False(host.Find("JetPanel")!.activeSelf);

        Assert.True(host.Press("ChooseJetButton"));
        Assert.True(host.Find("JetPanel")!.activeSelf);
        // Left from the first jet wraps round to the last, so Jet3 shows next.
        Assert.True(host.Press("JetLeftButton"));

        Assert.True(host.Find("Jet3")!.activeSelf);
        Assert.False(host.Find("Jet1")!.activeSelf);
        Assert.True(host.Find("JetDescription3")!.activeSelf);
        Assert.False(host.Find("JetDescription1")!.activeSelf);

        Assert.True(host.Press("SelectJetButton"));
        host.Step(2);
        // The stored index counts from zero, so Jet3 is 2. The default of -1 tells a missing key
        // from the first jet.
        Assert.Equal(2, host.Prefs.GetInt(PrefKeys.selectedJET, -1));
        Assert.Equal(TenLevelScenes.Levels, host.ActiveScene.name);
        Assert.Equal("JET 3", host.Find("TitleRibbonText")!.GetComponent<Text>()!.text);

        Assert.True(host.Press("Level1Button"));
        host.Step(1);
        Assert.Equal(TenLevelScenes.Loading, host.ActiveScene.name);
    }

    [Fact]
    public void Carousel_back_opens_the_start_panel_again_and_levels_back_returns_to_the_jets()
    {
        using var host = HostOnJets();
        Assert.True(host.Press("ChooseJetButton"));
        Assert.True(host.Press("JetBackButton"));
        host.Step(2);
        // The carousel's back button only swaps panels, so the scene must stay the same.
        Assert.Equal(TenLevelScenes.JetMenu, host.ActiveScene.name);
        Assert.True(host.Find("StartPanel")!.activeSelf);

        Assert.True(host.Press("ChooseJetButton"));
        Assert.True(host.Press("SelectJetButton"));
        host.Step(2);
        Assert.True(host.Press("BackButton"));
        host.Step(2);
        Assert.Equal(TenLevelScenes.JetMenu, host.ActiveScene.name);

        Assert.True(host.Press("MainMenuButton"));
        host.Step(2);
        Assert.Equal(SceneNames.MainMenu, host.ActiveScene.name);
    }
}
