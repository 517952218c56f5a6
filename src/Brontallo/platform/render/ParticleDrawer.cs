using Raylib_cs;

namespace Brontallo.Platform;

/// <summary>
/// Draws a scene's <see cref="Particles"/> in the see-through pass through raylib's own batch: the skid marks laid on
/// the ground first, then the puffs blended over (a soft round texture), then the glows added on (sparks, flames). Each
/// particle is a square facing the camera, turned by its spin. Allocates nothing.
/// </summary>
sealed class ParticleDrawer
{
    readonly GpuTextures textures;
    readonly Texture soft = Texture.SoftDot("Particle", 32, 2);

    public ParticleDrawer(GpuTextures textures) => this.textures = textures;

    public void Draw(Particles particles, Camera cam, int frame)
    {
        var live = particles.Live;
        if (live.Length == 0 && particles.MarkCount == 0) return;
        var t = cam.transform;
        Vector3 right = t.right, up = t.up;
        Rlgl.DrawRenderBatchActive();
        DrawMarks(particles.Marks);
        uint dot = textures.Get(soft, frame).Id;
        for (int pass = 0; pass < 2; pass++)
        {
            bool glow = pass == 1;
            Rlgl.SetBlendMode(glow ? BlendMode.Additive : BlendMode.Alpha);
            for (int flake = 0; flake < 2; flake++)
            {
                Rlgl.SetTexture(flake == 1 ? Rlgl.GetTextureIdDefault() : dot);
                Rlgl.Begin(DrawMode.Quads);
                for (int i = 0; i < live.Length; i++)
                {
                    ref readonly var p = ref live[i];
                    if (p.Look.Glows != glow || p.Look.Flake != (flake == 1)) continue;
                    float half = p.Size * 0.5f;
                    float c = MathF.Cos(p.Spin + p.Age * 3f) * half, s = MathF.Sin(p.Spin + p.Age * 3f) * half;
                    var a = right * c + up * s;
                    var b = up * c - right * s;
                    var col = p.Colour;
                    Rlgl.Color4ub(Color.ToByte(col.r), Color.ToByte(col.g), Color.ToByte(col.b), Color.ToByte(col.a));
                    Corner(p.Position - a - b, 0, 1);
                    Corner(p.Position + a - b, 1, 1);
                    Corner(p.Position + a + b, 1, 0);
                    Corner(p.Position - a + b, 0, 0);
                }
                Rlgl.End();
                Rlgl.DrawRenderBatchActive();
            }
        }
        Rlgl.SetTexture(0);
        Rlgl.SetBlendMode(BlendMode.Alpha);
    }

    static void DrawMarks(ReadOnlySpan<Particles.Mark> marks)
    {
        if (marks.Length == 0) return;
        // Marks are laid whichever way the bus went: seen from above either winding.
        Rlgl.DisableBackfaceCulling();
        Rlgl.SetTexture(Rlgl.GetTextureIdDefault());
        Rlgl.Begin(DrawMode.Quads);
        for (int i = 0; i < marks.Length; i++)
        {
            ref readonly var m = ref marks[i];
            float fade = 1f - m.Age / Particles.MarkLife;
            if (fade <= 0f) continue;
            Rlgl.Color4ub(20, 20, 22, (byte)(150 * fade));
            Corner(m.FromLeft, 0, 0);
            Corner(m.FromRight, 1, 0);
            Corner(m.ToRight, 1, 1);
            Corner(m.ToLeft, 0, 1);
        }
        Rlgl.End();
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
    }

    static void Corner(Vector3 p, float u, float v)
    {
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }
}
