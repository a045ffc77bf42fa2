using System.Numerics;
using System.Text;
using Handhold.Engine.Ui;
using Raylib_cs;
using EColor = Handhold.Engine.Rendering.Color;
using RColor = Raylib_cs.Color;
using RTexture = Raylib_cs.Texture2D;

namespace Handhold.Engine.Rendering.Raylib;

/// <summary>Draws a scene's UI canvas with Raylib into the game view (window pixels).</summary>
public static class RaylibUiPainter
{
    /// <summary>
    /// Pixel size at which the font is loaded and lines are measured; every drawn text size is a
    /// scaling of it.
    /// </summary>
    private const int FontBaseSize = 96;
    /// <summary>
    /// Line pitch as a multiple of the text size: 20 px text advances 22.4 px per line.
    /// </summary>
    private const float LineSpacing = 1.12f;
    /// <summary>Bold sans-serif system fonts, first found wins (the built-in pixel font looks like a debug view).</summary>
    internal static readonly string[] FontCandidates =
    [
        "/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/truetype/noto/NotoSans-Bold.ttf",
        "/usr/share/fonts/truetype/droid/DroidSans-Bold.ttf",
        "C:/Windows/Fonts/arialbd.ttf",
        "/System/Library/Fonts/Supplemental/Arial Bold.ttf",
    ];

    private static readonly Dictionary<Texture, RTexture> textures = new(ReferenceEqualityComparer.Instance);
    private static Font font;
    // The list panel clip in force while drawing (canvas pixels), so a fill's own clip can stay inside it.
    private static CanvasRect? clip;
    private static Rectangle clipWindow;
    private static bool fontReady;
    private static bool focusShown;

    /// <summary>Draws <paramref name="canvas"/> into the view rectangle (x, y, width, height) of the window, top-left origin.
    /// Call after the 3D pass, inside the frame's drawing.</summary>
    /// <param name="topScreenOnly">Draw only the top screen (a waiting scene's controls over an interlude).</param>
    public static void Draw(UiCanvas canvas, float x, float y, float width, float height, bool topScreenOnly = false)
    {
        EnsureFont();
        canvas.Layout(width, height);
        var view = new View(canvas.Viewport, x, y);
        var elements = canvas.Elements;
        focusShown = canvas.FocusShown;
        clip = null;
        for (int i = topScreenOnly ? canvas.TopScreenStart : 0; i < elements.Count; i++)
        {
            var e = elements[i];
            if (e.Clip != clip)
            {
                clip = e.Clip;
                if (clip is { } c) Scissor(view.Rect(c));
                else Raylib_cs.Raylib.EndScissorMode();
            }
            // Rows of a list scrolled out of its panel are not drawn at all.
            if (clip is { } k && (e.Bounds.Bottom < k.Y || e.Bounds.Y > k.Bottom || e.Bounds.Right < k.X || e.Bounds.X > k.Right)) continue;
            switch (e)
            {
                case UiText t: DrawText(t, view); break;
                case UiSlider s: DrawSlider(s, view); break;
                case UiImage img: DrawImage(img, view); break;
            }
        }
        if (clip is not null) Raylib_cs.Raylib.EndScissorMode();
        clip = null;
        // Flush the batch so the UI is in the frame buffer for whoever reads it back (screenshots) before the swap.
        Rlgl.DrawRenderBatchActive();
    }

    /// <summary>Canvas reference pixels to window pixels.</summary>
    private readonly struct View(UiViewport vp, float x, float y)
    {
        public readonly float Scale = vp.Scale;

        /// <summary>
        /// The viewport offset is already in window pixels and is not scaled. With scale 2, offset
        /// 10 and view x 100, a canvas x of 30 lands at 100 + 10 + 60 = 170.
        /// </summary>
        public Rectangle Rect(in CanvasRect r) =>
            new(x + vp.OffsetX + r.X * vp.Scale, y + vp.OffsetY + r.Y * vp.Scale, r.Width * vp.Scale, r.Height * vp.Scale);
    }

    // ---- images ---------------------------------------------------------------------------------------

