namespace Brontallo.Scenes;

/// <summary>
/// How every driver reads a level's <see cref="DrivingLine"/>: where on it the bus is, the steering toward a point
/// ahead that moves further out with speed (optionally beside the line), and the slowest speed the line asks for
/// within a distance ahead.
/// </summary>
public sealed class LineFollower(DrivingLine line)
{
    /// <summary>Steering angle that counts as full lock.</summary>
    public const float FullLockDegrees = 22f;

    /// <summary>Further than this from the line's nearest nearby point, the bus looks along the whole line.</summary>
    public const float LostMetres = 15f;

    int index;

    public DrivingLine Line => line;

    /// <summary>The sample the bus is at.</summary>
    public int Index => index;

    public DrivingLine.Sample Here => line.Samples[index];

    /// <summary>Finds the bus on the line: near where it was, or (put back on a checkpoint, or anywhere far off) along all of it.</summary>
    public void Locate(Vector3 position)
    {
        index = line.Nearest(position, index);
        if (DrivingLine.FlatDistanceSquared(line.Samples[index].Position, position) > LostMetres * LostMetres) index = line.Nearest(position);
    }

    /// <summary>
    /// Steering (-1 to 1) toward the line <paramref name="aheadMetres"/> further on, moved <paramref name="aside"/>
    /// metres to the right of it.
    /// </summary>
    public float Steer(in DriverView view, float aheadMetres, float aside = 0f)
    {
        var sample = line.Ahead(index, aheadMetres);
        var target = sample.Position;
        if (aside != 0f)
        {
            var next = line.Ahead(index, aheadMetres + DrivingLine.Spacing).Position;
            var along = new Vector3(next.X - target.X, 0, next.Z - target.Z);
            if (along.LengthSquared() > 1e-6f) target += Vector3.Normalize(new Vector3(-along.Z, 0, along.X)) * aside;
        }
        var flat = new Vector3(view.Forward.X, 0, view.Forward.Z);
        var to = new Vector3(target.X - view.Position.X, 0, target.Z - view.Position.Z);
        if (flat.LengthSquared() <= 1e-6f || to.LengthSquared() <= 1e-6f) return 0f;
        flat = Vector3.Normalize(flat);
        var right = new Vector3(-flat.Z, 0, flat.X);
        float angle = MathF.Atan2(Vector3.Dot(right, to), Vector3.Dot(flat, to)) * 180f / MathF.PI;
        return Math.Clamp(angle / FullLockDegrees, -1f, 1f);
    }

    /// <summary>The usual look ahead for steering at a speed: further out the faster the bus goes.</summary>
    public static float SteerAhead(float speedKmh) => 8f + MathF.Max(0f, speedKmh) / 3.6f * 0.7f;

    /// <summary>The usual distance ahead to read the speed over: what it takes to slow down in time.</summary>
    public static float SpeedAhead(float speedKmh) => 10f + MathF.Max(0f, speedKmh) / 3.6f * 1.5f;

    /// <summary>The lowest speed the line asks for over the next <paramref name="metres"/>, km/h.</summary>
    public float Wanted(float metres) => line.SlowestAhead(index, metres);

    /// <summary>Gas and brake that hold <paramref name="wanted"/> km/h: gas to catch up, the brake once clearly too fast.</summary>
    public static (float gas, float brake) Pedals(float wanted, float speedKmh)
    {
        float error = wanted - speedKmh;
        float gas = Math.Clamp(0.35f + error / 12f, 0f, 1f);
        float brake = error < -8f ? Math.Clamp(-error / 25f, 0f, 1f) : 0f;
        return brake > 0f ? (0f, brake) : (gas, 0f);
    }
}
