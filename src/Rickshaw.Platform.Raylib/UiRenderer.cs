using System.Numerics;
using Rickshaw.Platform.Core;
using Rickshaw.Platform.UI;
using Raylib_cs;
using RColor = Raylib_cs.Color;
using RlTexture = Raylib_cs.Texture2D;
using UColor = Rickshaw.Platform.Rendering.Color;
using URect = Rickshaw.Platform.UI.Rect;
using Image = Rickshaw.Platform.UI.Image;
using Text = Rickshaw.Platform.UI.Text;

namespace Rickshaw.Platform.RaylibBackend;

// Draws the canvases of the live scenes over the 3D picture, in the UI system's drawing order:
// code-drawn rounded panels, sprites (simple, nine-sliced, filled), raw and render textures
// (plain or round), and text in a real font with alignment and outline. One pass, premultiplied
// throughout (tints, fonts, pictures), mostly from one atlas page, so runs of widgets batch into
// few draws; text pictures are made between frames (PrepareFrame), never during the pass.
internal sealed unsafe class UiRenderer : IDisposable
{
    private const int RlTriangles = 4;

    private readonly UiFonts fonts = new();
    private readonly UiAtlas atlas = new();
    private readonly UiTextureCache textures;
    private readonly UiTextCache texts;
    private readonly UiPanelCache panels;
    private readonly UiGlyphOutlineCache outlines;
    private UiTextCache.Line[] lines = new UiTextCache.Line[4];
    // Off, texts are drawn glyph by glyph every frame (tests compare the two).
    internal bool cacheTexts = true;
    // Off, panels are drawn shape by shape every frame (tests compare the two).
    internal bool cachePanels = true;
    // Texts put on the screen from their pictures in the last frame drawn.
    internal int textPictures;
    // Glyph outlines put on the screen from their pictures in the last frame drawn.
    internal int OutlinePictures => outlines.Pictures;
    private bool scissorOn;
    private URect scissor;

    public UiRenderer()
    {
        textures = new UiTextureCache(atlas);
        texts = new UiTextCache(fonts, atlas);
        panels = new UiPanelCache(atlas);
        outlines = new UiGlyphOutlineCache(atlas);
    }

    // Panels put on the screen from their pictures in the last frame drawn.
    internal int panelPictures;

    // Before the window's frame begins: the atlas page made, and the text pictures asked for in the
    // last frame drawn into it.
    public void PrepareFrame()
    {
        if (!atlas.EnsureLoaded()) return;
        texts.Flush();
        outlines.Flush();
        panels.Flush();
    }

    public void Draw(Engine engine)
    {
        var ui = engine.GetSystem<UISystem>();
        if (ui is null) return;
        if (!ReferenceEquals(ui.textMetrics, fonts))
        {
            fonts.Load();
            ui.textMetrics = fonts;
            ui.Layout();
        }
        textures.BeginFrame();
        texts.BeginFrame();
        outlines.BeginFrame();
        panels.BeginFrame();
        textPictures = 0;
        panelPictures = 0;
        Raylib.BeginBlendMode(BlendMode.AlphaPremultiply);
        var list = ui.graphics;
        for (int i = 0; i < list.Count; i++)
        {
            var g = list[i];
            if (!Core.Object.IsAlive(g) || !g.isActiveAndEnabled) continue;
            if (!Clip(g)) continue;
            switch (g)
            {
                case Image img: DrawImage(img); break;
                case RawImage raw: DrawRaw(raw); break;
                case Minimap map: MinimapDrawer.Draw(map); break;
                case Text text: DrawText(text); break;
            }
        }
        EndClip();
        DrawFocus(ui.focusedWidget);
        Raylib.EndBlendMode();
    }

