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
            r.sharedMaterial = StuntLook.Glow("star", Color.white);
            var turn = go.AddComponent<rotate_>();
            turn.obj_status = rotate_.status.rotate;
            (turn.x, turn.y, turn.z) = (spin.X, spin.Y, spin.Z);
            var shadow = go.AddComponent<BlobShadow>();
            shadow.size = new Vector2(size * 0.8f, size * 0.8f);
            shadow.strength = 0.35f;
        };
    }

    /// <summary>
    /// A five-pointed star with depth: each face rises to a point in the middle, each point's two facets catch the
    /// light differently (baked into its colours, so it shines from any side as it turns), and a rim of some thickness
    /// joins the faces.
    /// </summary>
    static Mesh Star(float size)
    {
        var b = new MeshBuilder();
        float outer = size / 2, inner = size / 5, rim = size / 28, rise = size / 7;
        Vector3 P(int i, float z)
        {
            float a = MathF.PI / 2 + MathF.PI * i / 5;
            float r = i % 2 == 0 ? outer : inner;
            return new Vector3(MathF.Cos(a) * r, MathF.Sin(a) * r, z);
        }
        var light = new Color(1f, 0.9f, 0.38f);
        var deep = new Color(0.9f, 0.58f, 0.08f);
        var edge = new Color(0.72f, 0.42f, 0.05f);
        var front = new Vector3(0, 0, rim + rise);
        var back = new Vector3(0, 0, -rim - rise);
        for (int i = 0; i < 10; i++)
        {
            b.Tint = i % 2 == 0 ? light : deep;
            b.Triangle(front, P(i, rim), P(i + 1, rim), new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.UnitX);
            b.Tint = i % 2 == 0 ? deep : light;
            b.Triangle(back, P(i + 1, -rim), P(i, -rim), new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.UnitX);
            b.Tint = edge;
            b.Quad(P(i, -rim), P(i + 1, -rim), P(i + 1, rim), P(i, rim));
        }
        return b.ToMesh("Star");
    }
}
