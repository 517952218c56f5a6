using Raylib_cs;

namespace Brontallo.Platform;

/// <summary>
/// The lit program and its uniform locations. When it does not compile, <see cref="Valid"/> is false, one line says
/// so, and the view draws with raylib's default material instead (colours and textures, unlit).
/// </summary>
sealed class LitShader : IDisposable
{
    public Shader Shader { get; }
    public bool Valid { get; }

    readonly int lightDir, lightColor, ambient, fogColor, fogRange, eye, lit;
    float litNow = -1f;

    public LitShader(string vertex, string fragment, Log log)
    {
        var s = Raylib.LoadShaderFromMemory(vertex, fragment);
        Valid = s.Id != 0 && Raylib.IsShaderValid(s) && s.Id != Rlgl.GetShaderIdDefault();
        if (!Valid)
        {
            log.Error("render: the lit shader did not compile; drawing with the default material instead");
            unsafe { Shader = new Shader { Id = Rlgl.GetShaderIdDefault(), Locs = Rlgl.GetShaderLocsDefault() }; }
            return;
        }
        Shader = s;
        unsafe
        {
            s.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocation(s, "matModel");
            s.Locs[(int)ShaderLocationIndex.MatrixNormal] = Raylib.GetShaderLocation(s, "matNormal");
        }
        lightDir = Raylib.GetShaderLocation(s, "lightDir");
        lightColor = Raylib.GetShaderLocation(s, "lightColor");
        ambient = Raylib.GetShaderLocation(s, "ambient");
        fogColor = Raylib.GetShaderLocation(s, "fogColor");
        fogRange = Raylib.GetShaderLocation(s, "fogRange");
        eye = Raylib.GetShaderLocation(s, "eye");
        lit = Raylib.GetShaderLocation(s, "lit");
    }

    /// <summary>Sets the frame's sun, ambient, fog and eye.</summary>
    public void SetFrame(Vector3 sunDirection, Vector3 sunColour, Vector3 ambientColour, Vector3 fogColour, Vector2 fogStartEnd, Vector3 eyePosition)
    {
        if (!Valid) return;
        Raylib.SetShaderValue(Shader, lightDir, sunDirection, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, lightColor, sunColour, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, ambient, ambientColour, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, fogColor, fogColour, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, fogRange, fogStartEnd, ShaderUniformDataType.Vec2);
        Raylib.SetShaderValue(Shader, eye, eyePosition, ShaderUniformDataType.Vec3);
        litNow = -1f;
    }

    /// <summary>Lit (1) or flat (0) for the draws that follow; set only when it changes.</summary>
    public void SetLit(bool on)
    {
        float v = on ? 1f : 0f;
        if (!Valid || v == litNow) return;
        litNow = v;
        Raylib.SetShaderValue(Shader, lit, v, ShaderUniformDataType.Float);
    }

    public void Dispose()
    {
        if (Valid) Raylib.UnloadShader(Shader);
    }
}
