using Raylib_cs;

namespace Brontallo.Platform;

/// <summary>
/// The off-screen picture the 3D view is drawn into when the resolution scale is below 1: a share of the window's
/// width and height, made again when that size changes, then stretched over the whole window with bilinear filtering
/// before the UI is drawn on top at the window's own resolution.
/// </summary>
sealed class ScaledView : IDisposable
{
    RenderTexture2D target;
    bool made;

    /// <summary>The picture's size for a window and scale (at least one pixel each way).</summary>
    public static (int width, int height) SizeFor(int width, int height, float scale) =>
        (Math.Max(1, (int)MathF.Round(width * scale)), Math.Max(1, (int)MathF.Round(height * scale)));

    /// <summary>Draws <paramref name="draw"/> (given the picture's size) into the picture, then the picture over the window.</summary>
    public void Draw(int width, int height, float scale, Action<int, int> draw)
    {
        var (w, h) = SizeFor(width, height, scale);
        if (!made || target.Texture.Width != w || target.Texture.Height != h)
        {
            Release();
            target = Raylib.LoadRenderTexture(w, h);
            Raylib.SetTextureFilter(target.Texture, TextureFilter.Bilinear);
            made = true;
        }
        Raylib.BeginTextureMode(target);
        draw(w, h);
        Raylib.EndTextureMode();
        // Render textures come out upside down.
        Raylib.DrawTexturePro(target.Texture, new Rectangle(0, 0, w, -h), new Rectangle(0, 0, width, height), Vector2.Zero, 0f, Raylib_cs.Color.White);
    }

    void Release()
    {
        if (made) Raylib.UnloadRenderTexture(target);
        made = false;
    }

    public void Dispose() => Release();
}
