/*
 * Reads the pole height and light colour up front, then returns a builder that hangs a pole and a
 * lamp under the given object. The clip finds the lamp by its child name, so "Light" must match in
 * both places.
 */
namespace Brontallo.Scenes;

/// <summary>
/// "beacon": a pole with a turning warning light, its clip looped by <see cref="rollside_DT_04"/>. Settings:
/// "height" of the pole, "colour" of the light.
/// </summary>
public sealed class BeaconKind : PropKind
{
    public override string Name => "beacon";

    public override PropBuild Read(LevelFields fields, CoursePath path)
    {
        float height = fields.Float("height", 1f, 60f, 6f);
        var colour = fields.Colour("colour", new Color(1f, 0.55f, 0.05f));
        return (_, go) =>
        {
            var pole = new MeshBuilder();
            pole.Box(new Vector3(0, height / 2, 0), new Vector3(0.35f, height, 0.35f));
            StuntLook.Show(go, "Pole", pole.ToMesh("Beacon pole"), StuntLook.Paint("beacon pole", new Color(0.25f, 0.26f, 0.3f)));
            var head = new GameObject("Light", go.transform);
            // At height 6 the pole spans 0 to 6 and the lamp's centre sits at 6.5, leaving 0.05
            // under its 0.9 cube.
            head.transform.localPosition = new Vector3(0, height + 0.5f, 0);
            var lamp = new MeshBuilder();
            lamp.Box(Vector3.Zero, new Vector3(0.9f, 0.9f, 0.9f));
            // Sticks out on one side only, from x 0.45 to 1.35, which makes the turning visible.
            lamp.Box(new Vector3(0.9f, 0, 0), new Vector3(0.9f, 0.5f, 0.3f));
            var r = head.AddComponent<MeshRenderer>();
            r.mesh = lamp.ToMesh("Beacon light");
            r.sharedMaterial = StuntLook.Glow("beacon " + colour.ToHex(), colour);
            // A linear full turn, 240 degrees a second, ends in the starting pose, so repeats join
            // without a jump.
            var clip = new AnimationClip("beacon turn", 1.5f)
                .Rotation("Light", Interpolation.Linear, (0f, Vector3.Zero), (1.5f, new Vector3(0, 360, 0)));
            var anim = go.AddComponent<Animation>();
            anim.AddClip(clip);
            anim.clip = clip;
            go.AddComponent<rollside_DT_04>();
        };
    }
}
