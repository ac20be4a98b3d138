using Rickshaw.Platform.Core;
using Rickshaw.Platform.Hosting;

namespace Rickshaw.Platform.Tests.Widgets;

// A headless host whose only scene is built by the given action, loaded and laid out.
internal sealed class UiHost : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("rk-ui-").FullName;
    public GameHost Host { get; }

    public UiHost(Action build, int width = 1280, int height = 720)
    {
        var scenes = new SceneRegistry();
        scenes.Register("UI", 0, build);
        Host = GameHost.CreateHeadless(dir, scenes: scenes);
        Host.App.screenWidth = width;
        Host.App.screenHeight = height;
        Host.LoadScene("UI");
        Host.Step(1);
    }

    public void Dispose()
    {
        Host.Dispose();
        Directory.Delete(dir, true);
    }
}
