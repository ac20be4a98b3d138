using System.Diagnostics;
using System.Globalization;
using Raylib_cs;
using Rickshaw.Platform.Services;
using EngineMesh = Rickshaw.Platform.Rendering.Mesh;
using EngineTexture = Rickshaw.Platform.Rendering.Texture2D;
using EngineRenderTexture = Rickshaw.Platform.Rendering.RenderTexture;

namespace Rickshaw.Platform.RaylibBackend;

// The graphics card's copies of meshes and textures. Each is uploaded once and again when its
// version changes; copies unused for a while (a scene that is gone) are freed.
internal sealed unsafe class GpuCache : IDisposable
{
    private sealed class GpuMesh
    {
        public Mesh mesh;
        public EngineMesh owner = null!;
        public int lastUsed;
    }

    private sealed class GpuTexture
    {
        public Texture2D texture;
        public EngineTexture owner = null!;
        public int lastUsed;
    }

    private sealed class GpuTarget
    {
        // A picture drawn in tiles has only its texture (no framebuffer, no depth).
        public bool picture;
        public RenderTexture2D target;
        public EngineRenderTexture? owner;
        public int lastUsed;
    }

    private const int EvictAfterFrames = 600;
    // Frames a new scene draws before what the old one left is freed: long enough for the new one
    // to claim what it shares, so that is not uploaded again.
    private const int SettleFrames = 30;
    private readonly List<GpuMesh> meshes = new();
    private readonly List<GpuTexture> textures = new();
    private readonly List<GpuTarget> targets = new();
    private int frame;
    private int sceneStart = int.MinValue, sweepAt = -1;
    private Texture2D white;

    // The cache of the open window (there is one per process), for the UI's textures.
    public static GpuCache? Current { get; private set; }

    public GpuCache() => Current = this;

    public int MeshCount => meshes.Count;
    public int TextureCount => textures.Count;
    public int TargetCount => targets.Count;
    // Targets that are only a texture (pictures drawn in tiles).
    public int PictureCount
    {
        get
        {
            int n = 0;
            foreach (var t in targets) if (t.picture) n++;
            return n;
        }
    }
    public int Uploads { get; private set; }

