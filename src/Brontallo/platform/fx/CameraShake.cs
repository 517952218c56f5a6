namespace Brontallo.Platform;

/// <summary>
/// A short shake of the picture on its camera's object (a hard landing): <see cref="Kick"/> starts it, it dies away
/// over <see cref="Duration"/> seconds of real time. It moves the drawn view only (<see cref="Camera.renderOffset"/>),
/// never the camera, so the chase camera's following is untouched. The player turns it off with the preference
/// <see cref="PrefKey"/> (1 on, the default; 0 off).
/// </summary>
public sealed class CameraShake : Behaviour
{
    public const string PrefKey = "CameraShake";

    /// <summary>Seconds a shake lasts.</summary>
    public float Duration = 0.45f;

    /// <summary>Metres the picture moves at most, however hard the kick.</summary>
    public float Largest = 0.5f;

    Camera? view;
    float left, size, phase;

    public static bool On => PlayerPrefs.GetInt(PrefKey, 1) == 1;

    protected override void Start() => view = GetComponent<Camera>();

    /// <summary>Shakes by up to <paramref name="metres"/> (a harder kick while one is under way takes over).</summary>
    public void Kick(float metres)
    {
        if (!On) return;
        size = MathF.Min(Largest, MathF.Max(left > 0f ? size : 0f, metres));
        left = Duration;
    }

    protected override void LateUpdate()
    {
        if (view is null) return;
        if (left <= 0f)
        {
            view.renderOffset = Vector3.Zero;
            return;
        }
        float dt = Time.unscaledDeltaTime;
        left = MathF.Max(0f, left - dt);
        phase += dt * 38f;
        float fade = left / Duration;
        var t = transform;
        view.renderOffset = (t.up * MathF.Sin(phase) + t.right * MathF.Sin(phase * 1.37f + 1.1f) * 0.6f) * (size * fade * fade);
    }
}
