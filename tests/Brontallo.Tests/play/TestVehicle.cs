using Brontallo.Scenes;

namespace Brontallo.Tests.Play;

/// <summary>The game's own vehicle templates, and what tests read off a vehicle.</summary>
public static class TestVehicle
{
    public static IReadOnlyList<Prefab> Templates { get; } = Enumerable.Range(0, Buses.Count).Select(Buses.Prefab).ToList();

    public static VehicleController Controller(GameManager gm) => gm.current_Vehicle.GetComponent<VehicleController>()!;

    /// <summary>Whether every sound source the game switches is enabled.</summary>
    public static bool SoundsOn(GameManager gm) => Controller(gm).Sounds.Switchable.All(s => s.enabled);

    public static bool SoundsOff(GameManager gm) => Controller(gm).Sounds.Switchable.All(s => !s.enabled);

    /// <summary>Whether the vehicle stands at the transform (a respawn put it there).</summary>
    public static bool At(GameManager gm, Transform place) => Vector3.Distance(gm.current_Vehicle.transform.position, place.position) < 0.05f;
}