    // A two-tone ring around the widget the keys or the gamepad will press, seen on light and dark,
    // wider than a choice's gold mark so the two never read as one.
    private static void DrawFocus(Selectable? focused)
    {
        if (focused is null || !Core.Object.IsAlive(focused) || !focused.isActiveAndEnabled) return;
        var rt = focused.GetComponent<RectTransform>();
        if (rt is null) return;
        var r = rt.screenRectangle;
        if (r.width <= 0f || r.height <= 0f) return;
        float s = MathF.Max(0.5f, rt.pixelScale);
        float pad = MathF.Min(12f * s, r.height * 0.22f);
        var outer = new Rectangle(r.x - pad, r.y - pad, r.width + pad * 2f, r.height + pad * 2f);
        var inner = new Rectangle(r.x - pad * 0.55f, r.y - pad * 0.55f, r.width + pad * 1.1f, r.height + pad * 1.1f);
        float roundness = MathF.Min(1f, 24f * s / MathF.Max(1f, MathF.Min(outer.Width, outer.Height)) * 2f);
        Raylib.DrawRectangleRoundedLinesEx(outer, roundness, 12, 6f * s, new RColor(35, 48, 74, 255));
        Raylib.DrawRectangleRoundedLinesEx(inner, roundness, 12, 3f * s, new RColor(255, 255, 255, 255));
    }

    // ---- clipping ----

    private bool Clip(Graphic g)
    {
        if (!g.clipped) { EndClip(); return true; }
        var c = g.clipRect;
        if (c.width <= 0f || c.height <= 0f) return false;
        if (scissorOn && scissor == c) return true;
        EndClip();
        BeginClip(c);
        return true;
    }

    private void BeginClip(URect c)
    {
        Raylib.BeginScissorMode((int)MathF.Floor(c.x), (int)MathF.Floor(c.y), (int)MathF.Ceiling(c.width), (int)MathF.Ceiling(c.height));
        scissorOn = true;
        scissor = c;
    }

    private void EndClip()
    {
        if (!scissorOn) return;
        Raylib.EndScissorMode();
        scissorOn = false;
    }

    // ---- images ----

    private void DrawImage(Image img)
    {
        var col = img.drawColor;
        if (col.a <= 0.002f) return;
        var r = Snap(img.screenRect);
        if (r.width <= 0f || r.height <= 0f) return;
        float s = img.screenScale;

        if (img.sprite is null)
        {
            if (img.type == Image.Type.Filled)
            {
                DrawFilled(img, r, col, default);
                return;
            }
            DrawPanel(img, r, col, s);
            return;
        }

        var pic = textures.Get(img.sprite);
        if (!pic.IsValid) return;
        var tint = ToRl(col);
        if (img.shadow) DrawPanelShadow(img, r, col, s);
        switch (img.type)
        {
            case Image.Type.Sliced:
                DrawSliced(pic, img.border, r, s, tint);
                break;
            case Image.Type.Filled:
                DrawFilled(img, r, col, pic);
                break;
            default:
            {
                var src = new Rectangle(pic.x, pic.y, pic.width, pic.height);
                if (img.preserveAspect) r = Fit(r, (int)pic.width, (int)pic.height);
                DrawTex(pic.texture, src, r, img.screenRotation, img.pivotOnScreen, tint);
                break;
            }
        }
    }

    private void DrawPanel(Image img, URect r, UColor col, float s)
    {
        var look = PanelLook(img, r, col, s);
        if (img.screenRotation != 0f && look.radius <= 0f)
        {
            if (look.shadow) ShadowShape(look, r.position);
            var origin = img.pivotOnScreen - r.position;
            Raylib.DrawRectanglePro(new Rectangle(img.pivotOnScreen.X, img.pivotOnScreen.Y, r.width, r.height), origin, img.screenRotation, look.fill);
            OutlineShape(look, r.position);
            return;
        }
        // A plain rectangle is one quad already; corners, a shadow or an outline are worth a picture.
        bool shaped = look.radius > 0.5f || look.shadow || look.outlineWidth > 0f;
        if (shaped && cachePanels && panels.Prepare(img, look) is { } picture)
        {
            panels.Draw(picture, r.position);
            panelPictures++;
            return;
        }
        PanelShapes(look, r.position);
    }

