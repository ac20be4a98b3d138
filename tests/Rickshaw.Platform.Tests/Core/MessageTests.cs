/*
 * Checks how GameObject.SendMessage finds methods by name and calls them on an object's
 * components. Target puts a Listener and a DerivedListener on one object, and each receiver writes
 * what it heard to its own list. The tests send a message and compare those lists, or look at the
 * host's error count where nothing should arrive. The last test measures allocation over many
 * sends.
 */
using Rickshaw.Platform.Core;
using Rickshaw.Platform.Tests.Support;

namespace Rickshaw.Platform.Tests.Core;

public sealed class MessageTests : IDisposable
{
    private readonly TempFolder dir = new();
    public void Dispose() => dir.Dispose();

    /// <summary>
    /// The method names are the message names, sent as strings, so renaming one breaks the tests
    /// without a compile error. Private receivers must be found as well.
    /// </summary>
    private class Listener : Behaviour
    {
        public readonly List<string> heard = new();
        public void GameOver() => heard.Add("GameOver");
        private void Score(int points) => heard.Add("Score " + points);
        private void Named(string who) => heard.Add("Named " + (who ?? "null"));
        private void Ping() => heard.Add("Ping");
    }

    // Inherits the private receivers of its base class.
    private sealed class DerivedListener : Listener { }

    private sealed class Counter : Behaviour
    {
        public int count;
        public void Bump() => count++;
        public void Add(object? _) => count++;
    }

    private static GameObject Target(out Listener a, out DerivedListener b)
    {
        var go = new GameObject("target");
        a = go.AddComponent<Listener>();
        b = go.AddComponent<DerivedListener>();
        return go;
    }

    [Theory]
    [InlineData("GameOver", null, "GameOver")]
    [InlineData("Score", 20, "Score 20")]
    [InlineData("Score", null, "Score 0")]       // a receiver with a parameter gets its default
    [InlineData("Ping", "extra", "Ping")]        // a receiver without one ignores the argument
    [InlineData("Named", "Rickshaw", "Named Rickshaw")]
    public void A_message_reaches_every_component_with_that_method(string message, object? arg, string heard)
    {
        using var host = TestHost.Empty(dir.Path);
        var go = Target(out var a, out var b);
        // A null row uses the overload without an argument, which is how Score comes to be called
        // with 0.
        if (arg is null) go.SendMessage(message);
        else go.SendMessage(message, arg);
        Assert.Equal(new[] { heard }, a.heard);
        // Exactly one entry: an inherited receiver must not run twice for the derived type.
        Assert.Equal(new[] { heard }, b.heard);
    }

    [Fact]
    public void A_message_nobody_answers_is_not_an_error()
    {
        using var host = TestHost.Empty(dir.Path);
        var go = Target(out var a, out _);
        go.SendMessage("TimesUp");
        go.SendMessage("TuKhichMeriPhoto", 3);
        Assert.Empty(a.heard);
        // Unknown messages must leave no error in the log either.
        Assert.Equal(0, host.Logger.ErrorCount);
    }

    [Fact]
    public void An_argument_of_the_wrong_type_is_logged_not_thrown()
    {
        using var host = TestHost.Empty(dir.Path);
        var go = Target(out var a, out _);
        go.SendMessage("Score", "twenty");
        Assert.Empty(a.heard);
        Assert.True(host.Logger.ErrorCount > 0);
    }

    [Fact]
    public void Inactive_objects_get_no_messages_and_disabled_behaviours_still_do()
    {
        using var host = TestHost.Empty(dir.Path);
        var go = Target(out var a, out var b);
        b.enabled = false;
        go.SendMessage("GameOver");
        go.SetActive(false);
        go.SendMessage("GameOver");
        // Each listener has one entry, from the first send: the disabled one heard it, and the
        // second send reached neither.
        Assert.Single(a.heard);
        Assert.Single(b.heard);
    }

    [Fact]
    public void Repeated_dispatch_allocates_nothing()
    {
        using var host = TestHost.Empty(dir.Path);
        var go = new GameObject("c");
        var c = go.AddComponent<Counter>();
        // Boxed once out here, because passing an int to an object parameter would allocate on
        // each call and spoil the measurement.
        object boxed = 5;
        // Warm up past the runtime's tiered compilation, which may otherwise finish mid-measurement.
        for (int round = 0; round < 2; round++)
        {
            for (int i = 0; i < 2000; i++)
            {
                go.SendMessage("Bump");
                go.SendMessage("Add", boxed);
                // Has no receiver, so it covers the path of a failed lookup and adds nothing to
                // the count.
                go.SendMessage("Missing");
            }
            Thread.Sleep(150);
        }
        int warmed = c.count;

        // Counts this thread's allocations only, so background work does not disturb the result.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 1000; i++)
        {
            go.SendMessage("Bump");
            go.SendMessage("Add", boxed);
            go.SendMessage("Missing");
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(0, allocated);
        // Bump and Add each raise the count once per pass, so 1000 passes add 2000. This proves
        // the measured calls were really delivered.
        Assert.Equal(warmed + 2000, c.count);
    }
}
