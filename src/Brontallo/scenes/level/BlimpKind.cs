namespace Brontallo.Scenes;

/// <summary>
/// "blimp": an airship drifting across the sky along the world x axis, by the <see cref="rotate_"/> prop's
/// once-a-frame slide. Setting: "speed", metres it moves each frame.
/// </summary>
public sealed class BlimpKind : PropKind
{
    public override string Name => "blimp";

    public override float DefaultLift => 60f;

    public override PropBuild Read(LevelFields fields, CoursePath path)
    {
        float speed = fields.Float("speed", -2f, 2f, 0.05f);
        return (_, go) =>
        {
            var r = go.AddComponent<MeshRenderer>();
            r.mesh = Assets.Get("Blimp", Hull);
            r.sharedMaterial = StuntLook.Paint("blimp", Color.white);
            go.transform.rotation = Transform.FromEuler(new Vector3(0, speed >= 0 ? 90 : 270, 0));
            var drift = go.AddComponent<rotate_>();
            drift.obj_status = rotate_.status.move_once;
            drift.speed = speed;
            var shadow = go.AddComponent<BlobShadow>();
            shadow.size = new Vector2(10f, 28f);
            shadow.fadeHeight = 220f;
            shadow.strength = 0.3f;
        };
    }

    /// <summary>A stretched octagonal hull along -z with a red band, fins at the tail and a gondola.</summary>
    static Mesh Hull()
    {
        var b = new MeshBuilder();
        const int sides = 8;
        float[] z = [-14, -11, -5, 5, 11, 14];
        float[] r = [0, 3.5f, 5, 5, 3.8f, 0.6f];
        for (int k = 0; k < z.Length - 1; k++)
        {
            b.Tint = k == 2 ? new Color(0.86f, 0.18f, 0.16f) : Color.white;
            for (int i = 0; i < sides; i++)
            {
                float a0 = MathF.Tau * i / sides, a1 = MathF.Tau * (i + 1) / sides;
                Vector3 P(float a, int ring) => new(MathF.Cos(a) * r[ring], MathF.Sin(a) * r[ring], z[ring]);
                b.Quad(P(a0, k), P(a1, k), P(a1, k + 1), P(a0, k + 1));
            }
        }
        b.Tint = new Color(0.86f, 0.18f, 0.16f);
        b.Box(new Vector3(0, 3.2f, 12.5f), new Vector3(0.3f, 3.4f, 3f));
        b.Box(new Vector3(0, -3.2f, 12.5f), new Vector3(0.3f, 3.4f, 3f));
        b.Box(new Vector3(3.2f, 0, 12.5f), new Vector3(3.4f, 0.3f, 3f));
        b.Box(new Vector3(-3.2f, 0, 12.5f), new Vector3(3.4f, 0.3f, 3f));
        b.Tint = new Color(0.3f, 0.3f, 0.34f);
        b.Box(new Vector3(0, -5.5f, -1), new Vector3(2f, 1.4f, 5f));
        return b.ToMesh("Blimp");
    }
}
