namespace Brontallo.Platform;

/// <summary>What a clip does at its end (or at its start when it plays backwards).</summary>
public enum WrapMode
{
    /// <summary>Use the clip's own wrap mode.</summary>
    Default,

    /// <summary>Stop at the end, holding the end pose; the state's time goes back to 0.</summary>
    Once,

    /// <summary>Start again from the other end.</summary>
    Loop,

    /// <summary>Hold the end pose and keep playing (time stays at the end).</summary>
    ClampForever,
}
