/*
 * Run makes a temporary data folder and Measure opens the window on it, loading the scene that
 * BuildTown fills. After warm-up, the merged meshes are looked up in the engine's GPU cache and
 * given to RawScene, so both paths draw the same buffers. TimeFrames then samples the two in
 * alternating rounds, and the medians give the ratio. MeasureEffects comes last because it adds
 * objects to the scene, which would change the comparison. RawScene repeats the camera pose and
 * the movers' motion by hand, so a change to either must be made on both sides.
 */
using System.Diagnostics;
using System.Numerics;
using Raylib_cs;
using Rickshaw.Platform.Core;
using Rickshaw.Platform.Hosting;
using Rickshaw.Platform.RaylibBackend;
using Rickshaw.Platform.Rendering;
using Rickshaw.Platform.Services;
using EngineColor = Rickshaw.Platform.Rendering.Color;
using EngineMaterial = Rickshaw.Platform.Rendering.Material;
using EngineMesh = Rickshaw.Platform.Rendering.Mesh;

namespace Rickshaw.Bench;

// Frame cost of the window renderer: a merged town of 1,500 static meshes, 50 moving ones and a
// camera at 1280x720, through the engine and through raylib alone with the same meshes and shader.
public static class RenderBench
{
    private const int StaticCount = 1500;
    private const int MovingCount = 50;
    private const int WarmFrames = 120;
    private const int MeasuredFrames = 600;

    // Moves its object round a circle, as traffic would.
    private sealed class Mover : Behaviour
    {
        public Vector3 center;
        /// <summary>
        /// Phase is in radians. RawScene.Frame has the same motion with the radius 4 and a speed of
        /// 1 written in, so new defaults here must be carried over there.
        /// </summary>
        public float radius = 4f, speed = 1f, phase;

        protected internal override void Update()
        {
            phase += speed * Time.deltaTime;
            transform.SetPositionAndRotation(center + new Vector3(MathF.Cos(phase) * radius, 0.5f, MathF.Sin(phase) * radius), MathUtil.Euler(0f, phase * MathUtil.Rad2Deg, 0f));
        }
    }

    private static readonly EngineMaterial[] Palette =
    {
        new(EngineColor.FromBytes(230, 170, 110), "WallA"), new(EngineColor.FromBytes(200, 120, 120), "WallB"),
        new(EngineColor.FromBytes(150, 60, 50), "Roof"), new(EngineColor.FromBytes(60, 140, 60), "Leaves"),
        new(EngineColor.FromBytes(110, 80, 50), "Bark"), new(EngineColor.FromBytes(70, 70, 76), "Road"),
    };

    private static readonly EngineMaterial Car = new(EngineColor.FromBytes(250, 200, 30), "Car");

    /// <summary>
    /// Shapes repeat every 3 objects and Palette every 6, so each shape meets just two materials:
    /// cubes take WallA and Leaves, cylinders WallB and Bark, cones Roof and Road.
    /// </summary>
    private static EngineMesh ShapeFor(int i) => (i % 3) switch { 0 => Primitives.Cube, 1 => Primitives.Cylinder, _ => Primitives.Cone };

    private static Matrix4x4 StaticMatrix(int i)
    {
        // Fills rows of 50, 6 units apart, giving 30 rows for 1,500 objects. For i = 107, gx is 7
        // and gz is 2, the scale is (3, 3, 2.5) and the position (-108, 1.5, 22). Half the height
        // as y stands a centred unit shape on the ground.
        int gx = i % 50, gz = i / 50;
        var scale = new Vector3(1.5f + i % 4 * 0.5f, 1f + i % 5, 1.5f + i % 3 * 0.5f);
        return Matrix4x4.CreateScale(scale) * Matrix4x4.CreateTranslation(gx * 6f - 150f, scale.Y * 0.5f, gz * 6f + 10f);
    }

    /// <summary>
    /// Ten to a row, 12 units apart: i = 23 gives (-24, 0, 44). Mover and RawScene both circle
    /// round these points.
    /// </summary>
    private static Vector3 MoverCenter(int i) => new(i % 10 * 12f - 60f, 0f, i / 10 * 12f + 20f);

