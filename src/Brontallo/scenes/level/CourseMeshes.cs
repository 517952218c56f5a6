namespace Brontallo.Scenes;

/// <summary>
/// The meshes of a course, one per look: road surface, ramp surfaces, the concrete body (sides, undersides, open
/// ends and pillars) and the side walls with the end blocks that close the course's first and last edges. Gaps
/// have none. The road's width and its walls follow the course's <see cref="CourseOutline"/> (tapers, walls that
/// grow out of the edge). Built once per level; the renderers merge them.
/// </summary>
public sealed class CourseMeshes
{
    public const float Thickness = 1f;
    public const float WallHeight = 1.4f;
    public const float WallWidth = 0.6f;
    public const float PillarEvery = 36f;
    /// <summary>Road laid on behind the start, longer than any bus's chase camera stands behind its tail.</summary>
    public const float StartApron = 18f;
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

    /// <summary>The plan the meshes follow, for anything else that needs the road's edges and walls.</summary>
    public CourseOutline Outline { get; }

    public CourseMeshes(CoursePath path)
    {
        Outline = new CourseOutline(path);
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
            int turnSlices = piece.Kind == RoadKind.Turn ? Math.Max(2, (int)MathF.Ceiling(MathF.Abs(piece.Angle) / 6f)) : 1;
            var top = piece.Kind == RoadKind.Ramp ? ramps : road;
            var breaks = Outline.Breaks(i);
            for (int k = 1; k < breaks.Count; k++)
            {
                float a = breaks[k - 1], b = breaks[k];
                int n = Math.Max(1, (int)MathF.Ceiling(turnSlices * (b - a) / piece.Length - 1e-3f));
                for (int j = 0; j < n; j++) Slice(path, i, a + (b - a) * j / n, a + (b - a) * (j + 1) / n, top);
            }
            if (i == 0) Apron(path.At(s0), Outline.HalfWidth(i, s0), piece.Walls);
            else if (path.Pieces[i - 1].Kind == RoadKind.Gap) Cap(path.At(s0), Outline.HalfWidth(i, s0), -1);
            if (i == path.Pieces.Count - 1) EndBlock(path.At(s1), Outline.HalfWidth(i, s1), 1);
            else if (path.Pieces[i + 1].Kind == RoadKind.Gap) Cap(path.At(s1), Outline.HalfWidth(i, s1), 1);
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

    /// <summary>The road, its body and its walls between stations <paramref name="a"/> and <paramref name="b"/> of piece <paramref name="i"/>.</summary>
    void Slice(CoursePath path, int i, float a, float b, MeshBuilder top)
    {
        var p0 = path.At(a);
        var p1 = path.At(b);
        float h0 = Outline.HalfWidth(i, a), h1 = Outline.HalfWidth(i, b);
        var down = new Vector3(0, -Thickness, 0);
        Vector3 l0 = p0.Position - p0.Right * h0, r0 = p0.Position + p0.Right * h0;
        Vector3 l1 = p1.Position - p1.Right * h1, r1 = p1.Position + p1.Right * h1;
        var uv0 = new Vector2(0, a / CourseLook.RoadRepeat);
        var uv1 = new Vector2(1, b / CourseLook.RoadRepeat);
        top.Quad(l0, r0, r1, l1, uv0, uv1);
        body.Quad(l1 + down, r1 + down, r0 + down, l0 + down);
        body.Quad(r0 + down, r1 + down, r1, r0);
        body.Quad(l1 + down, l0 + down, l0, l1);

        var lift0 = new Vector3(0, Outline.WallHeight(i, a), 0);
        var lift1 = new Vector3(0, Outline.WallHeight(i, b), 0);
        var wv0 = new Vector2(a / CourseLook.WallRepeat, 0);
        var wv1 = new Vector2(b / CourseLook.WallRepeat, 1);
        float tr0 = Outline.WallThickness(i, a, WallSides.Right), tr1 = Outline.WallThickness(i, b, WallSides.Right);
        if (tr0 > 0f || tr1 > 0f)
        {
            Vector3 i0 = r0 - p0.Right * tr0, i1 = r1 - p1.Right * tr1;
            walls.Quad(i1, i0, i0 + lift0, i1 + lift1, wv0, wv1);
            walls.Quad(i0 + lift0, r0 + lift0, r1 + lift1, i1 + lift1, wv0, wv1);
            walls.Quad(r0, r1, r1 + lift1, r0 + lift0, wv0, wv1);
        }
        float tl0 = Outline.WallThickness(i, a, WallSides.Left), tl1 = Outline.WallThickness(i, b, WallSides.Left);
        if (tl0 > 0f || tl1 > 0f)
        {
            Vector3 i0 = l0 + p0.Right * tl0, i1 = l1 + p1.Right * tl1;
            walls.Quad(i0, i1, i1 + lift1, i0 + lift0, wv0, wv1);
            walls.Quad(l0 + lift0, i0 + lift0, i1 + lift1, l1 + lift1, wv0, wv1);
            walls.Quad(l1, l0, l0 + lift0, l1 + lift1, wv0, wv1);
        }
    }

    /// <summary>Closes the open end of a piece at a gap; <paramref name="facing"/> is -1 at its start, +1 at its end.</summary>
    void Cap(CoursePose p, float half, int facing)
    {
        var down = new Vector3(0, -Thickness, 0);
        var side = p.Right * (half * facing);
        Vector3 a = p.Position - side, b = p.Position + side;
        body.Quad(b + down, a + down, a, b);
    }

    /// <summary>
    /// The road and its walls carried on <see cref="StartApron"/> metres behind the start, closed by the end block
    /// there: with the block at the start itself the camera behind a bus set down there looked at the block.
    /// </summary>
    void Apron(CoursePose start, float half, WallSides sides)
    {
        var back = start with { Position = start.Position - start.Forward * StartApron };
        var down = new Vector3(0, -Thickness, 0);
        Vector3 l0 = back.Position - back.Right * half, r0 = back.Position + back.Right * half;
        Vector3 l1 = start.Position - start.Right * half, r1 = start.Position + start.Right * half;
        road.Quad(l0, r0, r1, l1, new Vector2(0, -StartApron / CourseLook.RoadRepeat), new Vector2(1, 0));
        body.Quad(l1 + down, r1 + down, r0 + down, l0 + down);
        body.Quad(r0 + down, r1 + down, r1, r0);
        body.Quad(l1 + down, l0 + down, l0, l1);
        var middle = (back.Position + start.Position) / 2 + new Vector3(0, WallHeight / 2, 0);
        walls.Transform = Matrix4x4.CreateFromQuaternion(start.Rotation) * Matrix4x4.CreateTranslation(middle);
        foreach (var (side, x) in new[] { (WallSides.Left, -1f), (WallSides.Right, 1f) })
            if (sides.HasFlag(side))
                walls.Box(new Vector3(x * (half - WallWidth / 2), 0, 0), new Vector3(WallWidth, WallHeight, StartApron), 1f / CourseLook.WallRepeat);
        walls.Transform = Matrix4x4.Identity;
        EndBlock(back, half, -1);
    }

    /// <summary>
    /// A wall across the road just outside its first (<paramref name="facing"/> -1) or last (+1) edge, from the
    /// body's underside to the walls' height, so a bus reversing from the start stops there instead of falling off.
    /// </summary>
    void EndBlock(CoursePose p, float half, int facing)
    {
        var centre = p.Position + p.Forward * (facing * WallWidth / 2) + new Vector3(0, (WallHeight - Thickness) / 2, 0);
        walls.Transform = Matrix4x4.CreateFromQuaternion(p.Rotation) * Matrix4x4.CreateTranslation(centre);
        walls.Box(Vector3.Zero, new Vector3(2 * half, WallHeight + Thickness, WallWidth), 1f / CourseLook.WallRepeat);
        walls.Transform = Matrix4x4.Identity;
    }

    void Pillar(Vector3 roadPoint)
    {
        float topY = roadPoint.Y - Thickness;
        float height = topY - GroundY;
        if (height <= 0.1f) return;
        body.Box(new Vector3(roadPoint.X, GroundY + height / 2, roadPoint.Z), new Vector3(PillarSize, height, PillarSize));
    }
}
