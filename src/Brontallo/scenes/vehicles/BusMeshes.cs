/*
 * Generates bus geometry in metres from a BusDesign, with the nose at -z and the middle of the bus
 * at z = 0. Body takes the outlines from Profiles and has Extrude turn each into two sides and a
 * strip of faces between them, textured by height. Trim and Wheel instead place boxes and
 * cylinders coloured through the builder's Tint, and Trim calls Doors to add panels to the same
 * mesh. Tint and Transform stay set on the builder until changed, so the order of the statements
 * matters.
 */
namespace Brontallo.Scenes;

/// <summary>
/// The meshes of a bus, built from side profiles: the body is a profile (z along the bus, y up) pushed out across
/// the width, its faces mapped onto the livery's bands by height; trim (lights, bumpers, mirrors, roof gear) is
/// tinted boxes; wheels are tyres with hubs and spokes, so their turning shows.
/// </summary>
public static class BusMeshes
{
    static readonly Color Dark = new(0.1f, 0.1f, 0.11f);
    static readonly Color Steel = new(0.55f, 0.56f, 0.58f);
    static readonly Color Lamp = new(1f, 0.96f, 0.75f);
    static readonly Color Tail = new(0.85f, 0.1f, 0.08f);
    static readonly Color Amber = new(1f, 0.6f, 0.1f);

    /// <summary>The body profiles of a design: convex outlines in (z, y), counter-clockwise, front at -z.</summary>
    public static List<Vector2[]> Profiles(BusDesign d)
    {
        // In each outline point X holds z and Y holds height. Points must stay convex, in order
        // and distinct, because Extrude fans the sides from the first point and takes outward
        // directions from the edges.
        float f = -d.Length / 2, r = d.Length / 2, lo = d.GroundClearance, hi = d.Height;
        var list = new List<Vector2[]>();
        switch (d.Style)
        {
            case BusStyle.Coach:
                list.Add([new(f, lo), new(r, lo), new(r, hi - 0.3f), new(r - 0.4f, hi), new(f + 1.1f, hi), new(f + 0.15f, hi - 1.4f), new(f, hi - 1.7f)]);
                break;
            case BusStyle.School:
                // Hood and cab together are not convex, so they are two outlines. The hood runs
                // 0.05 past the cab's front, which leaves no gap at the join. Trim and Doors
                // repeat the 1.7 to find the cab, so change all three together.
                float hood = 1.7f, hoodTop = lo + 1.05f;
                list.Add([new(f + hood, lo), new(r, lo), new(r, hi - 0.15f), new(r - 0.15f, hi), new(f + hood + 0.15f, hi), new(f + hood, hi - 0.15f)]);
                list.Add([new(f, lo), new(f + hood + 0.05f, lo), new(f + hood + 0.05f, hoodTop + 0.15f), new(f + 0.35f, hoodTop), new(f, hoodTop - 0.35f)]);
                break;
            case BusStyle.DoubleDecker:
                list.Add([new(f, lo), new(r, lo), new(r, hi - 0.35f), new(r - 0.35f, hi), new(f + 0.45f, hi), new(f, hi - 0.45f)]);
                break;
            case BusStyle.Monster:
                list.Add([new(f, lo), new(r, lo), new(r, hi - 0.3f), new(r - 0.3f, hi), new(f + 0.7f, hi), new(f, hi - 0.8f)]);
                break;
            default:
                list.Add([new(f, lo), new(r, lo), new(r, hi - 0.2f), new(r - 0.2f, hi), new(f + 0.3f, hi), new(f, hi - 0.35f)]);
                break;
        }
        return list;
    }

    /// <summary>The painted body: every profile pushed out across the width, mapped onto the livery.</summary>
    public static Mesh Body(BusDesign d)
    {
        var b = new MeshBuilder();
        var bands = BusLivery.BandsOf(d.Style);
        // Middle of the livery's roof band: a RoofEnd of 12 gives 6 / 128, about 0.047. Faces that
        // use it take one flat roof colour.
        float roofV = bands.RoofEnd * 0.5f / BusLivery.Size;
        // Two rows up from the bottom of the texture, inside the skirt band, for the underside.
        float skirtV = (BusLivery.Size - 2f) / BusLivery.Size;
        float half = d.Width / 2;
        // Each outline gets the whole bus's height and length, not its own, so the school bus's
        // hood and cab share one mapping and their stripes line up.
        foreach (var p in Profiles(d))
            Extrude(b, p, half, d.GroundClearance, d.Height, -d.Length / 2, d.Length / 2, roofV, skirtV);
        return b.ToMesh($"{d.Name} body");
    }

