using Raylib_cs;

namespace Brontallo.Platform;

/// <summary>
/// The lit program in its builds, one for textured materials, one for plain colours and one for water, each once
/// without and once with the sun's shadow map (the high quality), with their uniform locations. When one does not
/// compile, <see cref="Valid"/> is false, one line says so, and the view draws with raylib's default material
/// instead (colours and textures, unlit).
/// </summary>
sealed class LitShader : IDisposable
{
    public const string TexturedDefine = "#define TEXTURED";
    public const string WaterDefine = "#define WATER";
    public const string ShadowsDefine = "#define SHADOWS";

    /// <summary>What a material needs of the program.</summary>
    public enum Build { Textured, Plain, Water }

    sealed class Program(Shader shader)
    {
        public readonly Shader Shader = shader;
        public readonly int LightDir = Raylib.GetShaderLocation(shader, "lightDir");
        public readonly int LightColor = Raylib.GetShaderLocation(shader, "lightColor");
        public readonly int Ambient = Raylib.GetShaderLocation(shader, "ambient");
        public readonly int AmbientGround = Raylib.GetShaderLocation(shader, "ambientGround");
        public readonly int FogColor = Raylib.GetShaderLocation(shader, "fogColor");
        public readonly int FogRange = Raylib.GetShaderLocation(shader, "fogRange");
        public readonly int Lit = Raylib.GetShaderLocation(shader, "lit");
        public readonly int Wave = Raylib.GetShaderLocation(shader, "wave");
        public readonly int Time = Raylib.GetShaderLocation(shader, "time");
        public readonly int Eye = Raylib.GetShaderLocation(shader, "eye");
        public readonly int LightVP = Raylib.GetShaderLocation(shader, "lightVP");
        public readonly int ShadowPush = Raylib.GetShaderLocation(shader, "shadowPush");
        public float LitNow = -1f;
        public Vector4 WaveNow = new(-1f);
    }

    /// <summary>By build, then without (0) and with (1) shadows.</summary>
    readonly Program[,]? programs;
    readonly Shader fallback;

    public bool Valid { get; }

    public LitShader(string vertex, string fragment, Log log)
    {
        var loaded = new Shader?[3, 2];
        bool ok = true;
        for (int b = 0; b < 3; b++)
            for (int s = 0; s < 2; s++)
            {
                string vs = b == (int)Build.Water ? With(WaterDefine, vertex) : vertex, fs = b == (int)Build.Textured ? With(TexturedDefine, fragment) : fragment;
                if (s == 1) (vs, fs) = (With(ShadowsDefine, vs), With(ShadowsDefine, fs));
                loaded[b, s] = Load(vs, fs);
                ok &= loaded[b, s] is not null;
            }
        Valid = ok;
        if (!Valid)
        {
            foreach (var s in loaded)
                if (s is Shader made) Raylib.UnloadShader(made);
            log.Error("render: the lit shader did not compile; drawing with the default material instead");
            unsafe { fallback = new Shader { Id = Rlgl.GetShaderIdDefault(), Locs = Rlgl.GetShaderLocsDefault() }; }
            return;
        }
        programs = new Program[3, 2];
        for (int b = 0; b < 3; b++)
            for (int s = 0; s < 2; s++) programs[b, s] = new Program(loaded[b, s]!.Value);
    }

    static Shader? Load(string vertex, string fragment)
    {
        var s = Raylib.LoadShaderFromMemory(vertex, fragment);
        if (s.Id == 0 || !Raylib.IsShaderValid(s) || s.Id == Rlgl.GetShaderIdDefault()) return null;
        unsafe
        {
            s.Locs[(int)ShaderLocationIndex.MatrixNormal] = Raylib.GetShaderLocation(s, "matNormal");
            s.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocation(s, "matModel");
            // Raylib binds each material map's texture to its own unit; the shadow map rides in the occlusion slot.
            s.Locs[(int)ShaderLocationIndex.MapOcclusion] = Raylib.GetShaderLocation(s, "shadowMap");
        }
        return s;
    }

    /// <summary>The source with a define, right after its #version line (GLSL wants that first).</summary>
    static string With(string define, string source)
    {
        int eol = source.IndexOf('\n');
        return eol < 0 ? define + "\n" + source : source[..(eol + 1)] + define + "\n" + source[(eol + 1)..];
    }

    /// <summary>Which build draws a material: textured, water (a plain colour with a swell), or plain.</summary>
    public static Build BuildOf(Material m) => m.mainTexture is not null ? Build.Textured : m.waves.Y > 0f ? Build.Water : Build.Plain;

    Program Get(Build build, bool shadows) => programs![(int)build, shadows ? 1 : 0];

    /// <summary>The shader of a build, with or without the shadow map.</summary>
    public Shader For(Build build, bool shadows) => !Valid ? fallback : Get(build, shadows).Shader;

    /// <summary>Sets the frame's light, air, clock and eye on every build, and the shadow map's matrix on those that read it.</summary>
    public void SetFrame(in FrameLight light, Matrix4x4 lightViewProjection, float shadowPush)
    {
        if (!Valid) return;
        foreach (var p in programs!) SetFrame(p, light, lightViewProjection, shadowPush);
    }

    static void SetFrame(Program p, in FrameLight l, Matrix4x4 lightViewProjection, float shadowPush)
    {
        Raylib.SetShaderValue(p.Shader, p.LightDir, l.SunDirection, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(p.Shader, p.LightColor, l.SunColour, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(p.Shader, p.Ambient, l.SkyAmbient, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(p.Shader, p.AmbientGround, l.GroundAmbient, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(p.Shader, p.FogColor, l.FogColour, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(p.Shader, p.FogRange, l.FogStartEnd, ShaderUniformDataType.Vec2);
        Raylib.SetShaderValue(p.Shader, p.Time, l.Time, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(p.Shader, p.Eye, l.Eye, ShaderUniformDataType.Vec3);
        if (p.LightVP >= 0) Raylib.SetShaderValueMatrix(p.Shader, p.LightVP, lightViewProjection);
        if (p.ShadowPush >= 0) Raylib.SetShaderValue(p.Shader, p.ShadowPush, shadowPush, ShaderUniformDataType.Float);
        p.LitNow = -1f;
        p.WaveNow = new Vector4(-1f);
    }

    /// <summary>Lit (1) or flat (0) for the draws that follow with that build; set only when it changes.</summary>
    public void SetLit(Build build, bool shadows, bool on)
    {
        if (!Valid) return;
        var p = Get(build, shadows);
        float v = on ? 1f : 0f;
        if (v == p.LitNow) return;
        p.LitNow = v;
        Raylib.SetShaderValue(p.Shader, p.Lit, v, ShaderUniformDataType.Float);
    }

    /// <summary>The swell of the draws that follow with the water build; set only when it changes.</summary>
    public void SetWaves(bool shadows, Vector4 waves)
    {
        if (!Valid) return;
        var p = Get(Build.Water, shadows);
        if (waves == p.WaveNow) return;
        p.WaveNow = waves;
        Raylib.SetShaderValue(p.Shader, p.Wave, waves, ShaderUniformDataType.Vec4);
    }

    public void Dispose()
    {
        if (!Valid) return;
        foreach (var p in programs!) Raylib.UnloadShader(p.Shader);
    }
}
