using Rickshaw.Game.PlayerData;
using Rickshaw.Game.Scenes.Ui;
using Rickshaw.Game.Shared;
using Rickshaw.Platform.Hosting;
using Rickshaw.Platform.Services;
using Rickshaw.Platform.UI;

namespace Rickshaw.Game.Tests.PlayerData;

// The player sees when progress is not reaching the disk, on every screen, until a save works.
public sealed class SaveWarningTests : TempDir
{
    [Fact]
    public void A_failing_save_shows_the_strip_until_a_save_works_again()
    {
        string save = Path.Combine(dir, PrefsStore.FileName);
        Directory.CreateDirectory(save);   // the save cannot be put in place
        using var host = GameHost.CreateHeadless(dir, Quiet());
        host.Boot();
        Assert.True(host.RunUntil(() => host.ActiveScene.name == SceneNames.MainMenu, 1f));
        var strip = host.Find(SaveWarningBuilder.StripName)!;
        Assert.False(strip.activeSelf);

        // choosing a level is stored, and so the first failing write comes
        Rickshaw.Game.Tests.Menus.MenuRoad.PlayLevel(host, 0);
        Assert.True(host.RunUntil(() => strip.activeInHierarchy, 1f), "no warning while the save fails");
        Assert.Equal("Progress is not being saved: Is a directory: 'prefs.json'", strip.GetComponentInChildren<Text>()!.text);
        Assert.True(host.RunUntil(() => host.ActiveScene.name == SceneNames.GamePlay, 3f));
        Assert.True(host.Find(SaveWarningBuilder.StripName)!.activeInHierarchy, "the warning did not stay over the level");

        Directory.Delete(save);
        Assert.True(host.RunUntil(() => !strip.activeSelf, PrefsStore.MaxRetryFrames / 60f + 1f), "the warning stayed after the save worked");
        Assert.True(File.Exists(save));
        Assert.Equal(0, new PrefsStore(dir).GetInt("SelectedTask", -1));
    }
}