    static void Extrude(MeshBuilder b, Vector2[] p, float half, float yLo, float yHi, float zLo, float zHi, float roofV, float skirtV)
    {
        // Maps a side point to the livery: v is 0 at the roof and 1 at the bottom, so with heights
        // 0.4 to 3.4 a point at 1.9 gets 0.5. On the right side u is reversed, so on both sides it
        // grows from left to right as seen from outside.
        Vector2 Uv(Vector2 q, bool right) => new(right ? (zHi - q.X) / (zHi - zLo) : (q.X - zLo) / (zHi - zLo), 1f - (q.Y - yLo) / (yHi - yLo));
        // Sides: fans from the first point, counter-clockwise seen from outside.
        for (int i = 1; i + 1 < p.Length; i++)
        {
            var a = p[0];
            var c1 = p[i];
            var c2 = p[i + 1];
            b.Triangle(new Vector3(-half, a.Y, a.X), new Vector3(-half, c1.Y, c1.X), new Vector3(-half, c2.Y, c2.X), Uv(a, false), Uv(c1, false), Uv(c2, false));
            b.Triangle(new Vector3(half, a.Y, a.X), new Vector3(half, c2.Y, c2.X), new Vector3(half, c1.Y, c1.X), Uv(a, true), Uv(c2, true), Uv(c1, true));
        }
        for (int i = 0; i < p.Length; i++)
        {
            var q0 = p[i];
            var q1 = p[(i + 1) % p.Length];
            var edge = q1 - q0;
            // Turning a counter-clockwise edge a quarter turn clockwise points it out of the
            // outline: the bottom edge runs towards +z and gives straight down. X is still z here,
            // which is why n takes it last.
            var outward = Vector2.Normalize(new Vector2(edge.Y, -edge.X));
            var n = new Vector3(0, outward.Y, outward.X);
            Vector2 uv0, uv1;
            // Faces tilted about 45 degrees or more towards the sky count as roof, so the small
            // bevels at the tail take its plain colour. The coach's sloping windscreen has an
            // outward Y of about 0.56, so it falls through to the last case and shows the window
            // band.
            if (outward.Y > 0.7f) uv0 = uv1 = new Vector2(0.5f, roofV);
            else if (outward.Y < -0.7f) uv0 = uv1 = new Vector2(0.5f, skirtV);
            else
            {
                // Nose and tail faces use the full texture width across the bus and take v from
                // height, as the sides do, so windows and stripes meet at the corners.
                uv0 = new Vector2(0f, 1f - (q0.Y - yLo) / (yHi - yLo));
                uv1 = new Vector2(1f, 1f - (q1.Y - yLo) / (yHi - yLo));
            }
            // Corners run across the bus along q0 and back along q1, an order whose cross product
            // points along n.
            var a = new Vector3(-half, q0.Y, q0.X);
            var bb = new Vector3(half, q0.Y, q0.X);
            var c = new Vector3(half, q1.Y, q1.X);
            var dd = new Vector3(-half, q1.Y, q1.X);
            if (Vector3.Dot(Vector3.Cross(bb - a, c - a), n) < 0)
            {
                (a, bb) = (bb, a);
                (c, dd) = (dd, c);
            }
            // u comes from the side of the bus and v from the outline point, so uv0.X pairs with
            // uv1.Y at the corner shared by both triangles.
            b.Triangle(a, bb, c, new Vector2(uv0.X, uv0.Y), new Vector2(uv1.X, uv0.Y), new Vector2(uv1.X, uv1.Y));
            b.Triangle(a, c, dd, new Vector2(uv0.X, uv0.Y), new Vector2(uv1.X, uv1.Y), new Vector2(uv0.X, uv1.Y));
        }
    }

