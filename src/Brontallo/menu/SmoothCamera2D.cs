namespace Brontallo;

#pragma warning disable IDE1006 // fields keep the names the scenes set

/// <summary>
/// Glides its camera so that <see cref="target"/> shows at the view point (<see cref="x"/>, <see cref="y"/>) at
/// depth <see cref="z"/>. It keeps following while its camera is disabled; it only moves the camera object.
/// </summary>
public class SmoothCamera2D : Behaviour
{
    public float dampTime = 0.15f;
    Vector3 velocity = Vector3.Zero;
    public Transform? target;
    public float x;
    public float y;
    public float z = 0.5f;

    Camera cam = null!;

    protected override void Start()
    {
        cam = GetComponent<Camera>()!;
        transform.SetParent(null, true);
    }

    protected override void Update()
    {
        if (target is null) return;
        var point = cam.ViewportToWorldPoint(new Vector3(x, y, z));
        var destination = transform.position + (target.position - point);
        transform.position = SmoothDamp.Step(transform.position, destination, ref velocity, dampTime, Time.deltaTime);
    }
}