    private static void DrawImage(UiImage img, View view)
    {
        Rectangle r = view.Rect(img.DrawBounds);
        if (r.Width <= 0f || r.Height <= 0f) return;
        float radius = img.CornerRadius * view.Scale;
        EColor face = img.Color;
        if (img.GetComponent<UiButton>() is { } button)
        {
            if (!button.Interactable) face = EColor.Lerp(face, new EColor(0.6f, 0.6f, 0.6f, face.A), 0.6f);
            else if (button.IsPressed) face = new EColor(face.R * 0.82f, face.G * 0.82f, face.B * 0.82f, face.A);
            else if (button.IsHovered) face = EColor.Lerp(face, EColor.White.WithAlpha(face.A), 0.1f);
        }

        if (img.Sprite is null)
        {
            if (img.ShadowSize > 0f) SoftShadow(r, radius, img.ShadowSize * view.Scale, img.ShadowColor);
            if (img.Depth > 0f)
            {
                var lip = r with { Y = r.Y + img.Depth * view.Scale };
                Rounded(lip, radius, new EColor(face.R * 0.62f, face.G * 0.62f, face.B * 0.66f, face.A));
            }
        }

        bool filled = img.FillAmount < 1f && img.FillMethod != UiFillMethod.Radial;
        if (img.FillAmount <= 0f) return;
        // A part-filled bar is cut to its filled part in geometry; a scissor would flush the UI's batch twice per bar.
        // Only an outline (lines, rarely on a bar) still goes through the scissor.
        Rectangle keep = filled ? FillPart(r, img) : r;
        bool scissored = filled && img.Sprite is null && img.OutlineWidth > 0f;
        if (scissored) BeginFillClip(keep);

        if (img.Sprite is { } sprite)
        {
            Rectangle dest = img.PreserveAspect ? Fit(r, sprite.Aspect) : r;
            var tex = Upload(sprite.Texture);
            var source = new Rectangle(0, 0, tex.Width, tex.Height);
            if (filled && !CutToKeep(ref dest, ref source, keep)) return;
            Raylib_cs.Raylib.DrawTexturePro(tex, source, dest, Vector2.Zero, 0f, ToRay(face));
        }
        else if (filled && !scissored)
        {
            FilledPart(r, radius, face, keep);
            if (img.Gloss)
            {
                float inset = MathF.Max(2f, r.Height * 0.06f);
                var band = new Rectangle(r.X + inset, r.Y + inset, r.Width - 2f * inset, r.Height * 0.42f);
                FilledPart(band, MathF.Max(0f, radius - inset), new EColor(1f, 1f, 1f, 0.16f * face.A), keep);
            }
        }
        else if (img.FillMethod == UiFillMethod.Radial && img.FillAmount < 1f)
        {
            float sweep = 360f * img.FillAmount;
            float start = img.FillFromEnd ? -90f - sweep : -90f;
            var c = new Vector2(r.X + r.Width * 0.5f, r.Y + r.Height * 0.5f);
            Raylib_cs.Raylib.DrawCircleSector(c, MathF.Min(r.Width, r.Height) * 0.5f, start, start + sweep, 48, ToRay(face));
        }
        else
        {
            Rounded(r, radius, face);
            if (img.Gloss)
            {
                float inset = MathF.Max(2f, r.Height * 0.06f);
                var band = new Rectangle(r.X + inset, r.Y + inset, r.Width - 2f * inset, r.Height * 0.42f);
                Rounded(band, MathF.Max(0f, radius - inset), new EColor(1f, 1f, 1f, 0.16f * face.A));
            }
            if (img.OutlineWidth > 0f)
                Raylib_cs.Raylib.DrawRectangleRoundedLinesEx(r, Roundness(r, radius), 16, img.OutlineWidth * view.Scale, ToRay(img.OutlineColor));
        }

        if (scissored)
        {
            if (clip is not null) Scissor(clipWindow);
            else Raylib_cs.Raylib.EndScissorMode();
        }
        if (focusShown && img.GetComponent<UiButton>() is { IsFocused: true } && img.GetComponent<UiRect>() == img) FocusRing(r, radius, view.Scale);
    }

