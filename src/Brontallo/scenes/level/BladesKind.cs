namespace Brontallo.Scenes;

/// <summary>
/// "blades": a drum of blades lying along the road at its edge, rolling on the <see cref="rollside"/> prop's
/// looped "blade_col1" clip. Its solid box is the room the blades sweep, so a vehicle that strays into them is
/// stopped. Settings: "length" of the drum, "radius" of the blades, "speed" of the clip (1 turn a second at 1).
/// </summary>
public sealed class BladesKind : PropKind
{
    public override string Name => "blades";

    public override PropBuild Read(LevelFields fields, CoursePath path)
    {
        float length = fields.Float("length", 1f, 200f);
        float radius = fields.Float("radius", 0.3f, 6f, 1.2f);
        float speed = fields.Float("speed", -10f, 10f, 1f);
        return (_, go) =>
        {
            var sweep = new GameObject("Sweep", go.transform);
            sweep.transform.localPosition = new Vector3(0, radius, 0);
            sweep.AddComponent<BoxCollider>().size = new Vector3(2 * radius, 2 * radius, length);
            var drum = new GameObject("Drum", go.transform);
            drum.transform.localPosition = new Vector3(0, radius, 0);
            var r = drum.AddComponent<MeshRenderer>();
            r.mesh = Assets.Get($"Blade drum {length:0.##} {radius:0.##}", () => Drum(length, radius));
            r.sharedMaterial = StuntLook.Paint("blades", new Color(0.78f, 0.8f, 0.84f));
            var hub = StuntLook.Show(drum, "Hub", Assets.Get($"Blade hub {length:0.##} {radius:0.##}", () => Hub(length, radius)),
                StuntLook.Paint("blade hub", new Color(0.85f, 0.15f, 0.12f)), isStatic: false);
            hub.transform.localPosition = Vector3.Zero;
            var clip = new AnimationClip(rollside.BladeState, 1f) { wrapMode = WrapMode.Loop }
                .Rotation("Drum", Interpolation.Linear, (0f, Vector3.Zero), (1f, new Vector3(0, 0, 360)));
            var anim = go.AddComponent<Animation>();
            anim.AddClip(clip);
            anim.clip = clip;
            go.AddComponent<rollside>().speed = speed;
        };
    }

    /// <summary>Six blades round the drum's axis (z), in rings one metre and a half apart.</summary>
    static Mesh Drum(float length, float radius)
    {
        var b = new MeshBuilder();
        int rings = Math.Max(1, (int)(length / 1.5f));
        for (int k = 0; k < rings; k++)
        {
            float z = -length / 2 + (k + 0.5f) * length / rings;
            for (int i = 0; i < 6; i++)
            {
                float a = MathF.Tau * (i + (k % 2) * 0.5f) / 6;
                var dir = new Vector3(MathF.Cos(a), MathF.Sin(a), 0);
                b.Transform = Matrix4x4.CreateFromAxisAngle(Vector3.UnitZ, a) * Matrix4x4.CreateTranslation(dir * (radius * 0.6f) + new Vector3(0, 0, z));
                b.Box(Vector3.Zero, new Vector3(radius * 0.8f, 0.08f, 0.5f));
            }
        }
        return b.ToMesh("Blade drum");
    }

    static Mesh Hub(float length, float radius)
    {
        var b = new MeshBuilder();
        b.Cylinder(Vector3.Zero, Vector3.UnitZ, radius * 0.3f, length, 10);
        return b.ToMesh("Blade hub");
    }
}
