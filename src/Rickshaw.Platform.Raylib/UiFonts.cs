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

    // raylib's padding round each glyph of a TrueType atlas.
    private const int GlyphPadding = 4;

    // One size of one face, rasterised on a worker: its glyphs and the atlas picture they sit in,
    // already premultiplied. Only the upload waits for the window's thread.
    private sealed class Raster
    {
        public GlyphInfo* glyphs;
        public Rectangle* recs;
        public Raylib_cs.Image atlas;
        public int size, count;
    }

    // Every size of both faces, rasterised side by side as soon as the files are known; each
    // window's fonts take (and own) one such set.
    private static Task<(Raster?[]? regular, Raster?[]? bold, string? problem)>? ahead;

    private static Task<(Raster?[]? regular, Raster?[]? bold, string? problem)> RasteriseAll() => Files.Value.ContinueWith(found =>
    {
        var (regularFile, boldFile, problem) = found.Result;
        var codepoints = Codepoints();
        var regularData = ReadFont(regularFile, ref problem);
        var boldData = ReadFont(boldFile, ref problem);
        var regular = regularData is null ? null : new Raster?[Sizes.Length];
        var bold = boldData is null ? null : new Raster?[Sizes.Length];
        Parallel.For(0, Sizes.Length * 2, k =>
        {
            int i = k % Sizes.Length;
            if (k < Sizes.Length) { if (regular is not null) regular[i] = Rasterise(regularData!, Sizes[i], codepoints); }
            else if (bold is not null) bold[i] = Rasterise(boldData!, Sizes[i], codepoints);
        });
        return (regular, bold, problem);
    }, TaskScheduler.Default);

    // The font files are looked up and rasterised on workers from here on, while the window opens.
    public static void FindFilesAhead()
    {
        if (Volatile.Read(ref ahead) is not null) return;
        var set = RasteriseAll();
        if (Interlocked.CompareExchange(ref ahead, set, null) is not null) Forget(set);
    }

    public void Load()
    {
        if (loaded) return;
        loaded = true;
        fallback = Raylib.GetFontDefault();
        var (regularFile, boldFile, _) = Files.Value.GetAwaiter().GetResult();
        var (regularRasters, boldRasters, problem) = (Interlocked.Exchange(ref ahead, null) ?? RasteriseAll()).GetAwaiter().GetResult();
        if (problem is not null) Log.Warning(problem);
        loadedRegular = Upload(regularFile, regularRasters, regular);
        loadedBold = Upload(boldFile, boldRasters, bold);
        if (!loadedRegular && !loadedBold)
        {
            Log.Warning("UI: no system font found; using the built-in font");
            Premultiply(fallback.Texture);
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

    private static byte[]? ReadFont(string? file, ref string? problem)
    {
        if (file is null) return null;
        try { return File.ReadAllBytes(file); }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            problem ??= $"UI: could not read font '{file}' ({ex.Message})";
            return null;
        }
    }

    // What raylib's LoadFontEx does before its upload, with the premultiply done on the picture.
    private static Raster? Rasterise(byte[] data, int size, int[] codepoints)
    {
        fixed (byte* d = data)
        fixed (int* cp = codepoints)
        {
            var glyphs = Raylib.LoadFontData(d, data.Length, size, cp, codepoints.Length, FontType.Default);
            if (glyphs == null) return null;
            Rectangle* recs = null;
            var atlas = Raylib.GenImageFontAtlas(glyphs, &recs, codepoints.Length, size, GlyphPadding, 0);
            if (atlas.Data == null || recs == null)
            {
                Raylib.UnloadFontData(glyphs, codepoints.Length);
                if (recs != null) Raylib.MemFree(recs);
                return null;
            }
            PremultiplyImage(atlas);
            ReleaseGlyphImages(glyphs, codepoints.Length);
            return new Raster { glyphs = glyphs, recs = recs, atlas = atlas, size = size, count = codepoints.Length };
        }
    }

    // raylib keeps a picture of every glyph in memory for drawing text into images on the CPU; text
    // here is drawn from the atlas page and only the advances are read, so the pictures go (a few
    // megabytes over ten rasterisations). UnloadFont then finds them empty.
    private static void ReleaseGlyphImages(GlyphInfo* glyphs, int count)
    {
        for (int i = 0; i < count; i++)
        {
            Raylib.UnloadImage(glyphs[i].Image);
            glyphs[i].Image = default;
        }
    }

    // The rasterised sizes of a face made into fonts on the card; false (and nothing kept) when one is missing.
    private static bool Upload(string? file, Raster?[]? rasters, Font[] into)
    {
        if (rasters is null) return false;
        bool whole = true;
        for (int i = 0; i < rasters.Length; i++)
        {
            var r = rasters[i];
            if (r is null || !whole)
            {
                if (whole) Log.Warning($"UI: could not load font '{file}' at {Sizes[i]} px");
                whole = false;
                if (r is not null) Free(r);
                continue;
            }
            // One channel where the GL allows it: half the memory, drawn the same.
            if (!CoveragePage.TryMake(r.atlas, out var texture)) texture = Raylib.LoadTextureFromImage(r.atlas);
            Raylib.UnloadImage(r.atlas);
            into[i] = new Font { BaseSize = r.size, GlyphCount = r.count, GlyphPadding = GlyphPadding, Texture = texture, Recs = r.recs, Glyphs = r.glyphs };
            if (texture.Id == 0)
            {
                Log.Warning($"UI: could not load font '{file}' at {Sizes[i]} px");
                whole = false;
                Raylib.UnloadFont(into[i]);
                continue;
            }
            Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
        }
        if (!whole)
            for (int j = 0; j < rasters.Length; j++)
                if (into[j].GlyphCount > 0) { Raylib.UnloadFont(into[j]); into[j] = default; }
        return whole;
    }

    // A set made ahead that no window took.
    private static void Forget(Task<(Raster?[]? regular, Raster?[]? bold, string? problem)> set)
        => set.ContinueWith(t =>
        {
            foreach (var list in new[] { t.Result.regular, t.Result.bold })
                if (list is not null)
                    foreach (var r in list)
                        if (r is not null) Free(r);
        }, TaskScheduler.Default);

    private static void Free(Raster r)
    {
        Raylib.UnloadImage(r.atlas);
        Raylib.UnloadFontData(r.glyphs, r.count);
        Raylib.MemFree(r.recs);
    }

    // The UI blends premultiplied: a glyph page's white becomes its coverage, so the edges of a
    // glyph fade to nothing instead of to white.
    private static void PremultiplyImage(Raylib_cs.Image image)
    {
        if (image.Data == null) return;
        byte* p = (byte*)image.Data;
        int n = image.Width * image.Height;
        if (image.Format == PixelFormat.UncompressedGrayAlpha)
            for (int i = 0; i < n; i++) p[i * 2] = (byte)(p[i * 2] * p[i * 2 + 1] / 255);
        else if (image.Format == PixelFormat.UncompressedR8G8B8A8)
            for (int i = 0; i < n; i++)
            {
                int a = p[i * 4 + 3];
                for (int k = 0; k < 3; k++) p[i * 4 + k] = (byte)(p[i * 4 + k] * a / 255);
            }
    }

    // The built-in font's page, premultiplied on the card.
    private static void Premultiply(Texture2D texture)
    {
        var image = Raylib.LoadImageFromTexture(texture);
        if (image.Data == null) return;
        if (image.Format is PixelFormat.UncompressedGrayAlpha or PixelFormat.UncompressedR8G8B8A8)
        {
            PremultiplyImage(image);
            Raylib.UpdateTexture(texture, image.Data);
        }
        else Log.Warning($"UI: a font page in format {image.Format} is drawn as it is");
        Raylib.UnloadImage(image);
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
