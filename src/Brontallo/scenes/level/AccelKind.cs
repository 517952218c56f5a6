namespace Brontallo.Scenes;

/// <summary>
/// The "accel" gantry: two glowing green arrow boards over the road that turn into two orange boards once the
/// vehicle has passed under them. The volume's box is the space under the gantry; it has no settings.
/// </summary>
public sealed class AccelKind : VolumeKind
{
    public override string Name => "accel";

    public override VolumeBuild Read(LevelFields fields, CoursePath path) => static (_, go) =>
    {
        var size = go.GetComponent<BoxCollider>()!.size;
        float floor = -size.Y / 2, top = size.Y / 2;
        var frame = new MeshBuilder();
        float half = size.X / 2 + 0.4f;
        frame.Box(new Vector3(-half, (floor + top) / 2 + 0.5f, 0), new Vector3(0.5f, size.Y + 1f, 0.5f), 0.5f);
        frame.Box(new Vector3(half, (floor + top) / 2 + 0.5f, 0), new Vector3(0.5f, size.Y + 1f, 0.5f), 0.5f);
        frame.Box(new Vector3(0, top + 0.8f, 0.3f), new Vector3(2 * half + 0.5f, 0.4f, 0.4f), 0.5f);
        StuntLook.Show(go, "Gantry", frame.ToMesh("Arrow gantry"), StuntLook.Paint("gantry", new Color(0.3f, 0.32f, 0.36f)));

        var boards = new GameObject[4];
        var lit = StuntLook.Glow("arrows ahead", new Color(0.25f, 1f, 0.4f));
        var passed = StuntLook.Glow("arrows passed", new Color(1f, 0.5f, 0.1f));
        for (int i = 0; i < 4; i++)
        {
            float x = (i % 2 == 0 ? -1 : 1) * size.X / 4;
            // The boards switch as the bus passes: kept out of the static chunks, which would all be merged again.
            var board = StuntLook.Show(go, i < 2 ? $"Arrow ahead {i}" : $"Arrow passed {i - 2}",
                ArrowBoard(i < 2), i < 2 ? lit : passed, isStatic: false).gameObject;
            board.transform.localPosition = new Vector3(x, top + 0.8f, 0);
            board.SetActive(i < 2);
            boards[i] = board;
        }
        go.AddComponent<accel>()._Accel = boards;
    };

    /// <summary>A board facing the oncoming vehicle (+z) with an arrow up (ahead) or a bar (passed).</summary>
    static Mesh ArrowBoard(bool ahead)
    {
        var b = new MeshBuilder();
        b.Box(new Vector3(0, 0, 0), new Vector3(2.2f, 1.6f, 0.15f));
        var face = new Vector3(0, 0, 0.1f);
        b.Tint = new Color(0.15f, 0.15f, 0.15f);
        if (ahead)
        {
            b.Triangle(face + new Vector3(-0.7f, 0.05f, 0), face + new Vector3(0.7f, 0.05f, 0), face + new Vector3(0, 0.7f, 0),
                Vector2.Zero, Vector2.UnitX, Vector2.One);
            b.Quad(face + new Vector3(-0.25f, -0.65f, 0), face + new Vector3(0.25f, -0.65f, 0), face + new Vector3(0.25f, 0.05f, 0),
                face + new Vector3(-0.25f, 0.05f, 0));
        }
        else b.Quad(face + new Vector3(-0.8f, -0.2f, 0), face + new Vector3(0.8f, -0.2f, 0), face + new Vector3(0.8f, 0.2f, 0),
            face + new Vector3(-0.8f, 0.2f, 0));
        return b.ToMesh(ahead ? "Arrow board" : "Passed board");
    }
}
