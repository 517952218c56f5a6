namespace Brontallo.Scenes;

/// <summary>
/// Puts the chosen bus on the test track and answers the track's keys: 1 to 5 change the bus where it stands,
/// P steps through the paints, R sends it back to the start, C changes the camera view.
/// </summary>
public sealed class TestTrackDriver : Behaviour
{
    public ChaseCamera Chase = null!;
    public Transform StartPoint = null!;
    public TestTrackHud Hud = null!;
    int busIndex;
    int paint;

    /// <summary>The bus on the track now.</summary>
    public VehicleController Bus { get; private set; } = null!;

    protected override void Start()
    {
        busIndex = Math.Clamp(MainMenu.CurrentVehicle, 0, Buses.Count - 1);
        paint = Math.Clamp(MainMenu.CurrentColor, 0, Buses.PaintCount - 1);
        Spawn(StartPoint.position, StartPoint.rotation);
    }

    protected override void Update()
    {
        var input = gameObject.Engine.Input;
        for (int i = 0; i < Buses.Count; i++)
            if (input.GetKeyDown(Key.Alpha1 + i) && i != busIndex)
            {
                busIndex = i;
                var at = Bus.transform;
                var (pos, rot) = (at.position + new Vector3(0, 0.3f, 0), Transform.FromEuler(new Vector3(0, at.eulerAngles.Y, 0)));
                GameObject.Destroy(Bus.gameObject);
                Spawn(pos, rot);
            }
        if (input.GetKeyDown(Key.P))
        {
            paint = (paint + 1) % Buses.PaintCount;
            Buses.BodyMaterial(busIndex).mainTexture = Buses.PaintTexture(busIndex, paint);
        }
        if (input.GetKeyDown(Key.R)) Bus.resetCar_at_CheckPoint();
        if (input.GetKeyDown(Key.C)) Chase.NextView();
    }

    void Spawn(Vector3 position, Quaternion rotation)
    {
        Buses.BodyMaterial(busIndex).mainTexture = Buses.PaintTexture(busIndex, paint);
        var go = Buses.Prefab(busIndex).Instantiate(position, rotation);
        Bus = go.GetComponent<VehicleController>()!;
        Bus.spawn_point = StartPoint;
        VehicleKit.Of(gameObject.Engine).PlayerVehicle = Bus;
        Chase.Vehicle = Bus;
    }
}
