namespace Brontallo.Scenes;

/// <summary>
/// Watches how a level run goes, for the report, once per physics step while the run is being driven:
/// <list type="bullet">
/// <item><see cref="Respawns"/>: times the bus was put back at a checkpoint;</item>
/// <item><see cref="WallEscapes"/>: times the bus's centre of mass crossed a wall or rail line (a quarter of a metre past
/// the wall's inner face, seen from above, not far below the road nor high over it) from the road side (a bus already
/// beyond the line where a wall begins, after flying wide over a gap, came round the wall rather than over it; one
/// that crosses the line high in the air, off the side of a ramp, never came near the wall's top);</item>
/// <item><see cref="MaxRise"/>: the most the bus's centre rose, in the air, above where it was at its last ground
/// contact, leaving out flights off ramps and over gaps and the slow-motion flights.</item>
/// </list>
/// </summary>
public sealed class RunWatch : Behaviour
{
    /// <summary>How far past a wall's inner face the centre has gone over it.</summary>
    public const float PastWall = 0.25f;

    /// <summary>A bus this far above the road is flying, not going over a wall 1.4 m high: a hop off a wall stays far lower.</summary>
    const float HighOverRoad = 4f;

    /// <summary>Taking off this close after a ramp's top or before a gap is a jump.</summary>
    const float LipMetres = 10f;

    public LevelData Level = null!;

    VehicleController? bus;
    CourseEdges? edges;
    (float from, float to)[] jumps = [];
    int sample;
    bool outLeft, outRight;
    // Whether the last step saw a line on that side: a bus already beyond a wall where the wall begins came round its end, not over it.
    bool lineLeft, lineRight;
    float groundY = float.NaN;
    bool airborne, jump;
    Vector3 last;

    public int Respawns { get; private set; }
    public int WallEscapes { get; private set; }
    public float MaxRise { get; private set; }

    /// <summary>The station of the first wall escape, and the station the highest rise took off from (NaN for none).</summary>
    public float FirstEscapeAt { get; private set; } = float.NaN;
    public float MaxRiseFrom { get; private set; } = float.NaN;

    float takeoff;

    protected override void Start()
    {
        var path = Level.Path;
        var list = new List<(float, float)>();
        for (int i = 0; i < path.Pieces.Count; i++)
        {
            var p = path.Pieces[i];
            float start = path.StartOf(i), end = start + p.Length;
            if (p.Kind == RoadKind.Ramp && p.Rise > 0f) list.Add((start, end + LipMetres));
            if (p.Kind == RoadKind.Gap) list.Add((start - LipMetres, end));
        }
        jumps = list.ToArray();
    }

    protected override void FixedUpdate()
    {
        var gm = GameManager.instance;
        if (gm is null || gm._GameStatus != CurrentGameStatus.GamePlay) return;
        if (bus is null || bus.IsDestroyed)
        {
            bus = gm.current_Vehicle.GetComponentInChildren<VehicleController>();
            if (bus is null) return;
            bus.Respawned += OnRespawn;
            last = bus.transform.position;
        }
        edges ??= CourseEdges.Of(gameObject.scene, Level.Path);
        var at = bus.transform.position;
        float dt = Time.fixedDeltaTime;
        // Stood up or put back elsewhere: what came before says nothing about where it is now.
        if (Vector3.Distance(at, last) > bus.Rigid.velocity.Length() * dt * 2f + 1f) Reset();
        last = at;
        sample = edges.Nearest(at, sample);
        // The body's centre, not the origin on the ground under it: a bus leaning on a wall swings its origin out over
        // the wall's line while its body stays on the road.
        Walls(bus.Rigid.worldCenterOfMass);
        Rise(at);
    }

    void OnRespawn()
    {
        Respawns++;
        Reset();
    }

    void Reset()
    {
        outLeft = outRight = false;
        lineLeft = lineRight = false;
        groundY = float.NaN;
        airborne = false;
    }

    void Walls(Vector3 at)
    {
        var e = edges!;
        float overRoad = at.Y - e.RoadY(sample);
        if (overRoad < -1.5f || overRoad > HighOverRoad)
        {
            lineLeft = lineRight = false;
            return;
        }
        float lateral = e.Lateral(at, sample);
        Side(lateral, e.Right(sample), ref outRight, ref lineRight, "right");
        Side(-lateral, e.Left(sample), ref outLeft, ref lineLeft, "left");
    }

    void Side(float outward, float wall, ref bool outside, ref bool line, string side)
    {
        bool wasLine = line;
        line = !float.IsNaN(wall);
        if (!line) return;
        if (!outside && outward > wall + PastWall)
        {
            outside = true;
            if (!wasLine) return;
            WallEscapes++;
            float station = edges!.Station(sample);
            if (float.IsNaN(FirstEscapeAt)) FirstEscapeAt = station;
            Debug.Log(string.Create(System.Globalization.CultureInfo.InvariantCulture,
                $"run: the bus went over the {side} wall at station {station:0} ({outward - wall:0.00} m past its face)"));
        }
        else if (outside && outward < wall - 0.5f) outside = false;
    }

    void Rise(Vector3 at)
    {
        if (bus!.IsGrounded)
        {
            groundY = at.Y;
            airborne = false;
            return;
        }
        if (float.IsNaN(groundY)) return;
        if (!airborne)
        {
            airborne = true;
            takeoff = edges!.Station(sample);
            jump = IsJump(takeoff);
        }
        // The flight volumes fly in slow motion, under wings or a parachute.
        if (Time.timeScale < 1f || bus.Control_Drag) jump = true;
        if (jump || at.Y - groundY <= MaxRise) return;
        MaxRise = at.Y - groundY;
        MaxRiseFrom = takeoff;
    }

    bool IsJump(float station)
    {
        foreach (var (from, to) in jumps)
            if (station >= from && station <= to) return true;
        return false;
    }

    protected override void OnDestroy()
    {
        if (bus is not null && !bus.IsDestroyed) bus.Respawned -= OnRespawn;
    }
}
