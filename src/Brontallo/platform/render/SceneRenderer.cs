using Raylib_cs;
using RlColor = Raylib_cs.Color;
using RlMaterial = Raylib_cs.Material;

namespace Brontallo.Platform;

/// <summary>
/// Draws the 3D view of a frame from the drawing camera: the merged static chunks nearest first, then (after a flush,
/// so software GL starts on them at once) every other opaque renderer, the sky behind them, then the see-through and
/// glowing things, skipping what lies outside the view (<see cref="DrawList"/>). One raylib material is reused
/// for every draw with the current texture and colour of our shared material, so a material change shows on every
/// renderer the next frame. Allocates nothing per frame once meshes and textures are up.
/// What the quality draws: at low the fog closes in to <see cref="LowReach"/> of the scene's distances and nothing
/// past it is drawn; medium draws the scene as built (its shadows baked, soft patches under what moves); high adds
/// the sun's shadow map for what moves (<see cref="ShadowMap"/>). Each frame takes the quality as it is then.
/// </summary>
sealed class SceneRenderer : IDisposable
{
    readonly Engine engine;
    readonly LitShader lit;
    readonly SkyDome sky;
    readonly GpuMeshes meshes = new();
    readonly GpuTextures textures = new();
    readonly StaticBatcher batcher = new();
    readonly DrawList drawList = new();
    readonly ShadowMap shadowMap;
    readonly ParticleDrawer particles;
    RlMaterial material;
    int frame;
    bool shadowsNow;

    /// <summary>The share of the scene's fog distances the low quality keeps.</summary>
    public const float LowReach = 0.6f;

    /// <summary>Draw calls of the last frame (sky included).</summary>
    public int DrawCalls { get; private set; }
    public StaticBatcher Batcher => batcher;
    public bool LitShaderValid => lit.Valid;

    public SceneRenderer(Engine engine, string litVertex, string litFragment)
    {
        this.engine = engine;
        lit = new LitShader(litVertex, litFragment, engine.Log);
        sky = new SkyDome(engine.Log);
        shadowMap = new ShadowMap(engine.Log);
        particles = new ParticleDrawer(textures);
        material = Raylib.LoadMaterialDefault();
        textures.Mipmaps = engine.Platform.QualityLevel > 0;
        batcher.Dropped = meshes.Release;
    }