    private static UiPanelCache.Look PanelLook(Image img, URect r, UColor col, float s)
    {
        float radius = MathF.Max(0f, img.cornerRadius * s);
        float w = img.outlineWidth > 0f ? MathF.Max(1f, img.outlineWidth * s) : 0f;
        var oc = img.outlineColor;
        oc.a *= img.groupAlpha;
        var sc = img.shadowColor;
        sc.a *= img.groupAlpha * MathF.Min(1f, col.a);
        // Canvas y points up; the screen's points down.
        var off = new Vector2(img.shadowOffset.X * s, -img.shadowOffset.Y * s);
        return new UiPanelCache.Look((int)r.width, (int)r.height, radius, UiPanelCache.Look.Pack(ToRl(col)), w, UiPanelCache.Look.Pack(ToRl(oc)),
            img.shadow, off, UiPanelCache.Look.Pack(ToRl(sc)));
    }

    // A panel's shadow, fill and outline with its top-left at the given point.
    private static void PanelShapes(in UiPanelCache.Look l, Vector2 at)
    {
        if (l.shadow) ShadowShape(l, at);
        var rec = new Rectangle(at.X, at.Y, l.width, l.height);
        if (l.radius > 0.5f) Raylib.DrawRectangleRounded(rec, Roundness(l.width, l.height, l.radius), Segments(l.radius), l.fill);
        else Raylib.DrawRectangleRec(rec, l.fill);
        OutlineShape(l, at);
    }

    private static void OutlineShape(in UiPanelCache.Look l, Vector2 at)
    {
        float w = l.outlineWidth;
        if (w <= 0f) return;
        var rec = new Rectangle(at.X, at.Y, l.width, l.height);
        var inner = new Rectangle(at.X + w * 0.5f, at.Y + w * 0.5f, l.width - w, l.height - w);
        if (l.radius > 0.5f) Raylib.DrawRectangleRoundedLinesEx(inner, Roundness(l.width, l.height, MathF.Max(0f, l.radius - w * 0.5f)), Segments(l.radius), w, l.outline);
        else Raylib.DrawRectangleLinesEx(rec, w, l.outline);
    }

    private static void ShadowShape(in UiPanelCache.Look l, Vector2 at)
    {
        var rec = new Rectangle(at.X + l.shadowOffset.X, at.Y + l.shadowOffset.Y, l.width, l.height);
        if (l.radius > 0.5f) Raylib.DrawRectangleRounded(rec, Roundness(l.width, l.height, l.radius), Segments(l.radius), l.shadowColor);
        else Raylib.DrawRectangleRec(rec, l.shadowColor);
    }

    // A picture's shadow: the panel's shape under it.
    private static void DrawPanelShadow(Image img, URect r, UColor col, float s)
    {
        if (img.shadow) ShadowShape(PanelLook(img, r, col, s), r.position);
    }

    private static float Roundness(float width, float height, float radius) => Math.Clamp(2f * radius / MathF.Max(1f, MathF.Min(width, height)), 0f, 1f);

    private static int Segments(float radius) => Math.Clamp((int)(radius / 2f), 6, 24);

