namespace Brontallo.Platform;

/// <summary>
/// The vehicle kit of a running game: its settings (the phone's controls on the Android platform, keys otherwise),
/// the registered player vehicle, the active chase camera and the camera configuration the kit holds.
/// A registration whose component has been destroyed counts as none.
/// </summary>
public sealed class VehicleKit
{
    VehicleController? player;
    ChaseCamera? camera;
    VehicleCameraConfig? config;

    public VehicleKitSettings Settings { get; } = new();

    VehicleKit(Engine engine)
    {
        if (engine.Options.Platform == RuntimePlatform.Android) Settings.ControllerType = ControllerType.Mobile;
    }

    public static VehicleKit Of(Engine engine) => engine.FindService<VehicleKit>() ?? Make(engine);

    // Apart from Of, so that finding the kit every frame makes no closure.
    static VehicleKit Make(Engine engine) => engine.Service(() => new VehicleKit(engine));

    public static VehicleKit Current => Of(Engine.Current);

    /// <summary>The vehicle the player drives: the first controller to wake while none was registered.</summary>
    public VehicleController? PlayerVehicle
    {
        get => Live(player);
        set => player = value;
    }

    /// <summary>The chase camera that is enabled now, if any.</summary>
    public ChaseCamera? ActiveCamera => camera is not null && camera.isActiveAndEnabled ? camera : null;

    /// <summary>The camera configuration held by the kit: the first one enabled while none was held.</summary>
    public VehicleCameraConfig? CameraConfig => Live(config);

    internal void Offer(VehicleController v)
    {
        if (Live(player) is null) player = v;
    }

    internal void Offer(VehicleCameraConfig c)
    {
        if (Live(config) is null) config = c;
    }

    internal void Enabled(ChaseCamera c) => camera = c;

    internal void Disabled(ChaseCamera c)
    {
        if (camera == c) camera = null;
    }

    static T? Live<T>(T? c) where T : Component => c is null || c.IsDestroyed ? null : c;
}
