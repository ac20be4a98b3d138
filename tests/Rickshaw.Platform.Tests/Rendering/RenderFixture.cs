/*
 * Gives each test its own GameHost and temporary directory, loads the scene at once so that
 * objects can be created straight away, and removes both on Dispose. Box builds the cube renderer
 * many of the tests start from.
 */
using System.Numerics;
using Rickshaw.Platform.Core;
using Rickshaw.Platform.Hosting;
using Rickshaw.Platform.Rendering;

namespace Rickshaw.Platform.Tests.Rendering;

// A headless host with one empty scene, for building rendering objects in tests.
internal sealed class RenderFixture : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("rk-r-").FullName;
    public GameHost Host { get; }
    public RenderWorld World => RenderWorld.For(Host.Engine);

    /// <summary>
    /// The optional build action is registered as the scene's content; without it the scene starts
    /// with nothing in it.
    /// </summary>
    public RenderFixture(Action? build = null)
    {
        var scenes = new SceneRegistry();
        scenes.Register("Empty", 0, build ?? (() => { }));
        Host = GameHost.CreateHeadless(dir, scenes: scenes);
        Host.LoadScene("Empty");
    }

    public static MeshRenderer Box(string name, Vector3 position, Material material, Transform? parent = null)
    {
        var go = new GameObject(name);
        if (parent is not null) go.transform.SetParent(parent, false);
        go.transform.localPosition = position;
        go.AddComponent<MeshFilter>().sharedMesh = Primitives.Cube;
        var r = go.AddComponent<MeshRenderer>();
        r.sharedMaterial = material;
        return r;
    }

    public void Dispose()
    {
        // The host goes first, so its directory is not deleted while it is still running.
        Host.Dispose();
        Directory.Delete(dir, true);
    }
}
