/*
 * Follows one behaviour from creation through its first frame to its timed work, as a quick check
 * that host, scene, scheduler and coroutines work together. The Recorder writes a word to its log
 * in each callback, and the test compares the order of the words.
 */
using Rickshaw.Platform.Core;
using Rickshaw.Platform.Hosting;
using System.Collections;

namespace Rickshaw.Platform.Tests.Core;

public sealed class SmokeTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("rk-").FullName;
    public void Dispose() => Directory.Delete(dir, true);

    private sealed class Recorder : Behaviour
    {
        public List<string> log = new();
        protected internal override void Awake() => log.Add("Awake");
        protected internal override void OnEnable() => log.Add("OnEnable");
        /// <summary>
        /// Both timers start in the same frame, so Routine at 0.2 s has to come before Later at 0.5
        /// s.
        /// </summary>
        protected internal override void Start() { log.Add("Start"); Invoke(nameof(Later), 0.5f); StartCoroutine(Routine()); }
        /// <summary>
        /// Stops adding at eight entries, so a second of frames does not flood the log; the two
        /// timed entries are still added after that.
        /// </summary>
        protected internal override void Update() { if (log.Count < 8) log.Add("Update"); }
        private void Later() => log.Add("Later");
        private IEnumerator Routine() { yield return new WaitForSeconds(0.2f); log.Add("Routine"); }
    }

    [Fact]
    public void Lifecycle_runs_in_order()
    {
        var scenes = new SceneRegistry();
        Recorder? r = null;
        scenes.Register("A", 0, () => { r = new GameObject("x").AddComponent<Recorder>(); });
        using var host = GameHost.CreateHeadless(dir, scenes: scenes);
        host.LoadScene("A");
        // The first two callbacks have run inside LoadScene; Start and Update wait for a frame.
        Assert.Equal(new[] { "Awake", "OnEnable" }, r!.log);
        host.Step(1);
        Assert.Equal(new[] { "Awake", "OnEnable", "Start", "Update" }, r.log);
        host.RunFor(1f);
        Assert.Contains("Routine", r.log);
        Assert.Contains("Later", r.log);
        Assert.True(r.log.IndexOf("Routine") < r.log.IndexOf("Later"));
    }
}
