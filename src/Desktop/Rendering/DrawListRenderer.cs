using System.Numerics;
using Ouchie.Platform.Drawing;
using Raylib_cs;
using PColor = Ouchie.Platform.Core.Color;

namespace Ouchie.Desktop.Rendering;

/// <summary>
/// Executes a frame's draw list with Raylib: the background colour over the whole window (the letterbox bars
/// too), then textured sprite quads, flat quads, text and particles in order of their canvas's sorting order
/// (then list order), each inside its clip rectangle. Corners come in screen pixels with the origin at the
/// bottom-left and are flipped to Raylib's top-left origin here. Everything blends with premultiplied alpha,
/// but a picture with no transparent pixel drawn at full colour alpha, which covers what is under it whole and is
/// drawn without blending (the same pixels, without reading the ones under it).
/// The picture is kept from one frame to the next, and only where the list differs from the last frame's
/// (<see cref="DirtyRegion"/>) is it drawn again, from the background up, with every command that reaches there.
/// Where the window's back buffer keeps its picture between frames (<see cref="WindowBackBuffer"/>), the back buffer
/// is the kept picture and is drawn into straight; elsewhere the picture is kept in a texture of the window's size
/// and what changed since the picture the back buffer holds is copied to it (<see cref="BackBufferHistory"/>).
/// The layers that have stayed the same a while with nothing moving under them (<see cref="RestingLayers"/>) are
/// drawn once into a picture of their own, copied in their stead. A new texture or font atlas, a new background
/// colour or a new window size has the whole picture drawn.
/// </summary>
public sealed class DrawListRenderer : IDisposable
{
    private readonly SpriteTextures sprites;
    private readonly FontSet regular, bold;
    private readonly TextLayout layout = new();
    private readonly Texture2D dot, white;
    private long[] keys = new long[256];
    // the list's indices in drawing order, this frame's and the last one's
    private int[] order = new int[256], shownOrder = new int[256];
    private ScreenRect clip;
    private float height;

    private RenderTexture2D picture;
    private bool hasPicture, pictureCurrent;
    // drawing straight into the window's back buffer, its code compiled
    private bool windowReady;
    private int shownWidth, shownHeight;
    private readonly DrawList shown = new();
    private ScreenRect[] shownBounds = new ScreenRect[256];
    private ScreenRect[] bounds = new ScreenRect[256];
    private readonly DirtyRegion region = new();
    private readonly BackBufferHistory history = new();
    private readonly RestingLayers resting = new();
    private bool[] changedPlaces = new bool[256];
    private ScreenRect[] placedBounds = new ScreenRect[256];
    private RenderTexture2D under;
    private bool hasUnder;
    // the framebuffer being drawn: the window's (0) or the kept picture's
    private uint target;
    private readonly WindowBackBuffer backBuffer = new();
    private long spriteGeneration = -1, regularGeneration = -1, boldGeneration = -1;
    private ScreenRect area = ScreenRect.Infinite;
    private bool measuring;
    private bool blendEverything;
    private Vector2 measuredMin, measuredMax;

    /// <summary>Only for comparing the kept picture with one drawn whole (tests): every frame is also drawn whole and compared.</summary>
    private readonly PictureCheck? check;

    /// <summary>Frames drawn whole, drawn in parts, and shown unchanged (for the frame figures and the tests).</summary>
    public long WholeFrames { get; private set; }
    public long PartFrames { get; private set; }
    public long UnchangedFrames { get; private set; }

    /// <summary>The window's area drawn again, summed over the frames, in windows (a frame drawn whole adds 1).</summary>
    public double DrawnShare { get; private set; }

    /// <summary>How often the resting bottom layers were drawn into their own picture, and frames that copied them from it.</summary>
    public long RestingMade { get; private set; }
    public long RestingUsed { get; private set; }

    /// <summary>Frames drawn straight into the window's back buffer.</summary>
    public long StraightFrames { get; private set; }

    /// <summary>The window's area the kept picture was copied to, summed over the frames, in windows.</summary>
    public double CopiedShare { get; private set; }

