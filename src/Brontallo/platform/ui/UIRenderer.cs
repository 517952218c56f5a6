/*
 * Turns laid-out nodes into a list of plain drawing steps, then plays that list through raylib. A
 * frame runs in order: BeginFrame swaps in an emptied list, Draw adds steps for each batch of
 * nodes, Changed compares the list with the previous one, and Replay issues the raylib calls.
 * Colours, sizes, clipping and texture uploads are settled while recording, so Replay only reads
 * steps. The font is made while recording the first visible text, and the fill shader in the first
 * Replay.
 */
using Raylib_cs;
using RColor = Raylib_cs.Color;

namespace Brontallo.Platform;

/// <summary>
/// Draws laid-out canvases with raylib: rounded and filled images, then texts, object by object. A frame's drawing
/// is recorded first (<see cref="Draw"/>, as many canvases as the layers draw) and drawn by <see cref="Replay"/>, so
/// the window host can see that a frame would draw just what the last one did (<see cref="Changed"/>) and skip it.
/// </summary>
internal sealed class UIRenderer(TextMeasure measure, Log log) : IDisposable
{
    static readonly Color ShadowColor = new(0f, 0f, 0f, 0.35f);

    readonly GpuTextures textures = new();
    /// <summary>
    /// The two lists trade places each frame, so their grown buffers are reused; list is being
    /// recorded, last is the frame before.
    /// </summary>
    UIDrawList list = new(), last = new();
    UIFont? font;
    UIFillShader? fill;
    int frame;

    /// <summary>Starts recording a frame; the last frame's drawing is kept to compare with.</summary>
    public void BeginFrame()
    {
        (list, last) = (last, list);
        // After the swap this holds the steps from two frames ago, which must go before anything
        // is recorded.
        list.Clear();
        frame++;
        textures.Evict(frame);
    }

    /// <summary>True when this frame's drawing so far differs from the whole of the last frame's.</summary>
    public bool Changed => !list.SameAs(last);

    /// <summary>Records the drawing of <paramref name="nodes"/>, after what this frame recorded before.</summary>
    public void Draw(IReadOnlyList<UINode> nodes)
    {
        for (int i = 0; i < nodes.Count; i++)
        {
            var n = nodes[i];
            if (n.Alpha <= 0f) continue;
            var comps = n.gameObject.Components;
            for (int c = 0; c < comps.Count; c++)
            {
                // Components are taken in their order on the object, so a later graphic covers an
                // earlier one.
                if (comps[c] is not Graphic g || g.IsDestroyed || !g.isActiveAndEnabled) continue;
                if (g is Image image) DrawImage(image, n);
                else if (g is Text text) DrawText(text, n);
            }
        }
    }

