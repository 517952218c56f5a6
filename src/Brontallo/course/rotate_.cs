namespace Brontallo;

#pragma warning disable IDE1006, CS8981 // the prop keeps the names the level files use

/// <summary>
/// Keeps a course prop moving: spinning about its own axes, bobbing up and down on the game clock, or sliding
/// along the world x axis by a fixed distance every frame.
/// </summary>
public sealed class rotate_ : Behaviour
{
    public enum status
    {
        rotate = 0,
        move = 1,
        move_once = 2,
    }

    /// <summary>Spin rates in degrees per second about the object's own axes.</summary>
    public float x, y, z;

    float delta_val;

    /// <summary>Height of the bobbing movement.</summary>
    public float ping_pong_val;

    /// <summary>World height of the lowest point of the bobbing movement.</summary>
    public float center_val;

    public status obj_status = status.rotate;

    /// <summary>Bobbing rate; in <see cref="status.move_once"/> the distance moved per frame.</summary>
    public float speed = 1.2f;

    protected override void Update()
    {
        delta_val = Time.deltaTime;
        switch (obj_status)
        {
            case status.rotate:
                transform.Rotate(new Vector3(x * delta_val, y * delta_val, z * delta_val));
                break;
            case status.move:
                var p = transform.position;
                transform.position = new Vector3(p.X, center_val + PingPong(speed * Time.time, ping_pong_val), p.Z);
                break;
            case status.move_once:
                // Per frame on purpose: the slide runs faster on a faster frame rate.
                transform.position += new Vector3(speed, 0f, 0f);
                break;
        }
    }

    /// <summary>A triangle wave: 0 up to <paramref name="length"/> and back as <paramref name="t"/> advances by 2 × length.</summary>
    public static float PingPong(float t, float length)
    {
        if (length <= 0f) return 0f;
        float period = 2f * length;
        float m = t % period;
        if (m < 0f) m += period;
        return m <= length ? m : period - m;
    }
}
