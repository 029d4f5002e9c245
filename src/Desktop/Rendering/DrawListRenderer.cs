using System.Numerics;
using Ouchie.Platform.Drawing;
using Raylib_cs;
using PColor = Ouchie.Platform.Core.Color;

namespace Ouchie.Desktop.Rendering;

/// <summary>
/// Executes a frame's draw list with Raylib: the background colour over the whole window (the letterbox bars
/// too), then textured sprite quads, flat quads, text and particles in order of their canvas's sorting order
/// (then list order), each inside its clip rectangle. Corners come in screen pixels with the origin at the
/// bottom-left and are flipped to Raylib's top-left origin here. Everything blends with premultiplied alpha.
/// </summary>
public sealed class DrawListRenderer : IDisposable
{
    private readonly SpriteTextures sprites;
    private readonly FontSet regular, bold;
    private readonly TextLayout layout = new();
    private readonly Texture2D dot;
    private long[] keys = new long[256];
    private int[] order = new int[256];
    private ScreenRect clip;
    private float height;

    public DrawListRenderer(SpriteTextures sprites, FontSet regular, FontSet bold)
    {
        this.sprites = sprites;
        this.regular = regular;
        this.bold = bold;
        dot = MakeDot();
    }

    /// <summary>Draws the list into the current frame; call between BeginDrawing and EndDrawing.</summary>
    public void Draw(DrawList list, int width, int height)
    {
        this.height = height;
        regular.ReleaseUnused();
        bold.ReleaseUnused();
        DrawBackground(list);
        Raylib.BeginBlendMode(BlendMode.AlphaPremultiply);
        clip = ScreenRect.Infinite;

        var items = list.Items;
        if (IsSorted(items))
        {
            for (var i = 0; i < items.Length; i++) DrawOne(in items[i], width, height);
        }
        else
        {
            SortedOrder(items);
            for (var i = 0; i < items.Length; i++) DrawOne(in items[order[i]], width, height);
        }

        SetClip(ScreenRect.Infinite, width, height);
        Raylib.EndBlendMode();
    }

    /// <summary>Only the list's background colour over the whole window; call between BeginDrawing and EndDrawing.</summary>
    public static void DrawBackground(DrawList list) => Raylib.ClearBackground(ToRaylib(list.Background with { A = 1f }, premultiply: false));

    public void Dispose() => Raylib.UnloadTexture(dot);

    private void DrawOne(in DrawCommand c, int width, int height)
    {
        if (c.Color.A <= 0f) return;
        SetClip(c.Clip, width, height);
        if (!clip.IsInfinite && (clip.Width <= 0 || clip.Height <= 0)) return;
        switch (c.Kind)
        {
            case DrawKind.Sprite:
                if (c.Sprite is { } name && sprites.TryGet(name, out var texture))
                    TexturedQuad(in c, texture.Id, c.Fill);
                break;
            case DrawKind.Particle:
                if (c.Sprite is { } particle && sprites.TryGet(particle, out var particleTexture))
                    TexturedQuad(in c, particleTexture.Id, 1f);
                else if (string.IsNullOrEmpty(c.Sprite))
                    TexturedQuad(in c, dot.Id, 1f);
                break;
            case DrawKind.Solid:
                TexturedQuad(in c, Rlgl.GetTextureIdDefault(), c.Fill);
                break;
            case DrawKind.Text:
                DrawText(in c);
                break;
        }
    }

    /// <summary>A quad over the command's corners; <paramref name="fill"/> shows that fraction of it from the left.</summary>
    private void TexturedQuad(in DrawCommand c, uint textureId, float fill)
    {
        if (!(fill > 0f)) return;
        fill = MathF.Min(fill, 1f);
        var bl = Flip(c.C0);
        var tl = Flip(c.C1);
        var tr = Flip(c.C2);
        var br = Flip(c.C3);
        if (fill < 1f)
        {
            tr = Vector2.Lerp(tl, tr, fill);
            br = Vector2.Lerp(bl, br, fill);
        }
        // mirrored copies (a background running on into the letterbox) read the texture backwards
        var (u0, u1) = c.MirrorX ? (fill, 0f) : (0f, fill);
        var (v0, v1) = c.MirrorY ? (1f, 0f) : (0f, 1f);
        Quad(textureId, tl, bl, br, tr, u0, v0, u1, v1, ToRaylib(c.Color, premultiply: true));
    }