    /// <summary>Draws what this frame recorded.</summary>
    public unsafe void Replay()
    {
        var fills = fill ??= new UIFillShader();
        bool filling = false;
        var steps = list.Steps;
        for (int i = 0; i < steps.Count; i++)
        {
            var s = steps[i];
            // Shapes and textured steps are separate draws anyway (their textures differ), so switching costs none.
            bool fillNow = s.Kind == UIDrawKind.Fill && fills.Valid;
            // Clip steps leave the shader as it is: in ClipOn, Fill, ClipOff, Fill it is switched
            // on once, at the first Fill. If the shader is not valid, fillNow stays false and no
            // switch happens.
            if (fillNow != filling && s.Kind is UIDrawKind.Fill or UIDrawKind.Picture or UIDrawKind.Text)
            {
                if (fillNow) fills.Begin();
                else Raylib.EndShaderMode();
                filling = fillNow;
            }
            var rect = new Rectangle(s.Rect.X, s.Rect.Y, s.Rect.Z, s.Rect.W);
            var col = Unpack(s.Colour);
            switch (s.Kind)
            {
                case UIDrawKind.Fill:
                    if (s.Roundness > 0f) Raylib.DrawRectangleRounded(rect, s.Roundness, s.Segments, col);
                    else Raylib.DrawRectangleRec(rect, col);
                    break;
                case UIDrawKind.Picture:
                    var tex = new Texture2D { Id = s.Texture, Width = s.TextureWidth, Height = s.TextureHeight, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
                    Raylib.DrawTexturePro(tex, new Rectangle(s.Source.X, s.Source.Y, s.Source.Z, s.Source.W), rect, Vector2.Zero, 0f, col);
                    break;
                case UIDrawKind.ClipOn:
                    Raylib.BeginScissorMode((int)rect.X, (int)rect.Y, (int)rect.Width, (int)rect.Height);
                    break;
                case UIDrawKind.ClipOff:
                    Raylib.EndScissorMode();
                    break;
                case UIDrawKind.Text:
                    // The font is set by now, since DrawText makes it before adding a text step.
                    // raylib reads up to the zero byte that TextLayout leaves after each line.
                    fixed (byte* p = list.TextOf(s)) Raylib.DrawTextEx(font!.Font, (sbyte*)p, new Vector2(s.Rect.X, s.Rect.Y), s.Size, s.Spacing, col);
                    break;
            }
        }
        // A list ending in fills would otherwise leave the shader on for whatever is drawn next.
        if (filling) Raylib.EndShaderMode();
    }

    /// <summary>
    /// Red sits in the lowest byte, and Unpack must mirror this: R 255, G 128, B 0, A 255 packs to
    /// 0xFF0080FF.
    /// </summary>
    static uint Pack(RColor c) => (uint)(c.R | c.G << 8 | c.B << 16 | c.A << 24);

    static RColor Unpack(uint c) => new((byte)c, (byte)(c >> 8), (byte)(c >> 16), (byte)(c >> 24));

    static Vector4 Box(Rectangle r) => new(r.X, r.Y, r.Width, r.Height);

    /// <summary>
    /// Adding 0.5 before the cast rounds to the nearest byte: 0.5 becomes 128. Clamping first keeps
    /// values above 1 from wrapping.
    /// </summary>
    static RColor ToRaylib(Color c, float alpha) => new(
        (byte)(Math.Clamp(c.r, 0f, 1f) * 255f + 0.5f),
        (byte)(Math.Clamp(c.g, 0f, 1f) * 255f + 0.5f),
        (byte)(Math.Clamp(c.b, 0f, 1f) * 255f + 0.5f),
        (byte)(Math.Clamp(c.a * alpha, 0f, 1f) * 255f + 0.5f));

    void DrawImage(Image image, UINode n)
    {
        var col = ToRaylib(image.color * image.Tint, n.Alpha);
        if (col.A == 0) return;
        var r = n.ScreenRect;
        // This also keeps the later divisions by the width and by the shorter side away from zero.
        if (r.width < 0.5f || r.height < 0.5f) return;
        var visible = image.VisibleRect(r);
        if (visible.width < 0.5f) return;
        float shorter = MathF.Min(r.width, r.height);
        // A radius stops at half the shorter side: 28 units at scale 0.5 is 14 pixels, but only 10
        // on a bar 20 pixels high. Textured images get square corners.
        float radius = image.texture is null ? MathF.Min(image.cornerRadius * n.Frame.PixelScale, shorter * 0.5f) : 0f;
        if (image.shadow)
        {
            float off = MathF.Max(2f, 8f * n.Frame.PixelScale);
            var shade = ToRaylib(ShadowColor, n.Alpha * image.color.a);
            FillRect(new Rectangle(r.x + off, r.y + off, visible.width, r.height), radius, shorter, shade);
        }
        if (image.texture is Texture tex)
        {
            var gpu = textures.Get(tex, frame);
            float part = visible.width / r.width;
            // The source is cut by the same share as the rectangle, so a partly filled picture is
            // cropped, not squeezed: 50 of 200 pixels visible takes 16 columns of a 64-wide
            // texture. The version makes repainted pixels count as a change even when the texture
            // id stays the same.
            list.Add(new UIDrawStep(UIDrawKind.Picture, new Vector4(visible.x, visible.y, visible.width, visible.height), Pack(col),
                Texture: gpu.Id, TextureVersion: tex.Version, TextureWidth: gpu.Width, TextureHeight: gpu.Height,
                Source: new Vector4(0, 0, tex.width * part, tex.height)));
            return;
        }
        // A partly filled shape is drawn at full size under a clip, so its corners keep the shape
        // of the whole.
        bool clip = visible.width < r.width;
        if (clip)
            list.Add(new UIDrawStep(UIDrawKind.ClipOn, new Vector4(MathF.Floor(visible.x), MathF.Floor(visible.y),
                MathF.Ceiling(visible.width), MathF.Ceiling(visible.height)), 0));
        FillRect(new Rectangle(r.x, r.y, r.width, r.height), radius, shorter, col);
        if (clip) list.Add(new UIDrawStep(UIDrawKind.ClipOff, default, 0));
    }

    void FillRect(Rectangle rec, float radius, float shorter, RColor col)
    {
        // raylib takes roundness as a share of half the shorter side: radius 10 on a side of 40
        // gives 0.5, with 4 segments, the minimum.
        if (radius >= 1f)
            list.Add(new UIDrawStep(UIDrawKind.Fill, Box(rec), Pack(col), Roundness: 2f * radius / shorter, Segments: Math.Clamp((int)(radius / 3f), 4, 16)));
        else
            list.Add(new UIDrawStep(UIDrawKind.Fill, Box(rec), Pack(col)));
    }

    void DrawText(Text text, UINode n)
    {
        if (text.text.Length == 0) return;
        var col = ToRaylib(text.color * text.Tint, n.Alpha);
        if (col.A == 0) return;
        float requested = TextMeasure.PixelSize(text, n.Frame);
        if (requested < 1f) return;
        // Must come before the layout: when UIFont falls back to the built-in font it replaces the
        // metrics and clears the cached layouts.
        font ??= new UIFont(measure, log);
        var r = n.ScreenRect;
        var layout = measure.Layout(text, requested, r.size);
        float size = layout.Size;
        float lineHeight = size * TextLayout.LineSpacing;
        float total = layout.Height;
        // The alignment's number is read as row times 3 plus column: 5 gives column 2, row 1, so
        // right-aligned and vertically centred.
        int column = (int)text.alignment % 3;
        int row = (int)text.alignment / 3;
        float y = row switch
        {
            0 => r.y,
            1 => r.y + (r.height - total) * 0.5f,
            _ => r.yMax - total,
        };
        float spacing = measure.Metrics.Spacing(size);
        var shade = ToRaylib(ShadowColor, n.Alpha * text.color.a);
        float off = MathF.Max(1f, MathF.Round(size * 0.06f));
        foreach (var (utf8, width) in layout.Lines)
        {
            float x = column switch
            {
                0 => r.x,
                1 => r.x + (r.width - width) * 0.5f,
                _ => r.xMax - width,
            };
            // Only the drawn point is rounded to whole pixels; y keeps its fraction, so rounding
            // does not build up over the lines.
            var at = new Vector2(MathF.Round(x), MathF.Round(y));
            if (text.shadow) list.AddText(utf8, new UIDrawStep(UIDrawKind.Text, new Vector4(at.X + off, at.Y + off, 0, 0), Pack(shade), Size: size, Spacing: spacing));
            list.AddText(utf8, new UIDrawStep(UIDrawKind.Text, new Vector4(at.X, at.Y, 0, 0), Pack(col), Size: size, Spacing: spacing));
            y += lineHeight;
        }
    }

    public void Dispose()
    {
        font?.Dispose();
        fill?.Dispose();
        // The font and the shader check for an open window themselves; the textures are checked
        // here.
        if (Raylib.IsWindowReady()) textures.Dispose();
    }
}
