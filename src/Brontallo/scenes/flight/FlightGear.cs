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
    /// A real wing from the hinge (x = 0) out along x × <paramref name="side"/>: an airfoil (round leading edge, sharp
    /// trailing edge, flatter below) tapering and sweeping to the tip, a winglet standing up at the tip, and a V of
    /// struts under it braced back toward the root. The left wing is the right one mirrored, its faces turned so they
    /// still face out. Top and bottom carry the texture: u from root to tip, v from leading to trailing edge.
    /// </summary>
    static Mesh WingPanel(float span, float chord, int side)
    {
        var b = new MeshBuilder();
        float tipChord = chord * 0.45f, sweep = chord * 0.4f;
        float[] xs = [0f, 0.04f, 0.14f, 0.32f, 0.58f, 0.82f, 1f];
        float Thick(float x) => 0.6f * (0.2969f * MathF.Sqrt(x) - 0.126f * x - 0.3516f * x * x + 0.2843f * x * x * x - 0.1036f * x * x * x * x);
        // A point of the profile at span fraction s, chord fraction x, upper (+1) or lower (-1) surface.
        Vector3 P(float s, float x, int face)
        {
            float c = chord + (tipChord - chord) * s;
            float y = face > 0 ? Thick(x) * c : -Thick(x) * c * 0.45f;
            return new Vector3(side * span * s, y, -c / 2 + x * c + sweep * s);
        }
        void Face(Vector3 a, Vector3 b2, Vector3 c, Vector3 d, Vector2 uvMin, Vector2 uvMax)
        {
            if (side > 0) b.Quad(a, b2, c, d, uvMin, uvMax);
            else b.Quad(a, d, c, b2, uvMin, uvMax);
        }
        for (int i = 0; i + 1 < xs.Length; i++)
        {
            float x0 = xs[i], x1 = xs[i + 1];
            Face(P(0, x1, 1), P(1, x1, 1), P(1, x0, 1), P(0, x0, 1), new Vector2(0, x1), new Vector2(1, x0));
            Face(P(0, x0, -1), P(1, x0, -1), P(1, x1, -1), P(0, x1, -1), new Vector2(0, x0), new Vector2(1, x1));
        }
        // The tip and root caps, closing the profile (mapped onto the dark tip stripe).
        var dark = new Vector2(0.97f, 0.5f);
        for (int i = 0; i + 1 < xs.Length; i++)
        {
            float x0 = xs[i], x1 = xs[i + 1];
            Face(P(1, x0, -1), P(1, x0, 1), P(1, x1, 1), P(1, x1, -1), dark, dark);
            Face(P(0, x1, -1), P(0, x1, 1), P(0, x0, 1), P(0, x0, -1), dark, dark);
        }
        // A winglet at the tip, standing up from its rear two thirds.
        float fin = chord * 0.35f;
        var rear = P(1, 0.95f, 1);
        var front = P(1, 0.35f, 1);
        var top = rear + new Vector3(side * 0.1f, fin, sweep * 0.15f);
        Face(front, rear, top, top, dark, dark);
        Face(rear, front, top, top, dark, dark);
        // Struts: a V from half the span under the wing down to a foot by the root, a hand's breadth thick.
        var foot = P(0.04f, 0.5f, -1) - new Vector3(0, chord * 0.45f, 0);
        Strut(b, P(0.55f, 0.25f, -1), foot);
        Strut(b, P(0.55f, 0.75f, -1), foot);
        return b.ToMesh(side > 0 ? "Right wing panel" : "Left wing panel");
    }

    /// <summary>A thin square rod from <paramref name="from"/> to <paramref name="to"/> (a box: its faces are outward on either wing).</summary>
    static void Strut(MeshBuilder b, Vector3 from, Vector3 to)
    {
        var axis = to - from;
        var rotation = Transform.LookRotation(Vector3.Normalize(axis), MathF.Abs(axis.Y) < axis.Length() * 0.99f ? Vector3.UnitY : Vector3.UnitX);
        b.Transform = Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation((from + to) / 2);
        b.Box(Vector3.Zero, new Vector3(0.07f, 0.07f, axis.Length()));
        b.Transform = Matrix4x4.Identity;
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
