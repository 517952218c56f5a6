namespace Brontallo.Platform;

/// <summary>How the engine was started: from the command line, or set by a test.</summary>
public sealed record EngineOptions
{
    public bool Headless { get; init; }
    public string DataDir { get; init; } = DataFolder.Default();
    public RuntimePlatform Platform { get; init; } = RuntimePlatform.Desktop;
    public int Seed { get; init; } = Environment.TickCount;
    public string Scene { get; init; } = "Splash";
    public int? Frames { get; init; }
    public float? Seconds { get; init; }
    public string? ReportFile { get; init; }
    public string? ScreenshotFile { get; init; }
    public int Width { get; init; } = 1280;
    public int Height { get; init; } = 720;
    public bool Fullscreen { get; init; }

    /// <summary>True when --size gave the window's size (it then wins over the size the window last had).</summary>
    public bool SizeGiven { get; init; }

    /// <summary>The frame cap from --fps (0: none); without it the display's refresh rate.</summary>
    public int? FrameCap { get; init; }
    public bool Autopilot { get; init; }

    /// <summary>The graphics preset from --quality, for this run only (over the one the player chose).</summary>
    public GraphicsQuality? Quality { get; init; }

    /// <summary>Who the autopilot drives as (the game knows the names); null for its usual driver.</summary>
    public string? Driver { get; init; }

    /// <summary>An input track to play in place of the keys and pad (--inputs), or to record the run into (--record).</summary>
    public string? InputsFile { get; init; }
    public string? RecordFile { get; init; }

    /// <summary>A replay to watch (--replay); the game reads it before the engine is made.</summary>
    public string? ReplayFile { get; init; }

    /// <summary>The level to start (its scene is the first one) and the vehicle and paint to drive it with.</summary>
    public int? Level { get; init; }
    public int? Vehicle { get; init; }
    public int? Paint { get; init; }
}
