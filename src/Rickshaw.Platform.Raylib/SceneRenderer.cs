using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;
using Rickshaw.Platform.Core;
using Rickshaw.Platform.Rendering;
using EngineCamera = Rickshaw.Platform.Rendering.Camera;
using EngineColor = Rickshaw.Platform.Rendering.Color;
using EngineMaterial = Rickshaw.Platform.Rendering.Material;

namespace Rickshaw.Platform.RaylibBackend;

// Draws every enabled camera of the live scenes in depth order: sky or clear colour, opaque
// meshes, then transparent ones back to front, then particles.
internal sealed unsafe class SceneRenderer : IDisposable
{
    private struct Item
    {
        public Raylib_cs.Mesh mesh;
        public Rickshaw.Platform.Rendering.Mesh source;
        public EngineMaterial material;
        public Matrix4x4 matrix;
    }

    private readonly GpuCache gpu = new();
    private Scene? shownScene;
    private LitShader? shader;
    private ParticleDrawer? particles;
    private Raylib_cs.Material rlMaterial;
    private readonly List<EngineCamera> order = new();
    private Item[] transparent = new Item[256];
    private float[] transparentKeys = new float[256];
    private int transparentCount;
    private Item[] opaque = new Item[1024];
    private float[] opaqueKeys = new float[1024];
    private int opaqueCount;
    private int frame;
    private bool depthMask = true;

    public GpuCache Gpu => gpu;
    // When set, every camera pass and draw of the frame is written here (benchmarks replay it).
    internal DrawLog? log;
    public int DrawCalls { get; private set; }
    public int Culled { get; private set; }

    private void EnsureLoaded()
    {
        if (shader is not null) return;
        shader = new LitShader();
        if (!shader.IsValid) Services.Log.Error("renderer: the lit shader did not compile; drawing with raylib's default shader");
        particles = new ParticleDrawer();
        rlMaterial = Raylib.LoadMaterialDefault();
        if (shader.IsValid) rlMaterial.Shader = shader.shader;
        Services.StartupClock.Mark("lit shader compiled");
    }

    // True when the first camera paints the whole window, so the frame needs no clearing first.
    public bool CoversWindow(Engine engine)
    {
        var cams = RenderWorld.For(engine).cameras.Items;
        EngineCamera? first = null;
        for (int i = 0; i < cams.Count; i++)
            if (cams[i].targetTexture is null && (first is null || cams[i].depth < first.depth)) first = cams[i];
        return first is not null && first.rect.Clamped() == ViewportRect.Full
            && first.clearFlags is CameraClearFlags.Skybox or CameraClearFlags.SolidColor;
    }

    public void Draw(Engine engine)
    {
        EnsureLoaded();
        DrawCalls = 0;
        Culled = 0;
        var world = RenderWorld.For(engine);
        if (!ReferenceEquals(shownScene, engine.ActiveScene))
        {
            shownScene = engine.ActiveScene;
            gpu.SceneChanged();
        }
        SortCameras(world.cameras.Items);
        for (int i = 0; i < order.Count; i++) DrawCamera(world, order[i]);
        order.Clear();
        gpu.EndFrame();
        frame++;
    }

    private void SortCameras(List<EngineCamera> cams)
    {
        order.Clear();
        for (int i = 0; i < cams.Count; i++)
        {
            var c = cams[i];
            int at = order.Count;
            while (at > 0 && order[at - 1].depth > c.depth) at--;
            order.Insert(at, c);
        }
    }

    private void DrawCamera(RenderWorld world, EngineCamera cam)
    {
        var rt = cam.targetTexture;
        if (rt is not null && TiledPicture.Suits(cam, rt))
        {
            DrawTiled(world, cam, rt);
            return;
        }
        RenderTexture2D target = default;
        int tw, th;
        if (rt is not null)
        {
            bool fresh = rt.gpuHandle is null;
            target = gpu.GetTarget(rt);
            // Its picture is kept between redraws (the target stays in the cache meanwhile).
            if (cam.drawOnRequest && !cam.redrawPending && !fresh) return;
            cam.redrawPending = false;
            if (!cam.drawOnRequest && cam.renderInterval > 1 && cam.lastRenderedFrame >= 0 && frame - cam.lastRenderedFrame < cam.renderInterval) return;
            cam.lastRenderedFrame = frame;
            Raylib.BeginTextureMode(target);
            tw = target.Texture.Width;
            th = target.Texture.Height;
        }
        else
        {
            tw = Raylib.GetRenderWidth();
            th = Raylib.GetRenderHeight();
        }
        var r = cam.rect.Clamped();
        int x0 = (int)MathF.Round(r.x * tw), y0 = (int)MathF.Round(r.y * th);
        int w = (int)MathF.Round(r.width * tw), h = (int)MathF.Round(r.height * th);
        if (w <= 0 || h <= 0)
        {
            if (rt is not null) Raylib.EndTextureMode();
            return;
        }
        try
        {
            DrawPass(world, cam, cam.BuildProjection(w / (float)h), Matrix4x4.Identity, x0, y0, w, h, th, target, rt is not null);
        }
        finally
        {
            if (rt is not null)
            {
                Raylib.EndTextureMode();
                if (rt.pendingStills.Count > 0) CopyStills(rt, target.Texture);
            }
            else Rlgl.Viewport(0, 0, tw, th);
        }
    }

