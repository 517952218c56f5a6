using Raylib_cs;

namespace Brontallo.Platform;

/// <summary>
/// The high quality's clean edges: the 3D view is drawn into an off-screen picture of the window's size, which is
/// then drawn over the window through a fast approximate anti-aliasing pass that blends across the edges it finds
/// (a pass costs less than multisampling in software GL and can follow a quality change while the window is open).
/// The program is compiled on first use; if it will not compile, the view is drawn straight to the window.
/// </summary>
sealed class EdgeSmoothing(Log log) : IDisposable
{
    RenderTexture2D target;
    Shader shader;
    int texel;
    bool made, tried, valid;

    /// <summary>Draws <paramref name="draw"/> (given the picture's size) through the pass onto the window.</summary>
    public void Draw(int width, int height, Action<int, int> draw)
    {
        if (!Ready(width, height))
        {
            draw(width, height);
            return;
        }
        Raylib.BeginTextureMode(target);
        draw(width, height);
        Raylib.EndTextureMode();
        Raylib.BeginShaderMode(shader);
        Raylib.SetShaderValue(shader, texel, new Vector2(1f / width, 1f / height), ShaderUniformDataType.Vec2);
        // Render textures come out upside down.
        Raylib.DrawTexturePro(target.Texture, new Rectangle(0, 0, width, -height), new Rectangle(0, 0, width, height), Vector2.Zero, 0f, Raylib_cs.Color.White);
        Raylib.EndShaderMode();
    }

    bool Ready(int width, int height)
    {
        if (!tried)
        {
            tried = true;
            shader = Raylib.LoadShaderFromMemory(null, ShaderSources.EdgeFragment);
            valid = shader.Id != 0 && Raylib.IsShaderValid(shader) && shader.Id != Rlgl.GetShaderIdDefault();
            if (valid) texel = Raylib.GetShaderLocation(shader, "texel");
            else log.Error("render: the edge smoothing shader did not compile; edges are drawn as they fall");
        }
        if (!valid) return false;
        if (!made || target.Texture.Width != width || target.Texture.Height != height)
        {
            Release();
            target = Raylib.LoadRenderTexture(width, height);
            Raylib.SetTextureFilter(target.Texture, TextureFilter.Bilinear);
            made = true;
        }
        return true;
    }

    void Release()
    {
        if (made) Raylib.UnloadRenderTexture(target);
        made = false;
    }

    public void Dispose()
    {
        Release();
        if (valid) Raylib.UnloadShader(shader);
        valid = false;
    }
}
