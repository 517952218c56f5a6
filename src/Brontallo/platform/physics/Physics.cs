/*
 * Passes gravity and ray casts to the active scene's PhysicsWorld, looked up anew on each call, so
 * gravity set here belongs to that scene's world and does not follow a change of scene.
 */
namespace Brontallo.Platform;

/// <summary>The active scene's physics, in the names the game uses.</summary>
public static class Physics
{
    static PhysicsWorld W => PhysicsWorld.Of(Engine.Current.Scenes.Active);

    public static Vector3 gravity
    {
        get => W.gravity;
        set => W.gravity = value;
    }

    public static bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity) =>
        W.Raycast(origin, direction, out hit, maxDistance);

    public static bool Raycast(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity) =>
        W.Raycast(origin, direction, out _, maxDistance);
}
