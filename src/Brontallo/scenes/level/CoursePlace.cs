namespace Brontallo.Scenes;

/// <summary>
/// Where something of a level sits: at a station of the course, moved sideways (right positive) and up from the
/// road's centre, turned by a yaw relative to the road's heading; or at a world position with a world yaw.
/// </summary>
public sealed record CoursePlace(float? At, Vector2 Offset, Vector3? Position, float Yaw)
{
    public Vector3 Point(CoursePath path) => At is float s ? path.PointAt(s, Offset) : Position!.Value;

    public float Heading(CoursePath path) => Transform.Wrap(At is float s ? path.At(s).Yaw + Yaw : Yaw);

    public Quaternion Rotation(CoursePath path) => Transform.FromEuler(new Vector3(0, Heading(path), 0));

    public const float MaxCoordinate = 100_000f;

    /// <summary>Reads "at" with "offset" or "position", and "yaw" when <paramref name="withYaw"/>.</summary>
    public static CoursePlace Read(LevelFields f, CoursePath path, Vector2 defaultOffset, bool withYaw = true)
    {
        bool hasAt = f.Has("at"), hasPosition = f.Has("position");
        if (hasAt == hasPosition)
            throw f.FieldError("at", hasAt ? "give either 'at' or 'position', not both" : "is missing (or give 'position')");
        float yaw = withYaw ? f.Float("yaw", -360, 360, 0) : 0;
        if (hasPosition)
        {
            if (f.Has("offset")) throw f.FieldError("offset", "goes with 'at', not with 'position'");
            return new CoursePlace(null, Vector2.Zero, f.Vector3("position", -MaxCoordinate, MaxCoordinate), yaw);
        }
        float at = f.Float("at", 0, path.Length);
        return new CoursePlace(at, f.Vector2("offset", -1000, 1000, defaultOffset), null, yaw);
    }
}
