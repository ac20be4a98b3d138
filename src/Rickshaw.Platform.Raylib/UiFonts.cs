using System.Diagnostics;
using Rickshaw.Platform.Services;
using Rickshaw.Platform.UI;
using Raylib_cs;

namespace Rickshaw.Platform.RaylibBackend;

// The UI's fonts: a system sans face (fontconfig's choice on Linux, else a known file in the
// desktop's font folder), rasterised at a few sizes per weight so text stays crisp at any canvas scale, with raylib's own font when none is found.
// Its glyph advances are the UI's text metrics, so layout and drawing agree.
internal sealed unsafe class UiFonts : ITextMetrics, IDisposable
{
    private static readonly int[] Sizes = { 20, 32, 48, 72, 108 };
    private static readonly string[] RegularPatterns = { "DejaVu Sans", "Noto Sans", "Liberation Sans", "sans-serif" };
    private static readonly string[] BoldPatterns = { "DejaVu Sans:bold", "Noto Sans:bold", "Liberation Sans:bold", "sans-serif:bold" };

    private readonly Font[] regular = new Font[Sizes.Length];
    private readonly Font[] bold = new Font[Sizes.Length];
    private bool loadedRegular, loadedBold, loaded;
    // Advances per character at size 1, from the largest rasterisation (ASCII and Latin-1 cached).
    private readonly float[] advRegular = new float[256];
    private readonly float[] advBold = new float[256];
    private Font fallback;

    // The font files are looked for on a worker thread while the window opens; Load waits for them.
    // Linux asks fontconfig first; every desktop then tries its usual font folders.
    private static readonly Lazy<Task<(string? regular, string? bold, string? problem)>> Files = new(() => Task.Run(() =>
    {
        string? problem = null;
        string? regularFile = null, boldFile = null;
        var os = Desktop.Current;
        if (os == DesktopOs.Linux)
        {
            regularFile = FindFontFile(RegularPatterns, ref problem);
            boldFile = problem is null ? FindFontFile(BoldPatterns, ref problem) : null;
        }
        if (regularFile is null && boldFile is null)
        {
            (regularFile, boldFile) = SystemFontFiles.FirstPresent(SystemFontFiles.Candidates(os, Environment.GetEnvironmentVariable), File.Exists);
            if (regularFile is not null || boldFile is not null) problem = null;
        }
        return (regularFile, boldFile, problem);
    }));

    public static void FindFilesAhead() => _ = Files.Value;

    public void Load()
    {
        if (loaded) return;
        loaded = true;
        fallback = Raylib.GetFontDefault();
        var codepoints = Codepoints();
        var (regularFile, boldFile, problem) = Files.Value.GetAwaiter().GetResult();
        if (problem is not null) Log.Warning(problem);
        loadedRegular = LoadFamily(regularFile, regular, codepoints);
        loadedBold = LoadFamily(boldFile, bold, codepoints);
        if (!loadedRegular && !loadedBold)
        {
            Log.Warning("UI: no system font found; using the built-in font");
            // raylib's own font keeps its own page.
            Premultiply(fallback.Texture, mayReplace: false);
        }
        for (int c = 0; c < 256; c++)
        {
            advRegular[c] = MeasureGlyph(Largest(false), c);
            advBold[c] = MeasureGlyph(Largest(true), c);
        }
        StartupClock.Mark("fonts loaded");
    }

    // The rasterisation to draw at a pixel size: the smallest at least that big, else the largest.
    public Font For(float pixelSize, bool isBold)
    {
        var set = isBold && loadedBold ? bold : loadedRegular ? regular : loadedBold ? bold : null;
        if (set is null) return fallback;
        for (int i = 0; i < Sizes.Length; i++)
            if (Sizes[i] >= pixelSize * 0.95f) return set[i];
        return set[^1];
    }

    public float Advance(char c, float fontSize, bool isBold)
    {
        float unit = c < 256 ? (isBold ? advBold[c] : advRegular[c]) : MeasureGlyph(Largest(isBold), c);
        return unit * fontSize;
    }

    public float LineHeight(float fontSize) => fontSize * 1.2f;

    private Font Largest(bool isBold)
    {
        if (isBold && loadedBold) return bold[^1];
        if (loadedRegular) return regular[^1];
        if (loadedBold) return bold[^1];
        return fallback;
    }

    private static float MeasureGlyph(Font font, int codepoint)
    {
        if (font.BaseSize <= 0 || font.GlyphCount <= 0) return 0.55f;
        int i = Raylib.GetGlyphIndex(font, codepoint);
        float adv = font.Glyphs[i].AdvanceX;
        if (adv == 0) adv = font.Recs[i].Width;
        // The built-in font is drawn with one pixel of spacing per base size unit.
        if (font.Texture.Id == Raylib.GetFontDefault().Texture.Id) adv += font.BaseSize / 10f;
        return adv / font.BaseSize;
    }