    // Nine pieces: corners keep their size (scaled with the canvas), edges and middle stretch.
    private static void DrawSliced(UiPicture pic, Vector4 border, URect r, float s, RColor tint)
    {
        float tw = pic.width, th = pic.height;
        float l = Math.Clamp(border.X, 0f, tw), b = Math.Clamp(border.Y, 0f, th);
        float rt = Math.Clamp(border.Z, 0f, tw - l), t = Math.Clamp(border.W, 0f, th - b);
        float dl = l * s, dr = rt * s, dt = t * s, db = b * s;
        // Shrink the borders together when the rectangle is smaller than they are.
        float kx = dl + dr > r.width && dl + dr > 0f ? r.width / (dl + dr) : 1f;
        float ky = dt + db > r.height && dt + db > 0f ? r.height / (dt + db) : 1f;
        dl *= kx; dr *= kx; dt *= ky; db *= ky;
        Span<float> sx = stackalloc float[] { pic.x, pic.x + l, pic.x + tw - rt, pic.x + tw };
        Span<float> sy = stackalloc float[] { pic.y, pic.y + t, pic.y + th - b, pic.y + th };
        Span<float> dx = stackalloc float[] { r.x, r.x + dl, r.xMax - dr, r.xMax };
        Span<float> dy = stackalloc float[] { r.y, r.y + dt, r.yMax - db, r.yMax };
        for (int j = 0; j < 3; j++)
            for (int i = 0; i < 3; i++)
            {
                float w = dx[i + 1] - dx[i], h = dy[j + 1] - dy[j];
                float sw = sx[i + 1] - sx[i], sh = sy[j + 1] - sy[j];
                if (w <= 0f || h <= 0f || sw <= 0f || sh <= 0f) continue;
                Raylib.DrawTexturePro(pic.texture, new Rectangle(sx[i], sy[j], sw, sh), new Rectangle(dx[i], dy[j], w, h), Vector2.Zero, 0f, tint);
            }
    }

    // Without a picture (pic invalid) the fill is a flat colour.
    private void DrawFilled(Image img, URect r, UColor col, UiPicture pic)
    {
        float fill = Math.Clamp(img.fillAmount, 0f, 1f);
        if (fill <= 0f) return;
        var tint = ToRl(col);
        switch (img.fillMethod)
        {
            case Image.FillMethod.Radial360:
                if (pic.IsValid) DrawPie(r, fill, img.fillClockwise, tint, pic, new URect(0f, 0f, 1f, 1f), false);
                else DrawPie(r, fill, img.fillClockwise, tint, Flat(), new URect(0f, 0f, 1f, 1f), false);
                return;
            case Image.FillMethod.Horizontal:
            {
                float w = r.width * fill;
                var d = img.fillFromStart ? new URect(r.x, r.y, w, r.height) : new URect(r.xMax - w, r.y, w, r.height);
                if (!pic.IsValid) { Raylib.DrawRectangleRec(ToRec(d), tint); return; }
                float sw = pic.width * fill;
                var src = img.fillFromStart ? new Rectangle(pic.x, pic.y, sw, pic.height) : new Rectangle(pic.x + pic.width - sw, pic.y, sw, pic.height);
                Raylib.DrawTexturePro(pic.texture, src, ToRec(d), Vector2.Zero, 0f, tint);
                return;
            }
            default:
            {
                float h = r.height * fill;
                var d = img.fillFromStart ? new URect(r.x, r.yMax - h, r.width, h) : new URect(r.x, r.y, r.width, h);
                if (!pic.IsValid) { Raylib.DrawRectangleRec(ToRec(d), tint); return; }
                float sh = pic.height * fill;
                var src = img.fillFromStart ? new Rectangle(pic.x, pic.y + pic.height - sh, pic.width, sh) : new Rectangle(pic.x, pic.y, pic.width, sh);
                Raylib.DrawTexturePro(pic.texture, src, ToRec(d), Vector2.Zero, 0f, tint);
                return;
            }
        }
    }

    // What flat shapes sample: the shapes texture's white texels (the atlas's, when it is up).
    private static UiPicture Flat()
    {
        var tex = Raylib.GetShapesTexture();
        var rec = Raylib.GetShapesTextureRectangle();
        return tex.Id == 0 ? default : new UiPicture(tex, rec.X, rec.Y, rec.Width, rec.Height);
    }

