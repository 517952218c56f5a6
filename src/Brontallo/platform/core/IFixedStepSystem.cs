namespace Brontallo.Platform;

/// <summary>A scene system stepped once per fixed step, after the behaviours' fixed step (the physics world).</summary>
public interface IFixedStepSystem
{
    void Step(float dt);

    /// <summary>Called once in a frame that has fixed steps, before the first of them (a physics world puts
    /// transforms it showed in between two steps back where the bodies are).</summary>
    void BeforeFixedSteps() { }
}