    /// <summary>What the window's back buffer was found to hold between frames, for the log.</summary>
    public string? BackBufferKind => backBuffer.Kind;

    /// <summary>Set by the environment variable of this name to "1": each frame's kept picture is compared with one drawn whole.</summary>
    public const string CheckVariable = "OUCHIE_PICTURE_CHECK";

    public DrawListRenderer(SpriteTextures sprites, FontSet regular, FontSet bold)
    {
        this.sprites = sprites;
        this.regular = regular;
        this.bold = bold;
        dot = MakeDot();
        white = MakeWhite();
        if (Environment.GetEnvironmentVariable(CheckVariable) == "1") check = new PictureCheck();
    }

    /// <summary>What the picture check found, or null when it is off.</summary>
    public string? CheckReport => check?.Report();

    /// <summary>Draws the list into the current frame; call between BeginDrawing and EndDrawing.</summary>
    public void Draw(DrawList list, int width, int height)
    {
        this.height = height;
        regular.ReleaseUnused();
        bold.ReleaseUnused();
        var items = list.Items;
        // Where each command can draw, measured every frame: text is laid out for it, which also keeps the font
        // atlases it uses in use.
        if (bounds.Length < items.Length) Array.Resize(ref bounds, items.Length * 2);
        for (var i = 0; i < items.Length; i++) bounds[i] = Bounds(in items[i]);

        // What the window's back buffer holds is asked before anything is drawn into it.
        var age = backBuffer.Age();
        if (age >= 1 && !windowReady) WarmUpWindow();
        region.Reset(width, height);
        var whole = width != shownWidth || height != shownHeight
                    || list.Background != shown.Background || sprites.Generation != spriteGeneration
                    || regular.Generation != regularGeneration || bold.Generation != boldGeneration;
        if (whole) region.SetFull();
        else region.AddChanges(shown.Items, shownBounds.AsSpan(0, shown.Count), items, bounds.AsSpan(0, items.Length));
        (shownWidth, shownHeight) = (width, height);
        DrawingOrder(items);
        // The layers that have stayed the same a while are drawn once into a picture of their own.
        if (resting.Next(ChangedPlaces(shown.Items, items, whole), placedBounds.AsSpan(0, items.Length), whole))
        {
            MakeTarget(ref under, ref hasUnder, width, height);
            // sampled as the sprites are (see CopyResting)
            Raylib.SetTextureFilter(under.Texture, TextureFilter.Bilinear);
            Raylib.SetTextureWrap(under.Texture, TextureWrap.Clamp);
            Raylib.BeginTextureMode(under);
            target = under.Id;
            // Blended throughout, an opaque picture gives its own pixels all the same: drawing into this colour
            // buffer then needs one way of drawing sprites compiled, not two, on a machine that has not run the game.
            blendEverything = true;
            DrawArea(list, ScreenRect.Infinite, width, height, making: true);
            blendEverything = false;
            Raylib.EndTextureMode();
            RestingMade++;
        }
        if (resting.Count > 0 && (region.Full || region.Rects.Count > 0)) RestingUsed++;
        // Taken before drawing: an atlas that arrives while the text is drawn has the next frame drawn whole.
        spriteGeneration = sprites.Generation;
        regularGeneration = regular.Generation;
        boldGeneration = bold.Generation;

        // What changed since the picture the back buffer holds: this frame's changes and those of the frames between.
        var recent = history.Update(region, age, out var rects);
        if (region.Full) WholeFrames++;
        else if (region.Rects.Count > 0) PartFrames++;
        else UnchangedFrames++;
        if (age >= 1)
        {
            // The back buffer keeps its picture from one frame to the next: it is the kept picture, and only what
            // changed since the picture it holds is drawn again, straight into it.
            target = 0;
            if (recent) DrawAreas(list, rects, width, height);
            else DrawArea(list, ScreenRect.Infinite, width, height);
            DrawnShare += recent ? Share(rects, width, height) : 1.0;
            pictureCurrent = false;
            StraightFrames++;
        }
        else
        {
            // The back buffer's content is not known: the picture is kept in a texture, drawn again where it
            // changed and copied to the window.
            if (!pictureCurrent || !hasPicture || picture.Texture.Width != width || picture.Texture.Height != height)
            {
                MakePicture(width, height);
                region.SetFull();
            }
            if (region.Full || region.Rects.Count > 0)
            {
                Raylib.BeginTextureMode(picture);
                target = picture.Id;
                if (region.Full) DrawArea(list, ScreenRect.Infinite, width, height);
                else DrawAreas(list, region.Rects, width, height);
                Raylib.EndTextureMode();
            }
            DrawnShare += region.Full ? 1.0 : Share(region.Rects, width, height);
            pictureCurrent = true;
            ShowPicture(recent && !region.Full ? rects : null, width, height);
        }

        if (check is not null)
        {
            // The list drawn whole the plain way, as the game drew every frame before it kept its picture, into a
            // picture of its own; what the window was given is compared with it.
            var plain = check.Whole(width, height);
            Raylib.BeginTextureMode(plain);
            target = plain.Id;
            blendEverything = true;
            DrawArea(list, ScreenRect.Infinite, width, height);
            blendEverything = false;
            Raylib.EndTextureMode();
            check.CompareWindow();
        }

        shown.CopyFrom(list);
        (shownBounds, bounds) = (bounds, shownBounds);
    }

