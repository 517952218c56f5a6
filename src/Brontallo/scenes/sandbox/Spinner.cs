namespace Brontallo.Scenes;

/// <summary>Turns its object about the vertical axis, so the sandbox shows a moving, lit object.</summary>
public sealed class Spinner : Behaviour
{
    public float degreesPerSecond = 45f;

    protected override void Update() => transform.Rotate(new Vector3(0, degreesPerSecond * Time.deltaTime, 0));
}
