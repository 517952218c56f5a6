namespace Brontallo.Scenes;

/// <summary>
/// "spinner": a big gold star sign turning on the <see cref="rotate_"/> prop's spin. Settings: "spin" [x, y, z]
/// degrees per second about its own axes, "size" (the star's span).
/// </summary>
public sealed class SpinnerKind : PropKind
{
    public override string Name => "spinner";

    public override float DefaultLift => 8f;

    public override PropBuild Read(LevelFields fields, CoursePath path)
    {
        var spin = fields.Vector3("spin", -720f, 720f);
        float size = fields.Float("size", 0.5f, 40f, 4f);
        return (_, go) =>
        {
            var r = go.AddComponent<MeshRenderer>();
            r.mesh = Assets.Get($"Star {size:0.##}", () => Star(size));
            r.sharedMaterial = StuntLook.Paint("star", new Color(1f, 0.8f, 0.15f));
            var turn = go.AddComponent<rotate_>();
            turn.obj_status = rotate_.status.rotate;
            (turn.x, turn.y, turn.z) = (spin.X, spin.Y, spin.Z);
            var shadow = go.AddComponent<BlobShadow>();
            shadow.size = new Vector2(size * 0.8f, size * 0.8f);
            shadow.strength = 0.35f;
        };
    }

    /// <summary>A five-pointed star, thick enough to see from the side.</summary>
    static Mesh Star(float size)
    {
        var b = new MeshBuilder();
        float outer = size / 2, inner = size / 5, depth = size / 10;
        Vector3 P(int i, float z)
        {
            float a = MathF.PI / 2 + MathF.PI * i / 5;
            float r = i % 2 == 0 ? outer : inner;
            return new Vector3(MathF.Cos(a) * r, MathF.Sin(a) * r, z);
        }
        for (int i = 0; i < 10; i++)
        {
            var front = new Vector3(0, 0, depth);
            var back = new Vector3(0, 0, -depth);
            b.Triangle(front, P(i, 0), P(i + 1, 0), new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.UnitX);
            b.Triangle(back, P(i + 1, 0), P(i, 0), new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.UnitX);
        }
        return b.ToMesh("Star");
    }
}
