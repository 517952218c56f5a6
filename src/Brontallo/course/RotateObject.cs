namespace Brontallo;

#pragma warning disable IDE1006 // the prop keeps the names the level files use

/// <summary>Spins an object about any of its own axes, in the frame, in the physics step, or both.</summary>
public sealed class RotateObject : Behaviour
{
    public bool Xaxis, Yaxis, Zaxis;
    public bool IsInUpdate;

    /// <summary>Degrees per second.</summary>
    public float speed;

    public bool IsInFixedUpdate;

    protected override void Update()
    {
        if (IsInUpdate) Spin(Time.deltaTime);
    }

    protected override void FixedUpdate()
    {
        if (IsInFixedUpdate) Spin(Time.fixedDeltaTime);
    }

    void Spin(float dt)
    {
        float angle = speed * dt;
        if (Xaxis) transform.Rotate(new Vector3(angle, 0f, 0f));
        if (Yaxis) transform.Rotate(new Vector3(0f, angle, 0f));
        if (Zaxis) transform.Rotate(new Vector3(0f, 0f, angle));
    }
}
