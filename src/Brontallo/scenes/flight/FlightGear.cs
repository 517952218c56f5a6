using Brontallo.Platform;

namespace Brontallo.Scenes;

/// <summary>
/// Fits a vehicle with its flight gear: folding wings on the roof and a parachute above it, both hidden until a
/// flight volume opens them. Each wing swings on a hinge at the roof edge; its clip turns it from standing up
/// along the side to spread flat.
/// </summary>
public static class FlightGear
{
    public const float UnfoldSeconds = 0.6f;
    public const float FoldedRoll = 88f;
    public const float SpreadRoll = 4f;

    /// <summary>
    /// Adds "Wings" and "Parachute" under <paramref name="vehicle"/>; <paramref name="roof"/> is the top centre of
    /// the body in the vehicle's local space, <paramref name="width"/> and <paramref name="length"/> the body's.
    /// </summary>
    public static void Fit(GameObject vehicle, Vector3 roof, float width, float length)
    {
        AddWings(vehicle.transform, roof, width, length);
        AddParachute(vehicle.transform, roof, width, length);
    }

    static void AddWings(Transform vehicle, Vector3 roof, float width, float length)
    {
        var holder = new GameObject("Wings", vehicle);
        holder.transform.localPosition = roof;
        var gear = holder.AddComponent<wings>();
        var model = new GameObject("Wings model", holder.transform);
        float span = Math.Max(4f, length * 0.5f);
        float chord = Math.Max(2f, length * 0.3f);
        gear.LeftWing = Wing(model.transform, "Left wing", -width / 2, -1, WingPanel(span, chord, -1), wings.LeftClip);
        gear.RightWing = Wing(model.transform, "Right wing", width / 2, 1, WingPanel(span, chord, 1), wings.RightClip);
    }

    /// <summary>One wing: a hinge object at the roof edge with the clip, and the panel reaching out from it.</summary>
    static Animation Wing(Transform model, string name, float x, int side, Mesh panel, string clipName)
    {
        var hinge = new GameObject(name, model);
        hinge.transform.localPosition = new Vector3(x, 0.05f, 0);
        var folded = new Vector3(0, 0, -side * FoldedRoll);
        var spread = new Vector3(0, 0, -side * SpreadRoll);
        hinge.transform.localEulerAngles = folded;
        var renderer = new GameObject($"{name} panel", hinge.transform).AddComponent<MeshRenderer>();
        renderer.mesh = panel;
        renderer.sharedMaterial = FlightGearLook.Wings;

        var clip = new AnimationClip(clipName, UnfoldSeconds)
            .Rotation("", Interpolation.Smooth, (0f, folded), (UnfoldSeconds, spread));
        var anim = hinge.AddComponent<Animation>();
        anim.playAutomatically = false;
        anim.AddClip(clip);
        anim.clip = clip;
        return anim;
    }

    /// <summary>
    /// A tapered slab from the hinge (x = 0) out along x × <paramref name="side"/>, thinner and narrower at the tip.
    /// The left wing is the right one mirrored, its faces turned so they still face out.
    /// </summary>
    static Mesh WingPanel(float span, float chord, int side)
    {
        var b = new MeshBuilder();
        float rootHalf = chord / 2, tipHalf = chord * 0.28f, sweep = chord * 0.35f;
        const float rootThick = 0.09f, tipThick = 0.04f;
        Vector3 R(float y, float z) => new(0, y * rootThick, z * rootHalf);
        Vector3 T(float y, float z) => new(side * span, y * tipThick, z * tipHalf + sweep);
        void Face(Vector3 a, Vector3 b2, Vector3 c, Vector3 d, Vector2 uvMin, Vector2 uvMax)
        {
            if (side > 0) b.Quad(a, b2, c, d, uvMin, uvMax);
            else b.Quad(a, d, c, b2, uvMin, uvMax);
        }
        // Top and bottom carry the texture: u from root to tip, v from leading (-z) to trailing edge.
        Face(R(1, 1), T(1, 1), T(1, -1), R(1, -1), new Vector2(0, 1), new Vector2(1, 0));
        Face(R(-1, -1), T(-1, -1), T(-1, 1), R(-1, 1), Vector2.Zero, Vector2.One);
        Face(R(-1, -1), R(1, -1), T(1, -1), T(-1, -1), Vector2.Zero, new Vector2(0.01f, 0.01f));
        Face(T(-1, 1), T(1, 1), R(1, 1), R(-1, 1), Vector2.Zero, new Vector2(0.01f, 0.01f));
        Face(T(-1, -1), T(1, -1), T(1, 1), T(-1, 1), new Vector2(0.99f, 0), new Vector2(1, 1));
        Face(R(-1, 1), R(1, 1), R(1, -1), R(-1, -1), Vector2.Zero, new Vector2(0.01f, 1));
        return b.ToMesh(side > 0 ? "Right wing panel" : "Left wing panel");
    }

