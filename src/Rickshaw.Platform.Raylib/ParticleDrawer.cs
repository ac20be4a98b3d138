/*
 * Builds a default spot texture once, then on each Draw call turns every visible particle into one
 * textured quad in raylib's batch. Systems are drawn in list order and particles are not sorted by
 * depth. The scene renderer calls Draw at the end of a camera pass, with that camera's matrices
 * loaded and face culling and depth writes already off. Draw leaves the batch flushed and the
 * blend mode at alpha.
 */
using System.Numerics;
using Raylib_cs;
using Rickshaw.Platform.Rendering;
using EngineTexture = Rickshaw.Platform.Rendering.Texture2D;

namespace Rickshaw.Platform.RaylibBackend;

// Draws live particles as squares facing the camera through raylib's batched immediate mode.
internal sealed class ParticleDrawer
{
    private readonly EngineTexture soft;

    public ParticleDrawer()
    {
        // A round spot with a soft edge, the default look of a particle.
        const int n = 32;
        soft = new EngineTexture(n, n) { name = "ParticleSoft", repeat = false };
        for (int y = 0; y < n; y++)
            for (int x = 0; x < n; x++)
            {
                float dx = (x + 0.5f) / n * 2f - 1f, dy = (y + 0.5f) / n * 2f - 1f;
                float a = Math.Clamp(1f - MathF.Sqrt(dx * dx + dy * dy), 0f, 1f);
                // Smoothstep of the closeness to the centre: a = 0.5 gives 0.25 * 2 = 0.5, so
                // alpha 127; the corners, beyond distance 1, are clear.
                soft.SetPixel(x, y, new Rendering.Color32(255, 255, 255, (byte)(a * a * (3f - 2f * a) * 255f)));
            }
    }

    /// <summary>
    /// Reset by each Draw call, so it counts one camera's particles, not the frame's.
    /// </summary>
    public int Drawn { get; private set; }

    public void Draw(List<ParticleSystem> systems, GpuCache gpu, Camera cam, Vector3 camPosition, Vector3 camRight, Vector3 camUp, in Frustum frustum)
    {
        Drawn = 0;
        bool additive = false;
        for (int s = 0; s < systems.Count; s++)
        {
            var ps = systems[s];
            if (ps.particleCount == 0 || (cam.cullingMask != -1 && !cam.Sees(ps.gameObject))) continue;
            var tex = gpu.GetTexture(ps.texture ?? soft);
            if (ps.additive != additive)
            {
                // Queued quads take the blend mode in force when they are flushed, so they go out
                // before it changes.
                Rlgl.DrawRenderBatchActive();
                Rlgl.SetBlendMode(ps.additive ? BlendMode.Additive : BlendMode.Alpha);
                additive = ps.additive;
            }
            bool local = ps.simulationSpace == ParticleSystemSimulationSpace.Local;
            var m = local ? ps.transform.localToWorldMatrix : Matrix4x4.Identity;
            var span = ps.particles;
            float stretch = ps.velocityStretch;
            Rlgl.SetTexture(tex.Id);
            Rlgl.Begin((int)DrawMode.Quads);
            for (int i = 0; i < span.Length; i++)
            {
                ref readonly var p = ref span[i];
                var pos = local ? Vector3.Transform(p.position, m) : p.position;
                float half = ps.SizeOf(p) * 0.5f;
                if (!frustum.SphereVisible(pos, half)) continue;
                var c = ps.ColorOf(p).ToColor32();
                var r = camRight * half;
                var u = camUp * half;
                if (stretch > 0f)
                {
                    var v = local ? Vector3.TransformNormal(p.velocity, m) : p.velocity;
                    float speed = v.Length();
                    var side = Vector3.Cross(v, camPosition - pos);
                    // A particle at rest, or one moving straight along the line of sight, gives no
                    // usable side vector to normalize and stays a plain square.
                    if (speed > 1e-4f && side.LengthSquared() > 1e-8f)
                    {
                        r = Vector3.Normalize(side) * half;
                        // The full length becomes size + speed * stretch: size 0.2, speed 10 and
                        // stretch 0.05 give 0.7.
                        u = v / speed * (half + speed * stretch * 0.5f);
                    }
                }
                Rlgl.CheckRenderBatchLimit(4);
                Rlgl.Color4ub(c.r, c.g, c.b, c.a);
                Corner(pos - r - u, 0f, 1f);
                Corner(pos + r - u, 1f, 1f);
                Corner(pos + r + u, 1f, 0f);
                Corner(pos - r + u, 0f, 0f);
                Drawn++;
            }
            Rlgl.End();
            Rlgl.SetTexture(0);
        }
        Rlgl.DrawRenderBatchActive();
        if (additive) Rlgl.SetBlendMode(BlendMode.Alpha);
    }

    private static void Corner(Vector3 p, float u, float v)
    {
        // The vertex call stores the current texture coordinate, so that must be set first.
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }
}
