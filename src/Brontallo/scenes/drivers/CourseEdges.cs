namespace Brontallo.Scenes;

/// <summary>
/// The lines of a built course's walls and rails, found by casting rays from the road's centre out to each side
/// every <see cref="Spacing"/> metres, half a metre above the road, against the course's own solids (the course
/// object and everything under it) and the rails' walls. So they are the walls as built, whatever the level file or
/// the course builder make of them. Made once per level scene, when first asked for (after the scene has started).
/// </summary>
public sealed class CourseEdges
{
    public const float Spacing = 2f;

    const float RayHeight = 0.5f;
    const float Reach = 16f;

    readonly Vector3[] centre;
    readonly Vector3[] across;
    readonly float[] left;
    readonly float[] right;

    public static CourseEdges Of(Scene scene, CoursePath path) => scene.System(() => new CourseEdges(path, PhysicsWorld.Of(scene)));

    CourseEdges(CoursePath path, PhysicsWorld world)
    {
        int count = (int)MathF.Floor(path.Length / Spacing) + 1;
        centre = new Vector3[count];
        across = new Vector3[count];
        left = new float[count];
        right = new float[count];
        for (int i = 0; i < count; i++)
        {
            var pose = path.At(i * Spacing);
            centre[i] = pose.Position;
            across[i] = pose.Right;
            var from = pose.Position + Vector3.UnitY * RayHeight;
            right[i] = Wall(world, from, pose.Right);
            left[i] = Wall(world, from, -pose.Right);
        }
    }

    public int Count => centre.Length;

    public float Station(int i) => i * Spacing;

    /// <summary>How far right of the centre line the right wall's inner face stands at sample <paramref name="i"/>; NaN where there is none.</summary>
    public float Right(int i) => right[i];

    /// <summary>How far left of the centre line the left wall's inner face stands; NaN where there is none.</summary>
    public float Left(int i) => left[i];

    /// <summary>The height of the road's centre at sample <paramref name="i"/>.</summary>
    public float RoadY(int i) => centre[i].Y;

    /// <summary>How far right of the centre line (negative: left) a point is, across the course at sample <paramref name="i"/>.</summary>
    public float Lateral(Vector3 p, int i) => Vector3.Dot(p - centre[i], across[i]);

    /// <summary>The sample at a station.</summary>
    public int At(float station) => Math.Clamp((int)MathF.Round(station / Spacing), 0, centre.Length - 1);

    /// <summary>The sample nearest to <paramref name="p"/>, looked for near <paramref name="hint"/> first, else along the whole course.</summary>
    public int Nearest(Vector3 p, int hint) => NearestPoint.Near(centre, p, hint, 20f, flat: false);

    /// <summary>The distance to the first wall along the ray, passing through anything that is not one; NaN when none is within reach.</summary>
    static float Wall(PhysicsWorld world, Vector3 from, Vector3 direction)
    {
        float gone = 0f;
        for (int tries = 0; tries < 4 && gone < Reach; tries++)
        {
            if (!world.Raycast(from + direction * gone, direction, out var hit, Reach - gone)) return float.NaN;
            if (IsBarrier(hit.collider)) return gone + hit.distance;
            gone += hit.distance + 0.05f;
        }
        return float.NaN;
    }

    static bool IsBarrier(Collider c)
    {
        if (c.GetComponent<add_box>() is not null) return true;
        var t = c.transform;
        while (t.parent is not null) t = t.parent;
        return t.gameObject.name == LevelScene.CourseName;
    }
}
