using Raylib_cs;
using RColor = Raylib_cs.Color;

namespace Brontallo.Platform;

/// <summary>Draws laid-out canvases with raylib: rounded and filled images, then texts, object by object.</summary>
internal sealed class UIRenderer(TextMeasure measure, Log log) : IDisposable
{
    static readonly Color ShadowColor = new(0f, 0f, 0f, 0.35f);

    readonly GpuTextures textures = new();
    UIFont? font;
    int frame;

    public void Draw(IReadOnlyList<UINode> nodes)
    {
        frame++;
        textures.Evict(frame);
        for (int i = 0; i < nodes.Count; i++)
        {
            var n = nodes[i];
            if (n.Alpha <= 0f) continue;
            var comps = n.gameObject.Components;
            for (int c = 0; c < comps.Count; c++)
            {
                if (comps[c] is not Graphic g || g.IsDestroyed || !g.isActiveAndEnabled) continue;
                if (g is Image image) DrawImage(image, n);
                else if (g is Text text) DrawText(text, n);
            }
        }
    }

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
        if (r.width < 0.5f || r.height < 0.5f) return;
        var visible = image.VisibleRect(r);
        if (visible.width < 0.5f) return;
        float shorter = MathF.Min(r.width, r.height);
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
            Raylib.DrawTexturePro(gpu, new Rectangle(0, 0, tex.width * part, tex.height),
                new Rectangle(visible.x, visible.y, visible.width, visible.height), Vector2.Zero, 0f, col);
            return;
        }
        bool clip = visible.width < r.width;
        if (clip)
            Raylib.BeginScissorMode((int)MathF.Floor(visible.x), (int)MathF.Floor(visible.y),
                (int)MathF.Ceiling(visible.width), (int)MathF.Ceiling(visible.height));
        FillRect(new Rectangle(r.x, r.y, r.width, r.height), radius, shorter, col);
        if (clip) Raylib.EndScissorMode();
    }

    static void FillRect(Rectangle rec, float radius, float shorter, RColor col)
    {
        if (radius >= 1f)
            Raylib.DrawRectangleRounded(rec, 2f * radius / shorter, Math.Clamp((int)(radius / 3f), 4, 16), col);
        else
            Raylib.DrawRectangleRec(rec, col);
    }

    unsafe void DrawText(Text text, UINode n)
    {
        if (text.text.Length == 0) return;
        var col = ToRaylib(text.color * text.Tint, n.Alpha);
        if (col.A == 0) return;
        float requested = TextMeasure.PixelSize(text, n.Frame);
        if (requested < 1f) return;
        var f = font ??= new UIFont(measure, log);
        var r = n.ScreenRect;
        var layout = measure.Layout(text, requested, r.size);
        float size = layout.Size;
        float lineHeight = size * TextLayout.LineSpacing;
        float total = layout.Height;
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
            var at = new Vector2(MathF.Round(x), MathF.Round(y));
            fixed (byte* p = utf8)
            {
                if (text.shadow) Raylib.DrawTextEx(f.Font, (sbyte*)p, at + new Vector2(off), size, spacing, shade);
                Raylib.DrawTextEx(f.Font, (sbyte*)p, at, size, spacing, col);
            }
            y += lineHeight;
        }
    }

    public void Dispose()
    {
        font?.Dispose();
        if (Raylib.IsWindowReady()) textures.Dispose();
    }
}
