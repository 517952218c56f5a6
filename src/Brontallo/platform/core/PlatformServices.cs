using System.Diagnostics;

namespace Brontallo.Platform;

/// <summary>What the engine offers of the machine: platform, URL opener, screen sleep and quality settings.</summary>
public sealed class PlatformServices(EngineOptions options, Log log)
{
    /// <summary>URLs handed to the desktop opener (or, headless, only recorded), in order.</summary>
    public List<string> OpenedUrls { get; } = new();

    public RuntimePlatform Platform => options.Platform;

    /// <summary>Never sleep (-1) or let the system decide (-2), as the game sets it; the window host honours it.</summary>
    public int SleepTimeout { get; set; } = -2;

    /// <summary>How the window shows the game; the window host applies a new value in the next frame.</summary>
    public DisplaySettings Display { get; set; } = new() { FrameCap = options.FrameCap ?? DisplaySettings.DisplayRate, Fullscreen = options.Fullscreen };

    int qualityLevel = 2;

    /// <summary>0 (lowest) to 5 (highest); the drawing turns shadows, edge smoothing, scenery and effects by it. Setting it is a choice (see <see cref="QualityChosen"/>).</summary>
    public int QualityLevel
    {
        get => qualityLevel;
        set
        {
            qualityLevel = value;
            QualityChosen = true;
        }
    }

    /// <summary>True once the game or the player set the quality; until then the machine's suggestion holds.</summary>
    public bool QualityChosen { get; private set; }

    /// <summary>What the machine suggests (the window host, from the graphics driver): taken only while nobody has chosen.</summary>
    public void SuggestQuality(GraphicsQuality quality)
    {
        if (QualityChosen) return;
        qualityLevel = quality switch { GraphicsQuality.Low => 1, GraphicsQuality.Medium => 3, _ => 5 };
    }

    /// <summary>The band <see cref="QualityLevel"/> falls in; choosing a preset sets the level to the band's top.</summary>
    public GraphicsQuality Quality
    {
        get => QualityLevel <= 1 ? GraphicsQuality.Low : QualityLevel <= 3 ? GraphicsQuality.Medium : GraphicsQuality.High;
        set => QualityLevel = value switch { GraphicsQuality.Low => 1, GraphicsQuality.Medium => 3, _ => 5 };
    }

    /// <summary>The text last put on the clipboard by the game.</summary>
    public string? ClipboardText { get; private set; }

    /// <summary>Puts text on the system clipboard; the window host sets it (headless, the text is only kept).</summary>
    public Action<string>? ClipboardWriter { get; set; }

    public void CopyToClipboard(string text)
    {
        ClipboardText = text;
        ClipboardWriter?.Invoke(text);
    }

    /// <summary>Opens an http or https address with the desktop opener, started with an argument list, never a shell.</summary>
    public bool OpenUrl(string url)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
        {
            log.Warning($"OpenURL refused '{url}': only http and https addresses are opened");
            return false;
        }
        OpenedUrls.Add(uri.AbsoluteUri);
        if (options.Headless) return true;
        try
        {
            var psi = new ProcessStartInfo("xdg-open") { UseShellExecute = false };
            psi.ArgumentList.Add(uri.AbsoluteUri);
            using var p = Process.Start(psi);
            return true;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            log.Warning($"OpenURL could not start the desktop opener: {e.Message}");
            return false;
        }
    }
}