    /// <summary>The focused button's mark: a thick bright ring around it with a dark edge, plain on light and dark faces.</summary>
    private static void FocusRing(Rectangle r, float radius, float scale)
    {
        float gap = 7f * scale, w = 6f * scale;
        var ring = new Rectangle(r.X - gap, r.Y - gap, r.Width + 2f * gap, r.Height + 2f * gap);
        // Raylib draws a rounded outline outward from its rectangle: the white band covers [gap, gap + w] around
        // the button, so the dark edge starts where the white ends, or the white would hide it (on a white panel
        // the ring would not show at all).
        var edge = new Rectangle(ring.X - w, ring.Y - w, ring.Width + 2f * w, ring.Height + 2f * w);
        Raylib_cs.Raylib.DrawRectangleRoundedLinesEx(ring, Roundness(ring, radius + gap), 24, w, ToRay(EColor.Hex(0xFFFFFF)));
        Raylib_cs.Raylib.DrawRectangleRoundedLinesEx(edge, Roundness(edge, radius + gap + w), 24, w * 0.5f, ToRay(EColor.Hex(0x10131A, 0.85f)));
    }

    /// <summary>The part of <paramref name="r"/> a horizontal or vertical fill covers.</summary>
    private static Rectangle FillPart(Rectangle r, UiImage img)
    {
        float f = img.FillAmount;
        return img.FillMethod == UiFillMethod.Horizontal
            ? (img.FillFromEnd ? r with { X = r.X + r.Width * (1f - f), Width = r.Width * f } : r with { Width = r.Width * f })
            : (img.FillFromEnd ? r with { Height = r.Height * f } : r with { Y = r.Y + r.Height * (1f - f), Height = r.Height * f });
    }

    /// <summary>Cuts a sprite's destination to <paramref name="keep"/> and its source by the same share; false when
    /// nothing is left.</summary>
    private static bool CutToKeep(ref Rectangle dest, ref Rectangle source, Rectangle keep)
    {
        float x0 = MathF.Max(dest.X, keep.X), y0 = MathF.Max(dest.Y, keep.Y);
        float x1 = MathF.Min(dest.X + dest.Width, keep.X + keep.Width), y1 = MathF.Min(dest.Y + dest.Height, keep.Y + keep.Height);
        if (x1 <= x0 || y1 <= y0 || dest.Width <= 0f || dest.Height <= 0f) return false;
        float sx = source.Width / dest.Width, sy = source.Height / dest.Height;
        source = new Rectangle(source.X + (x0 - dest.X) * sx, source.Y + (y0 - dest.Y) * sy, (x1 - x0) * sx, (y1 - y0) * sy);
        dest = new Rectangle(x0, y0, x1 - x0, y1 - y0);
        return true;
    }

