using Raylib_cs;
using Rickshaw.Platform.Services;

namespace Rickshaw.Platform.RaylibBackend;

// One premultiplied page that the UI draws from: text pictures, icons and a white block that
// panels and other shapes sample, so a screen of them is one texture, one blend mode and few
// draws. Regions are handed out by a shelf packer in texture rows (top-down as uploaded); a full
// page is cleared between frames and everyone places again (Generation tells them).
internal sealed unsafe class UiAtlas : IDisposable
{
    public const int Side = 2048;
    private const int White = 4;

    private readonly ShelfPacker packer = new(Side, Side);
    private RenderTexture2D page;
    private bool failed, resetWanted;
    private Rectangle white;

    public int Generation { get; private set; }
    public bool IsReady => page.Id != 0;
    public Texture2D Texture => page.Texture;
    // The page is being drawn into (text pictures); raylib does not nest texture modes.
    public RenderTexture2D Target => page;

    // Made on first use, once the window exists; no depth buffer, only colour.
    public bool EnsureLoaded()
    {
        if (page.Id != 0) return true;
        if (failed) return false;
        uint tex = Rlgl.LoadTexture(null, Side, Side, PixelFormat.UncompressedR8G8B8A8, 1);
        uint fbo = Rlgl.LoadFramebuffer();
        if (tex == 0 || fbo == 0)
        {
            failed = true;
            if (tex != 0) Rlgl.UnloadTexture(tex);
            Log.Warning("UI: no atlas page could be made; icons and texts are drawn one by one");
            return false;
        }
        Rlgl.FramebufferAttach(fbo, tex, FramebufferAttachType.ColorChannel0, FramebufferAttachTextureType.Texture2D, 0);
        if (!Rlgl.FramebufferComplete(fbo))
        {
            failed = true;
            Rlgl.UnloadFramebuffer(fbo);
            Rlgl.UnloadTexture(tex);
            Log.Warning("UI: the atlas page is not drawable; icons and texts are drawn one by one");
            return false;
        }
        page = new RenderTexture2D
        {
            Id = fbo,
            Texture = new Texture2D { Id = tex, Width = Side, Height = Side, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 },
        };
        Raylib.SetTextureFilter(page.Texture, TextureFilter.Bilinear);
        Raylib.SetTextureWrap(page.Texture, TextureWrap.Clamp);
        Clear();
        return true;
    }

    // A free region of w x h texels with a texel of room round it; false when the page is full
    // (it is cleared before the next frame).
    public bool TryPlace(int w, int h, out int x, out int y)
    {
        x = y = 0;
        if (page.Id == 0) return false;
        if (!packer.TryPlace(w + 2, h + 2, out x, out y))
        {
            resetWanted = true;
            return false;
        }
        x++;
        y++;
        return true;
    }

    // Between frames: a full page starts again empty.
    public void ResetIfFull()
    {
        if (!resetWanted || page.Id == 0) return;
        resetWanted = false;
        Clear();
    }

    public void Upload(int x, int y, int w, int h, void* pixels)
        => Raylib.UpdateTextureRec(page.Texture, new Rectangle(x, y, w, h), pixels);

    private void Clear()
    {
        packer.Clear();
        Generation++;
        Raylib.BeginTextureMode(page);
        Raylib.ClearBackground(new Color(0, 0, 0, 0));
        Raylib.EndTextureMode();
        // The white block shapes sample (its middle, so filtering never reaches a neighbour).
        if (!TryPlace(White, White, out int x, out int y)) return;
        var block = stackalloc uint[White * White];
        for (int i = 0; i < White * White; i++) block[i] = 0xFFFFFFFF;
        Upload(x, y, White, White, block);
        white = new Rectangle(x + 1, y + 1, White - 2, White - 2);
        Raylib.SetShapesTexture(page.Texture, white);
    }

    public void Dispose()
    {
        if (page.Id == 0) return;
        // Shapes go back to raylib's own white texel before the page goes.
        Raylib.SetShapesTexture(new Texture2D { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 }, new Rectangle(0, 0, 1, 1));
        Rlgl.UnloadFramebuffer(page.Id);
        Rlgl.UnloadTexture(page.Texture.Id);
        page = default;
    }
}
