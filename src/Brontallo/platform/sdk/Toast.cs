namespace Brontallo.Platform;

/// <summary>
/// Short messages at the bottom of the screen, as a phone shows them: on the phone platform each is drawn for
/// <see cref="Seconds"/> of real time, one after another, over everything (order 200), without taking input; it keeps
/// time while the game is suspended. Elsewhere nothing is shown and the message only goes to the log.
/// </summary>
public sealed class Toast : IRealtimeSystem, IScreenLayer
{
    public const double Seconds = 2.0;
    const double Fade = 0.2;

    readonly Engine engine;
    readonly Queue<string> waiting = new();
    readonly List<string> shown = new();
    ToastArt? art;
    double elapsed;

    Toast(Engine engine) => this.engine = engine;

    public static Toast Of(Engine engine) => engine.FindService<Toast>() ?? engine.Service(() =>
    {
        var t = new Toast(engine);
        engine.RealtimeSystems.Add(t);
        UISystem.Of(engine);
        engine.AddScreenLayer(t);
        return t;
    });

    /// <summary>Shows a message on the current engine's screen (on the phone platform).</summary>
    public static void Show(string message) => Of(Engine.Current).Add(message);

    /// <summary>The message on the screen now, if any.</summary>
    public string? Current { get; private set; }

    /// <summary>Every message put on the screen, in order.</summary>
    public IReadOnlyList<string> Shown => shown;

    public void Add(string message)
    {
        if (engine.Platform.Platform != RuntimePlatform.Android)
        {
            engine.Log.Info($"toast (shown only on the phone): {message}");
            return;
        }
        waiting.Enqueue(message);
        if (Current is null) Next();
    }

    void Next()
    {
        Current = waiting.Count > 0 ? waiting.Dequeue() : null;
        elapsed = 0;
        if (Current is not null) shown.Add(Current);
    }

    public void Tick(double realDelta)
    {
        if (Current is not null)
        {
            elapsed += realDelta;
            if (elapsed >= Seconds) Next();
        }
        Sync();
    }

    public bool SuspendsGame => false;
    public int Order => 200;
    public bool BlocksInput => false;

    /// <summary>How much of the toast shows now: it fades in and out.</summary>
    public float Alpha => Current is null ? 0f : (float)Math.Clamp(Math.Min(elapsed, Seconds - elapsed) / Fade, 0, 1);

    void Sync()
    {
        if (Current is null)
        {
            art?.Hide();
            return;
        }
        (art ??= new ToastArt()).Show(Current, Alpha, engine.ScreenWidth, engine.ScreenHeight);
    }

    public void Draw(Engine e)
    {
        Sync();
        if (art is { Visible: true }) UISystem.Of(e).Draw(art.Canvas);
    }
}
