using System.Runtime.InteropServices;

namespace Brontallo.Platform;

/// <summary>
/// The game's own few GL calls name Linux's library (libGL.so.1); on Windows and macOS the same entry points live in
/// opengl32.dll and the OpenGL framework, where raylib's window finds them, so the name is mapped there before the
/// first call.
/// </summary>
static class GlLibrary
{
    const string LinuxName = "libGL.so.1";
    static int registered;

    public static void Locate()
    {
        if (OperatingSystem.IsLinux() || Interlocked.Exchange(ref registered, 1) == 1) return;
        string? other = OperatingSystem.IsWindows() ? "opengl32.dll"
            : OperatingSystem.IsMacOS() ? "/System/Library/Frameworks/OpenGL.framework/OpenGL" : null;
        if (other is null) return;
        NativeLibrary.SetDllImportResolver(typeof(GlLibrary).Assembly, (name, assembly, path) =>
            name == LinuxName && NativeLibrary.TryLoad(other, assembly, path, out var handle) ? handle : IntPtr.Zero);
    }
}
