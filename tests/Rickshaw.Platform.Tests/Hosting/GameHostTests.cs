/*
 * Drives hosts made by TestHost on a temporary folder and checks what they do around a scene: save
 * preferences, open the first scene, press buttons, take turns at being current and keep the time
 * scale in range. The static Prefs calls go to the host that is current on the thread, so a test
 * creates or steps a host before using them. Saved values are read back through a new host or a
 * new PrefsStore on the same folder, which shows what reached the disk.
 */
using Rickshaw.Platform.Core;
using Rickshaw.Platform.Hosting;
using Rickshaw.Platform.Services;
using Rickshaw.Platform.Tests.Support;
using Rickshaw.Platform.UI;

namespace Rickshaw.Platform.Tests.Hosting;

public sealed class GameHostTests : IDisposable
{
    private readonly TempFolder dir = new();
    public void Dispose() => dir.Dispose();

    [Fact]
    public void Prefs_survive_a_restart_of_the_host_on_the_same_folder()
    {
        using (var host = TestHost.Empty(dir.Path))
        {
            Prefs.SetInt("lockFrom", 3);
            Prefs.SetFloat("SoundVolume", 0.5f);
            Prefs.SetIntArray("PurchasedItem", new[] { 1, 1, 0 });
            host.Step(1);
            Prefs.SetInt("Coins", 40);   // written at exit even without another frame
        }
        // The first host is disposed by now, so the second can get these values from the folder
        // alone.
        using (TestHost.Empty(dir.Path))
        {
            Assert.Equal(3, Prefs.GetInt("lockFrom"));
            Assert.Equal(40, Prefs.GetInt("Coins"));
            Assert.Equal(0.5f, Prefs.GetFloat("SoundVolume"));
            Assert.Equal(new[] { 1, 1, 0 }, Prefs.GetIntArray("PurchasedItem", 0, 1));
        }
    }

    [Fact]
    public void Prefs_are_written_at_the_end_of_a_frame_that_changed_them_and_not_otherwise()
    {
        using var host = TestHost.Empty(dir.Path);
        host.Step(5);
        // Idle frames leave the count at 0; the frame after SetInt raises it to 1, and five more
        // leave it there.
        Assert.Equal(0, host.Prefs.SaveCount);
        Prefs.SetInt("Coins", 20);
        host.Step(1);
        Assert.Equal(1, host.Prefs.SaveCount);
        Assert.Equal(20, new PrefsStore(dir.Path).GetInt("Coins"));
        host.Step(5);
        Assert.Equal(1, host.Prefs.SaveCount);
    }

    [Fact]
    public void Boot_opens_the_scene_at_build_index_0_in_the_next_frame()
    {
        using var host = TestHost.Create(dir.Path, ("Splash", () => new GameObject("Logo")), ("MainMenu_Monster", () => { }));
        host.Boot();
        // Boot alone builds nothing: the scene's objects appear when the next step runs the load.
        Assert.Null(host.Find("Logo"));
        host.Step(1);
        Assert.Equal("Splash", host.ActiveScene.name);
        Assert.NotNull(host.Find("Logo"));
    }

    /// <summary>
    /// The count is the time over the frame length, rounded up: 0.1 / 0.03 is 3.33, which takes 4
    /// frames. Float rounding must not add a frame to an even ratio, so 1 second at 1/60 stays at
    /// 60.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f / 60f, 60)]
    [InlineData(0.5f, 1f / 30f, 15)]
    [InlineData(0.1f, 0.03f, 4)]
    public void RunFor_steps_whole_frames_covering_the_time(float seconds, float dt, int frames)
    {
        using var host = TestHost.Empty(dir.Path);
        host.RunFor(seconds, dt);
        Assert.Equal(frames, Time.frameCount);
    }

    [Fact]
    public void Press_runs_a_buttons_handlers_only_when_it_can_take_the_press()
    {
        using var host = TestHost.Empty(dir.Path);
        int presses = 0;
        var button = new GameObject("PauseButton").AddComponent<Button>();
        button.onClick.AddListener(() => presses++);

        Assert.True(host.Press("PauseButton"));
        button.interactable = false;
        Assert.False(host.Press("PauseButton"));
        button.interactable = true;
        button.gameObject.SetActive(false);
        Assert.False(host.Press("PauseButton"));
        Assert.False(host.Press("NoSuchButton"));
        Assert.Equal(1, presses);
    }

    [Fact]
    public void Each_host_is_current_on_its_own_thread_while_it_runs()
    {
        using var first = TestHost.Empty(dir.Path);
        using var dir2 = new TempFolder();
        using var second = TestHost.Empty(dir2.Path);
        // The host created last is current, so this value goes to the second one.
        Prefs.SetInt("who", 2);
        first.Step(1);
        Prefs.SetInt("who", 1);   // the first host ran last, so it is current
        Assert.Equal(1, first.Prefs.GetInt("who"));
        Assert.Equal(2, second.Prefs.GetInt("who"));
    }

    [Fact]
    public void A_failing_prefs_write_is_logged_once_retried_later_and_loses_nothing()
    {
        using var host = TestHost.Empty(dir.Path);
        var blocker = Path.Combine(dir.Path, PrefsStore.FileName);
        Directory.CreateDirectory(blocker);   // the rename onto the save fails
        Prefs.SetInt("Coins", 20);
        // Half the retry interval leaves room for the first failed write but not for another, so
        // one error is logged and the value lives in memory.
        host.Step(PrefsStore.RetryFrames / 2);
        Assert.True(host.Prefs.WriteFailing);
        Assert.Equal(1, host.Logger.ErrorCount);
        Assert.Equal(20, Prefs.GetInt("Coins"));

        Directory.Delete(blocker);
        // The path is free again and a full interval passes, so the retry comes due and writes the
        // value set before the failure.
        host.Step(PrefsStore.RetryFrames);
        Assert.False(host.Prefs.WriteFailing);
        Assert.Equal(1, host.Logger.ErrorCount);
        Assert.Equal(20, new PrefsStore(dir.Path).GetInt("Coins"));
    }

    /// <summary>
    /// NaN and negative scales become 0 and infinity is capped, while a tiny positive scale is kept
    /// as it is rather than rounded to 0.
    /// </summary>
    [Theory]
    [InlineData(float.NaN, 0f)]
    [InlineData(-1f, 0f)]
    [InlineData(float.PositiveInfinity, Time.MaxTimeScale)]
    [InlineData(0.000001f, 0.000001f)]
    public void The_time_scale_stays_in_range_so_the_clock_keeps_working(float set, float expected)
    {
        using var host = TestHost.Empty(dir.Path);
        Time.timeScale = set;
        Assert.Equal(expected, Time.timeScale);
        host.Step(2);
        Assert.True(float.IsFinite(Time.time));
    }
}
