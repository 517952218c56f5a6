namespace Brontallo.Scenes;

/// <summary>
/// A player who makes mistakes ("sloppy"), the same ones for the same seed: the steering wanders and shakes, the
/// speed is the line's give or take a fifth (drawn anew every few seconds), braking starts late, now and then the
/// bus is steered along a wall until it scrapes, and in some runs, once, it is steered hard off to one side for a
/// couple of seconds, as a player who looks away would.
/// </summary>
public sealed class SloppyDriver : IDriver
{
    /// <summary>How far from a wall's face the bus's centre is aimed while grazing it (the bus is wider than twice this).</summary>
    const float GrazeMetres = 0.9f;

    readonly LineFollower follow;
    readonly CourseEdges edges;
    readonly Random random;
    float clock;
    float speedFactor = 1f, nextSpeed;
    float shake;
    float aside, asideTarget, nextAside;
    float grazeUntil, nextGraze;
    int grazeSide;
    readonly float offAt, offUntil;
    readonly int offSide;

    public SloppyDriver(DrivingLine line, CourseEdges edges, int seed)
    {
        follow = new LineFollower(line);
        this.edges = edges;
        random = new Random(seed);
        nextGraze = Between(6f, 20f);
        if (random.NextDouble() < 0.35)
        {
            offAt = Between(15f, 75f);
            offUntil = offAt + Between(1.5f, 3f);
            offSide = random.Next(2) * 2 - 1;
        }
        else offAt = offUntil = float.NaN;
    }

    float Between(float lo, float hi) => lo + (hi - lo) * random.NextSingle();

    /// <summary>A normally distributed number with mean 0 and spread 1.</summary>
    float Normal() => MathF.Sqrt(-2f * MathF.Log(1f - random.NextSingle())) * MathF.Cos(MathF.Tau * random.NextSingle());

    public DriveState Drive(in DriverView view)
    {
        float dt = view.Dt;
        clock += dt;
        follow.Locate(view.Position);
        if (clock >= nextSpeed)
        {
            speedFactor = Between(0.8f, 1.2f);
            nextSpeed = clock + Between(6f, 15f);
        }
        // The hands shake (a wandering error with a spread of about a tenth of full lock) and the line drifts by a metre or so.
        shake += -1.5f * shake * dt + 0.2f * MathF.Sqrt(dt) * Normal();
        if (clock >= nextAside)
        {
            asideTarget = Between(-1.5f, 1.5f);
            nextAside = clock + Between(3f, 8f);
        }
        aside = FloatMath.MoveTowards(aside, asideTarget, dt);

        float ahead = LineFollower.SteerAhead(view.SpeedKmh);
        float steer = follow.Steer(view, ahead, Graze(ahead) ?? aside) + shake;
        if (clock >= offAt && clock < offUntil) steer = offSide;
        // Late braking: the speed wanted is read over less than half the distance a careful driver reads it over.
        float wanted = follow.Wanted(LineFollower.SpeedAhead(view.SpeedKmh) * 0.45f) * speedFactor;
        var (gas, brake) = LineFollower.Pedals(wanted, view.SpeedKmh);
        return new DriveState(gas, brake, Math.Clamp(steer, -1f, 1f), false, follow.Here.Boost && wanted - view.SpeedKmh > -5f);
    }

    /// <summary>While grazing, how far right of the line to aim so the bus runs along the wall; null when not grazing or there is no wall there.</summary>
    float? Graze(float ahead)
    {
        if (clock >= nextGraze)
        {
            grazeSide = random.Next(2) * 2 - 1;
            grazeUntil = clock + Between(1.5f, 3f);
            nextGraze = grazeUntil + Between(8f, 22f);
        }
        if (clock >= grazeUntil) return null;
        var sample = follow.Line.Ahead(follow.Index, ahead);
        int i = edges.At(sample.Station);
        float wall = grazeSide > 0 ? edges.Right(i) : edges.Left(i);
        if (float.IsNaN(wall)) return null;
        return grazeSide * (wall - GrazeMetres) - edges.Lateral(sample.Position, i);
    }
}
