using System.Runtime.InteropServices;
using Raylib_cs;
using RlMaterial = Raylib_cs.Material;
using RlMesh = Raylib_cs.Mesh;

namespace Brontallo.Platform;

/// <summary>
/// The sun's real-time shadow map for the high quality: a square of depth seen from the sun, <see cref="Span"/>
/// metres across, centred ahead of the eye and moved in whole texels so its edges do not crawl. Only things that
/// move are drawn into it (the static ones have their shadows baked); the lit shader's shadowed builds compare
/// against it with the driver's filtered depth compare (a 2 by 2 soft edge for one tap), which raylib cannot switch
/// on, hence the two GL calls of its own. It draws into its own framebuffer and gives the one it found back, so it
/// works inside an off-screen view too. Without a complete framebuffer it says so once and stays off.
/// </summary>
sealed partial class ShadowMap : IDisposable
{
    public const int Size = 1024;
    public const float Span = 64f;
    const float Depth = 400f;

    const int Texture2DTarget = 0x0DE1, CompareMode = 0x884C, CompareRefToTexture = 0x884E, CompareFunc = 0x884D, LessEqual = 0x0203;
    const int MinFilter = 0x2801, MagFilter = 0x2800, Linear = 0x2601, None = 0;

    [LibraryImport("libGL.so.1", EntryPoint = "glBindTexture")]
    private static partial void BindTexture(int target, uint texture);

    [LibraryImport("libGL.so.1", EntryPoint = "glTexParameteri")]
    private static partial void TexParameter(int target, int name, int value);

    [LibraryImport("libGL.so.1", EntryPoint = "glDrawBuffer")]
    private static partial void DrawBuffer(int mode);

    [LibraryImport("libGL.so.1", EntryPoint = "glReadBuffer")]
    private static partial void ReadBuffer(int mode);

    uint fbo, depth;
    bool made, failed;
    RlMaterial material;
    readonly Log log;
    uint previous;
    int viewWidth, viewHeight;

    public ShadowMap(Log log) => this.log = log;

    /// <summary>The depth texture, for the shadowed programs.</summary>
    public uint Texture => depth;

    /// <summary>From world space to the map (raylib's layout), as the shader wants it.</summary>
    public Matrix4x4 ViewProjection { get; private set; }

    /// <summary>How far a looked-up point is pushed out along its face's normal: a texel and a half.</summary>
    public static float Push => Span / Size * 1.5f;

    /// <summary>The box it sees, for choosing what to draw into it.</summary>
    public Frustum Bounds { get; private set; }

    bool Make()
    {
        if (made || failed) return made;
        try
        {
            fbo = Rlgl.LoadFramebuffer();
            depth = Rlgl.LoadTextureDepth(Size, Size, false);
            Rlgl.EnableFramebuffer(fbo);
            DrawBuffer(None);
            ReadBuffer(None);
            Rlgl.FramebufferAttach(fbo, depth, FramebufferAttachType.Depth, FramebufferAttachTextureType.Texture2D, 0);
            bool complete = Rlgl.FramebufferComplete(fbo);
            Rlgl.DisableFramebuffer();
            if (!complete) throw new InvalidOperationException("the depth framebuffer is not complete");
            BindTexture(Texture2DTarget, depth);
            TexParameter(Texture2DTarget, CompareMode, CompareRefToTexture);
            TexParameter(Texture2DTarget, CompareFunc, LessEqual);
            TexParameter(Texture2DTarget, MinFilter, Linear);
            TexParameter(Texture2DTarget, MagFilter, Linear);
            BindTexture(Texture2DTarget, 0);
            material = Raylib.LoadMaterialDefault();
            made = true;
        }
        catch (Exception e) when (e is InvalidOperationException or DllNotFoundException or EntryPointNotFoundException)
        {
            failed = true;
            log.Error($"render: no shadow map ({e.Message}); moving things keep their soft shadows");
        }
        return made;
    }

    /// <summary>
    /// Starts drawing the map round <paramref name="focus"/>, lit along <paramref name="sunDirection"/>; the view being
    /// drawn is <paramref name="width"/> by <paramref name="height"/>. False when there is no map to draw.
    /// </summary>
    public bool Begin(Vector3 focus, Vector3 sunDirection, int width, int height)
    {
        if (!Make()) return false;
        var l = Vector3.Normalize(sunDirection);
        var up = MathF.Abs(l.Y) < 0.99f ? Vector3.UnitY : Vector3.UnitX;
        var right = Vector3.Normalize(Vector3.Cross(l, up));
        var top = Vector3.Cross(right, l);
        float texel = Span / Size;
        float Snap(float v) => MathF.Round(v / texel) * texel;
        float x = Vector3.Dot(focus, right), y = Vector3.Dot(focus, top);
        focus += right * (Snap(x) - x) + top * (Snap(y) - y);
        var eye = focus - l * (Depth / 2);
        var view = Raymath.MatrixLookAt(eye, focus, top);
        var proj = Raymath.MatrixOrtho(-Span / 2, Span / 2, -Span / 2, Span / 2, 0.5, Depth);
        ViewProjection = Raymath.MatrixMultiply(view, proj);
        Bounds = Frustum.FromViewProjection(Matrix4x4.CreateLookAt(eye, focus, top) * Matrix4x4.CreateOrthographic(Span, Span, 0.5f, Depth));

        Rlgl.DrawRenderBatchActive();
        previous = Rlgl.GetActiveFramebuffer();
        (viewWidth, viewHeight) = (width, height);
        Rlgl.EnableFramebuffer(fbo);
        Rlgl.Viewport(0, 0, Size, Size);
        Rlgl.ClearScreenBuffers();
        SceneRenderer.Begin3D(proj, view);
        return true;
    }

    /// <summary>Draws one caster's parts, placed by <paramref name="world"/> (System.Numerics layout).</summary>
    public void Cast(RlMesh[] parts, Matrix4x4 world)
    {
        var m = Matrix4x4.Transpose(world);
        for (int i = 0; i < parts.Length; i++) Raylib.DrawMesh(parts[i], material, m);
    }

    /// <summary>Finishes the map and gives back the framebuffer and view that were being drawn.</summary>
    public void End()
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PopMatrix();
        Rlgl.MatrixMode(MatrixMode.ModelView);
        if (previous == 0) Rlgl.DisableFramebuffer();
        else Rlgl.EnableFramebuffer(previous);
        Rlgl.Viewport(0, 0, viewWidth, viewHeight);
    }

    public void Dispose()
    {
        if (!made) return;
        Rlgl.UnloadFramebuffer(fbo);
        Rlgl.UnloadTexture(depth);
        unsafe { Raylib.MemFree(material.Maps); }
        made = false;
    }
}
