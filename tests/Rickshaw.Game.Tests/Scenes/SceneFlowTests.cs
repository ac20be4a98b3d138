/*
 * Follows the game from launch through the menu into a level and back, and checks what outlives a
 * scene load. The build list is checked on the registry alone; the other tests boot a headless
 * host and wait up to a second for the menu before going on.
 */
using Rickshaw.Game.PlayerData;
using Rickshaw.Game.Shared;
using Rickshaw.Platform.Core;
using Rickshaw.Platform.Hosting;
using Object = Rickshaw.Platform.Core.Object;

namespace Rickshaw.Game.Tests.Scenes;

/// <summary>
/// The tests that change scenes begin with Boot because the persistent objects are created at
/// launch; loading the level directly would leave them out.
/// </summary>
public sealed class SceneFlowTests : TempDir
{
    [Theory]
    [InlineData(0, "Boot")]
    [InlineData(1, "MainMenu_Monster")]
    public void Build_list_keeps_launch_and_menu_first(int buildIndex, string name)
    {
        // An index missing from the registry gives null here, so the test fails on the comparison
        // and not with an exception.
        Assert.Equal(name, SceneRegistry.Default.Find(buildIndex)?.Name);
    }

    [Fact]
    public void Data_Container_survives_scene_loads()
    {
        using var host = GameHost.CreateHeadless(dir, Quiet());
        host.Boot();
        Assert.True(host.RunUntil(() => host.ActiveScene.name == SceneNames.MainMenu, 1f));
        var container = host.Find("Data_Container")!.GetComponent<Data_Container>()!;

        host.LoadScene(SceneNames.GamePlay);
        host.Step(1);

        // The reference was taken before the load, so this proves the same container survived and
        // was not created again.
        Assert.True(Object.IsAlive(container));
        Assert.Same(host.Engine.PersistentScene, container.gameObject.scene);
        // The launch scene's survivors: the data container, the AdMob adapter, the ad overlay and the
        // button-sound player, the save warning strip, the notice overlay (the menu music is gone in a level).
        var survivors = host.Engine.PersistentScene.GetRootGameObjects().Select(g => g.name).Order().ToArray();
        // Sorting makes the order of creation irrelevant, while a missing or an extra persistent
        // root fails the comparison.
        Assert.Equal(new[] { "AdOverlayCanvas", "ButtonSounds", "Data_Container", "NoticeCanvas", "SaveWarningCanvas", "korrin_AdMob" }, survivors);
    }

    [Fact]
    public void Walk_from_launch_to_a_level_and_home()
    {
        using var host = GameHost.CreateHeadless(dir, Quiet());
        host.Boot();
        Assert.True(host.RunUntil(() => host.ActiveScene.name == SceneNames.MainMenu, 1f));
        Assert.False(host.Find("BlackOut")!.activeSelf);

        Rickshaw.Game.Tests.Menus.MenuRoad.PlayLevel(host, 0);
        Assert.True(host.Find("BlackOut")!.activeSelf);
        // Brackets the delay behind the black-out: the menu is still active after 0.9 s, and the
        // level must follow within another 0.2 s.
        host.RunFor(0.9f);
        Assert.Equal(SceneNames.MainMenu, host.ActiveScene.name);
        Assert.True(host.RunUntil(() => host.ActiveScene.name == SceneNames.GamePlay, 0.2f));

        Assert.True(host.Press("PauseButton"));
        Assert.True(host.Press("HomeButton"));
        host.Step(1);
        Assert.Equal(SceneNames.MainMenu, host.ActiveScene.name);
        Assert.NotNull(host.Find("Data_Container"));
        Assert.Equal(0, host.Logger.ErrorCount);
    }
}