    private static void BuildTown()
    {
        RenderSettings.fog = true;
        var cam = new GameObject("Main Camera") { tag = "MainCamera" };
        // RawScene's camera has this position and target with z negated; move them together.
        cam.transform.position = new Vector3(0f, 12f, -25f);
        cam.transform.LookAt(new Vector3(0f, 0f, 60f));
        cam.AddComponent<Rickshaw.Platform.Rendering.Camera>().farClipPlane = 600f;
        new GameObject("Sun").AddComponent<Light>().transform.rotation = MathUtil.Euler(45f, -35f, 0f);
        var town = new GameObject("Town");
        for (int i = 0; i < StaticCount; i++)
        {
            var go = new GameObject("Static");
            go.transform.SetParent(town.transform, false);
            var m = StaticMatrix(i);
            // The matrix is only a scale and a translation, so the rotation can be discarded
            // without losing anything.
            Matrix4x4.Decompose(m, out var s, out _, out var t);
            go.transform.localPosition = t;
            go.transform.localScale = s;
            go.AddComponent<MeshFilter>().sharedMesh = ShapeFor(i);
            go.AddComponent<MeshRenderer>().sharedMaterial = Palette[i % Palette.Length];
        }
        // Must follow the loop, once the static objects have their meshes and materials. The
        // movers are created afterwards and outside the town, so they are not part of the merge.
        MeshMerger.Combine(town);
        for (int i = 0; i < MovingCount; i++)
        {
            var go = new GameObject("Mover");
            go.AddComponent<MeshFilter>().sharedMesh = Primitives.Cube;
            go.AddComponent<MeshRenderer>().sharedMaterial = Car;
            var mover = go.AddComponent<Mover>();
            mover.center = MoverCenter(i);
            // Starting one radian apart spreads the movers round their circles; RawScene starts
            // its phases the same way.
            mover.phase = i;
        }
    }