    public Texture2D White
    {
        get
        {
            if (white.Id == 0) white = new Texture2D { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            return white;
        }
    }

    // The uploaded mesh, or false when it has nothing to draw.
    public bool TryGetMesh(EngineMesh source, out Mesh mesh)
    {
        var gm = source.gpuHandle as GpuMesh;
        if (gm is null || source.gpuVersion != source.version)
        {
            if (gm is not null) { Raylib.UnloadMesh(gm.mesh); meshes.Remove(gm); source.gpuHandle = null; }
            gm = Upload(source);
            source.gpuVersion = source.version;
            if (gm is null) { mesh = default; return false; }
            source.gpuHandle = gm;
        }
        gm.lastUsed = frame;
        mesh = gm.mesh;
        return true;
    }

    // Frees a mesh's card copy now (a benchmark's one-frame meshes); drawn again, it is uploaded again.
    public void Release(EngineMesh source)
    {
        if (source.gpuHandle is not GpuMesh gm) return;
        Raylib.UnloadMesh(gm.mesh);
        meshes.Remove(gm);
        source.gpuHandle = null;
        source.gpuVersion = -1;
    }

    public Texture2D GetTexture(EngineTexture? source)
    {
        if (source is null) return White;
        var gt = source.gpuHandle as GpuTexture;
        if (gt is not null && source.gpuVersion != source.version && gt.texture.Width == source.width && gt.texture.Height == source.height)
        {
            fixed (Rendering.Color32* p = source.pixels) Raylib.UpdateTexture(gt.texture, p);
            if (gt.texture.Mipmaps > 1) Raylib.GenTextureMipmaps(ref gt.texture);
            source.gpuVersion = source.version;
            Uploads++;
        }
        else if (gt is null || source.gpuVersion != source.version)
        {
            if (gt is not null) { Raylib.UnloadTexture(gt.texture); textures.Remove(gt); }
            gt = new GpuTexture { owner = source };
            bool cpuMips = !source.filterPoint && MipChain.Fits(source.width, source.height);
            int levels = 1;
            var data = cpuMips ? MipChain.Build(source.pixels, source.width, source.height, out levels) : source.pixels;
            fixed (Rendering.Color32* p = data)
            {
                uint id = Rlgl.LoadTexture(p, source.width, source.height, PixelFormat.UncompressedR8G8B8A8, levels);
                gt.texture = new Texture2D { Id = id, Width = source.width, Height = source.height, Mipmaps = levels, Format = PixelFormat.UncompressedR8G8B8A8 };
            }
            if (!source.filterPoint && !cpuMips) Raylib.GenTextureMipmaps(ref gt.texture);
            Raylib.SetTextureFilter(gt.texture, source.filterPoint ? TextureFilter.Point : gt.texture.Mipmaps > 1 ? TextureFilter.Trilinear : TextureFilter.Bilinear);
            Raylib.SetTextureWrap(gt.texture, source.repeat ? TextureWrap.Repeat : TextureWrap.Clamp);
            source.gpuHandle = gt;
            source.gpuVersion = source.version;
            textures.Add(gt);
            Uploads++;
        }
        gt.lastUsed = frame;
        return gt.texture;
    }

    // The card-side target of a render texture, made at its size on first use.
    public RenderTexture2D GetTarget(EngineRenderTexture source)
    {
        if (source.gpuHandle is not GpuTarget gt || gt.picture)
        {
            int w = Math.Max(1, source.width), h = Math.Max(1, source.height);
            gt = LeftByOldScene(w, h, picture: false) ?? new GpuTarget { target = Raylib.LoadRenderTexture(w, h) };
            Claim(gt, source);
        }
        gt.lastUsed = frame;
        return gt.target;
    }

    // The plain texture a picture drawn in tiles is copied into, made at its size on first use.
    public Texture2D GetPicture(EngineRenderTexture source)
    {
        if (source.gpuHandle is not GpuTarget gt || !gt.picture)
        {
            int w = Math.Max(1, source.width), h = Math.Max(1, source.height);
            gt = LeftByOldScene(w, h, picture: true) ?? NewPicture(w, h);
            Claim(gt, source);
        }
        gt.lastUsed = frame;
        return gt.target.Texture;
    }

    private static GpuTarget NewPicture(int width, int height)
    {
        uint id = Rlgl.LoadTexture(null, width, height, PixelFormat.UncompressedR8G8B8A8, 1);
        var texture = new Texture2D { Id = id, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        return new GpuTarget { picture = true, target = new RenderTexture2D { Id = 0, Texture = texture } };
    }

    private void Claim(GpuTarget gt, EngineRenderTexture source)
    {
        if (gt.owner is not null && ReferenceEquals(gt.owner.gpuHandle, gt)) gt.owner.gpuHandle = null;
        if (gt.owner is null) targets.Add(gt);
        gt.owner = source;
        Raylib.SetTextureFilter(gt.target.Texture, TextureFilter.Bilinear);
        source.gpuHandle = gt;
    }

    private static void Unload(GpuTarget t)
    {
        if (t.picture) Raylib.UnloadTexture(t.target.Texture);
        else Raylib.UnloadRenderTexture(t.target);
    }

    // For the UI: the picture a camera drew into the render texture (rows bottom-up, as GL keeps them).
    public static bool TryGetTargetTexture(EngineRenderTexture source, out Texture2D texture)
    {
        if (source.gpuHandle is GpuTarget gt) { texture = gt.target.Texture; return true; }
        texture = default;
        return false;
    }

    // A target of that size no camera of the scene now shown has drawn into, for a new one to take over
    // (each level makes its own minimap picture of the same size).
    private GpuTarget? LeftByOldScene(int width, int height, bool picture)
    {
        foreach (var t in targets)
            if (t.lastUsed < sceneStart && t.picture == picture && t.target.Texture.Width == width && t.target.Texture.Height == height) return t;
        return null;
    }

    // Another scene is shown from this frame: what the old one alone used is freed once it settles.
    public void SceneChanged()
    {
        sceneStart = frame;
        sweepAt = frame + SettleFrames;
    }

    public void EndFrame()
    {
        frame++;
        if (frame == sweepAt)
        {
            Evict(sceneStart);
            // The load's garbage goes too, then what both heaps freed is handed back.
            long started = Stopwatch.GetTimestamp();
            ManagedHeap.Compact();
            NativeHeap.Trim();
            if (Logger.DebugEnabled)
                Log.Debug(string.Create(CultureInfo.InvariantCulture,
                    $"memory: scene settled; resident {Environment.WorkingSet / 1048576.0:0.0} MiB; card {Describe()}; managed heap {GC.GetGCMemoryInfo().TotalCommittedBytes / 1048576.0:0.0} MiB after {Stopwatch.GetElapsedTime(started).TotalMilliseconds:0.0} ms of collection; {NativeHeap.Describe()}"));
            return;
        }
        if (frame % 120 != 0) return;
        if (Evict(frame - EvictAfterFrames + 1)) NativeHeap.Trim();
    }

    // Frees every copy last used before the given frame; true when any was freed.
    private bool Evict(int usedBefore)
    {
        int before = meshes.Count + textures.Count + targets.Count;
        for (int i = meshes.Count - 1; i >= 0; i--)
        {
            var gm = meshes[i];
            if (gm.lastUsed >= usedBefore) continue;
            Raylib.UnloadMesh(gm.mesh);
            if (ReferenceEquals(gm.owner.gpuHandle, gm)) { gm.owner.gpuHandle = null; gm.owner.gpuVersion = -1; }
            meshes.RemoveAt(i);
        }
        for (int i = textures.Count - 1; i >= 0; i--)
        {
            var gt = textures[i];
            if (gt.lastUsed >= usedBefore) continue;
            Raylib.UnloadTexture(gt.texture);
            if (ReferenceEquals(gt.owner.gpuHandle, gt)) { gt.owner.gpuHandle = null; gt.owner.gpuVersion = -1; }
            textures.RemoveAt(i);
        }
        for (int i = targets.Count - 1; i >= 0; i--)
        {
            var t = targets[i];
            if (t.lastUsed >= usedBefore) continue;
            Unload(t);
            if (t.owner is not null && ReferenceEquals(t.owner.gpuHandle, t)) t.owner.gpuHandle = null;
            targets.RemoveAt(i);
        }
        return meshes.Count + textures.Count + targets.Count != before;
    }

    // What the card holds, for the debug log: counts and approximate bytes.
    public string Describe()
    {
        long meshBytes = 0, textureBytes = 0, targetBytes = 0;
        foreach (var m in meshes) meshBytes += MeshBytes(m.mesh);
        foreach (var t in textures) textureBytes += TextureBytes(t.texture);
        // A framebuffer target has a depth buffer of its size beside the colour.
        foreach (var t in targets) targetBytes += TextureBytes(t.target.Texture) * (t.picture ? 1 : 2);
        return string.Create(CultureInfo.InvariantCulture,
            $"{meshes.Count} meshes {Mib(meshBytes)}, {textures.Count} textures {Mib(textureBytes)}, {targets.Count} targets {Mib(targetBytes)} ({PictureCount} pictures)");
    }

    // Position, normal, texture coordinates and colour a vertex, 16-bit indices.
    private static long MeshBytes(in Mesh m) => (long)m.VertexCount * 36 + (long)m.TriangleCount * 3 * sizeof(ushort);

    private static long TextureBytes(in Texture2D t) => (long)t.Width * t.Height * 4 * (t.Mipmaps > 1 ? 4 : 3) / 3;

    private static string Mib(long bytes) => (bytes / 1048576.0).ToString("0.0", CultureInfo.InvariantCulture) + " MiB";

    private GpuMesh? Upload(EngineMesh source)
    {
        var v = source.vertices;
        var tris = source.triangles;
        if (v.Length == 0 || tris.Length < 3) return null;
        if (source.boundsMin == source.boundsMax) source.RecalculateBounds();
        var n = source.normals;
        var uv = source.uv;
        var col = source.colors;
        // Past 16-bit indices the mesh goes up unindexed, one vertex per corner.
        bool indexed = v.Length <= ushort.MaxValue;
        int count = indexed ? v.Length : tris.Length - tris.Length % 3;
        var m = new Mesh
        {
            VertexCount = count,
            TriangleCount = (indexed ? tris.Length : count) / 3,
            Vertices = (float*)Raylib.MemAlloc((uint)(count * 3 * sizeof(float))),
            Normals = (float*)Raylib.MemAlloc((uint)(count * 3 * sizeof(float))),
            TexCoords = (float*)Raylib.MemAlloc((uint)(count * 2 * sizeof(float))),
        };
        if (col is not null) m.Colors = (byte*)Raylib.MemAlloc((uint)(count * 4));
        for (int i = 0; i < count; i++)
        {
            int s = indexed ? i : tris[i];
            if ((uint)s >= (uint)v.Length) s = 0;
            m.Vertices[i * 3] = v[s].X; m.Vertices[i * 3 + 1] = v[s].Y; m.Vertices[i * 3 + 2] = v[s].Z;
            var nn = s < n.Length ? n[s] : System.Numerics.Vector3.UnitY;
            m.Normals[i * 3] = nn.X; m.Normals[i * 3 + 1] = nn.Y; m.Normals[i * 3 + 2] = nn.Z;
            var tt = s < uv.Length ? uv[s] : System.Numerics.Vector2.Zero;
            m.TexCoords[i * 2] = tt.X; m.TexCoords[i * 2 + 1] = tt.Y;
            if (col is not null)
            {
                var c = s < col.Length ? col[s] : new Rendering.Color32(255, 255, 255, 255);
                m.Colors[i * 4] = c.r; m.Colors[i * 4 + 1] = c.g; m.Colors[i * 4 + 2] = c.b; m.Colors[i * 4 + 3] = c.a;
            }
        }
        if (indexed)
        {
            int ic = tris.Length - tris.Length % 3;
            m.TriangleCount = ic / 3;
            m.Indices = (ushort*)Raylib.MemAlloc((uint)(ic * sizeof(ushort)));
            for (int i = 0; i < ic; i++) m.Indices[i] = (ushort)((uint)tris[i] < (uint)v.Length ? tris[i] : 0);
        }
        Raylib.UploadMesh(ref m, false);
        // The card keeps the vertex data; only the index pointer must stay (raylib draws indexed by it).
        Raylib.MemFree(m.Vertices); m.Vertices = null;
        Raylib.MemFree(m.Normals); m.Normals = null;
        Raylib.MemFree(m.TexCoords); m.TexCoords = null;
        if (m.Colors != null) { Raylib.MemFree(m.Colors); m.Colors = null; }
        Uploads++;
        var gm = new GpuMesh { mesh = m, owner = source, lastUsed = frame };
        meshes.Add(gm);
        return gm;
    }

    public void Dispose()
    {
        foreach (var gm in meshes) { Raylib.UnloadMesh(gm.mesh); gm.owner.gpuHandle = null; gm.owner.gpuVersion = -1; }
        foreach (var gt in textures) { Raylib.UnloadTexture(gt.texture); gt.owner.gpuHandle = null; gt.owner.gpuVersion = -1; }
        foreach (var t in targets) { Unload(t); if (t.owner is not null) t.owner.gpuHandle = null; }
        meshes.Clear();
        textures.Clear();
        targets.Clear();
        if (ReferenceEquals(Current, this)) Current = null;
    }
}
