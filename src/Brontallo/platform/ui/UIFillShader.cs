using Raylib_cs;

namespace Brontallo.Platform;

/// <summary>
/// Raylib's own program for shapes without its texture: raylib fills shapes with a white texture, which software GL
/// samples for every pixel only to multiply by one. The colours come out the same. Unusable (a driver that does not
/// build it), the shapes keep raylib's program.
/// </summary>
internal sealed class UIFillShader : IDisposable
{
    const string Fragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform vec4 colDiffuse;
        out vec4 finalColor;
        void main()
        {
            finalColor = fragColor * colDiffuse;
        }
        """;

    readonly Shader shader;

    public bool Valid { get; }

    public UIFillShader()
    {
        shader = Raylib.LoadShaderFromMemory(null, Fragment);
        Valid = shader.Id != 0 && Raylib.IsShaderValid(shader) && shader.Id != Rlgl.GetShaderIdDefault();
    }

    public void Begin() => Raylib.BeginShaderMode(shader);

    public void Dispose()
    {
        if (Valid && Raylib.IsWindowReady()) Raylib.UnloadShader(shader);
    }
}
