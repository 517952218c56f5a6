using Raylib_cs;

namespace Brontallo.Platform;

/// <summary>
/// The lit program in two builds, one for textured materials and one for plain colours, with their uniform
/// locations. When either does not compile, <see cref="Valid"/> is false, one line says so, and the view draws with
/// raylib's default material instead (colours and textures, unlit).
/// </summary>
sealed class LitShader : IDisposable
{
    public const string TexturedDefine = "#define TEXTURED";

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
        public float LitNow = -1f;
        public Vector4 WaveNow = new(-1f);
    }

    readonly Program? textured, plain;
    readonly Shader fallback;

    public bool Valid { get; }

    public LitShader(string vertex, string fragment, Log log)
    {
        var t = Load(vertex, WithTextures(fragment));
        var p = Load(vertex, fragment);
        Valid = t is not null && p is not null;
        if (!Valid)
        {
            if (t is Shader ts) Raylib.UnloadShader(ts);
            if (p is Shader ps) Raylib.UnloadShader(ps);
            log.Error("render: the lit shader did not compile; drawing with the default material instead");
            unsafe { fallback = new Shader { Id = Rlgl.GetShaderIdDefault(), Locs = Rlgl.GetShaderLocsDefault() }; }
            return;
        }
        textured = new Program(t!.Value);
        plain = new Program(p!.Value);
    }

    static Shader? Load(string vertex, string fragment)
    {
        var s = Raylib.LoadShaderFromMemory(vertex, fragment);
        if (s.Id == 0 || !Raylib.IsShaderValid(s) || s.Id == Rlgl.GetShaderIdDefault()) return null;
        unsafe
        {
            s.Locs[(int)ShaderLocationIndex.MatrixNormal] = Raylib.GetShaderLocation(s, "matNormal");
            s.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocation(s, "matModel");
        }
        return s;
    }

    /// <summary>The source with TEXTURED defined, right after its #version line (GLSL wants that first).</summary>
    static string WithTextures(string fragment)
    {
        int eol = fragment.IndexOf('\n');
        return eol < 0 ? TexturedDefine + "\n" + fragment : fragment[..(eol + 1)] + TexturedDefine + "\n" + fragment[(eol + 1)..];
    }

    /// <summary>The program for a material with or without a texture.</summary>
    public Shader For(bool hasTexture) => !Valid ? fallback : hasTexture ? textured!.Shader : plain!.Shader;

    /// <summary>Sets the frame's light, air, clock and eye on both programs.</summary>
    public void SetFrame(in FrameLight light)
    {
        if (!Valid) return;
        SetFrame(textured!, light);
        SetFrame(plain!, light);
    }

    static void SetFrame(Program p, in FrameLight l)
    {
        Raylib.SetShaderValue(p.Shader, p.LightDir, l.SunDirection, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(p.Shader, p.LightColor, l.SunColour, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(p.Shader, p.Ambient, l.SkyAmbient, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(p.Shader, p.AmbientGround, l.GroundAmbient, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(p.Shader, p.FogColor, l.FogColour, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(p.Shader, p.FogRange, l.FogStartEnd, ShaderUniformDataType.Vec2);
        Raylib.SetShaderValue(p.Shader, p.Time, l.Time, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(p.Shader, p.Eye, l.Eye, ShaderUniformDataType.Vec3);
        p.LitNow = -1f;
        p.WaveNow = new Vector4(-1f);
    }

    /// <summary>Lit (1) or flat (0) for the draws that follow with that program; set only when it changes.</summary>
    public void SetLit(bool hasTexture, bool on)
    {
        if (!Valid) return;
        var p = hasTexture ? textured! : plain!;
        float v = on ? 1f : 0f;
        if (v == p.LitNow) return;
        p.LitNow = v;
        Raylib.SetShaderValue(p.Shader, p.Lit, v, ShaderUniformDataType.Float);
    }

    /// <summary>The swell of the draws that follow with that program (zero: not water); set only when it changes.</summary>
    public void SetWaves(bool hasTexture, Vector4 waves)
    {
        if (!Valid) return;
        var p = hasTexture ? textured! : plain!;
        if (waves == p.WaveNow) return;
        p.WaveNow = waves;
        Raylib.SetShaderValue(p.Shader, p.Wave, waves, ShaderUniformDataType.Vec4);
    }

    public void Dispose()
    {
        if (!Valid) return;
        Raylib.UnloadShader(textured!.Shader);
        Raylib.UnloadShader(plain!.Shader);
    }
}