    // A pie inscribed in the rectangle, from the top, textured across the rectangle by uv (0..1 of
    // the picture, from its bottom).
    private static void DrawPie(URect r, float fill, bool clockwise, RColor tint, UiPicture pic, URect uv, bool flipV)
    {
        if (!pic.IsValid) return;
        float tw = pic.texture.Width, th = pic.texture.Height;
        var region = new URect(pic.x / tw, pic.y / th, pic.width / tw, pic.height / th);
        int segments = Math.Max(6, (int)(72 * fill));
        float sweep = fill * MathF.Tau;
        float start = -MathF.PI / 2f;
        float a0 = clockwise ? start : start - sweep;
        var c = r.center;
        float rx = r.width * 0.5f, ry = r.height * 0.5f;
        Rlgl.CheckRenderBatchLimit(segments * 3);
        // Begin resets the batch's texture when the mode changes, so the texture goes second.
        Rlgl.Begin(RlTriangles);
        Rlgl.SetTexture(pic.texture.Id);
        Rlgl.Color4ub(tint.R, tint.G, tint.B, tint.A);
        for (int i = 0; i < segments; i++)
        {
            float t0 = a0 + sweep * i / segments, t1 = a0 + sweep * (i + 1) / segments;
            Vertex(c, r, uv, region, flipV);
            Vertex(new Vector2(c.X + MathF.Cos(t1) * rx, c.Y + MathF.Sin(t1) * ry), r, uv, region, flipV);
            Vertex(new Vector2(c.X + MathF.Cos(t0) * rx, c.Y + MathF.Sin(t0) * ry), r, uv, region, flipV);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    // region: where the picture sits in its texture, in 0..1 of the texture with rows as uploaded.
    private static void Vertex(Vector2 p, URect r, URect uv, URect region, bool flipV)
    {
        float u = uv.x + (p.X - r.x) / r.width * uv.width;
        float fy = (p.Y - r.y) / r.height;   // 0 at the top of the rectangle
        // uv runs up from the bottom; texture rows run down from the top, render textures up.
        float vUp = uv.y + (1f - fy) * uv.height;
        float v = flipV ? vUp : 1f - vUp;
        Rlgl.TexCoord2f(region.x + u * region.width, region.y + v * region.height);
        Rlgl.Vertex2f(p.X, p.Y);
    }

    // ---- raw images ----

    private void DrawRaw(RawImage raw)
    {
        var col = raw.drawColor;
        if (col.a <= 0.002f) return;
        var r = Snap(raw.screenRect);
        if (r.width <= 0f || r.height <= 0f) return;
        var tint = ToRl(col);
        UiPicture pic;
        bool flipped;
        if (raw.renderTexture is not null)
        {
            // A camera's picture lives in the scene renderer's cache; a bare target is set by hand.
            if (GpuCache.TryGetTargetTexture(raw.renderTexture, out var camTex)) pic = UiPicture.Whole(camTex);
            else if (raw.renderTexture.gpuHandle is RenderTexture2D rt) pic = UiPicture.Whole(rt.Texture);
            else return;
            flipped = true;
        }
        else if (raw.texture is not null)
        {
            pic = textures.Get(raw.texture);
            flipped = false;
        }
        else
        {
            Raylib.DrawRectangleRec(ToRec(r), tint);
            return;
        }
        if (!pic.IsValid) return;
        var uv = raw.uvRect;
        if (raw.circular)
        {
            DrawPie(r, 1f, true, tint, pic, uv, flipped);
            return;
        }
        Rectangle src = flipped
            ? new Rectangle(pic.x + uv.x * pic.width, pic.y + uv.y * pic.height, uv.width * pic.width, -uv.height * pic.height)
            : new Rectangle(pic.x + uv.x * pic.width, pic.y + (1f - uv.y - uv.height) * pic.height, uv.width * pic.width, uv.height * pic.height);
        DrawTex(pic.texture, src, r, raw.screenRotation, raw.pivotOnScreen, tint);
    }

    private static void DrawTex(RlTexture tex, Rectangle src, URect r, float rotation, Vector2 pivot, RColor tint)
    {
        if (rotation == 0f)
        {
            Raylib.DrawTexturePro(tex, src, ToRec(r), Vector2.Zero, 0f, tint);
            return;
        }
        var origin = pivot - r.position;
        Raylib.DrawTexturePro(tex, src, new Rectangle(pivot.X, pivot.Y, r.width, r.height), origin, rotation, tint);
    }

    // ---- text ----

    private void DrawText(Text t)
    {
        var col = t.drawColor;
        var lay = t.layout;
        if (col.a <= 0.002f || lay.lineCount == 0 || string.IsNullOrEmpty(t.text)) return;
        float s = t.screenScale;
        float size = lay.fontSize;
        float px = size * s;
        if (px < 1f) return;
        var font = fonts.For(px, t.bold);
        float lineH = fonts.LineHeight(size) * t.lineSpacing * s;
        var r = t.screenRect;
        float total = lay.lineCount * lineH;
        int v = (int)t.alignment / 3, h = (int)t.alignment % 3;
        float y = v == 0 ? r.y : v == 1 ? r.y + (r.height - total) * 0.5f : r.yMax - total;
        // Glyphs sit a little low in their line box; centre the cap height instead.
        y += (lineH - px) * 0.5f;
        var main = ToRl(col);
        var oc = t.outlineColor;
        oc.a *= t.groupAlpha * MathF.Min(1f, col.a / MathF.Max(t.color.a, 1e-3f));
        var outline = ToRl(oc);
        float ow = MathF.Max(1f, t.outlineWidth * s);
        if (lines.Length < lay.lineCount) lines = new UiTextCache.Line[Math.Max(lay.lineCount, lines.Length * 2)];
        for (int li = 0; li < lay.lineCount; li++)
        {
            float w = lay.lineWidth[li] * s;
            float x = h == 0 ? r.x : h == 1 ? r.x + (r.width - w) * 0.5f : r.xMax - w;
            lines[li] = new UiTextCache.Line { start = lay.lineStart[li], length = lay.lineLength[li], x = x, y = MathF.Round(y + li * lineH), width = w };
        }
        var placed = new ReadOnlySpan<UiTextCache.Line>(lines, 0, lay.lineCount);

        var state = UiTextCache.State.Direct;
        UiTextCache.Entry picture = null!;
        if (cacheTexts) state = texts.Prepare(t, font, size, px, main, outline, ow, placed, out picture);
        if (state == UiTextCache.State.Current)
        {
            texts.Draw(picture);
            textPictures++;
            return;
        }
        for (int li = 0; li < placed.Length; li++) texts.DrawGlyphs(t.text, t.bold, t.outline, s, placed[li], font, Vector2.Zero, size, px, main, outline, ow, cacheTexts ? outlines : null);
    }

    // ---- helpers ----

    private static URect Snap(URect r)
    {
        float x0 = MathF.Round(r.x), y0 = MathF.Round(r.y), x1 = MathF.Round(r.xMax), y1 = MathF.Round(r.yMax);
        return URect.MinMax(x0, y0, x1, y1);
    }

    private static URect Fit(URect r, int tw, int th)
    {
        float k = MathF.Min(r.width / tw, r.height / th);
        float w = tw * k, h = th * k;
        return new URect(r.x + (r.width - w) * 0.5f, r.y + (r.height - h) * 0.5f, w, h);
    }

    private static Rectangle ToRec(URect r) => new(r.x, r.y, r.width, r.height);

    // Premultiplied, as everything the UI blends is.
    private static RColor ToRl(UColor c)
    {
        float a = Math.Clamp(c.a, 0f, 1f);
        return new RColor(
            (byte)Math.Clamp((int)(c.r * a * 255f + 0.5f), 0, 255), (byte)Math.Clamp((int)(c.g * a * 255f + 0.5f), 0, 255),
            (byte)Math.Clamp((int)(c.b * a * 255f + 0.5f), 0, 255), (byte)Math.Clamp((int)(a * 255f + 0.5f), 0, 255));
    }

    public void Dispose()
    {
        fonts.Dispose();
        textures.Dispose();
        atlas.Dispose();
    }
}
