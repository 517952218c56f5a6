namespace Brontallo.Platform;

/// <summary>A contact that began: the other collider (and its rigid body, if any) and how fast the two met.</summary>
public readonly struct Collision(Collider collider, Vector3 relativeVelocity)
{
    public Collider collider { get; } = collider;
    public Vector3 relativeVelocity { get; } = relativeVelocity;
    public Rigidbody? rigidbody => collider.attachedRigidbody;
    public GameObject gameObject => collider.gameObject;
    public Transform transform => collider.transform;
}
