/*
 * Frame repeats the passes of a DrawLog in their logged order, and Pass sets up the target, clear
 * and matrices, draws its slice of log.draws, then puts the render state back for the next pass.
 * One material serves all draws, its albedo map being overwritten before each. The log holds mesh
 * and texture handles only, so what they refer to must still be loaded when Frame runs.
 */
using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;
using Rickshaw.Platform.RaylibBackend;
using CameraClearFlags = Rickshaw.Platform.Rendering.CameraClearFlags;

namespace Rickshaw.Bench.Quality;

// Draws a logged frame with raylib alone: per camera pass the sky, then each logged mesh with its
// colour, texture and matrix through the same lit shader, with no scene walk, culling or UI.
internal sealed unsafe class RawReplay : IDisposable
{
    private readonly LitShader lit = new();
    private Material material;

    public RawReplay()
    {
        material = Raylib.LoadMaterialDefault();
        material.Shader = lit.shader;
    }

    public void Frame(DrawLog log)
    {
        Raylib.BeginDrawing();
        for (int p = 0; p < log.passes.Count; p++) Pass(log, log.passes[p]);
        Raylib.EndDrawing();
    }

    private void Pass(DrawLog log, DrawLog.Pass p)
    {
        if (p.toTexture) Raylib.BeginTextureMode(p.target);
        // The scissor comes before the clear, which it confines to the pass's rectangle. It counts
        // y from the top, the viewport below from the bottom, hence yTop and y0.
        Raylib.BeginScissorMode(p.x0, p.yTop, p.w, p.h);
        switch (p.clear)
        {
            case CameraClearFlags.Skybox:
                BufferClear.All(p.skyHorizon);
                break;
            case CameraClearFlags.SolidColor:
                BufferClear.All(p.clearColor);
                break;
            case CameraClearFlags.Depth:
                BufferClear.Depth();
                break;
        }
        // Flushes what raylib has queued, which would otherwise be drawn with the matrices and
        // viewport set next.
        Rlgl.DrawRenderBatchActive();
        var view = p.view;
        var proj = p.projection;
        Rlgl.Viewport(p.x0, p.y0, p.w, p.h);
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PushMatrix();
        Rlgl.LoadIdentity();
        Rlgl.MultMatrixf((float*)&proj);
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.MultMatrixf((float*)&view);
        Rlgl.EnableDepthTest();
        Rlgl.EnableBackfaceCulling();
        // Mode 0 culls front faces instead of back ones; SetCullFace(1) at the end restores
        // raylib's usual mode.
        Rlgl.SetCullFace(0);
        lit.SetScene(p.sunDirection, p.sunColor, p.ambient, p.fogColor, p.fog, p.eye);
        var map = &material.Maps[(int)MaterialMapIndex.Albedo];
        Rlgl.DisableColorBlend();
        // Turns true at the first see-through draw and stays so for the pass, so the log must list
        // opaque draws first.
        bool blending = false;
        for (int i = p.firstDraw; i < p.firstDraw + p.drawCount; i++)
        {
            var d = log.draws[i];
            if (d.transparent && !blending)
            {
                // The renderer's order: opaque meshes unblended, the sky behind them, then the see-through ones.
                if (p.clear == CameraClearFlags.Skybox) SceneRenderer.DrawSkyBehind(p.skyTop, p.skyHorizon, view);
                Rlgl.EnableColorBlend();
                blending = true;
            }
            map->Color = d.color;
            map->Texture = d.texture;
            lit.SetSurface(d.emission, d.uv, d.unlit, d.fogged, d.textured);
            // See-through meshes are tested against depth but do not write it, so they cannot hide
            // what is drawn after them.
            if (d.transparent) Rlgl.DisableDepthMask();
            if (d.doubleSided) Rlgl.DisableBackfaceCulling();
            // System.Numerics keeps the translation in the last row, raylib's matrix in the last
            // column.
            Raylib.DrawMesh(d.mesh, material, Matrix4x4.Transpose(d.matrix));
            if (d.doubleSided) Rlgl.EnableBackfaceCulling();
            if (d.transparent) Rlgl.EnableDepthMask();
        }
        // With no see-through draw the loop never reached the sky, so it is drawn here.
        if (!blending)
        {
            if (p.clear == CameraClearFlags.Skybox) SceneRenderer.DrawSkyBehind(p.skyTop, p.skyHorizon, view);
            Rlgl.EnableColorBlend();
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PopMatrix();
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.DisableDepthTest();
        Rlgl.SetCullFace(1);
        Raylib.EndScissorMode();
        if (p.toTexture) Raylib.EndTextureMode();
        else Rlgl.Viewport(0, 0, Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
    }


    public void Dispose()
    {
        // Only the map array is freed: the textures put in it came from the log, and the shader
        // belongs to lit.
        Raylib.MemFree(material.Maps);
        lit.Dispose();
    }
}
