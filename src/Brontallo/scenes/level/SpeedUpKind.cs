namespace Brontallo.Scenes;

/// <summary>
/// The "Speed_up" strip: a glowing strip of arrows on the road with a lit post at either side. Setting: "ratio",
/// the factor the vehicle's velocity is multiplied by on entry (1 to 3, 2 by default).
/// </summary>
public sealed class SpeedUpKind : VolumeKind
{
    public override string Name => "Speed_up";

    public override VolumeBuild Read(LevelFields fields, CoursePath path)
    {
        float ratio = fields.Float("ratio", 1f, 3f, 2f);
        return (_, go) =>
        {
            go.AddComponent<Speed_up>().SpeedChangeRatio = ratio;
            var size = go.GetComponent<BoxCollider>()!.size;
            float floor = -size.Y / 2 + 0.04f;
            StuntLook.Show(go, "Strip", StuntLook.FlatStrip("Speed strip", size.X - 0.6f, size.Z, floor, StuntLook.ArrowRepeat), StuntLook.SpeedStrip);
            var posts = new MeshBuilder();
            foreach (float side in new[] { -1f, 1f })
                posts.Box(new Vector3(side * (size.X / 2 + 0.4f), floor + 1.1f, size.Z / 2 - 0.3f), new Vector3(0.4f, 2.2f, 0.4f));
            StuntLook.Show(go, "Posts", posts.ToMesh("Speed strip posts"), StuntLook.Glow("strip posts", StuntLook.StripGlow));
        };
    }
}