    private void DrawText(in DrawCommand c)
    {
        if (string.IsNullOrEmpty(c.Text) || !(c.FontSize > 0f)) return;
        var font = c.Bold ? bold : regular;
        var metrics = font.Metrics;

        var tl = Flip(c.C1);
        var right = Flip(c.C2) - tl;
        var down = Flip(c.C0) - tl;
        var boxWidth = right.Length();
        var boxHeight = down.Length();
        var ux = boxWidth > 1e-3f ? right / boxWidth : Vector2.UnitX;
        var dy = boxHeight > 1e-3f ? down / boxHeight : new Vector2(-ux.Y, ux.X);
        var axisAligned = MathF.Abs(ux.Y) < 1e-4f && ux.X > 0f && MathF.Abs(dy.X) < 1e-4f;

        var fontSize = c.FontSize;
        var lineBox = fontSize * metrics.LineBoxPerEm; // the height Raylib sizes a font by
        var fontAtlas = font.For(lineBox);
        var glyphs = fontAtlas.Glyphs;
        var s = lineBox / glyphs.BaseSize; // screen pixels per atlas pixel
        if (c.ShrinkToFit)
        {
            // a label that must stay on its lines gets smaller instead of breaking them
            var fit = TextLayout.FitScale(c.Text, glyphs, boxWidth / s);
            if (fit < 1f)
            {
                fontSize *= fit;
                lineBox = fontSize * metrics.LineBoxPerEm;
                fontAtlas = font.For(lineBox);
                glyphs = fontAtlas.Glyphs;
                s = lineBox / glyphs.BaseSize;
            }
        }
        var lineStep = fontSize * metrics.LineHeightPerEm;

        var lines = layout.Lines(c.Text, glyphs, c.ShrinkToFit ? 0f : boxWidth / s);
        var blockHeight = (lines.Length - 1) * lineStep + lineBox;
        var y = Vertical(c.Align) switch
        {
            0 => 0f,
            1 => (boxHeight - blockHeight) * 0.5f,
            _ => boxHeight - blockHeight,
        };

        var color = ToRaylib(c.Color, premultiply: true);
        var tex = fontAtlas.Texture;
        float texW = tex.Width, texH = tex.Height;
        var pad = fontAtlas.Padding;
        foreach (var line in lines)
        {
            var lineWidth = line.Width * s;
            var x = Horizontal(c.Align) switch
            {
                0 => 0f,
                1 => (boxWidth - lineWidth) * 0.5f,
                _ => boxWidth - lineWidth,
            };
            var origin = tl + ux * x + dy * y;
            // Upright text starts on a whole pixel, so every frame samples its glyphs the same way.
            if (axisAligned) origin = new Vector2(MathF.Round(origin.X), MathF.Round(origin.Y));

            var pen = 0f;
            foreach (var rune in c.Text.AsSpan(line.Start, line.Length).EnumerateRunes())
            {
                var g = glyphs.Glyph(rune.Value);
                if (rune.Value != ' ')
                {
                    var src = glyphs.Source(g);
                    var gx = pen + (glyphs.OffsetX(g) - pad) * s;
                    var gy = (glyphs.OffsetY(g) - pad) * s;
                    var gw = (src.Width + 2 * pad) * s;
                    var gh = (src.Height + 2 * pad) * s;
                    var p0 = origin + ux * gx + dy * gy;
                    var across = ux * gw;
                    var downwards = dy * gh;
                    Quad(tex.Id, p0, p0 + downwards, p0 + downwards + across, p0 + across,
                        (src.X - pad) / texW, (src.Y - pad) / texH,
                        (src.X + src.Width + pad) / texW, (src.Y + src.Height + pad) / texH, color);
                }
                pen += glyphs.Advance(g) * s;
            }
            y += lineStep;
        }
    }