    /// <summary>
    /// Draws through each way a frame will draw (blended and not, text from a glyph atlas), a pixel each: the
    /// software renderer compiles its code for each way on its first use, which would otherwise hold up the first
    /// frame, and the first text that pops in later (it found the smallest atlas not yet on the GPU, the text code
    /// not yet compiled, and took 7 to 24 ms). Where the window's back buffer keeps its picture, it is drawn into
    /// straight from the first picture on, and only that way is compiled; elsewhere the kept picture is made for a
    /// window of this size, drawn into, and copied to the window. Call between BeginDrawing and EndDrawing, before
    /// the window's background is drawn over it.
    /// </summary>
    public void WarmUp(int width, int height)
    {
        this.height = height;
        if (backBuffer.Age() >= 1)
        {
            WarmUpWindow();
            return;
        }
        if (!hasPicture) MakePicture(width, height);
        Raylib.BeginTextureMode(picture);
        Raylib.BeginBlendMode(BlendMode.AlphaPremultiply);
        DrawEachWay();
        Raylib.EndBlendMode();
        Raylib.EndTextureMode();
        Blit(0, 0, width, height);
        // The picture holds nothing yet: the first frame draws it whole.
        spriteGeneration = -1;
        pictureCurrent = false;
        history.Forget();
    }

    /// <summary>
    /// A pixel blended, one not (unless <paramref name="blendedOnly"/>), and text from the smallest glyph atlas of
    /// each font, into the current target.
    /// </summary>
    private void DrawEachWay(bool blendedOnly = false)
    {
        TexturedQuad(in OnePixel, dot.Id, 1f);
        if (!blendedOnly) OpaqueQuad(in OnePixel, dot.Id);
        foreach (var font in (ReadOnlySpan<bool>)[false, true])
        {
            // The smallest size, the one a text popping into view asks for first.
            var text = OnePixel with { Kind = DrawKind.Text, Text = "a", Bold = font };
            text.FontSize = FontSet.PixelSizes[0] / (font ? bold : regular).Metrics.LineBoxPerEm;
            DrawText(in text);
        }
    }

    private static readonly DrawCommand OnePixel = new() { C0 = new(0, 0), C1 = new(0, 1), C2 = new(1, 1), C3 = new(1, 0), Color = PColor.White, Fill = 1f };

    /// <summary>
    /// Draws through the ways a frame draws straight into the window (blended and not, text), a pixel each, for the
    /// software renderer to compile them; the back buffer is the kept picture from then on.
    /// </summary>
    private void WarmUpWindow()
    {
        Raylib.BeginBlendMode(BlendMode.AlphaPremultiply);
        DrawEachWay();
        Raylib.EndBlendMode();
        WarmUpRestingPicture();
        // that pixel is not the picture's: the frame draws the whole picture
        history.Forget();
        windowReady = true;
        if (hasPicture) Raylib.UnloadRenderTexture(picture);
        hasPicture = pictureCurrent = false;
    }