    // One camera's view into the viewport x0, y0, w, h (GL's, from the bottom) of a target th high;
    // toTile narrows the view to one tile of a bigger picture (identity otherwise).
    private void DrawPass(RenderWorld world, EngineCamera cam, Matrix4x4 cameraProjection, Matrix4x4 toTile, int x0, int y0, int w, int h, int th, RenderTexture2D target, bool toTexture)
    {
        var proj = cameraProjection * toTile;
        // Scissor and 2D coordinates count from the top; GL viewports from the bottom.
        int yTop = th - y0 - h;
        Raylib.BeginScissorMode(x0, yTop, w, h);
        var s = world.settings;
        switch (cam.clearFlags)
        {
            case CameraClearFlags.Skybox:
                // The sky is painted after the opaque meshes, only where they left the far depth;
                // a clear of both buffers is nearly free on a tiled software renderer.
                BufferClear.All(ToRl(s.skyHorizon));
                break;
            case CameraClearFlags.SolidColor:
                BufferClear.All(ToRl(cam.backgroundColor));
                break;
            case CameraClearFlags.Depth:
                BufferClear.Depth();
                break;
        }
        Rlgl.DrawRenderBatchActive();

        var view = cam.worldToCameraMatrix;
        Rlgl.Viewport(x0, y0, w, h);
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PushMatrix();
        Rlgl.LoadIdentity();
        Rlgl.MultMatrixf((float*)&proj);
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.MultMatrixf((float*)&view);
        Rlgl.EnableDepthTest();
        Rlgl.EnableBackfaceCulling();
        // The view mirrors Z, so faces wound clockwise (this world's fronts) reach GL as its backs.
        Rlgl.SetCullFace(0);

        try
        {
            var frustum = Frustum.From(view * proj);
            var eye = cam.transform.position;
            SetSceneUniforms(world, eye, cam.drawsFog);
            log?.passes.Add(new DrawLog.Pass
            {
                target = target, toTexture = toTexture, x0 = x0, y0 = y0, w = w, h = h, yTop = yTop,
                clear = cam.clearFlags, clearColor = ToRl(cam.backgroundColor), skyTop = ToRl(s.skyTop), skyHorizon = ToRl(s.skyHorizon),
                view = view, projection = proj, eye = eye, firstDraw = log.draws.Count,
            });
            DrawOpaque(world.renderers.Items, frustum, eye, cam, FullFogDistanceSquared(s, cam));
            if (cam.clearFlags == CameraClearFlags.Skybox) DrawSkyBehind(ToRl(s.skyTop), ToRl(s.skyHorizon), view, toTile);
            DrawTransparent();
            if (log is not null) FinishLoggedPass(world);

            var rot = cam.transform.rotation;
            Rlgl.DisableBackfaceCulling();
            Rlgl.DisableDepthMask();
            particles!.Draw(world.particleSystems.Items, gpu, cam, eye, Vector3.Transform(Vector3.UnitX, rot), Vector3.Transform(Vector3.UnitY, rot), frustum);
        }
        finally
        {
            // Put the state back even when a draw failed, so the next frame starts clean.
            Rlgl.DrawRenderBatchActive();
            Rlgl.EnableDepthMask();
            Rlgl.MatrixMode(MatrixMode.Projection);
            Rlgl.PopMatrix();
            Rlgl.MatrixMode(MatrixMode.ModelView);
            Rlgl.LoadIdentity();
            Rlgl.DisableDepthTest();
            Rlgl.SetCullFace(1);
            Rlgl.EnableBackfaceCulling();
            Raylib.EndScissorMode();
        }
    }

