using System.Runtime.CompilerServices;

namespace Brontallo.Platform;

/// <summary>
/// The engine's text layout: the UI font's file and widths (found on first use) and each text's lines at its size
/// and box, shared by the drawing and by anyone who asks how a text fits, so both see the same lines.
/// </summary>
public sealed class TextMeasure : IDisposable
{
    readonly Log log;
    readonly ConditionalWeakTable<Text, TextLayout> layouts = new();
    FontMetrics? metrics;
    bool searched;
    string? fontPath;
    Task<(string? Path, FontAtlasImage? Atlas)>? preparing;

    TextMeasure(Log log) => this.log = log;

    public static TextMeasure Of(Engine engine) => engine.Service(() => new TextMeasure(engine.Log));

    /// <summary>
    /// For a window about to open: finds the font and makes its atlas on a worker meanwhile, so the first frame
    /// waits for neither (fontconfig and the rasterising take some 30 ms of a start that should take a blink).
    /// </summary>
    internal void PrepareWindowFont()
    {
        if (searched || preparing is not null) return;
        preparing = Task.Run(() =>
        {
            var path = FontFile.Find(log);
            return (path, path is null ? null : FontAtlasImage.Make(path));
        });
    }

    /// <summary>The TTF the UI draws with, or null for raylib's built-in font.</summary>
    internal string? FontPath
    {
        get
        {
            if (!searched) fontPath = preparing is null ? FontFile.Find(log) : preparing.Result.Path;
            searched = true;
            return fontPath;
        }
    }

    /// <summary>The atlas <see cref="PrepareWindowFont"/> made, handed over once (null when none was made).</summary>
    internal FontAtlasImage? TakeAtlas()
    {
        _ = FontPath;
        var atlas = preparing?.Result.Atlas;
        preparing = null;
        return atlas;
    }

    internal FontMetrics Metrics => metrics ??= (FontPath is { } p ? FontMetrics.FromFile(p) : null) ?? FontMetrics.Approximate();

    /// <summary>The window could not load the TTF and draws with this font instead: measure by it from now on.</summary>
    internal void UseDrawnFont(FontMetrics drawn)
    {
        metrics = drawn;
        layouts.Clear();
    }

    /// <summary>Text size in screen pixels of a text drawn in a frame: its font size at the frame's scale, whole pixels.</summary>
    public static float PixelSize(Text text, UIFrame frame) => MathF.Round(text.fontSize * frame.PixelScale);

    /// <summary>The text's lines in a box of screen pixels, fitted to it.</summary>
    internal TextLayout Layout(Text text, float size, Vector2 box)
    {
        var layout = layouts.GetValue(text, static _ => new TextLayout());
        if (!layout.Matches(text, size, box)) layout.Build(text, size, box, Metrics);
        return layout;
    }

    /// <summary>How a text laid out in <paramref name="frame"/> fits its rect there.</summary>
    public FittedText Fit(Text text, UIFrame frame) => Layout(text, PixelSize(text, frame), frame.Screen.size).Fitted;

    public void Dispose() => TakeAtlas()?.Dispose();
}