    public static void Run()
    {
        Console.WriteLine("Render: 1,500 static meshes merged + 50 moving, one camera, 1280x720");
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            Console.WriteLine("  skipped: no DISPLAY (run under xvfb-run -a -s \"-screen 0 1280x720x24\")");
            return;
        }
        var dir = Directory.CreateTempSubdirectory("rk-bench-").FullName;
        // Measure disposes the backend and the host as it returns, so both are closed before their
        // folder is deleted, also when it throws.
        try { Measure(dir); }
        finally { Directory.Delete(dir, true); }
    }

    private static void Measure(string dir)
    {
        var scenes = new SceneRegistry();
        scenes.Register("Town", 0, BuildTown);
        // With vsync or a frame cap, the samples would hold waiting time and not the cost of a
        // frame.
        var settings = new Settings { vsync = false, targetFrameRate = 0 };
        using var host = GameHost.CreateHeadless(dir, settings, scenes);
        using var backend = new RaylibBackend { antialiasing = false };
        backend.Open(host);
        host.LoadScene("Town");

        var engine = host.Engine;
        // The one engine frame used for warm-up, timing and the effects run. The time step is what
        // BeginFrame returns, not a fixed one.
        void EngineFrame()
        {
            float dt = backend.BeginFrame();
            engine.RunFrame(dt);
            backend.Render(engine);
            engine.EndFrame();
        }
        for (int i = 0; i < WarmFrames; i++) EngineFrame();
        int drawCalls = backend.Scene.DrawCalls;

        // The same GPU meshes and shader, drawn by raylib alone.
        var world = RenderWorld.For(engine);
        // Takes only batch parts, the pieces of the merged town; the movers are drawn from the
        // plain cube instead. The handles stay with the backend's cache, so raw must not outlive
        // the backend.
        var merged = new List<(Raylib_cs.Mesh mesh, EngineMaterial mat)>();
        foreach (var r in world.Renderers)
            if (r.isBatchPart && backend.Scene.Gpu.TryGetMesh(r.DrawMesh!, out var gm)) merged.Add((gm, r.sharedMaterial!));
        backend.Scene.Gpu.TryGetMesh(Primitives.Cube, out var cube);
        var raw = new RawScene(merged, cube);
        for (int i = 0; i < WarmFrames; i++) raw.Frame();

        // Alternating rounds, so a busy machine slows both paths alike.
        var engineSamples = new double[MeasuredFrames];
        var rawSamples = new double[MeasuredFrames];
        long engineBytes = 0;
        // 600 frames make 12 rounds of 50 for each path. If the total were no multiple of 50, the
        // bound in TimeFrames would cut the last round short.
        const int round = 50;
        for (int start = 0; start < MeasuredFrames; start += round)
        {
            // Only the engine's allocations are added up; those of the raw path are dropped, and
            // the table prints a dash for them.
            engineBytes += TimeFrames(EngineFrame, engineSamples, start, round);
            TimeFrames(raw.Frame, rawSamples, start, round);
        }
        raw.Dispose();
        double engineMs = Median(engineSamples), rawMs = Median(rawSamples);
        double bytesPerFrame = engineBytes / (double)MeasuredFrames;

        Console.WriteLine($"  draw calls per frame: engine {drawCalls}, raw {merged.Count + MovingCount}");
        Console.WriteLine("  | path       | median ms | fps    | bytes/frame |");
        Console.WriteLine($"  | engine     | {engineMs,9:0.000} | {1000.0 / engineMs,6:0} | {bytesPerFrame,11:0} |");
        Console.WriteLine($"  | raw raylib | {rawMs,9:0.000} | {1000.0 / rawMs,6:0} | {"-",11} |");
        // Runs before the two closing lines because the second prints its result. The 300.0 there
        // has to match the number of frames counted in MeasureEffects.
        long effectsBytes = MeasureEffects(host, EngineFrame);
        Console.WriteLine($"  ratio engine/raw {engineMs / rawMs:0.00} (goal <= 1.15), engine fps {1000.0 / engineMs:0} (goal >= 300), engine bytes/frame {bytesPerFrame:0} (goal 0)");
        Console.WriteLine($"  with 10 smoking particle systems, 5 animators and a shake: {effectsBytes / 300.0:0} bytes/frame (goal 0)");
    }

    // Adds the moving parts of a level (particles, animated barriers, a shake) and counts what
    // 300 frames of them allocate.
    private static long MeasureEffects(GameHost host, Action frame)
    {
        host.Engine.MakeCurrent();
        // The arm swings from 0 to 80 degrees about z in one second and back in the next. Equal
        // first and last keys let the loop close without a jump, and "Arm" matches the name of the
        // child object created below.
        var clip = new AnimationClip("Raise", loop: true).AddCurve("Arm", AnimatedProperty.LocalEulerAngles,
            new Keyframe(0f, Vector3.Zero), new Keyframe(1f, new Vector3(0, 0, 80)), new Keyframe(2f, Vector3.Zero));
        var controller = new AnimatorController("Barrier");
        // Names the float parameter that sets the state's speed; each animator gives it the value
        // 1 below.
        controller.AddState("Raise", clip).speedParameter = "Direction";
        for (int i = 0; i < 5; i++)
        {
            var gate = new GameObject("Barrier");
            var arm = Primitives.CreateObject(PrimitiveType.Cube, Car, "Arm");
            arm.transform.SetParent(gate.transform, false);
            var animator = gate.AddComponent<Animator>();
            animator.runtimeAnimatorController = controller;
            animator.SetFloat("Direction", 1f);
        }
        for (int i = 0; i < 10; i++)
        {
            var ps = new GameObject("Smoke").AddComponent<ParticleSystem>();
            ps.transform.position = new Vector3(i * 5f - 25f, 1f, 30f);
            ps.emissionRate = 60f;
            ps.gravityModifier = -0.1f;
        }
        var shaken = Primitives.CreateObject(PrimitiveType.Cube, Car, "Shaken").transform;
        Tween.ShakePosition(shaken, 0.5f, 0.3f, 10);
        // 60 uncounted frames let the new objects start up, so their first allocations stay out of
        // the figure.
        for (int i = 0; i < 60; i++) frame();
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 300; i++)
        {
            // Starts a new shake at frames 0, 30 and so on up to 270, so the count includes what
            // ten starts allocate.
            if (i % 30 == 0) Tween.ShakePosition(shaken, 0.5f, 0.3f, 10);
            frame();
        }
        return GC.GetAllocatedBytesForCurrentThread() - before;
    }

    // Times count frames into samples[start..]; returns the bytes allocated meanwhile.
    private static long TimeFrames(Action frame, double[] samples, int start, int count)
    {
        // Created before the counter is read, so the stopwatch is not counted as garbage of the
        // frames. The counter covers this thread only.
        var sw = new Stopwatch();
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = start; i < start + count && i < samples.Length; i++)
        {
            sw.Restart();
            frame();
            samples[i] = sw.Elapsed.TotalMilliseconds;
        }
        return GC.GetAllocatedBytesForCurrentThread() - before;
    }

    private static double Median(double[] samples)
    {
        // Sorts a copy, leaving the samples in frame order. For an even count it takes the upper
        // of the two middle values: index 300 of 600. An empty array would throw.
        var sorted = (double[])samples.Clone();
        Array.Sort(sorted);
        return sorted[sorted.Length / 2];
    }

    // raylib's own loop over the same content: sky gradient, lit merged meshes, moving cubes.
    private sealed unsafe class RawScene : IDisposable
    {
        private readonly List<(Raylib_cs.Mesh mesh, EngineMaterial mat)> merged;
        private readonly Raylib_cs.Mesh cube;
        private readonly LitShader lit = new();
        private Raylib_cs.Material material;
        private readonly float[] phases = new float[MovingCount];
        private Camera3D camera;

        public RawScene(List<(Raylib_cs.Mesh, EngineMaterial)> merged, Raylib_cs.Mesh cube)
        {
            this.merged = merged;
            this.cube = cube;
            material = Raylib.LoadMaterialDefault();
            material.Shader = lit.shader;
            for (int i = 0; i < MovingCount; i++) phases[i] = i;
            // Right-handed raylib camera mirroring the engine one (engine z becomes -z).
            camera = new Camera3D(new Vector3(0f, 12f, 25f), new Vector3(0f, 0f, -60f), Vector3.UnitY, 60f, CameraProjection.Perspective);
        }

        /// <summary>
        /// Turns an engine direction into raylib's: (-0.4, -0.7, 0.6) becomes (-0.4, -0.7, -0.6).
        /// </summary>
        private static Vector3 Mirror(Vector3 v) => new(v.X, v.Y, -v.Z);

        public void Frame()
        {
            float dt = Raylib.GetFrameTime();
            Raylib.BeginDrawing();
            Raylib.ClearBackground(new Raylib_cs.Color(0, 0, 0, 255));
            // A flat 2D rectangle drawn before the 3D mode begins, so the town covers it.
            Raylib.DrawRectangleGradientV(0, 0, Raylib.GetScreenWidth(), Raylib.GetScreenHeight(), new Raylib_cs.Color(71, 128, 217, 255), new Raylib_cs.Color(184, 204, 224, 255));
            Raylib.BeginMode3D(camera);
            lit.SetScene(Vector3.Normalize(Mirror(new Vector3(-0.4f, -0.7f, 0.6f))), new Vector3(1f, 0.96f, 0.88f), new Vector3(0.42f, 0.45f, 0.5f),
                new Vector3(0.72f, 0.8f, 0.88f), new Vector4(1f, 0.01f, 80f, 400f), camera.Position);
            // Set once for the frame, since all these meshes are lit, fogged and untextured; only
            // the albedo colour changes between draws.
            lit.SetSurface(Vector4.Zero, new Vector4(1f, 1f, 0f, 0f), unlit: false, fogged: true, textured: false);
            // The engine's meshes are wound for its mirrored view; raylib's camera is not mirrored.
            Rlgl.SetCullFace(0);
            var flip = Matrix4x4.CreateScale(1f, 1f, -1f);
            for (int i = 0; i < merged.Count; i++)
            {
                var c = merged[i].mat.color.ToColor32();
                material.Maps[(int)MaterialMapIndex.Albedo].Color = new Raylib_cs.Color(c.r, c.g, c.b, c.a);
                Raylib.DrawMesh(merged[i].mesh, material, Matrix4x4.Transpose(flip));
            }
            var carColor = Car.color.ToColor32();
            material.Maps[(int)MaterialMapIndex.Albedo].Color = new Raylib_cs.Color(carColor.r, carColor.g, carColor.b, carColor.a);
            for (int i = 0; i < MovingCount; i++)
            {
                phases[i] += dt;
                var p = MoverCenter(i) + new Vector3(MathF.Cos(phases[i]) * 4f, 0.5f, MathF.Sin(phases[i]) * 4f);
                // Read left to right: turn, move to the circle, then mirror z. Mover 0 at phase 0
                // stands at (-56, 0.5, 20) and is drawn at z = -20.
                var m = Matrix4x4.CreateRotationY(phases[i]) * Matrix4x4.CreateTranslation(p) * flip;
                Raylib.DrawMesh(cube, material, Matrix4x4.Transpose(m));
            }
            // Back to culling back faces, as raylib expects for whatever is drawn next.
            Rlgl.SetCullFace(1);
            Raylib.EndMode3D();
            Raylib.EndDrawing();
        }

        public void Dispose()
        {
            // Frees the map array and the shader wrapper only; the meshes are borrowed from the
            // engine's cache.
            Raylib.MemFree(material.Maps);
            lit.Dispose();
        }
    }
}