    // The UI blends premultiplied: a glyph page's white becomes its coverage, so the edges of a
    // glyph fade to nothing instead of to white. Returns the page to draw from: a one-channel copy
    // where the GL allows it (the old page is freed), else the page itself, premultiplied in place.
    private static Texture2D Premultiply(Texture2D texture, bool mayReplace = true)
    {
        var image = Raylib.LoadImageFromTexture(texture);
        if (image.Data == null) return texture;
        try
        {
            byte* p = (byte*)image.Data;
            int n = image.Width * image.Height;
            if (image.Format == PixelFormat.UncompressedGrayAlpha)
            {
                for (int i = 0; i < n; i++) p[i * 2] = (byte)(p[i * 2] * p[i * 2 + 1] / 255);
                if (mayReplace && CoveragePage.TryMake(image, out var page))
                {
                    Raylib.UnloadTexture(texture);
                    return page;
                }
                Raylib.UpdateTexture(texture, image.Data);
            }
            else if (image.Format == PixelFormat.UncompressedR8G8B8A8)
            {
                for (int i = 0; i < n; i++)
                {
                    int a = p[i * 4 + 3];
                    for (int k = 0; k < 3; k++) p[i * 4 + k] = (byte)(p[i * 4 + k] * a / 255);
                }
                Raylib.UpdateTexture(texture, image.Data);
            }
            else Log.Warning($"UI: a font page in format {image.Format} is drawn as it is");
            return texture;
        }
        finally { Raylib.UnloadImage(image); }
    }

    // raylib keeps a picture of every glyph in memory for drawing text into images on the CPU; text
    // here is drawn from the atlas page and only the advances are read, so the pictures go (a few
    // megabytes over ten rasterisations). UnloadFont then finds them empty.
    private static void ReleaseGlyphImages(Font font)
    {
        if (font.Glyphs == null) return;
        for (int i = 0; i < font.GlyphCount; i++)
        {
            Raylib.UnloadImage(font.Glyphs[i].Image);
            font.Glyphs[i].Image = default;
        }
    }

    private static bool LoadFamily(string? file, Font[] into, int[] codepoints)
    {
        if (file is null) return false;
        for (int i = 0; i < Sizes.Length; i++)
        {
            var f = Raylib.LoadFontEx(file, Sizes[i], codepoints, codepoints.Length);
            if (f.GlyphCount <= 0 || f.Texture.Id == 0)
            {
                Log.Warning($"UI: could not load font '{file}' at {Sizes[i]} px");
                for (int j = 0; j < i; j++) Raylib.UnloadFont(into[j]);
                return false;
            }
            f.Texture = Premultiply(f.Texture);
            Raylib.SetTextureFilter(f.Texture, TextureFilter.Bilinear);
            ReleaseGlyphImages(f);
            into[i] = f;
        }
        return true;
    }

    // Asks fontconfig for a TrueType file; the patterns are our own constants, passed as one argument.
    private static string? FindFontFile(string[] patterns, ref string? problem)
    {
        foreach (var pattern in patterns)
        {
            try
            {
                var psi = new ProcessStartInfo("fc-match") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
                psi.ArgumentList.Add("-f");
                psi.ArgumentList.Add("%{file}");
                psi.ArgumentList.Add(pattern);
                using var p = Process.Start(psi);
                if (p is null) continue;
                string path = p.StandardOutput.ReadToEnd().Trim();
                p.WaitForExit(3000);
                if (path.EndsWith(".ttf", StringComparison.OrdinalIgnoreCase) && File.Exists(path)) return path;
            }
            catch (Exception ex) when (ex is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
            {
                problem = $"UI: fontconfig is not available ({ex.Message})";
                return null;
            }
        }
        return null;
    }

    private static int[] Codepoints()
    {
        var list = new List<int>();
        for (int c = 32; c < 127; c++) list.Add(c);
        for (int c = 160; c < 256; c++) list.Add(c);
        list.AddRange(new[] { 0x20B9, 0x2022, 0x2026, 0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2190, 0x2191, 0x2192, 0x2193,
            0x2605, 0x2606, 0x2713, 0x2714, 0x2715, 0x25B6, 0x25C0, 0x266A, 0x2665, 0x23F8 });
        return list.ToArray();
    }

    public void Dispose()
    {
        if (loadedRegular) foreach (var f in regular) Raylib.UnloadFont(f);
        if (loadedBold) foreach (var f in bold) Raylib.UnloadFont(f);
        loadedRegular = loadedBold = false;
    }
}
