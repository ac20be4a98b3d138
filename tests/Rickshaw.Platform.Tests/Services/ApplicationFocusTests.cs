/*
 * Flips the host's isFocused and isMinimized flags and checks which messages a recording Behaviour
 * receives on the following frames. Each host works in the test's temporary folder and is disposed
 * when the method ends, before Dispose removes that folder.
 */
using Rickshaw.Platform.Core;
using Rickshaw.Platform.Services;
using Rickshaw.Platform.Tests.Support;

namespace Rickshaw.Platform.Tests.Services;

public sealed class ApplicationFocusTests : IDisposable
{
    private readonly TempFolder dir = new();
    public void Dispose() => dir.Dispose();

    private sealed class FocusListener : Behaviour
    {
        /// <summary>
        /// Both callbacks write to one list, so an extra, missing or misordered message fails the
        /// comparison.
        /// </summary>
        public readonly List<string> heard = new();
        public void OnApplicationFocus(bool focus) => heard.Add("focus " + focus);
        public void OnApplicationPause(bool paused) => heard.Add("pause " + paused);
    }

    [Fact]
    public void Focus_changes_reach_scene_children_and_survivors_once_per_change()
    {
        using var host = TestHost.Empty(dir.Path);
        var parent = new GameObject("Parent");
        var child = new GameObject("Child").AddComponent<FocusListener>();
        // Parenting makes the listener a non-root object, so delivery has to go below the scene's
        // roots.
        child.transform.SetParent(parent.transform, false);
        var survivor = new GameObject("Survivor").AddComponent<FocusListener>();
        Object.DontDestroyOnLoad(survivor.gameObject);
        host.Step(1);

        host.App.isFocused = false;
        // Three frames pass with focus lost, yet just one "focus False" is expected: the change
        // sends the message, not the state.
        host.Step(3);
        host.App.isFocused = true;
        host.Step(1);

        Assert.Equal(new[] { "focus False", "focus True" }, child.heard);
        Assert.Equal(new[] { "focus False", "focus True" }, survivor.heard);
    }

    [Fact]
    public void Minimising_sends_the_pause_message_and_restoring_ends_it()
    {
        using var host = TestHost.Empty(dir.Path);
        var listener = new GameObject("Listener").AddComponent<FocusListener>();
        host.Step(1);

        host.App.isMinimized = true;
        host.Step(2);
        host.App.isMinimized = false;
        host.Step(1);

        // Minimising alone must not produce a focus message either.
        Assert.Equal(new[] { "pause True", "pause False" }, listener.heard);
    }

    [Fact]
    public void Nothing_is_sent_while_the_window_keeps_its_focus()
    {
        using var host = TestHost.Empty(dir.Path);
        var listener = new GameObject("Listener").AddComponent<FocusListener>();

        // The first frame counts too: starting up must not announce the initial focus.
        host.Step(10);

        Assert.Empty(listener.heard);
    }
}
