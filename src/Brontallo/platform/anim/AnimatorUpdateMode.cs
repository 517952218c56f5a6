namespace Brontallo.Platform;

/// <summary>Which clock an animation runs on: the game's scaled time (slowed by slow motion, stopped by pause) or real time.</summary>
public enum AnimatorUpdateMode
{
    Normal,
    UnscaledTime,
}
