namespace Brontallo.Scenes;

/// <summary>
/// "rails": the side walls of a stretch of road (a narrow bridge), made by <see cref="add_box"/> on an object
/// scaled to "size" [width, height, length] standing on the road, with striped rails drawn on their inner faces.
/// Settings "left" and "right" (both true by default).
/// </summary>
public sealed class RailsKind : PropKind
{
    public override string Name => "rails";

    public override PropBuild Read(LevelFields fields, CoursePath path)
    {
        var (size, left, right) = Settings(fields);
        return (_, go) =>
        {
            var guard = new GameObject("Guard", go.transform);
            guard.transform.localPosition = new Vector3(0, size.Y / 2, 0);
            guard.transform.localScale = size;
            var walls = guard.AddComponent<add_box>();
            walls.Left = left;
            walls.Right = right;
            // Drawn on the inner face of each wall.
            float inner = Inset(size.X);
            var b = new MeshBuilder();
            var rail = new Vector3(0.3f, size.Y * 0.8f, size.Z);
            if (left) b.Box(new Vector3(-inner - 0.15f, size.Y * 0.45f, 0), rail, 0.25f);
            if (right) b.Box(new Vector3(inner + 0.15f, size.Y * 0.45f, 0), rail, 0.25f);
            StuntLook.Show(go, "Rails look", b.ToMesh("Rails"), StuntLook.Rails);
        };
    }

    public override PropFootprint? Footprint(LevelFields fields)
    {
        var (size, left, right) = Settings(fields);
        return new PropFootprint(size, (left ? WallSides.Left : WallSides.None) | (right ? WallSides.Right : WallSides.None), Inset(size.X));
    }

    static (Vector3 size, bool left, bool right) Settings(LevelFields fields)
    {
        var size = fields.Vector3("size", 0.5f, 1000);
        bool left = fields.Bool("left", true), right = fields.Bool("right", true);
        if (!left && !right) throw fields.FieldError("left", "rails without a left or a right side have no walls");
        return (size, left, right);
    }

    /// <summary>How far the inner face of each wall stands from the centre line: the walls' offset less half their thickness, of the width.</summary>
    public static float Inset(float width) => (add_box.WallOffset - add_box.WallSize.X / 2) * width;
}
