namespace Brontallo.Scenes;

/// <summary>
/// One bus as the showroom and the paint shop know it: how to stand a copy of it on its turntable, its price,
/// its shared body material, its five paint textures (Default, blue, yellow, green, red) and the name it is shown by.
/// </summary>
public sealed record ShowroomBus(Func<Vector3, GameObject> Place, int Price, Material Body, IReadOnlyList<Texture> Paints, string Name = "")
{
    /// <summary>The turn that shows a bus's front and right side to the showroom camera.</summary>
    public const float Yaw = 140f;

    /// <summary>
    /// A copy of the bus that only stands and shows itself: its body held still, its controller off (no keys drive it,
    /// no engine starts) and its sounds silent. It wears the same body material as the bus driven in a level.
    /// </summary>
    public static GameObject DisplayCopy(Prefab bus, Vector3 at)
    {
        var go = bus.Instantiate(at, Transform.FromEuler(new Vector3(0, Yaw, 0)));
        if (go.GetComponent<Rigidbody>() is { } body) body.isKinematic = true;
        foreach (var controller in go.GetComponentsInChildren<VehicleController>()) controller.enabled = false;
        foreach (var source in go.GetComponentsInChildren<AudioSource>()) source.enabled = false;
        return go;
    }
}
