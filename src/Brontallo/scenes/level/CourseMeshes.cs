namespace Brontallo.Scenes;

/// <summary>
/// The meshes of a course, one per look: road surface, ramp surfaces, the concrete body (sides, undersides, open
/// ends and pillars) and the side walls. Gaps have none. Built once per level; the renderers merge them.
/// </summary>
public sealed class CourseMeshes
{
    public const float Thickness = 1f;
    public const float WallHeight = 1.1f;
    public const float WallWidth = 0.6f;
    public const float PillarEvery = 36f;
    public const float PillarSize = 2.4f;

    /// <summary>How far below the lowest road the ground lies.</summary>
    public const float GroundDepth = 45f;

    public Mesh Road { get; }
    public Mesh Ramps { get; }
    public Mesh Body { get; }
    public Mesh Walls { get; }

    /// <summary>Height of the ground plane under the course.</summary>
    public float GroundY { get; }

    /// <summary>The box around the whole course.</summary>
    public Bounds Bounds { get; }

    readonly MeshBuilder road = new(), ramps = new(), body = new(), walls = new();

    public CourseMeshes(CoursePath path)
    {
        float lowest = float.MaxValue;
        for (int i = 0; i < path.Pieces.Count; i++)
        {
            var piece = path.Pieces[i];
            if (piece.Kind == RoadKind.Gap) continue;
            float s0 = path.StartOf(i), s1 = s0 + piece.Length;
            lowest = MathF.Min(lowest, MathF.Min(path.At(s0).Position.Y, path.At(s1).Position.Y));
        }
        GroundY = lowest - Thickness - GroundDepth;

        for (int i = 0; i < path.Pieces.Count; i++)
        {
            var piece = path.Pieces[i];
            if (piece.Kind == RoadKind.Gap) continue;
            float s0 = path.StartOf(i), s1 = s0 + piece.Length;
            int slices = piece.Kind == RoadKind.Turn ? Math.Max(2, (int)MathF.Ceiling(MathF.Abs(piece.Angle) / 6f)) : 1;
            var top = piece.Kind == RoadKind.Ramp ? ramps : road;
            for (int k = 0; k < slices; k++)
            {
                // Sample a hair inside the piece so each slice takes this piece's width and heading, not a neighbour's.
                float a = s0 + piece.Length * k / slices, b = s0 + piece.Length * (k + 1) / slices;
                Slice(path.At(Inside(a, s0, s1)) with { Position = path.At(a).Position },
                      path.At(Inside(b, s0, s1)) with { Position = path.At(b).Position }, piece, top, a, b);
            }
            if (i == 0 || path.Pieces[i - 1].Kind == RoadKind.Gap) Cap(path.At(Inside(s0, s0, s1)) with { Position = path.At(s0).Position }, piece, -1);
            if (i == path.Pieces.Count - 1 || path.Pieces[i + 1].Kind == RoadKind.Gap) Cap(path.At(Inside(s1, s0, s1)) with { Position = path.At(s1).Position }, piece, 1);
            for (float s = s0 + PillarEvery / 2; s < s1; s += PillarEvery) Pillar(path.At(s).Position);
        }
        Road = road.ToMesh("Course road");
        Ramps = ramps.ToMesh("Course ramps");
        Body = body.ToMesh("Course body");
        Walls = walls.ToMesh("Course walls");
        var bounds = Body.bounds;
        bounds.Encapsulate(Road.bounds.min);
        bounds.Encapsulate(Road.bounds.max);
        Bounds = bounds;
    }

    static float Inside(float s, float s0, float s1) => Math.Clamp(s, s0 + 1e-3f, s1 - 1e-3f);

    void Slice(CoursePose p0, CoursePose p1, RoadPiece piece, MeshBuilder top, float v0, float v1)
    {
        float half = piece.Width / 2;
        var down = new Vector3(0, -Thickness, 0);
        Vector3 l0 = p0.Position - p0.Right * half, r0 = p0.Position + p0.Right * half;
        Vector3 l1 = p1.Position - p1.Right * half, r1 = p1.Position + p1.Right * half;
        var uv0 = new Vector2(0, v0 / CourseLook.RoadRepeat);
        var uv1 = new Vector2(1, v1 / CourseLook.RoadRepeat);
        top.Quad(l0, r0, r1, l1, uv0, uv1);
        body.Quad(l1 + down, r1 + down, r0 + down, l0 + down);
        body.Quad(r0 + down, r1 + down, r1, r0);
        body.Quad(l1 + down, l0 + down, l0, l1);

        var lift = new Vector3(0, WallHeight, 0);
        var wv0 = new Vector2(v0 / CourseLook.WallRepeat, 0);
        var wv1 = new Vector2(v1 / CourseLook.WallRepeat, 1);
        if (piece.Walls.HasFlag(WallSides.Right))
        {
            Vector3 i0 = r0 - p0.Right * WallWidth, i1 = r1 - p1.Right * WallWidth;
            walls.Quad(i1, i0, i0 + lift, i1 + lift, wv0, wv1);
            walls.Quad(i0 + lift, r0 + lift, r1 + lift, i1 + lift, wv0, wv1);
            walls.Quad(r0, r1, r1 + lift, r0 + lift, wv0, wv1);
        }
        if (piece.Walls.HasFlag(WallSides.Left))
        {
            Vector3 i0 = l0 + p0.Right * WallWidth, i1 = l1 + p1.Right * WallWidth;
            walls.Quad(i0, i1, i1 + lift, i0 + lift, wv0, wv1);
            walls.Quad(l0 + lift, i0 + lift, i1 + lift, l1 + lift, wv0, wv1);
            walls.Quad(l1, l0, l0 + lift, l1 + lift, wv0, wv1);
        }
    }

    /// <summary>Closes the open end of a piece; <paramref name="facing"/> is -1 at its start, +1 at its end.</summary>
    void Cap(CoursePose p, RoadPiece piece, int facing)
    {
        float half = piece.Width / 2;
        var down = new Vector3(0, -Thickness, 0);
        var side = p.Right * (half * facing);
        Vector3 a = p.Position - side, b = p.Position + side;
        body.Quad(b + down, a + down, a, b);
        var lift = new Vector3(0, WallHeight, 0);
        var across = p.Right * WallWidth;
        Vector3 left = p.Position - p.Right * half, right = p.Position + p.Right * half - across;
        if (piece.Walls.HasFlag(WallSides.Left)) BothSides(left, left + across, lift);
        if (piece.Walls.HasFlag(WallSides.Right)) BothSides(right, right + across, lift);
    }

    /// <summary>A wall's end face, seen from either side.</summary>
    void BothSides(Vector3 a, Vector3 b, Vector3 lift)
    {
        walls.Quad(a, b, b + lift, a + lift);
        walls.Quad(b, a, a + lift, b + lift);
    }

    void Pillar(Vector3 roadPoint)
    {
        float topY = roadPoint.Y - Thickness;
        float height = topY - GroundY;
        if (height <= 0.1f) return;
        body.Box(new Vector3(roadPoint.X, GroundY + height / 2, roadPoint.Z), new Vector3(PillarSize, height, PillarSize));
    }
}
