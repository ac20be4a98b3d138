using System.Numerics;
using Raylib_cs;
using CameraClearFlags = Rickshaw.Platform.Rendering.CameraClearFlags;

namespace Rickshaw.Platform.RaylibBackend;

// What the scene renderer sent to the card in one frame, camera by camera, so a benchmark can
// replay the same meshes with plain raylib calls. Off (null) in the game.
internal sealed class DrawLog
{
    internal struct Pass
    {
        public RenderTexture2D target;
        public bool toTexture;
        public int x0, y0, w, h, yTop;
        public CameraClearFlags clear;
        public Color clearColor, skyTop, skyHorizon;
        public Matrix4x4 view, projection;
        public Vector3 sunDirection, sunColor, ambient, fogColor, eye;
        public Vector4 fog;
        public int firstDraw, drawCount;
    }

    internal struct Draw
    {
        public Mesh mesh;
        public Rickshaw.Platform.Rendering.Mesh source;   // the engine's mesh it was uploaded from
        public Texture2D texture;
        public Color color;
        public Vector4 emission, uv;
        public bool unlit, fogged, textured, doubleSided, transparent;
        public Matrix4x4 matrix;
    }

    public readonly List<Pass> passes = new();
    public readonly List<Draw> draws = new();

    public void Clear()
    {
        passes.Clear();
        draws.Clear();
    }
}
