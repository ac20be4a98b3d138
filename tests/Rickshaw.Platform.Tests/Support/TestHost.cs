using Rickshaw.Platform.Core;
using Rickshaw.Platform.Hosting;

namespace Rickshaw.Platform.Tests.Support;

// A headless host over a private build list, for tests that build their scenes inline.
public static class TestHost
{
    // Scenes are registered in order with build indices 0, 1, 2...
    public static GameHost Create(string dir, params (string name, Action build)[] scenes)
    {
        var registry = new SceneRegistry();
        for (int i = 0; i < scenes.Length; i++) registry.Register(scenes[i].name, i, scenes[i].build);
        // No remote-settings source: its background fetch would land at a random frame of a test.
        return GameHost.CreateHeadless(dir, new Rickshaw.Platform.Services.Settings { remoteSettingsSource = "" }, registry);
    }

    // A host already in an empty scene "Empty", ready for objects made by the test itself.
    public static GameHost Empty(string dir, params (string name, Action build)[] more)
    {
        var all = new (string, Action)[more.Length + 1];
        all[0] = ("Empty", () => { });
        Array.Copy(more, 0, all, 1, more.Length);
        var host = Create(dir, all);
        host.LoadScene("Empty");
        return host;
    }
}