    /// <summary>Lights, bumpers, mirrors and each style's own gear, coloured by vertex.</summary>
    public static Mesh Trim(BusDesign d)
    {
        var b = new MeshBuilder();
        float f = -d.Length / 2, r = d.Length / 2, w = d.Width / 2, lo = d.GroundClearance;
        float front = d.Style == BusStyle.School ? f : f;
        b.Tint = Dark;
        // Bumpers stand 0.13 out from the body and reach 0.01 into it, so no gap shows behind
        // them.
        b.Box(new Vector3(0, lo + 0.12f, front - 0.06f), new Vector3(d.Width + 0.04f, 0.28f, 0.14f));
        b.Box(new Vector3(0, lo + 0.12f, r + 0.06f), new Vector3(d.Width + 0.04f, 0.28f, 0.14f));
        float lampY = d.Style == BusStyle.School ? lo + 0.75f : lo + 0.55f;
        b.Tint = Lamp;
        b.Box(new Vector3(-w + 0.35f, lampY, front - 0.02f), new Vector3(0.4f, 0.22f, 0.06f));
        b.Box(new Vector3(w - 0.35f, lampY, front - 0.02f), new Vector3(0.4f, 0.22f, 0.06f));
        b.Tint = Tail;
        // BusLights lays its brake lamps over these at the same x and height, slightly larger and
        // reaching 0.02 further back. Move or resize both together, or the lit lamps will no
        // longer cover the unlit ones.
        b.Box(new Vector3(-w + 0.25f, lo + 0.7f, r + 0.02f), new Vector3(0.3f, 0.45f, 0.06f));
        b.Box(new Vector3(w - 0.25f, lo + 0.7f, r + 0.02f), new Vector3(0.3f, 0.45f, 0.06f));
        b.Tint = Amber;
        b.Box(new Vector3(-w + 0.02f, lo + 0.5f, f + 0.6f), new Vector3(0.06f, 0.12f, 0.25f));
        b.Box(new Vector3(w - 0.02f, lo + 0.5f, f + 0.6f), new Vector3(0.06f, 0.12f, 0.25f));
        // The school bus's mirrors belong on the cab, which begins behind the hood.
        float bodyFront = d.Style == BusStyle.School ? f + 1.7f : f;
        b.Tint = Dark;
        b.Box(new Vector3(-w - 0.18f, d.Height - 1.0f, bodyFront + 0.3f), new Vector3(0.08f, 0.35f, 0.2f));
        b.Box(new Vector3(w + 0.18f, d.Height - 1.0f, bodyFront + 0.3f), new Vector3(0.08f, 0.35f, 0.2f));
        // Each arm spans from the body's side to the middle of its mirror: 0.09 out, 0.18 long.
        b.Box(new Vector3(-w - 0.09f, d.Height - 0.85f, bodyFront + 0.3f), new Vector3(0.18f, 0.04f, 0.04f));
        b.Box(new Vector3(w + 0.09f, d.Height - 0.85f, bodyFront + 0.3f), new Vector3(0.18f, 0.04f, 0.04f));
        // Leaves Tint at the door colour, so each style below sets its own before adding boxes.
        Doors(b, d);
        switch (d.Style)
        {
            case BusStyle.City:
                b.Tint = new Color(0.82f, 0.83f, 0.85f);
                b.Box(new Vector3(0, d.Height + 0.15f, 0.8f), new Vector3(1.6f, 0.3f, 2.6f));
                b.Tint = new Color(0.95f, 0.6f, 0.1f);
                b.Box(new Vector3(0, d.Height - 0.25f, f - 0.03f), new Vector3(1.4f, 0.22f, 0.05f));
                break;
            case BusStyle.Coach:
                b.Tint = new Color(0.2f, 0.22f, 0.25f);
                b.Box(new Vector3(0, lo + 0.45f, 0.5f), new Vector3(d.Width + 0.02f, 0.06f, d.Length * 0.55f));
                break;
            case BusStyle.School:
                b.Tint = Tail;
                b.Box(new Vector3(-w - 0.3f, lo + 1.3f, f + 2.6f), new Vector3(0.04f, 0.45f, 0.45f));
                b.Tint = Dark;
                b.Box(new Vector3(0, lo + 0.9f, f - 0.02f), new Vector3(0.9f, 0.4f, 0.05f));
                b.Tint = Amber;
                b.Box(new Vector3(-w + 0.3f, d.Height - 0.12f, f + 1.75f), new Vector3(0.25f, 0.18f, 0.08f));
                b.Box(new Vector3(w - 0.3f, d.Height - 0.12f, f + 1.75f), new Vector3(0.25f, 0.18f, 0.08f));
                break;
            case BusStyle.DoubleDecker:
                b.Tint = Dark;
                b.Box(new Vector3(0, d.Height - 0.3f, f - 0.03f), new Vector3(1.8f, 0.35f, 0.05f));
                b.Tint = new Color(0.95f, 0.85f, 0.3f);
                // Stands 0.02 proud of the dark panel, leaving a 0.15 dark border at each end.
                b.Box(new Vector3(0, d.Height - 0.3f, f - 0.06f), new Vector3(1.5f, 0.22f, 0.03f));
                break;
            case BusStyle.Monster:
                b.Tint = Steel;
                b.Box(new Vector3(0, lo - 0.35f, 0), new Vector3(0.5f, 0.35f, d.Length * 0.9f));
                // The struts run from the axle's centre, 0.6 below the body's underside, to 0.2
                // inside the body. Tint goes back to Steel at the end of each pass, or the second
                // axle would come out in the struts' yellow.
                foreach (float z in new[] { -d.WheelBase / 2, d.WheelBase / 2 })
                {
                    b.Box(new Vector3(0, lo - 0.6f, z), new Vector3(d.Track - 0.4f, 0.22f, 0.3f));
                    b.Tint = new Color(0.9f, 0.75f, 0.1f);
                    b.Box(new Vector3(-d.Track / 2 + 0.5f, lo - 0.2f, z), new Vector3(0.16f, 0.8f, 0.16f));
                    b.Box(new Vector3(d.Track / 2 - 0.5f, lo - 0.2f, z), new Vector3(0.16f, 0.8f, 0.16f));
                    b.Tint = Steel;
                }
                b.Tint = Dark;
                b.Box(new Vector3(0, d.Height + 0.12f, f + 1.2f), new Vector3(d.Width - 0.4f, 0.12f, 0.3f));
                b.Tint = Lamp;
                // Lamps sit at x = -0.75, -0.25, 0.25 and 0.75, centred on the roof bar and just
                // touching it.
                for (int i = 0; i < 4; i++) b.Box(new Vector3(-0.75f + i * 0.5f, d.Height + 0.3f, f + 1.2f), new Vector3(0.3f, 0.25f, 0.15f));
                break;
        }
        return b.ToMesh($"{d.Name} trim");
    }

