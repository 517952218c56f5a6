using System.ComponentModel;
using System.Diagnostics;
using Raylib_cs;

namespace Brontallo.Platform;

/// <summary>
/// The UI's font: a bold sans-serif TTF found through fontconfig, or raylib's built-in font when there is none.
/// The built-in font belongs to raylib and is never unloaded.
/// </summary>
internal sealed class UIFont : IDisposable
{
    /// <summary>Glyph size in the atlas; larger text is scaled up from it, smaller down through mipmaps.</summary>
    const int AtlasSize = 72;

    public Font Font { get; }
    public bool IsBuiltIn { get; }

    public UIFont(Log log)
    {
        var path = FindFile(log);
        if (path is not null)
        {
            var codepoints = new int[256 - 32];
            for (int i = 0; i < codepoints.Length; i++) codepoints[i] = 32 + i;
            var f = Raylib.LoadFontEx(path, AtlasSize, codepoints, codepoints.Length);
            if (Raylib.IsFontValid(f))
            {
                // The mipmaps are made on the CPU: software GL (llvmpipe) takes about 0.17 s to generate them for
                // the atlas, on the first frame, against 10 ms here.
                var atlas = Raylib.LoadImageFromTexture(f.Texture);
                Raylib.ImageMipmaps(ref atlas);
                Raylib.UnloadTexture(f.Texture);
                var tex = Raylib.LoadTextureFromImage(atlas);
                Raylib.UnloadImage(atlas);
                Raylib.SetTextureFilter(tex, TextureFilter.Trilinear);
                f.Texture = tex;
                Font = f;
                return;
            }
            log.Warning($"ui: font '{path}' could not be loaded; using the built-in font");
        }
        Font = Raylib.GetFontDefault();
        IsBuiltIn = true;
    }

    /// <summary>Space between letters at a text size: the built-in bitmap font needs some, a TTF none.</summary>
    public float Spacing(float size) => IsBuiltIn ? size / 10f : 0f;

    static string? FindFile(Log log)
    {
        var psi = new ProcessStartInfo("fc-match")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        psi.ArgumentList.Add("-f");
        psi.ArgumentList.Add("%{file}");
        psi.ArgumentList.Add("sans-serif:bold");
        try
        {
            using var p = Process.Start(psi);
            if (p is null) return null;
            if (!p.WaitForExit(3000))
            {
                p.Kill();
                log.Warning("ui: fontconfig did not answer; using the built-in font");
                return null;
            }
            var output = p.StandardOutput.ReadToEnd().Trim();
            if (output.Length > 0 && File.Exists(output)) return output;
            log.Warning("ui: fontconfig found no sans-serif font; using the built-in font");
        }
        catch (Exception e) when (e is Win32Exception or InvalidOperationException or IOException)
        {
            log.Warning($"ui: fontconfig is not available ({e.Message}); using the built-in font");
        }
        return null;
    }

    public void Dispose()
    {
        if (!IsBuiltIn && Raylib.IsWindowReady()) Raylib.UnloadFont(Font);
    }
}
