using Raylib_cs;
using Rickshaw.Platform.RaylibBackend;

namespace Rickshaw.Platform.Tests.Window;

// A premultiplied glyph page kept as one channel draws every channel as the coverage, exactly as
// the grey-and-alpha page did: full, half and no coverage, and the page's corners in place.
[Collection("Window")]
public sealed class CoveragePageTests
{
    [UiWindowFact]
    public unsafe void A_one_channel_glyph_page_draws_its_coverage_in_all_four_channels()
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.HiddenWindow);
        Raylib.InitWindow(320, 180, "coverage");
        try
        {
            const int W = 4, H = 2;
            // Premultiplied white: grey equals alpha. Rows from the top: 255 0 128 64 / 0 255 32 200.
            byte[] coverage = { 255, 0, 128, 64, 0, 255, 32, 200 };
            var pixels = new byte[W * H * 2];
            for (int i = 0; i < coverage.Length; i++) pixels[i * 2] = pixels[i * 2 + 1] = coverage[i];
            Texture2D page;
            fixed (byte* p = pixels)
            {
                var image = new Image { Data = p, Width = W, Height = H, Mipmaps = 1, Format = PixelFormat.UncompressedGrayAlpha };
                Assert.True(CoveragePage.TryMake(image, out page), "no one-channel page under GL 3.3");
            }
            Assert.Equal(PixelFormat.UncompressedGrayscale, page.Format);
            var target = Raylib.LoadRenderTexture(W, H);
            try
            {
                Raylib.BeginTextureMode(target);
                Raylib.ClearBackground(new Color(9, 9, 9, 9));
                // Copied as it is sampled, no blending, so the target holds the four channels read.
                Rlgl.DisableColorBlend();
                Raylib.DrawTextureRec(page, new Rectangle(0, 0, W, H), System.Numerics.Vector2.Zero, Color.White);
                Rlgl.DrawRenderBatchActive();
                Rlgl.EnableColorBlend();
                Raylib.EndTextureMode();
                var drawn = Raylib.LoadImageFromTexture(target.Texture);
                try
                {
                    for (int y = 0; y < H; y++)
                        for (int x = 0; x < W; x++)
                        {
                            // A target's rows run from the bottom.
                            var c = Raylib.GetImageColor(drawn, x, H - 1 - y);
                            byte a = coverage[y * W + x];
                            Assert.True(c.R == a && c.G == a && c.B == a && c.A == a, $"({x}, {y}): ({c.R},{c.G},{c.B},{c.A}) for coverage {a}");
                        }
                }
                finally { Raylib.UnloadImage(drawn); }
            }
            finally
            {
                Raylib.UnloadRenderTexture(target);
                Raylib.UnloadTexture(page);
            }
        }
        finally { Raylib.CloseWindow(); }
    }
}