    public void Draw(int width, int height)
    {
        frame++;
        DrawCalls = 0;
        var registry = RenderRegistry.Of(engine);
        var cam = registry.DrawingCamera();
        var settings = SceneRenderSettings.Of(engine.Scenes.Active);
        if (cam is null)
        {
            Raylib.ClearBackground(new RlColor(12, 14, 18, 255));
            return;
        }
        var skyMat = settings.skybox;
        var sun = registry.Sun();
        shadowsNow = engine.Platform.Quality == GraphicsQuality.High && lit.Valid && sun is not null && DrawShadows(registry, cam, sun, width, height);
        registry.RealtimeShadows = shadowsNow;
        Raylib.ClearBackground(ToRl(skyMat is not null ? skyMat.bottomColor : cam.backgroundColor));

        float aspect = height > 0 ? (float)width / height : 16f / 9f;
        var t = cam.transform;
        var eye = t.position + cam.renderOffset;
        float near = Math.Max(cam.nearClipPlane, 0.01f);
        float far = Math.Max(cam.farClipPlane, near + 1f);
        // The low quality sees less far: the fog closes in and what lies past it is not drawn.
        float reach = engine.Platform.Quality == GraphicsQuality.Low ? LowReach : 1f;
        if (reach < 1f && settings.fog) far = Math.Clamp(settings.fogEndDistance * reach * 1.05f, near + 1f, far);
        var proj = Raymath.MatrixPerspective(Math.Clamp(cam.fieldOfView, 1f, 179f) * MathF.PI / 180f, aspect, near, far);
        var view = Raymath.MatrixLookAt(eye, eye + t.forward, t.up);
        Rlgl.DrawRenderBatchActive();
        SceneRenderer.Begin3D(proj, view);

        SetFrameUniforms(sun, settings, eye, reach);
        var frustum = Frustum.Of(cam, aspect);

        batcher.Update(registry);
        drawList.Collect(frustum, eye, batcher.Chunks, registry.Renderers);
        var chunks = drawList.Chunks;
        // Solid things cover what is behind them: unblended, software GL need not read back each pixel it writes.
        Rlgl.DisableColorBlend();
        for (int i = 0; i < chunks.Count; i++) DrawMesh(chunks[i].Mesh, chunks[i].Material, Matrix4x4.Identity);
        GlFlush.Now();

        var opaque = drawList.Opaque;
        for (int i = 0; i < opaque.Count; i++) DrawMesh(opaque[i].mesh!, opaque[i].sharedMaterial!, opaque[i].transform.localToWorldMatrix);
        if (skyMat is not null && sky.Valid)
        {
            Rlgl.DrawRenderBatchActive();
            var glow = sun is null ? Vector3.Zero : Rgb(sun.color) * Math.Min(sun.intensity, 1f);
            sky.Draw(skyMat, eye, Math.Min(far * 0.5f, Math.Max(near * 4f, 10f)), sun is null ? -Vector3.UnitY : Vector3.Normalize(sun.direction), glow);
            DrawCalls++;
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
        var seeThrough = drawList.SeeThrough;
        var glowChunks = drawList.SeeThroughChunks;
        var fx = engine.Scenes.Active.FindSystem<Particles>();
        if (seeThrough.Count > 0 || glowChunks.Count > 0 || fx is not null)
        {
            Rlgl.DisableDepthMask();
            adding = false;
            for (int i = 0; i < glowChunks.Count; i++) DrawSeeThrough(glowChunks[i].Mesh, glowChunks[i].Material, Matrix4x4.Identity);
            for (int i = 0; i < seeThrough.Count; i++) DrawSeeThrough(seeThrough[i].mesh!, seeThrough[i].sharedMaterial!, seeThrough[i].transform.localToWorldMatrix);
            if (adding) Rlgl.SetBlendMode(BlendMode.Alpha);
            Rlgl.DrawRenderBatchActive();
            if (fx is not null) particles.Draw(fx, cam, frame);
            Rlgl.EnableDepthMask();
        }
        Raylib.EndMode3D();

        meshes.Evict(frame);
        textures.Evict(frame);
    }

    /// <summary>
    /// Records what the next <see cref="Draw"/> would draw from: the camera, the light and air, the quality, and each
    /// chunk and renderer in view with its mesh, material and texture versions and its place (at the high quality
    /// every moving renderer, as the sun's shadows reach beyond the view). Water rolls with the clock and particles age,
    /// so a frame that shows some always differs. Whatever <see cref="Draw"/> comes to draw from belongs here too, or a still frame
    /// would go on showing the old picture.
    /// </summary>
    public void Record(ChangeCheck check, int width, int height)
    {
        var registry = RenderRegistry.Of(engine);
        var cam = registry.DrawingCamera();
        var settings = SceneRenderSettings.Of(engine.Scenes.Active);
        check.Add(cam);
        check.Add(engine.Platform.QualityLevel);
        check.Add(lit.Valid);
        if (cam is null) return;
        check.Add(cam.transform.localToWorldMatrix);
        check.Add(cam.renderOffset);
        check.Add(cam.fieldOfView);
        check.Add(cam.nearClipPlane);
        check.Add(cam.farClipPlane);
        check.Add(cam.backgroundColor);
        var sun = registry.Sun();
        check.Add(sun);
        if (sun is not null)
        {
            check.Add(sun.direction);
            check.Add(sun.color);
            check.Add(sun.intensity);
        }
        check.Add(settings.ambientLight);
        check.Add(settings.ambientGroundColor ?? settings.ambientLight);
        check.Add(settings.fog);
        check.Add(settings.fogColor);
        check.Add(settings.fogStartDistance);
        check.Add(settings.fogEndDistance);
        Record(check, settings.skybox);

        batcher.Update(registry);
        drawList.Collect(Frustum.Of(cam, height > 0 ? (float)width / height : 16f / 9f), cam.transform.position + cam.renderOffset, batcher.Chunks, registry.Renderers);
        Record(check, drawList.Chunks);
        Record(check, drawList.SeeThroughChunks);
        // Particles and marks age and fade every frame they live.
        if (engine.Scenes.Active.FindSystem<Particles>() is { } fx && (fx.Count > 0 || fx.MarkCount > 0)) check.MarkVolatile();
        bool everyMover = engine.Platform.Quality == GraphicsQuality.High;
        var movers = everyMover ? registry.Renderers : null;
        Record(check, movers ?? drawList.Opaque);
        if (movers is null) Record(check, drawList.SeeThrough);
    }

    /// <summary>
    /// Sets up drawing in 3D through <paramref name="proj"/> and <paramref name="view"/> (the projection pushed, as
    /// raylib's own 3D mode does, so that its end pops it), with the depth test on.
    /// </summary>
    internal static void Begin3D(Matrix4x4 proj, Matrix4x4 view)
    {
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PushMatrix();
        Rlgl.LoadIdentity();
        Rlgl.MultMatrixf(proj);
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.MultMatrixf(view);
        Rlgl.EnableDepthTest();
    }

    static void Record(ChangeCheck check, List<StaticChunk> chunks)
    {
        for (int i = 0; i < chunks.Count; i++)
        {
            check.Add(chunks[i].Mesh);
            check.Add(chunks[i].Mesh.Version);
            Record(check, chunks[i].Material);
        }
    }

    static void Record(ChangeCheck check, List<MeshRenderer> renderers)
    {
        for (int i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            if (r.isStatic) continue;
            check.Add(r.mesh);
            check.Add(r.mesh?.Version ?? -1);
            check.Add(r.transform.localToWorldMatrix);
            Record(check, r.sharedMaterial);
        }
    }

    static void Record(ChangeCheck check, Material? mat)
    {
        check.Add(mat);
        if (mat is null) return;
        check.Add(mat.Version);
        check.Add(mat.mainTexture?.Version ?? -1);
        if (LitShader.BuildOf(mat) == LitShader.Build.Water) check.MarkVolatile();
    }

    void SetFrameUniforms(Light? sun, SceneRenderSettings s, Vector3 eye, float reach)
    {
        var dir = sun is null ? -Vector3.UnitY : Vector3.Normalize(sun.direction);
        var sunColour = sun is null ? Vector3.Zero : Rgb(sun.color) * sun.intensity;
        var fogRange = s.fog ? new Vector2(s.fogStartDistance, Math.Max(s.fogEndDistance, s.fogStartDistance + 0.01f)) * reach : new Vector2(1e9f, 2e9f);
        lit.SetFrame(new FrameLight(dir, sunColour, Rgb(s.ambientLight), Rgb(s.ambientGroundColor ?? s.ambientLight), Rgb(s.fogColor), fogRange,
            (float)(engine.Time.realtimeSinceStartup % 3600.0), eye), shadowMap.ViewProjection, ShadowMap.Push);
    }

    /// <summary>The sun's shadow map round the ground ahead of the eye, from everything lit that moves; false when there is none.</summary>
    bool DrawShadows(RenderRegistry registry, Camera cam, Light sun, int width, int height)
    {
        var t = cam.transform;
        if (!shadowMap.Begin(t.position + t.forward * (ShadowMap.Span * 0.3f), sun.direction, width, height)) return false;
        var view = shadowMap.Bounds;
        var renderers = registry.Renderers;
        for (int i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            if (r.isStatic || r.mesh is not { } mesh || r.sharedMaterial is not { shader: ShaderKind.Lit } mat || mat.seeThrough) continue;
            var world = r.transform.localToWorldMatrix;
            if (!view.Intersects(mesh.bounds.Transformed(world))) continue;
            shadowMap.Cast(meshes.Get(mesh, frame), world);
        }
        shadowMap.End();
        return true;
    }

    bool adding;

    /// <summary>A see-through draw, switching between blending over and adding on only when the material asks.</summary>
    void DrawSeeThrough(Mesh mesh, Material mat, Matrix4x4 world)
    {
        if (mat.additive != adding)
        {
            adding = mat.additive;
            Rlgl.SetBlendMode(adding ? BlendMode.Additive : BlendMode.Alpha);
        }
        DrawMesh(mesh, mat, world);
    }

    unsafe void DrawMesh(Mesh mesh, Material mat, Matrix4x4 world)
    {
        var parts = meshes.Get(mesh, frame);
        if (parts.Length == 0) return;
        var build = LitShader.BuildOf(mat);
        material.Shader = lit.For(build, shadowsNow);
        lit.SetLit(build, shadowsNow, mat.shader == ShaderKind.Lit);
        if (build == LitShader.Build.Water) lit.SetWaves(shadowsNow, mat.waves);
        material.Maps[(int)MaterialMapIndex.Albedo].Texture = textures.Get(mat.mainTexture, frame);
        material.Maps[(int)MaterialMapIndex.Occlusion].Texture = shadowsNow
            ? new Texture2D { Id = shadowMap.Texture, Width = ShadowMap.Size, Height = ShadowMap.Size, Mipmaps = 1, Format = PixelFormat.UncompressedR32 }
            : default;
        material.Maps[(int)MaterialMapIndex.Albedo].Color = ToRl(mat.color);
        var m = Matrix4x4.Transpose(world);
        for (int i = 0; i < parts.Length; i++) Raylib.DrawMesh(parts[i], material, m);
        DrawCalls += parts.Length;
    }

    static Vector3 Rgb(Color c) => new(c.r, c.g, c.b);

    static RlColor ToRl(Color c) => new(Color.ToByte(c.r), Color.ToByte(c.g), Color.ToByte(c.b), Color.ToByte(c.a));

    public void Dispose()
    {
        meshes.Dispose();
        textures.Dispose();
        sky.Dispose();
        shadowMap.Dispose();
        lit.Dispose();
        unsafe { Raylib.MemFree(material.Maps); }
    }
}
