using Rickshaw.Platform.Core;
using Rickshaw.Platform.Hosting;
using Rickshaw.Platform.Tests.Support;

namespace Rickshaw.Platform.Tests.Core;

// One faulty behaviour or system costs its own call, never the frame: the rest runs, and the log
// has the fault once with its stack and then a count instead of a line per frame.
public sealed class FaultTests : IDisposable
{
    private readonly TempFolder dir = new();
    public void Dispose() => dir.Dispose();

    private sealed class Thrower : Behaviour
    {
        protected internal override void Update() => throw new InvalidOperationException("broken update");
    }

    private sealed class Counter : Behaviour
    {
        public int updates;
        protected internal override void Update() => updates++;
    }

    private sealed class ThrowingSystem : IEngineSystem
    {
        public string? throwIn;
        public void FrameStart() { if (throwIn == "FrameStart") throw new InvalidOperationException("broken system"); }
        public void FixedStep(float dt) { if (throwIn == "FixedStep") throw new InvalidOperationException("broken system"); }
        public void FrameEnd() { if (throwIn == "FrameEnd") throw new InvalidOperationException("broken system"); }
        public void SceneChanged(Scene scene) { }
    }

    [Fact]
    public void A_behaviour_that_throws_every_frame_is_logged_once_with_its_stack_then_counted()
    {
        using var host = TestHost.Empty(dir.Path);
        var parent = new GameObject("Town");
        var broken = new GameObject("Lamp");
        broken.transform.SetParent(parent.transform);
        broken.AddComponent<Thrower>();
        var counter = new GameObject("Counter").AddComponent<Counter>();

        host.Step(150);

        Assert.Equal(150, counter.updates);   // every frame ran the rest
        var lines = host.Logger.Lines.Where(l => l.Contains("Thrower.Update")).ToArray();
        Assert.Equal(3, lines.Length);   // the first, the 10th and the 100th
        Assert.Contains("on 'Town/Lamp' threw, the frame goes on: System.InvalidOperationException: broken update", lines[0]);
        Assert.Contains("   at ", lines[0]);
        Assert.Contains("has thrown 10 times now", lines[1]);
        Assert.Contains("has thrown 100 times now", lines[2]);
    }

    [Theory]
    [InlineData("FrameStart")]
    [InlineData("FixedStep")]
    [InlineData("FrameEnd")]
    public void A_system_that_throws_costs_the_frame_nothing(string where)
    {
        using var host = TestHost.Empty(dir.Path);
        var system = new ThrowingSystem();
        host.Engine.AddSystem(system);
        var counter = new GameObject("Counter").AddComponent<Counter>();
        host.Step(1);
        system.throwIn = where;

        host.Step(20);

        Assert.Equal(21, counter.updates);
        Assert.Single(host.Logger.Lines, l => l.Contains($"ThrowingSystem.{where} on the engine threw") && l.Contains("broken system"));
        // counted every time: the 20 frames (with what the first frame left over) hold 17 fixed steps of 0.02 s
        Assert.Equal(where == "FixedStep" ? 17 : 20, Faults.Count(system, where));
    }
}
