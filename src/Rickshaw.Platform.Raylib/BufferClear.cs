using System.Runtime.InteropServices;
using Raylib_cs;

namespace Rickshaw.Platform.RaylibBackend;

// Clears depth and stencil together with the colour: the software renderer clears the packed
// depth-stencil buffer in one fast pass, but depth alone costs a read-modify-write of every pixel.
// Without the GL entry point it falls back to raylib's clear.
internal static class BufferClear
{
    private const uint ColorBit = 0x00004000, DepthBit = 0x00000100, StencilBit = 0x00000400;
    private static bool glAvailable = true;

    public static void All(Color color)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.ClearColor(color.R, color.G, color.B, color.A);
        if (!Gl(ColorBit | DepthBit | StencilBit)) Rlgl.ClearScreenBuffers();
    }

    // Depth only, for a camera drawn over another; without GL the colour goes too.
    public static void Depth()
    {
        Rlgl.DrawRenderBatchActive();
        if (!Gl(DepthBit | StencilBit)) Rlgl.ClearScreenBuffers();
    }

    private static bool Gl(uint mask)
    {
        if (!glAvailable) return false;
        try
        {
            glClear(mask);
            return true;
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException)
        {
            glAvailable = false;
            Services.Log.Warning($"renderer: GL clear unavailable ({ex.Message}); using raylib's clear of colour and depth");
            return false;
        }
    }

    [DllImport("libGL.so.1")]
    private static extern void glClear(uint mask);
}