    /// <summary>
    /// Draws the ways the resting layers' picture is drawn (blended throughout, text too) into a colour target of a
    /// few pixels: the software renderer compiles its code apart for each kind of colour buffer, and the first
    /// resting picture, then the first one holding text (the intro's title once it settled), each held their frame up
    /// by 50 to 65 ms at 1125x2000 on a first start. Here it happens while the first frame's sprites are still drawn.
    /// </summary>
    private void WarmUpRestingPicture()
    {
        const int side = 4;
        var small = ColourTarget(side, side);
        var windowHeight = height;
        height = side;
        Raylib.BeginTextureMode(small);
        target = small.Id;
        Raylib.BeginBlendMode(BlendMode.AlphaPremultiply);
        DrawEachWay(blendedOnly: true);
        Raylib.EndBlendMode();
        Raylib.EndTextureMode();
        target = 0;
        height = windowHeight;
        Raylib.UnloadRenderTexture(small);
    }

    /// <summary>A kept picture of the window's size (its old content, if any, is not the picture any more).</summary>
    private void MakePicture(int width, int height)
    {
        MakeTarget(ref picture, ref hasPicture, width, height);
        Raylib.SetTextureFilter(picture.Texture, TextureFilter.Point);
    }

    /// <summary>A picture of the window's size to draw into, made again when the window's size changed.</summary>
    private static void MakeTarget(ref RenderTexture2D texture, ref bool made, int width, int height)
    {
        if (made && texture.Texture.Width == width && texture.Texture.Height == height) return;
        if (made) Raylib.UnloadRenderTexture(texture);
        texture = ColourTarget(width, height);
        made = true;
    }

    /// <summary>The window's back buffer was drawn on without this renderer: the next frame copies the whole picture to it.</summary>
    public void WindowDrawnOver() => history.Forget();

    /// <summary>
    /// Draws the list inside one rectangle of the current target (bottom-left pixels; infinite for all of it):
    /// the background, then each command that reaches into it, cut to it; where the resting layers are kept in a
    /// picture of their own, that picture is copied instead of the background and those layers. With
    /// <paramref name="making"/>, only the background and those layers, to make that picture.
    /// </summary>
    private void DrawArea(DrawList list, ScreenRect rect, int width, int height, bool making = false)
    {
        area = rect;
        clip = new ScreenRect(float.NaN, 0, 0, 0); // no clip yet: the first one is set whatever it is
        SetClip(ScreenRect.Infinite, width, height);
        var items = list.Items;
        var copied = resting.Count > 0 && !making && !blendEverything;
        if (copied) CopyResting(rect.IsInfinite ? new ScreenRect(0, 0, width, height) : rect, width, height);
        else if (rect.IsInfinite) DrawBackground(list);
        else FlatBackground(list, width, height);
        Raylib.BeginBlendMode(BlendMode.AlphaPremultiply);

        var all = rect.IsInfinite;
        for (var i = 0; i < items.Length; i++)
        {
            // the layers in the picture were drawn into it, the others are drawn over it
            if ((copied || making) && resting.Holds(i) != making) continue;
            var k = order[i];
            if (all || bounds[k].Overlaps(rect)) DrawOne(in items[k], width, height);
        }

        area = ScreenRect.Infinite;
        SetClip(ScreenRect.Infinite, width, height);
        Raylib.EndBlendMode();
    }

    /// <summary>
    /// The background colour inside the scissor, as an opaque flat quad: a clear inside a scissor has the software
    /// renderer draw a quad with shaders of its own, compiled for each colour buffer on its first use (and its
    /// triangle set-up on every start), where this quad draws the way an opaque sprite does.
    /// </summary>
    private void FlatBackground(DrawList list, int width, int height)
    {
        var window = new DrawCommand
        {
            C0 = new(0, 0), C1 = new(0, height), C2 = new(width, height), C3 = new(width, 0),
            Color = list.Background with { A = 1f }, Fill = 1f,
        };
        OpaqueQuad(in window, white.Id);
    }