    /// <summary>One textured quad, corners in Raylib's top-left screen space, counter-clockwise as Raylib draws them.</summary>
    private static void Quad(uint textureId, Vector2 tl, Vector2 bl, Vector2 br, Vector2 tr,
        float u0, float v0, float u1, float v1, Color color)
    {
        Rlgl.CheckRenderBatchLimit(4);
        Rlgl.SetTexture(textureId);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        Rlgl.Normal3f(0f, 0f, 1f);
        Rlgl.TexCoord2f(u0, v0);
        Rlgl.Vertex2f(tl.X, tl.Y);
        Rlgl.TexCoord2f(u0, v1);
        Rlgl.Vertex2f(bl.X, bl.Y);
        Rlgl.TexCoord2f(u1, v1);
        Rlgl.Vertex2f(br.X, br.Y);
        Rlgl.TexCoord2f(u1, v0);
        Rlgl.Vertex2f(tr.X, tr.Y);
        Rlgl.End();
    }

    /// <summary>Switches the scissor to the command's clip rectangle (both in bottom-left pixels, as OpenGL wants).</summary>
    private void SetClip(ScreenRect wanted, int width, int height)
    {
        if (wanted == clip) return;
        Rlgl.DrawRenderBatchActive();
        clip = wanted;
        if (wanted.IsInfinite)
        {
            Rlgl.DisableScissorTest();
            return;
        }
        var x0 = (int)MathF.Floor(MathF.Max(0f, wanted.X));
        var y0 = (int)MathF.Floor(MathF.Max(0f, wanted.Y));
        var x1 = (int)MathF.Ceiling(MathF.Min(width, wanted.Right));
        var y1 = (int)MathF.Ceiling(MathF.Min(height, wanted.Top));
        Rlgl.EnableScissorTest();
        Rlgl.Scissor(x0, y0, Math.Max(0, x1 - x0), Math.Max(0, y1 - y0));
    }

    private Vector2 Flip(Vector2 p) => new(p.X, height - p.Y);

    private static bool IsSorted(ReadOnlySpan<DrawCommand> items)
    {
        for (var i = 1; i < items.Length; i++)
            if (items[i].SortingOrder < items[i - 1].SortingOrder) return false;
        return true;
    }

    /// <summary>Indices by sorting order, keeping list order among equals.</summary>
    private void SortedOrder(ReadOnlySpan<DrawCommand> items)
    {
        if (keys.Length < items.Length)
        {
            keys = new long[items.Length * 2];
            order = new int[items.Length * 2];
        }
        for (var i = 0; i < items.Length; i++)
        {
            keys[i] = ((long)items[i].SortingOrder << 32) | (uint)i;
            order[i] = i;
        }
        Array.Sort(keys, order, 0, items.Length);
    }

    private static int Horizontal(TextAlign a) => (int)a % 3;
    private static int Vertical(TextAlign a) => (int)a / 3;

    private static Color ToRaylib(PColor c, bool premultiply)
    {
        var a = Math.Clamp(c.A, 0f, 1f);
        var k = premultiply ? a : 1f;
        return new Color(Byte(c.R * k), Byte(c.G * k), Byte(c.B * k), Byte(a));
    }

    private static byte Byte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);

    /// <summary>The soft round dot that particles without a sprite are drawn with.</summary>
    private static Texture2D MakeDot()
    {
        const int size = 64;
        var rgba = new byte[size * size * 4];
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                var dx = (x + 0.5f) / size * 2f - 1f;
                var dy = (y + 0.5f) / size * 2f - 1f;
                var d = MathF.Sqrt(dx * dx + dy * dy);
                var a = Math.Clamp(1f - d, 0f, 1f);
                a = a * a * (3f - 2f * a); // smooth fall-off to the rim
                var v = Byte(a);
                var i = (y * size + x) * 4;
                rgba[i] = rgba[i + 1] = rgba[i + 2] = rgba[i + 3] = v; // white, premultiplied
            }
        }
        return TextureUpload.Rgba(rgba, size, size);
    }
}
