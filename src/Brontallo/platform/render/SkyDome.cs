using Raylib_cs;
using RlMaterial = Raylib_cs.Material;
using RlMesh = Raylib_cs.Mesh;

namespace Brontallo.Platform;

/// <summary>
/// Draws the scene's sky-gradient material on a sphere around the eye, on the far plane, after the opaque
/// geometry, so only uncovered pixels are shaded (no depth writes).
/// Without a valid sky shader the view is cleared to the sky's horizon colour instead, after one log line.
/// </summary>
sealed class SkyDome : IDisposable
{
    readonly Shader shader;
    readonly RlMesh sphere;
    readonly int top, bottom, sunDir, sunGlow;
    RlMaterial material;

    public bool Valid { get; }

    public SkyDome(Log log)
    {
        var s = Raylib.LoadShaderFromMemory(ShaderSources.SkyVertex, ShaderSources.SkyFragment);
        Valid = s.Id != 0 && Raylib.IsShaderValid(s) && s.Id != Rlgl.GetShaderIdDefault();
        if (!Valid)
        {
            log.Error("render: the sky shader did not compile; the sky is drawn as its horizon colour");
            return;
        }
        shader = s;
        top = Raylib.GetShaderLocation(s, "skyTop");
        bottom = Raylib.GetShaderLocation(s, "skyBottom");
        sunDir = Raylib.GetShaderLocation(s, "sunDir");
        sunGlow = Raylib.GetShaderLocation(s, "sunGlow");
        sphere = Raylib.GenMeshSphere(1f, 24, 32);
        material = Raylib.LoadMaterialDefault();
        material.Shader = s;
    }

    /// <summary>Draws the sky round <paramref name="eye"/>; the sun (its direction and colour, zero for none) glows in it.</summary>
    public void Draw(Material sky, Vector3 eye, float radius, Vector3 sunDirection, Vector3 sunColour)
    {
        if (!Valid) return;
        Raylib.SetShaderValue(shader, sunDir, sunDirection, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, sunGlow, sunColour, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, top, new Vector3(sky.topColor.r, sky.topColor.g, sky.topColor.b), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, bottom, new Vector3(sky.bottomColor.r, sky.bottomColor.g, sky.bottomColor.b), ShaderUniformDataType.Vec3);
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthMask();
        var m = Matrix4x4.CreateScale(radius) * Matrix4x4.CreateTranslation(eye);
        Raylib.DrawMesh(sphere, material, Matrix4x4.Transpose(m));
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
    }

    public void Dispose()
    {
        if (!Valid) return;
        Raylib.UnloadMesh(sphere);
        Raylib.UnloadShader(shader);
        unsafe { Raylib.MemFree(material.Maps); }
    }
}