    /// <summary>Dark door panels on the kerb side (right): front door by the driver, more along the body.</summary>
    static void Doors(MeshBuilder b, BusDesign d)
    {
        // Half the panel's 0.03 thickness, so its inner face lies on the body's side and the rest
        // stands out.
        float f = -d.Length / 2, w = d.Width / 2 + 0.015f, lo = d.GroundClearance;
        float bodyFront = d.Style == BusStyle.School ? f + 1.7f : f;
        // On a double-decker the doors stop at 2.1 above the underside, staying on the lower deck.
        float top = d.Style == BusStyle.DoubleDecker ? lo + 2.1f : d.Height - 0.45f;
        b.Tint = new Color(0.1f, 0.15f, 0.22f);
        // The panel spans from lo + 0.1 to top: with lo 0.3 and top 2.4 it is 2.0 high, centred at
        // 1.4. The middle and rear doors use the same heights.
        b.Box(new Vector3(w, (lo + 0.1f + top) / 2, bodyFront + 0.9f), new Vector3(0.03f, top - lo - 0.1f, 1.1f));
        if (d.Style is BusStyle.City or BusStyle.DoubleDecker)
            b.Box(new Vector3(w, (lo + 0.1f + top) / 2, 0.4f), new Vector3(0.03f, top - lo - 0.1f, 1.2f));
        if (d.Style == BusStyle.City)
            b.Box(new Vector3(w, (lo + 0.1f + top) / 2, d.Length / 2 - 2.2f), new Vector3(0.03f, top - lo - 0.1f, 1.1f));
    }

    /// <summary>A wheel on its own axis (X): tyre, hub and spokes; a monster wheel gets tread blocks.</summary>
    public static Mesh Wheel(float radius, float width, bool monster)
    {
        var b = new MeshBuilder { Tint = Dark };
        b.Cylinder(Vector3.Zero, Vector3.UnitX, radius, width, 14);
        if (monster)
            for (int i = 0; i < 14; i++)
            {
                float t = MathF.Tau * (i + 0.5f) / 14;
                // Each block is placed at the top of the tyre and turned about the axle by
                // Transform. It is centred on the radius, so it sticks out 0.06 beyond the tyre.
                b.Transform = Matrix4x4.CreateRotationX(t);
                b.Box(new Vector3(0, radius, 0), new Vector3(width * 0.9f, 0.12f, radius * 0.3f));
            }
        // Without this reset the hubs and everything after them would keep the last tread block's
        // rotation.
        b.Transform = Matrix4x4.Identity;
        b.Tint = Steel;
        // Hubs and spokes go on both faces, so one mesh serves the wheels on either side of the
        // bus.
        b.Cylinder(new Vector3(width / 2 + 0.01f, 0, 0), Vector3.UnitX, radius * 0.55f, 0.04f, 10);
        b.Cylinder(new Vector3(-width / 2 - 0.01f, 0, 0), Vector3.UnitX, radius * 0.55f, 0.04f, 10);
        b.Tint = new Color(0.3f, 0.3f, 0.32f);
        // Three bars through the centre, at 0, 60 and 120 degrees, look like six spokes. Each
        // reaches half the radius, inside the hub's 0.55, and sinks 0.005 into it.
        for (int i = 0; i < 3; i++)
        {
            b.Transform = Matrix4x4.CreateRotationX(MathF.PI * i / 3);
            b.Box(new Vector3(width / 2 + 0.04f, 0, 0), new Vector3(0.03f, radius * 1.0f, 0.08f));
            b.Box(new Vector3(-width / 2 - 0.04f, 0, 0), new Vector3(0.03f, radius * 1.0f, 0.08f));
        }
        b.Transform = Matrix4x4.Identity;
        return b.ToMesh(monster ? "monster wheel" : "bus wheel");
    }
}
