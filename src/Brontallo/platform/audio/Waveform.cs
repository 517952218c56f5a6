namespace Brontallo.Platform;

/// <summary>The shapes of the synthesizer's oscillator.</summary>
public enum Waveform
{
    Sine,
    Square,
    Triangle,
    Saw,
}
