namespace Brontallo.Scenes;

/// <summary>
/// The "take_Control" lane: blue lane marks on the road and a blue and white arch over its entry. The lane steers
/// toward its own heading, which is the road's heading at its centre turned by the file's "yaw"; it has no other settings.
/// </summary>
public sealed class TakeControlKind : VolumeKind
{
    public override string Name => "take_Control";

    public override VolumeBuild Read(LevelFields fields, CoursePath path) => static (_, go) =>
    {
        go.AddComponent<take_Control>();
        var size = go.GetComponent<BoxCollider>()!.size;
        float floor = -size.Y / 2 + 0.03f;
        StuntLook.Show(go, "Lane marks", StuntLook.FlatStrip("Take-over lane", size.X - 0.4f, size.Z, floor, StuntLook.LaneRepeat), StuntLook.Lane);
        var arch = new MeshBuilder();
        float half = size.X / 2 + 0.5f, back = size.Z / 2;
        arch.Box(new Vector3(-half, floor + 3f, back), new Vector3(0.6f, 6f, 0.6f), 0.5f);
        arch.Box(new Vector3(half, floor + 3f, back), new Vector3(0.6f, 6f, 0.6f), 0.5f);
        arch.Box(new Vector3(0, floor + 6.2f, back), new Vector3(2 * half + 0.6f, 1.2f, 0.5f), 0.5f);
        StuntLook.Show(go, "Lane arch", arch.ToMesh("Take-over arch"), StuntLook.LaneSign);
    };
}
