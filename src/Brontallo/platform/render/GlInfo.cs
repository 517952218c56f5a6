using System.Runtime.InteropServices;

namespace Brontallo.Platform;

/// <summary>
/// The graphics driver's own name for itself (glGetString(GL_RENDERER)), which raylib does not wrap, and whether it
/// draws in software: then the default quality is medium, since every pixel costs the processor.
/// </summary>
static partial class GlInfo
{
    const uint GlRenderer = 0x1F01;

    [LibraryImport("libGL.so.1", EntryPoint = "glGetString")]
    private static partial IntPtr GetString(uint name);

    static readonly string[] SoftwareNames = ["llvmpipe", "softpipe", "swrast", "software", "swiftshader", "lavapipe"];

    /// <summary>The renderer's name, or "" when there is no GL library to ask (another platform).</summary>
    public static string Renderer()
    {
        if (!OperatingSystem.IsLinux()) return "";
        try
        {
            var p = GetString(GlRenderer);
            return p == IntPtr.Zero ? "" : Marshal.PtrToStringUTF8(p) ?? "";
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return "";
        }
    }

    public static bool IsSoftware(string renderer)
    {
        foreach (var name in SoftwareNames)
            if (renderer.Contains(name, StringComparison.OrdinalIgnoreCase)) return true;
        return false;
    }
}