    static void AddParachute(Transform vehicle, Vector3 roof, float width, float length)
    {
        var holder = new GameObject("Parachute", vehicle);
        holder.transform.localPosition = roof;
        holder.AddComponent<parachute>();
        var canopy = new GameObject("Canopy", holder.transform);
        float radius = Math.Max(width, length) * 0.45f + 1.5f;
        float height = radius * 1.2f;
        var dome = canopy.AddComponent<MeshRenderer>();
        dome.mesh = Dome(radius, height);
        dome.sharedMaterial = FlightGearLook.Canopy;
        var lines = new GameObject("Lines", canopy.transform).AddComponent<MeshRenderer>();
        lines.mesh = Lines(radius, height, width, length);
        lines.sharedMaterial = FlightGearLook.Rigging;
    }

    const int Gores = 16;
    const int Rings = 4;

    /// <summary>A dome of gores seen from outside and from below; its rim <paramref name="height"/> above the roof.</summary>
    static Mesh Dome(float radius, float height)
    {
        var b = new MeshBuilder();
        float crown = radius * 0.55f;
        Vector3 P(int gore, int ring)
        {
            float around = MathF.Tau * gore / Gores;
            float up = MathF.PI / 2 * ring / Rings;
            float r = radius * MathF.Cos(up);
            return new Vector3(r * MathF.Cos(around), height + crown * MathF.Sin(up), r * MathF.Sin(around));
        }
        for (int g = 0; g < Gores; g++)
            for (int k = 0; k < Rings; k++)
            {
                var a = P(g, k);
                var c = P(g + 1, k);
                var d = P(g + 1, k + 1);
                var e = P(g, k + 1);
                float u0 = (float)g / Gores, u1 = (float)(g + 1) / Gores;
                float v0 = (float)k / Rings, v1 = (float)(k + 1) / Rings;
                b.Quad(a, e, d, c, new Vector2(u0, v0), new Vector2(u1, v1));
                b.Quad(a, c, d, e, new Vector2(u0, v0), new Vector2(u1, v1));
            }
        return b.ToMesh("Parachute canopy");
    }

    /// <summary>Thin lines from every other gore seam on the rim down to the four roof corners.</summary>
    static Mesh Lines(float radius, float height, float width, float length)
    {
        var b = new MeshBuilder();
        var corners = new[]
        {
            new Vector3(-width / 2, 0, -length / 2), new Vector3(width / 2, 0, -length / 2),
            new Vector3(width / 2, 0, length / 2), new Vector3(-width / 2, 0, length / 2),
        };
        for (int g = 0; g < Gores; g += 2)
        {
            float around = MathF.Tau * g / Gores;
            var rim = new Vector3(radius * MathF.Cos(around), height, radius * MathF.Sin(around));
            var corner = corners.MinBy(c => Vector3.DistanceSquared(new Vector3(c.X, 0, c.Z), new Vector3(rim.X, 0, rim.Z)));
            var dir = rim - corner;
            float len = dir.Length();
            var rotation = Transform.LookRotation(dir, MathF.Abs(dir.Y) < len * 0.99f ? Vector3.UnitY : Vector3.UnitX);
            b.Transform = Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation((rim + corner) / 2);
            b.Box(Vector3.Zero, new Vector3(0.05f, 0.05f, len));
        }
        return b.ToMesh("Parachute lines");
    }
}
