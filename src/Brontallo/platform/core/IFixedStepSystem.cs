namespace Brontallo.Platform;

/// <summary>A scene system stepped once per fixed step, after the behaviours' fixed step (the physics world).</summary>
public interface IFixedStepSystem
{
    void Step(float dt);
}
