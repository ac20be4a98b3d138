/*
 * Drives LoadingManager through a small scene registry: a loader scene with the manager and a
 * slider, and a target whose build yields chosen progress values, one a frame. Building the loader
 * scene fills the two fields, so a test reads them only after HostLoading returns. The tests then
 * count frames to see when activation is released, how a second startLoading replaces the first,
 * and what an unregistered name does.
 */
using Rickshaw.Game.Menus;
using Rickshaw.Platform.Core;
using Rickshaw.Platform.Hosting;
using Rickshaw.Platform.UI;

namespace Rickshaw.Game.Tests.Menus;

public sealed class LoadingManagerTests : TempDir
{
    private LoadingManager manager = null!;
    private Slider slider = null!;

    // A loader scene aimed at a target scene whose build reports the given steps, one a frame.
    private GameHost HostLoading(string levelName, params float[] buildSteps)
    {
        var scenes = SceneRegistry.Default.Copy();
        scenes.Register("Loader", 50, () =>
        {
            slider = new GameObject("LoadingBar").AddComponent<Slider>();
            manager = new GameObject("LoadingManager").AddComponent<LoadingManager>();
            // AddComponent comes before the name is set, so the manager must not read LevelName
            // until it starts on the first frame.
            manager.LevelName = levelName;
            manager.loadingSlider = slider;
        });
        // The cast picks the step-by-step form of Register; the bare lambda would also fit a plain
        // action.
        scenes.Register("Target", 51, (SceneBuildSteps)(() => Build(buildSteps)));
        var host = GameHost.CreateHeadless(dir, scenes: scenes);
        host.LoadScene("Loader");
        return host;
    }

    private static IEnumerable<float> Build(float[] steps)
    {
        // An iterator body waits for its first MoveNext, so this object appears when the build
        // runs, not when the scene is registered.
        new GameObject("TargetRoot");
        foreach (var s in steps) yield return s;
    }

    // The build step that the loader reports as exactly this progress (it maps a build's 0..1 to 0..0.9).
    private static float StepShowing(float progress)
    {
        float s = progress / 0.9f;
        // Rounding can leave 0.9f * s a hair off the target, so s moves to neighbouring floats, at
        // most eight times. For 0.8 it starts near 0.889. The assert stops the test if no exact
        // match turns up.
        for (int i = 0; i < 8 && 0.9f * s != progress; i++) s = 0.9f * s < progress ? MathF.BitIncrement(s) : MathF.BitDecrement(s);
        Assert.Equal(progress, 0.9f * s);
        return s;
    }

    /// <summary>
    /// Exactly 0.8 must stay held, so the threshold itself does not count as above.
    /// </summary>
    [Theory]
    [InlineData(0.8f, false)]
    [InlineData(0.85f, true)]
    public void Activation_is_released_only_above_eight_tenths(float progress, bool released)
    {
        float step = StepShowing(progress);
        using var host = HostLoading("Target", step, step, step, step);

        host.Step(2);   // start, then the first build step

        var op = manager.asyncOper!;
        Assert.Equal(progress, op.progress);
        Assert.Equal(progress, slider.value);
        Assert.Equal(released, op.allowSceneActivation);
        // These frames use up the other three equal steps, so progress stands still and the build
        // is not yet complete.
        host.Step(3);
        Assert.Equal(released, op.allowSceneActivation);
        Assert.Equal("Loader", host.ActiveScene.name);
    }

    [Fact]
    public void Held_load_goes_in_once_built()
    {
        float step = StepShowing(0.8f);
        using var host = HostLoading("Target", step, step);

        host.Step(4);   // start, two steps, then built at 0.9 and released

        Assert.True(manager.asyncOper!.allowSceneActivation);
        Assert.Equal("Loader", host.ActiveScene.name);
        var op = manager.asyncOper;
        // Release and scene change are a frame apart: the loader was still active after the
        // release above.
        host.Step(1);
        Assert.Equal("Target", host.ActiveScene.name);
        Assert.True(op.isDone);
        Assert.NotNull(host.Find("TargetRoot"));
    }

    [Fact]
    public void startLoading_in_flight_replaces_the_load_and_the_bar_follows_it()
    {
        using var host = HostLoading("Target", 0.1f, 0.2f, 0.3f, 0.4f, 0.5f, 0.6f, 0.7f, 0.8f);
        // One frame to start and three build steps: 0.1, 0.2, then 0.3, which shows as 0.27.
        host.Step(4);
        var first = manager.asyncOper!;
        Assert.Equal(0.9f * 0.3f, first.progress, 5);

        manager.startLoading();

        var second = manager.asyncOper!;
        Assert.NotSame(first, second);
        Assert.False(second.allowSceneActivation);
        // The highest build step, 0.8, shows as 0.72, so the second load stays held through these
        // frames.
        for (int frame = 0; frame < 8; frame++)
        {
            host.Step(1);
            Assert.Equal(second.progress, slider.value);
        }
        // The older load is superseded: it never activates.
        Assert.False(first.allowSceneActivation);
        Assert.Equal("Loader", host.ActiveScene.name);
        Assert.True(host.RunUntil(() => host.ActiveScene.name == "Target", 1f));
        Assert.True(second.isDone);
        Assert.False(first.isDone);
        // A single log line proves the target was not loaded a second time by the older operation.
        Assert.Single(host.Logger.Lines, l => l.Contains("Scene 'Target' loaded", StringComparison.Ordinal));
    }

    [Fact]
    public void Unknown_level_name_logs_and_keeps_the_loader()
    {
        using var host = HostLoading("NoSuchScene");

        host.Step(10);

        Assert.Null(manager.asyncOper);
        Assert.Equal("Loader", host.ActiveScene.name);
        Assert.True(host.Logger.Contains("NoSuchScene"));
    }
}
