namespace Brontallo.Scenes;

/// <summary>
/// Drives along a <see cref="DrivingLine"/>: steers toward a point ahead that moves further out with speed, holds
/// the speed the line asks for (looking ahead, so it slows before it must), and boosts where the line says so.
/// Pure arithmetic: whoever owns it turns its answer into the inputs a player would give.
/// </summary>
public sealed class AutopilotDriver(DrivingLine line)
{
    /// <summary>Steering angle that counts as full lock.</summary>
    public float FullLockDegrees = 22f;

    /// <summary>Further than this from the line's nearest nearby point, the vehicle looks along the whole line.</summary>
    public const float LostMetres = 15f;

    int index;

    public DrivingLine Line => line;

    /// <summary>The sample the vehicle is at.</summary>
    public int Index => index;

    /// <summary>The vehicle has reached the end of the line.</summary>
    public bool AtEnd => index >= line.Samples.Count - 1;

    public DriveInput Step(Vector3 position, Vector3 forward, float speedKmh)
    {
        index = line.Nearest(position, index);
        // Put back on a checkpoint (or anywhere far from where it was), the vehicle finds its place on the whole line.
        if (DrivingLine.FlatDistanceSquared(line.Samples[index].Position, position) > LostMetres * LostMetres) index = line.Nearest(position);
        float metresPerSecond = MathF.Max(0f, speedKmh) / 3.6f;
        var target = line.Ahead(index, 8f + metresPerSecond * 0.7f).Position;
        var flat = new Vector3(forward.X, 0, forward.Z);
        var to = new Vector3(target.X - position.X, 0, target.Z - position.Z);
        float steer = 0f;
        if (flat.LengthSquared() > 1e-6f && to.LengthSquared() > 1e-6f)
        {
            flat = Vector3.Normalize(flat);
            var right = new Vector3(-flat.Z, 0, flat.X);
            float angle = MathF.Atan2(Vector3.Dot(right, to), Vector3.Dot(flat, to)) * 180f / MathF.PI;
            steer = Math.Clamp(angle / FullLockDegrees, -1f, 1f);
        }
        var here = line.Samples[index];
        float wanted = line.SlowestAhead(index, 10f + metresPerSecond * 1.5f);
        float error = wanted - speedKmh;
        float throttle = Math.Clamp(0.35f + error / 12f, 0f, 1f);
        float brake = error < -8f ? Math.Clamp(-error / 25f, 0f, 1f) : 0f;
        if (brake > 0f) throttle = 0f;
        return new DriveInput(steer, throttle, brake, here.Boost && error > -5f);
    }
}