    // A big picture drawn once (the minimap's town) is drawn tile by tile into a small scratch target
    // and copied into a plain texture: the software renderer then holds one tile's work at a time, not
    // the whole town's, and no depth buffer of the picture's size stays behind.
    private void DrawTiled(RenderWorld world, EngineCamera cam, Rickshaw.Platform.Rendering.RenderTexture rt)
    {
        bool fresh = rt.gpuHandle is null;
        var picture = gpu.GetPicture(rt);
        if (!cam.redrawPending && !fresh) return;
        cam.redrawPending = false;
        cam.lastRenderedFrame = frame;
        int w = picture.Width, h = picture.Height;
        var proj = cam.BuildProjection(w / (float)h);
        // Made for this picture only: its few megabytes go again as soon as the picture is done.
        // The tiles' passes stay out of the draw log (their scratch target is gone by replay time).
        var scratch = Raylib.LoadRenderTexture(TiledPicture.Tile, TiledPicture.Tile);
        var keptLog = log;
        log = null;
        try
        {
            for (int ty = 0; ty < TiledPicture.Count(h); ty++)
                for (int tx = 0; tx < TiledPicture.Count(w); tx++)
                {
                    var tile = TiledPicture.TileRect(tx, ty, w, h);
                    Raylib.BeginTextureMode(scratch);
                    try { DrawPass(world, cam, proj, TiledPicture.ToTile(tile, w, h), 0, 0, tile.w, tile.h, scratch.Texture.Height, scratch, true); }
                    finally { Raylib.EndTextureMode(); }
                    CopyTile(scratch.Texture, picture, tile);
                }
        }
        finally
        {
            log = keptLog;
            Raylib.UnloadRenderTexture(scratch);
            Rlgl.Viewport(0, 0, Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
        }
        if (rt.pendingStills.Count > 0) CopyStills(rt, picture);
    }

    // The bottom-left corner of the scratch (GL rows run from the bottom) into its place in the picture.
    private static void CopyTile(Raylib_cs.Texture2D scratch, Raylib_cs.Texture2D picture, TiledPicture.Rect tile)
    {
        var image = Raylib.LoadImageFromTexture(scratch);
        try
        {
            var src = (uint*)image.Data;
            if (src == null) return;
            var at = new Rectangle(tile.x, tile.y, tile.w, tile.h);
            // A tile as wide as the scratch is its first rows as they are; a narrower one is packed.
            if (tile.w == image.Width) { Raylib.UpdateTextureRec(picture, at, src); return; }
            var rows = (uint*)NativeMemory.Alloc((nuint)(tile.w * tile.h), sizeof(uint));
            try
            {
                for (int y = 0; y < tile.h; y++)
                    for (int x = 0; x < tile.w; x++) rows[y * tile.w + x] = src[y * image.Width + x];
                Raylib.UpdateTextureRec(picture, at, rows);
            }
            finally { NativeMemory.Free(rows); }
        }
        finally { Raylib.UnloadImage(image); }
    }

    // The picture just drawn into a render texture, copied into the stills asked of it (GL keeps
    // rows bottom-up; textures here run from the top).
    private static void CopyStills(Rickshaw.Platform.Rendering.RenderTexture rt, Raylib_cs.Texture2D picture)
    {
        var image = Raylib.LoadImageFromTexture(picture);
        var colors = Raylib.LoadImageColors(image);
        int w = image.Width, h = image.Height;
        foreach (var still in rt.pendingStills)
        {
            for (int y = 0; y < Math.Min(h, still.height); y++)
                for (int x = 0; x < Math.Min(w, still.width); x++)
                {
                    var c = colors[(h - 1 - y) * w + x];
                    still.SetPixel(x, y, new Color32(c.R, c.G, c.B, 255));
                }
            still.Apply();
        }
        rt.pendingStills.Clear();
        Raylib.UnloadImageColors(colors);
        Raylib.UnloadImage(image);
    }

    private void SetSceneUniforms(RenderWorld world, Vector3 eye, bool withFog)
    {
        if (shader is null || !shader.IsValid) return;
        SceneLight(world, out var sunDir, out var sunColor, out var ambient, out var fogColor, out var fog);
        if (!withFog) fog.X = 0f;
        shader.SetScene(sunDir, sunColor, ambient, fogColor, fog, eye);
    }

    private static void SceneLight(RenderWorld world, out Vector3 sunDir, out Vector3 sunColor, out Vector3 ambient, out Vector3 fogColor, out Vector4 fog)
    {
        var s = world.settings;
        var sun = world.Sun;
        sunDir = sun is not null ? Vector3.Normalize(sun.direction) : Vector3.Normalize(new Vector3(0.3f, -1f, 0.4f));
        sunColor = sun is not null ? new Vector3(sun.color.r, sun.color.g, sun.color.b) * sun.intensity : Vector3.Zero;
        float mode = !s.fog ? 0f : s.fogMode switch { FogMode.Linear => 1f, FogMode.Exponential => 2f, _ => 3f };
        ambient = new Vector3(s.ambientLight.r, s.ambientLight.g, s.ambientLight.b);
        fogColor = new Vector3(s.fogColor.r, s.fogColor.g, s.fogColor.b);
        fog = new Vector4(mode, s.fogDensity, s.fogStart, s.fogEnd);
    }

    private void FinishLoggedPass(RenderWorld world)
    {
        var passes = log!.passes;
        var p = passes[^1];
        SceneLight(world, out p.sunDirection, out p.sunColor, out p.ambient, out p.fogColor, out p.fog);
        p.drawCount = log.draws.Count - p.firstDraw;
        passes[^1] = p;
    }

    // Past the end of linear fog a fogged mesh is flat fog colour; where that is the sky's colour at
    // the horizon it is left out (infinity: nothing is).
    private static float FullFogDistanceSquared(RenderSettingsData s, EngineCamera cam)
    {
        Color32 f = s.fogColor.ToColor32(), h = s.skyHorizon.ToColor32();
        bool fogIsHorizon = f.r == h.r && f.g == h.g && f.b == h.b;
        return cam.clearFlags == CameraClearFlags.Skybox && fogIsHorizon && s.fog && s.fogMode == FogMode.Linear && s.fogEnd > s.fogStart
            ? s.fogEnd * s.fogEnd : float.PositiveInfinity;
    }

    private void DrawOpaque(List<Renderer> renderers, in Frustum frustum, Vector3 eye, EngineCamera cam, float fullFogSq)
    {
        transparentCount = 0;
        opaqueCount = 0;
        int mask = cam.cullingMask;
        for (int i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            if (!r.isDrawable || (mask != -1 && !cam.Sees(r.gameObject))) continue;
            var mesh = r.DrawMesh!;
            if (!gpu.TryGetMesh(mesh, out var gm)) continue;
            var m = r.DrawMatrix;
            var box = Bounds.FromMinMax(mesh.boundsMin, mesh.boundsMax).Transformed(m);
            if (!frustum.BoxVisible(box)) { Culled++; continue; }
            float nearSq = DistanceSquaredToBox(box, eye);
            int n = r.materialCount;
            for (int k = 0; k < n; k++)
            {
                var mat = r.GetMaterial(k);
                if (mat is null) continue;
                if (mat.receiveFog && nearSq > fullFogSq) { Culled++; continue; }
                if (mat.transparent || mat.color.a < 0.999f)
                {
                    AddTransparent(gm, mesh, mat, m, Vector3.DistanceSquared(box.center, eye));
                    continue;
                }
                AddOpaque(gm, mesh, mat, m, nearSq);
            }
        }
        // Nearest first, so the depth test spares the pixels of what is hidden; opaque pixels
        // replace what is below them, so blending (a read of every pixel) stays off.
        Array.Sort(opaqueKeys, opaque, 0, opaqueCount);
        Rlgl.DisableColorBlend();
        for (int i = 0; i < opaqueCount; i++)
        {
            ref var it = ref opaque[i];
            DrawOne(it.mesh, it.source, it.material, it.matrix);
            it.material = null!;
            it.source = null!;
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
        opaqueCount = 0;
    }

    private static float DistanceSquaredToBox(in Bounds box, Vector3 eye)
        => Vector3.DistanceSquared(Vector3.Clamp(eye, box.min, box.max), eye);

    private void AddOpaque(Raylib_cs.Mesh mesh, Rickshaw.Platform.Rendering.Mesh source, EngineMaterial mat, in Matrix4x4 m, float distanceSq)
    {
        if (opaqueCount == opaque.Length)
        {
            Array.Resize(ref opaque, opaqueCount * 2);
            Array.Resize(ref opaqueKeys, opaqueCount * 2);
        }
        opaque[opaqueCount] = new Item { mesh = mesh, source = source, material = mat, matrix = m };
        opaqueKeys[opaqueCount] = distanceSq;
        opaqueCount++;
    }

    // The sky gradient as a quad at the far end of the depth range: drawn after the opaque
    // meshes, it only colours the pixels none of them covered.
    internal static void DrawSkyBehind(Raylib_cs.Color top, Raylib_cs.Color horizon, Matrix4x4 view) => DrawSkyBehind(top, horizon, view, Matrix4x4.Identity);

    // The gradient spans the whole picture; toTile places one tile's part of it.
    private static void DrawSkyBehind(Raylib_cs.Color top, Raylib_cs.Color horizon, Matrix4x4 view, Matrix4x4 toTile)
    {
        const float farDepth = 0.99999f;
        Rlgl.DrawRenderBatchActive();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PushMatrix();
        Rlgl.LoadIdentity();
        Rlgl.MultMatrixf((float*)&toTile);
        // Not pushed: rlgl's modelview push only moves vertices, the flush would still apply the view.
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableColorBlend();
        Rlgl.DisableDepthMask();
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(top.R, top.G, top.B, 255);
        Rlgl.Vertex3f(-1f, 1f, farDepth);
        Rlgl.Color4ub(horizon.R, horizon.G, horizon.B, 255);
        Rlgl.Vertex3f(-1f, -1f, farDepth);
        Rlgl.Vertex3f(1f, -1f, farDepth);
        Rlgl.Color4ub(top.R, top.G, top.B, 255);
        Rlgl.Vertex3f(1f, 1f, farDepth);
        Rlgl.End();
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
        Rlgl.EnableColorBlend();
        Rlgl.EnableBackfaceCulling();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PopMatrix();
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.MultMatrixf((float*)&view);
    }

    private void AddTransparent(Raylib_cs.Mesh mesh, Rickshaw.Platform.Rendering.Mesh source, EngineMaterial mat, in Matrix4x4 m, float distanceSq)
    {
        if (transparentCount == transparent.Length)
        {
            Array.Resize(ref transparent, transparentCount * 2);
            Array.Resize(ref transparentKeys, transparentCount * 2);
        }
        transparent[transparentCount] = new Item { mesh = mesh, source = source, material = mat, matrix = m };
        // Farthest first: sort ascending on the negated distance.
        transparentKeys[transparentCount] = -distanceSq;
        transparentCount++;
    }

    private void DrawTransparent()
    {
        if (transparentCount == 0) return;
        Array.Sort(transparentKeys, transparent, 0, transparentCount);
        Rlgl.DisableDepthMask();
        depthMask = false;
        for (int i = 0; i < transparentCount; i++)
        {
            ref var it = ref transparent[i];
            DrawOne(it.mesh, it.source, it.material, it.matrix);
            it.material = null!;
            it.source = null!;
        }
        Rlgl.EnableDepthMask();
        depthMask = true;
        transparentCount = 0;
    }

    private void DrawOne(Raylib_cs.Mesh mesh, Rickshaw.Platform.Rendering.Mesh source, EngineMaterial mat, in Matrix4x4 m)
    {
        var map = &rlMaterial.Maps[(int)MaterialMapIndex.Albedo];
        map->Color = ToRl(mat.color);
        map->Texture = gpu.GetTexture(mat.mainTexture);
        var e = mat.emissionColor;
        var sc = mat.mainTextureScale;
        var off = mat.mainTextureOffset;
        var glow = new Vector4(e.r, e.g, e.b, 0f);
        var uv = new Vector4(sc.X, sc.Y, off.X, off.Y);
        if (shader is { IsValid: true })
            shader.SetSurface(glow, uv, mat.unlit, mat.receiveFog, mat.mainTexture is not null);
        log?.draws.Add(new DrawLog.Draw
        {
            mesh = mesh, source = source, texture = map->Texture, color = map->Color, emission = glow, uv = uv, unlit = mat.unlit, fogged = mat.receiveFog,
            textured = mat.mainTexture is not null, doubleSided = mat.doubleSided, transparent = !depthMask, matrix = m,
        });
        if (mat.doubleSided) Rlgl.DisableBackfaceCulling();
        Raylib.DrawMesh(mesh, rlMaterial, Matrix4x4.Transpose(m));
        if (mat.doubleSided) Rlgl.EnableBackfaceCulling();
        DrawCalls++;
    }

    private static Raylib_cs.Color ToRl(EngineColor c)
    {
        var b = c.ToColor32();
        return new Raylib_cs.Color(b.r, b.g, b.b, b.a);
    }

    public void Dispose()
    {
        gpu.Dispose();
        if (shader is not null)
        {
            // The material's maps are ours to free; its shader is unloaded with the lit shader.
            if (rlMaterial.Maps != null) Raylib.MemFree(rlMaterial.Maps);
            rlMaterial = default;
            shader.Dispose();
            shader = null;
        }
    }
}
