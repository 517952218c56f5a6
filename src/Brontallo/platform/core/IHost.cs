namespace Brontallo.Platform;

/// <summary>What a host gives the game loop: a clock, input, drawing and a close request.</summary>
public interface IHost
{
    /// <summary>Seconds since the host started.</summary>
    double Now();

    /// <summary>Sets this frame's input on the state (before the loop makes it current).</summary>
    void PollInput(InputState input);

    /// <summary>Draws the frame; a headless host draws nothing.</summary>
    void Render(Engine engine);

    bool CloseRequested { get; }
}
