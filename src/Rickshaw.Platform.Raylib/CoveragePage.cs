using System.Runtime.InteropServices;
using Raylib_cs;

namespace Rickshaw.Platform.RaylibBackend;

// A glyph page holds white glyphs, so once premultiplied its four channels all equal the coverage:
// one channel read four times (a texture swizzle) draws exactly the same at half the memory of the
// grey-and-alpha page. Without GL 3.3 or the GL entry point the page stays as it is.
internal static unsafe class CoveragePage
{
    private const int Texture2DTarget = 0x0DE1, SwizzleAlpha = 0x8E45, Red = 0x1903;
    private static bool glAvailable = true;

    // A one-channel copy of a premultiplied grey-and-alpha page image; false when there is none.
    public static bool TryMake(Image premultiplied, out Texture2D page)
    {
        page = default;
        if (!glAvailable || premultiplied.Data == null || premultiplied.Format != PixelFormat.UncompressedGrayAlpha) return false;
        if (Rlgl.GetVersion() is not (GlVersion.OpenGl33 or GlVersion.OpenGl43)) return false;
        int n = premultiplied.Width * premultiplied.Height;
        var coverage = (byte*)NativeMemory.Alloc((nuint)n);
        uint id;
        try
        {
            var src = (byte*)premultiplied.Data;
            for (int i = 0; i < n; i++) coverage[i] = src[i * 2 + 1];
            // raylib reads a grey texture as (r, r, r, 1); the swizzle below makes its alpha r too.
            id = Rlgl.LoadTexture(coverage, premultiplied.Width, premultiplied.Height, PixelFormat.UncompressedGrayscale, 1);
        }
        finally { NativeMemory.Free(coverage); }
        if (id == 0) return false;
        Rlgl.EnableTexture(id);
        try { glTexParameteri(Texture2DTarget, SwizzleAlpha, Red); }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException)
        {
            glAvailable = false;
            Rlgl.DisableTexture();
            Rlgl.UnloadTexture(id);
            return false;
        }
        Rlgl.DisableTexture();
        page = new Texture2D { Id = id, Width = premultiplied.Width, Height = premultiplied.Height, Mipmaps = 1, Format = PixelFormat.UncompressedGrayscale };
        return true;
    }

    [DllImport("libGL.so.1")]
    private static extern void glTexParameteri(int target, int name, int value);
}