    /// <summary>The part of a rounded rectangle inside <paramref name="keep"/>, drawn as one convex fan in the UI's batch.</summary>
    private static void FilledPart(Rectangle r, float radius, EColor color, Rectangle keep)
    {
        Span<Vector2> points = stackalloc Vector2[FillOutline.MaxPoints];
        int n = FillOutline.Clipped(points, r, radius, keep);
        if (n < 3) return;
        // Every vertex samples the middle of the shapes texture's white patch: Raylib's own fan spreads the patch's
        // corners over its triangles, and a fan's thin ones then read a blurred mip level and show as streaks.
        var tex = Raylib_cs.Raylib.GetShapesTexture();
        var patch = Raylib_cs.Raylib.GetShapesTextureRectangle();
        float u = (patch.X + patch.Width * 0.5f) / tex.Width, v = (patch.Y + patch.Height * 0.5f) / tex.Height;
        var c = ToRay(color);
        Rlgl.SetTexture(tex.Id);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        for (int i = 1; i < n - 1; i++)
        {
            Rlgl.TexCoord2f(u, v);
            Rlgl.Vertex2f(points[0].X, points[0].Y);
            Rlgl.Vertex2f(points[i].X, points[i].Y);
            Rlgl.Vertex2f(points[i + 1].X, points[i + 1].Y);
            Rlgl.Vertex2f(points[i + 1].X, points[i + 1].Y);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private static void BeginFillClip(Rectangle c)
    {
        if (clip is not null)
        {
            float x0 = MathF.Max(c.X, clipWindow.X), y0 = MathF.Max(c.Y, clipWindow.Y);
            float x1 = MathF.Min(c.X + c.Width, clipWindow.X + clipWindow.Width), y1 = MathF.Min(c.Y + c.Height, clipWindow.Y + clipWindow.Height);
            c = new Rectangle(x0, y0, MathF.Max(0f, x1 - x0), MathF.Max(0f, y1 - y0));
        }
        Raylib_cs.Raylib.BeginScissorMode((int)MathF.Floor(c.X), (int)MathF.Floor(c.Y),
            (int)MathF.Ceiling(c.Width), (int)MathF.Ceiling(c.Height));
    }

    /// <summary>Clips drawing to a window rectangle (list panels).</summary>
    private static void Scissor(Rectangle r)
    {
        clipWindow = r;
        Raylib_cs.Raylib.BeginScissorMode((int)MathF.Round(r.X), (int)MathF.Round(r.Y),
            (int)MathF.Round(r.Width), (int)MathF.Round(r.Height));
    }

    /// <summary>
    /// Largest rectangle of the given width-to-height ratio that fits in r, centred. A 200 × 100
    /// area with aspect 1 gives 100 × 100, moved 50 to the right.
    /// </summary>
    private static Rectangle Fit(Rectangle r, float aspect)
    {
        float w = r.Width, h = r.Height;
        if (w / h > aspect) w = h * aspect; else h = w / aspect;
        return new Rectangle(r.X + (r.Width - w) * 0.5f, r.Y + (r.Height - h) * 0.5f, w, h);
    }

    /// <summary>Stacked, growing, faint rounded rectangles read as a blurred shadow falling slightly downward.</summary>
    private static void SoftShadow(Rectangle r, float radius, float size, EColor color)
    {
        const int layers = 4;
        float drop = size * 0.35f;
        // Largest layer first. With size 10 it reaches 6 px past each side and is dropped 3.5, so
        // it shows 9.5 below and 2.5 above.
        for (int i = layers; i >= 1; i--)
        {
            float grow = size * i / layers;
            var s = new Rectangle(r.X - grow * 0.6f, r.Y - grow * 0.6f + drop, r.Width + grow * 1.2f, r.Height + grow * 1.2f);
            // Each layer has about a third of the wanted alpha, and the overlap builds it up: for
            // alpha 0.4 each layer is 0.13, and four together cover about 0.43.
            Rounded(s, radius + grow * 0.6f, color.WithAlpha(color.A / layers * 1.3f));
        }
    }

    private static void Rounded(Rectangle r, float radius, EColor color)
    {
        if (radius <= 0.5f) Raylib_cs.Raylib.DrawRectangleRec(r, ToRay(color));
        else Raylib_cs.Raylib.DrawRectangleRounded(r, Roundness(r, radius), 16, ToRay(color));
    }

    /// <summary>
    /// Raylib wants roundness as a share of half the shorter side: radius 10 on a 100 × 40
    /// rectangle gives 20 / 40 = 0.5. The clamp turns a larger radius into fully round ends, and
    /// the floor of 1 avoids dividing by zero.
    /// </summary>
    private static float Roundness(Rectangle r, float radius) =>
        Math.Clamp(radius * 2f / MathF.Max(1f, MathF.Min(r.Width, r.Height)), 0f, 1f);

    // ---- sliders --------------------------------------------------------------------------------------

    private static void DrawSlider(UiSlider s, View view)
    {
        Rectangle r = view.Rect(s.DrawBounds);
        if (r.Width <= 0f || r.Height <= 0f) return;
        float thick = s.Vertical ? r.Width : r.Height;
        float radius = s.Rounded ? thick * 0.5f : 0f;
        if (focusShown && s.GetComponent<UiButton>() is { IsFocused: true }) FocusRing(r, radius, view.Scale);
        Rounded(r, radius, s.TrackColor);
        float t = s.NormalizedValue;
        Rectangle fill = s.Vertical
            ? r with { Y = r.Y + r.Height * (1f - t), Height = r.Height * t }
            : r with { Width = r.Width * t };
        float len = s.Vertical ? fill.Height : fill.Width;
        if (len > 0.5f)
        {
            if (len < thick) // too short to round both ends: keep the cap's shape
                fill = s.Vertical ? fill with { Y = r.Y + r.Height - thick, Height = thick } : fill with { Width = thick };
            Rounded(fill, radius, s.FillColor);
        }
        if (s.HandleSize <= 0f) return;
        float size = s.HandleSize * view.Scale;
        var c = s.Vertical
            ? new Vector2(r.X + r.Width * 0.5f, r.Y + r.Height * (1f - t))
            : new Vector2(r.X + r.Width * t, r.Y + r.Height * 0.5f);
        if (s.HandleSprite is { } sprite)
        {
            var tex = Upload(sprite.Texture);
            var dest = Fit(new Rectangle(c.X - size * 0.5f, c.Y - size * 0.5f, size, size), sprite.Aspect);
            Raylib_cs.Raylib.DrawTexturePro(tex, new Rectangle(0, 0, tex.Width, tex.Height), dest, Vector2.Zero, 0f, ToRay(s.HandleColor));
        }
        else
        {
            Raylib_cs.Raylib.DrawCircleV(c + new Vector2(0f, size * 0.08f), size * 0.56f, new RColor(0, 0, 0, 70));
            Raylib_cs.Raylib.DrawCircleV(c, size * 0.5f, ToRay(s.HandleColor));
        }
    }

    // ---- text -----------------------------------------------------------------------------------------

    /// <summary>A text's lines as UTF-8 with their widths at the base size; rebuilt only when the text, size or width change.</summary>
    private sealed class TextLayout
    {
        public int Version = -1;
        /// <summary>
        /// An unwrapped layout is stored with width 0, so -1 marks one that has not been built.
        /// </summary>
        public float Width = -1f;
        /// <summary>
        /// Runs parallel to LineWidths, index for index; AddLine extends both together. Each entry
        /// ends in a zero byte.
        /// </summary>
        public readonly List<byte[]> Lines = new();
        public readonly List<float> LineWidths = new();
    }

    private static unsafe void DrawText(UiText t, View view)
    {
        if (t.Text.Length == 0) return;
        var bounds = t.DrawBounds;
        float size = t.FontSize * t.DrawScale;
        var layout = t.PainterCache as TextLayout ?? new TextLayout();
        t.PainterCache = layout;
        float wrapWidth = t.Wrap ? bounds.Width : 0f;
        // The font size is not compared here, so a new size reaches the line breaking only through
        // a changed Version.
        if (layout.Version != t.Version || layout.Width != wrapWidth)
        {
            BuildLines(layout, t.Text, t.FontSize, wrapWidth);
            layout.Version = t.Version;
            layout.Width = wrapWidth;
        }

        Rectangle r = view.Rect(bounds);
        float px = size * view.Scale;
        float k = px / FontBaseSize;
        float lineH = px * LineSpacing;
        // The last line adds only its own height, not a full pitch: three lines at 20 px take 2 ×
        // 22.4 + 20 = 64.8.
        float total = lineH * (layout.Lines.Count - 1) + px;
        float y = t.VerticalAlign switch
        {
            UiAlign.Start => r.Y,
            UiAlign.End => r.Y + r.Height - total,
            _ => r.Y + (r.Height - total) * 0.5f,
        };
        float spacing = Spacing(px);
        for (int i = 0; i < layout.Lines.Count; i++)
        {
            float w = layout.LineWidths[i] * k;
            float x = t.HorizontalAlign switch
            {
                UiAlign.Start => r.X,
                UiAlign.End => r.X + r.Width - w,
                _ => r.X + (r.Width - w) * 0.5f,
            };
            // Raylib reads a raw pointer, so the array is pinned to keep the garbage collector
            // from moving it during the calls.
            fixed (byte* p = layout.Lines[i])
            {
                if (t.ShadowColor.A > 0f)
                    Raylib_cs.Raylib.DrawTextEx(font, (sbyte*)p, new Vector2(x, y) + t.ShadowOffset * view.Scale * (size / t.FontSize), px, spacing, ToRay(t.ShadowColor));
                Raylib_cs.Raylib.DrawTextEx(font, (sbyte*)p, new Vector2(x, y), px, spacing, ToRay(t.Color));
            }
            y += lineH;
        }
    }

    /// <summary>
    /// Must stay proportional to the size. Widths are measured with the spacing for 96 px (2.4) and
    /// scaled down, which matches the drawn text only if the spacing shrinks by the same factor.
    /// </summary>
    private static float Spacing(float px) => px / 40f;

    private static void BuildLines(TextLayout layout, string text, float fontSize, float wrapWidth)
    {
        layout.Lines.Clear();
        layout.LineWidths.Clear();
        // Measure at the base size; widths scale linearly with the drawn size.
        float toBase = FontBaseSize / MathF.Max(1f, fontSize);
        // Brings the wrap width to the base size: 300 px at font size 24 becomes 300 × 4 = 1200.
        // Zero means no wrapping.
        float limit = wrapWidth * toBase;
        foreach (var paragraph in text.Split('\n'))
        {
            if (limit <= 0f) { AddLine(layout, paragraph); continue; }
            var sb = new StringBuilder();
            foreach (var word in paragraph.Split(' '))
            {
                string candidate = sb.Length == 0 ? word : sb + " " + word;
                // Greedy wrapping: a word that would pass the limit starts the next line. A single
                // word wider than the limit stays whole on its own line and overflows.
                if (sb.Length > 0 && Measure(candidate) > limit)
                {
                    AddLine(layout, sb.ToString());
                    sb.Clear().Append(word);
                }
                else sb.Clear().Append(candidate);
            }
            // Writes out the last line. An empty paragraph adds an empty line here, so blank lines
            // keep their height.
            AddLine(layout, sb.ToString());
        }
    }

    private static void AddLine(TextLayout layout, string line)
    {
        layout.Lines.Add(Utf8(line));
        layout.LineWidths.Add(Measure(line));
    }

    private static unsafe float Measure(string s)
    {
        // Measures with the shared font, so EnsureFont has to run first; Draw sees to that.
        var bytes = Utf8(s);
        fixed (byte* p = bytes) return Raylib_cs.Raylib.MeasureTextEx(font, (sbyte*)p, FontBaseSize, Spacing(FontBaseSize)).X;
    }

    private static byte[] Utf8(string s)
    {
        // The extra byte stays zero and ends the string for Raylib's C functions. Counting bytes
        // rather than characters matters: "é" takes two, so its array has three.
        var bytes = new byte[Encoding.UTF8.GetByteCount(s) + 1];
        Encoding.UTF8.GetBytes(s, 0, s.Length, bytes, 0);
        return bytes;
    }

    private const int WhiteBlock = 32;

    private const int GlyphCount = 95; // printable ASCII, as Raylib loads by default
    private const int GlyphPadding = 4;

    /// <summary>The font's glyphs and their atlas picture (with the white block under them), worked out on the CPU.</summary>
    private sealed unsafe class FontAtlas
    {
        public GlyphInfo* Glyphs;
        public Rectangle* Recs;
        public Image Image;
        public int GlyphsHeight;
    }

    private static Task<FontAtlas?>? pendingFont;

    /// <summary>Starts rasterising the UI font on a worker thread (CPU work only: no window needed), so it is ready, or
    /// nearly, when the window has opened and the first frame wants it.</summary>
    public static void PrepareFont()
    {
        if (fontReady || pendingFont is not null) return;
        pendingFont = Task.Run(RasterizeFont);
    }

    private static unsafe FontAtlas? RasterizeFont()
    {
        foreach (var path in FontCandidates)
        {
            if (!File.Exists(path)) continue;
            int size = 0;
            byte* data;
            fixed (byte* p = Utf8(path)) data = Raylib_cs.Raylib.LoadFileData((sbyte*)p, &size);
            if (data is null) continue;
            GlyphInfo* glyphs = Raylib_cs.Raylib.LoadFontData(data, size, FontBaseSize, null, GlyphCount, FontType.Default);
            Raylib_cs.Raylib.UnloadFileData(data);
            if (glyphs is null) continue;
            Rectangle* recs = null;
            var image = Raylib_cs.Raylib.GenImageFontAtlas(glyphs, &recs, GlyphCount, FontBaseSize, GlyphPadding, 0);
            if (image.Data is null || recs is null)
            {
                Raylib_cs.Raylib.UnloadFontData(glyphs, GlyphCount);
                continue;
            }
            // A white block under the glyphs lets shapes sample the font's own texture: text and shapes then share one
            // texture, and the whole UI goes out in a few draw calls instead of one per switch between them.
            int glyphsHeight = image.Height;
            Raylib_cs.Raylib.ImageResizeCanvas(ref image, image.Width, glyphsHeight + WhiteBlock, 0, 0, RColor.Blank);
            Raylib_cs.Raylib.ImageDrawRectangle(ref image, 0, glyphsHeight, WhiteBlock, WhiteBlock, RColor.White);
            return new FontAtlas { Glyphs = glyphs, Recs = recs, Image = image, GlyphsHeight = glyphsHeight };
        }
        return null;
    }

    private static unsafe void EnsureFont()
    {
        if (fontReady) return;
        fontReady = true;
        font = Raylib_cs.Raylib.GetFontDefault();
        var atlas = (pendingFont ?? Task.FromResult(RasterizeFont())).Result;
        pendingFont = null;
        if (atlas is null) return;
        var tex = Raylib_cs.Raylib.LoadTextureFromImage(atlas.Image);
        Raylib_cs.Raylib.UnloadImage(atlas.Image);
        // Mipmaps keep small text smooth when the large atlas is drawn far smaller than it was made.
        Raylib_cs.Raylib.GenTextureMipmaps(ref tex);
        Raylib_cs.Raylib.SetTextureFilter(tex, TextureFilter.Trilinear);
        font = new Font
        {
            BaseSize = FontBaseSize, GlyphCount = GlyphCount, GlyphPadding = GlyphPadding,
            Texture = tex, Recs = atlas.Recs, Glyphs = atlas.Glyphs,
        };
        // The inner part only, so filtering never reaches the glyphs beside the block.
        const int inset = WhiteBlock / 4;
        Raylib_cs.Raylib.SetShapesTexture(font.Texture, new Rectangle(inset, atlas.GlyphsHeight + inset, WhiteBlock - 2 * inset, WhiteBlock - 2 * inset));
    }

    /// <summary>Frees the font and the uploaded textures, which belong to the window about to close; the next
    /// <see cref="Draw"/> loads them again.</summary>
    internal static void Unload()
    {
        foreach (var t in textures.Values) Raylib_cs.Raylib.UnloadTexture(t);
        textures.Clear();
        var white = new RTexture { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        Raylib_cs.Raylib.SetShapesTexture(white, new Rectangle(0, 0, 1, 1));
        if (fontReady && font.Texture.Id != Raylib_cs.Raylib.GetFontDefault().Texture.Id) Raylib_cs.Raylib.UnloadFont(font);
        fontReady = false;
        pendingFont = null;
    }

    // ---- textures -------------------------------------------------------------------------------------

    private static RTexture Upload(Texture texture)
    {
        // Each texture is uploaded on first use and served from the cache after that, so its wrap
        // mode is set once.
        if (textures.TryGetValue(texture, out var existing)) return existing;
        var tex = RaylibConvert.Upload(texture);
        // A picture drawn whole must not wrap: filtering at its top edge would blend in its bottom row (a
        // portrait cut at the chest showed a stripe of shirt over the head).
        Raylib_cs.Raylib.SetTextureWrap(tex, TextureWrap.Clamp);
        textures[texture] = tex;
        return tex;
    }

    private static RColor ToRay(EColor c) => RaylibConvert.ToRl(c);
}
