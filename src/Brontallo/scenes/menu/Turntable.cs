namespace Brontallo.Scenes;

/// <summary>Turns a showroom turntable slowly round, and the bus standing on it with it.</summary>
public sealed class Turntable : Behaviour
{
    /// <summary>Degrees a second.</summary>
    public float Speed = 10f;

    /// <summary>The bus on the table.</summary>
    public Transform? Bus;

    float turned;

    protected override void Update()
    {
        float step = Speed * Time.deltaTime;
        turned = (turned + step) % 360f;
        transform.rotation = Transform.FromEuler(new Vector3(0, turned, 0));
        if (Bus is null) return;
        var e = Bus.eulerAngles;
        Bus.rotation = Transform.FromEuler(new Vector3(e.X, e.Y + step, e.Z));
    }
}