    /// <summary>
    /// The resting layers' picture over a rectangle (whole pixels, bottom-left), texel for pixel: a quad without
    /// blending, drawn with the rest of the frame, that samples each texel at its centre, where smoothing gives the
    /// texel itself; it is the very way an opaque sprite is drawn, so it needs no code of its own. (A framebuffer
    /// copy would have the software renderer finish everything drawn so far first, for each rectangle.)
    /// </summary>
    private void CopyResting(ScreenRect r, int width, int height)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableColorBlend();
        // Rows of a drawn texture go from the bottom up, as the window's bottom-left pixels do.
        Quad(under.Texture.Id, new Vector2(r.X, height - r.Top), new Vector2(r.X, height - r.Y),
            new Vector2(r.Right, height - r.Y), new Vector2(r.Right, height - r.Top),
            r.X / width, r.Top / height, r.Right / width, r.Y / height, Color.White);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
    }

    /// <summary>
    /// A render texture with a colour buffer only: the list is drawn in order, without depth, and a depth buffer
    /// would cost as much memory again (in main memory, with a software renderer).
    /// </summary>
    internal static unsafe RenderTexture2D ColourTarget(int width, int height)
    {
        var target = new RenderTexture2D { Id = Rlgl.LoadFramebuffer() };
        if (target.Id == 0) return Raylib.LoadRenderTexture(width, height);
        Rlgl.EnableFramebuffer(target.Id);
        target.Texture = new Texture2D
        {
            Id = Rlgl.LoadTexture(null, width, height, PixelFormat.UncompressedR8G8B8A8, 1),
            Width = width,
            Height = height,
            Mipmaps = 1,
            Format = PixelFormat.UncompressedR8G8B8A8,
        };
        Rlgl.FramebufferAttach(target.Id, target.Texture.Id, FramebufferAttachType.ColorChannel0, FramebufferAttachTextureType.Texture2D, 0);
        var complete = Rlgl.FramebufferComplete(target.Id);
        Rlgl.DisableFramebuffer();
        if (complete) return target;
        Raylib.UnloadRenderTexture(target);
        return Raylib.LoadRenderTexture(width, height);
    }

    /// <summary>
    /// The kept picture onto the window, pixel for pixel, without blending: the rectangles that changed since the
    /// picture the window's back buffer holds, or (null) all of it.
    /// </summary>
    private void ShowPicture(IReadOnlyList<ScreenRect>? rects, int width, int height)
    {
        if (rects is null)
        {
            Blit(0, 0, width, height);
            CopiedShare += 1.0;
            return;
        }
        for (var i = 0; i < rects.Count; i++) Blit((int)rects[i].X, (int)rects[i].Y, (int)rects[i].Right, (int)rects[i].Top);
        CopiedShare += Share(rects, width, height);
    }

    /// <summary>Draws the list inside each rectangle of the current target.</summary>
    private void DrawAreas(DrawList list, IReadOnlyList<ScreenRect> rects, int width, int height)
    {
        for (var i = 0; i < rects.Count; i++) DrawArea(list, rects[i], width, height);
    }

    /// <summary>Copies a rectangle of the kept picture (bottom-left pixels, ends excluded) to the same place in the window.</summary>
    private void Blit(int x0, int y0, int x1, int y1)
    {
        Rlgl.DrawRenderBatchActive();
        // A copy from framebuffer to framebuffer: no shading, no blending, no sampling.
        Rlgl.BindFramebuffer(ReadFramebuffer, picture.Id);
        Rlgl.BindFramebuffer(DrawFramebuffer, 0);
        rlBlitFramebuffer(x0, y0, x1, y1, x0, y0, x1, y1, ColourBufferBit);
        Rlgl.BindFramebuffer(ReadFramebuffer, 0);
    }

    /// <summary>The share of the window the rectangles cover (they do not overlap within a frame).</summary>
    private static double Share(IReadOnlyList<ScreenRect> rects, int width, int height)
    {
        var share = 0.0;
        for (var i = 0; i < rects.Count; i++) share += rects[i].Width * rects[i].Height / ((double)width * height);
        return share;
    }

    private const uint ReadFramebuffer = 0x8CA8, DrawFramebuffer = 0x8CA9; // GL_READ_FRAMEBUFFER, GL_DRAW_FRAMEBUFFER
    private const int ColourBufferBit = 0x4000; // GL_COLOR_BUFFER_BIT

    // The binding's own declaration of this one takes no arguments; the library's takes the rectangles, which it
    // hands to glBlitFramebuffer as they are: corners, not sizes.
    [System.Runtime.InteropServices.DllImport("raylib", CallingConvention = System.Runtime.InteropServices.CallingConvention.Cdecl)]
    private static extern void rlBlitFramebuffer(int srcX0, int srcY0, int srcX1, int srcY1, int dstX0, int dstY0, int dstX1, int dstY1, int bufferMask);

    /// <summary>The pixels a command can draw on, in bottom-left pixels (empty for one that draws nothing).</summary>
    private ScreenRect Bounds(in DrawCommand c)
    {
        if (c.Color.A <= 0f) return default;
        var box = c.Bounds;
        // a sprite's see-through margins draw nothing (a mirrored or cut one keeps its whole quad)
        if (c.Kind == DrawKind.Sprite && c.Sprite is { } name && !c.MirrorX && !c.MirrorY && c.Fill >= 1f)
            box = sprites.ContentOf(name).Within(c.C0, c.C1, c.C2, c.C3);
        if (c.Kind == DrawKind.Text)
        {
            // Glyphs can reach out of the box (a word longer than the line, a descender); measured as drawn.
            measuring = true;
            measuredMin = new Vector2(float.MaxValue);
            measuredMax = new Vector2(float.MinValue);
            DrawText(in c);
            measuring = false;
            if (measuredMin.X > measuredMax.X) return default;
            // from Raylib's top-left origin back to the bottom-left one
            box = new ScreenRect(measuredMin.X, height - measuredMax.Y, measuredMax.X - measuredMin.X, measuredMax.Y - measuredMin.Y);
        }
        return c.Clip.IsInfinite ? box : box.Intersect(c.Clip);
    }

    /// <summary>Only the list's background colour over the whole window; call between BeginDrawing and EndDrawing.</summary>
    public static void DrawBackground(DrawList list) => Raylib.ClearBackground(ToRaylib(list.Background with { A = 1f }, premultiply: false));

    public void Dispose()
    {
        Raylib.UnloadTexture(dot);
        Raylib.UnloadTexture(white);
        if (hasPicture) Raylib.UnloadRenderTexture(picture);
        if (hasUnder) Raylib.UnloadRenderTexture(under);
        check?.Dispose();
    }

    private void DrawOne(in DrawCommand c, int width, int height)
    {
        if (c.Color.A <= 0f) return;
        SetClip(c.Clip, width, height);
        if (!clip.IsInfinite && (clip.Width <= 0 || clip.Height <= 0)) return;
        switch (c.Kind)
        {
            case DrawKind.Sprite:
                if (c.Sprite is { } name && sprites.TryGet(name, out var texture, out var opaque))
                {
                    if (opaque && !blendEverything && ToRaylib(c.Color, premultiply: true).A == 255) OpaqueQuad(in c, texture.Id);
                    else TexturedQuad(in c, texture.Id, c.Fill);
                }
                break;
            case DrawKind.Particle:
                if (c.Sprite is { } particle && sprites.TryGet(particle, out var particleTexture))
                    TexturedQuad(in c, particleTexture.Id, 1f);
                else if (string.IsNullOrEmpty(c.Sprite))
                    TexturedQuad(in c, dot.Id, 1f);
                break;
            case DrawKind.Solid:
                TexturedQuad(in c, white.Id, c.Fill);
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

    /// <summary>
    /// A sprite that covers what is under it whole: blending would give its own pixels, so it is drawn without,
    /// which spares reading the pixels under it.
    /// </summary>
    private void OpaqueQuad(in DrawCommand c, uint textureId)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableColorBlend();
        TexturedQuad(in c, textureId, c.Fill);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
    }

    /// <summary>Draws a text command, or with <see cref="measuring"/> set only finds where its glyphs would go.</summary>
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
                    if (measuring)
                    {
                        var far = p0 + downwards + across;
                        measuredMin = Vector2.Min(Vector2.Min(measuredMin, p0), Vector2.Min(far, Vector2.Min(p0 + downwards, p0 + across)));
                        measuredMax = Vector2.Max(Vector2.Max(measuredMax, p0), Vector2.Max(far, Vector2.Max(p0 + downwards, p0 + across)));
                    }
                    else Quad(tex.Id, p0, p0 + downwards, p0 + downwards + across, p0 + across,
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

    /// <summary>
    /// Switches the scissor to the command's clip rectangle cut to the area being drawn (both in bottom-left
    /// pixels, as OpenGL wants).
    /// </summary>
    private void SetClip(ScreenRect wanted, int width, int height)
    {
        if (!area.IsInfinite) wanted = wanted.IsInfinite ? area : wanted.Intersect(area);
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

    /// <summary>
    /// The list's indices in drawing order, by sorting order and then list order, into <see cref="order"/> (the
    /// last frame's go to <see cref="shownOrder"/>).
    /// </summary>
    private void DrawingOrder(ReadOnlySpan<DrawCommand> items)
    {
        (shownOrder, order) = (order, shownOrder);
        if (order.Length < items.Length)
        {
            order = new int[items.Length * 2];
            keys = new long[items.Length * 2];
        }
        var sorted = true;
        for (var i = 0; i < items.Length; i++)
        {
            order[i] = i;
            if (i > 0 && items[i].SortingOrder < items[i - 1].SortingOrder) sorted = false;
        }
        if (sorted) return;
        for (var i = 0; i < items.Length; i++) keys[i] = ((long)items[i].SortingOrder << 32) | (uint)i;
        Array.Sort(keys, order, 0, items.Length);
    }

    /// <summary>
    /// For each place in drawing order, whether its command differs from the last frame's (all of them in a frame
    /// drawn whole), into <see cref="changedPlaces"/>, and where it draws, into <see cref="placedBounds"/>.
    /// </summary>
    private ReadOnlySpan<bool> ChangedPlaces(ReadOnlySpan<DrawCommand> before, ReadOnlySpan<DrawCommand> now, bool whole)
    {
        var window = new ScreenRect(0, 0, shownWidth, shownHeight);
        if (changedPlaces.Length < now.Length)
        {
            changedPlaces = new bool[now.Length * 2];
            placedBounds = new ScreenRect[now.Length * 2];
        }
        for (var i = 0; i < now.Length; i++)
        {
            changedPlaces[i] = whole || i >= before.Length || !DirtyRegion.Same(in before[shownOrder[i]], in now[order[i]]);
            // what lies outside the window (the curtain drawn up out of sight) draws nothing there
            placedBounds[i] = bounds[order[i]].Intersect(window);
        }
        return changedPlaces.AsSpan(0, now.Length);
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

    /// <summary>
    /// A small white texture that flat quads are drawn with. It is sampled as the sprites are (no power of two,
    /// smoothed, clamped), so a flat quad draws with the sprites' code: Raylib's own white texture is one pixel,
    /// a power of two, unsmoothed and repeating, and the software renderer compiled its drawing code apart for it.
    /// </summary>
    private static Texture2D MakeWhite()
    {
        const int size = 3;
        var rgba = new byte[size * size * 4];
        Array.Fill(rgba, (byte)255);
        return TextureUpload.Rgba(rgba, size, size);
    }

    /// <summary>
    /// The soft round dot that particles without a sprite are drawn with, and that the warm-up draws. Its side is
    /// no power of two: the software renderer compiles its drawing code apart for power-of-two textures, and the
    /// sprites, rasterized at the size they are shown, almost never are one. A dot of 64 made the warm-up compile
    /// code the first frame could not use, and the first frame then compiled its own (35 ms on a first start).
    /// </summary>
    private static Texture2D MakeDot()
    {
        const int size = 63;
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
