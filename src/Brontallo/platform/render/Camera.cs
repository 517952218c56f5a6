namespace Brontallo.Platform;

/// <summary>
/// A perspective view from its object's transform, looking along its forward (-Z). Of all enabled cameras on active
/// objects the one with the highest <see cref="depth"/> draws (<see cref="Drawing"/>); switching cameras is enabling
/// and disabling them. <see cref="main"/> is the first enabled camera on an object tagged "MainCamera".
/// Viewport points run from (0, 0) at the bottom left to (1, 1) at the top right; z is the distance in front.
/// </summary>
public sealed class Camera : Behaviour
{
    public const string MainCameraTag = "MainCamera";

    /// <summary>Vertical field of view in degrees.</summary>
    public float fieldOfView = 60f;
    public float nearClipPlane = 0.3f;
    public float farClipPlane = 1000f;
    public float depth;

    /// <summary>
    /// Moves the picture, not the camera: added to its place when the view is drawn (a shake on a hard landing), so
    /// whatever steers the camera never sees it.
    /// </summary>
    public Vector3 renderOffset;

    /// <summary>What shows where nothing is drawn and the scene has no sky.</summary>
    public Color backgroundColor = new(0.19f, 0.3f, 0.47f);

    public static Camera? main
    {
        get
        {
            var cams = RenderRegistry.Of(Engine.Current).Cameras;
            for (int i = 0; i < cams.Count; i++)
                if (cams[i].CompareTag(MainCameraTag)) return cams[i];
            return null;
        }
    }

    /// <summary>The camera that draws this frame: the enabled one with the highest depth.</summary>
    public static Camera? Drawing => RenderRegistry.Of(Engine.Current).DrawingCamera();

    public static IReadOnlyList<Camera> allCameras => RenderRegistry.Of(Engine.Current).Cameras;

    /// <summary>The camera component of the object found by tag (as the game's "MainCamera" look-ups do).</summary>
    public static Camera? FindWithTag(string tag) => GameObject.FindWithTag(tag)?.GetComponent<Camera>();

    /// <summary>Width over height of the screen.</summary>
    public float aspect
    {
        get
        {
            var e = gameObject.Engine;
            return e.ScreenHeight > 0 ? (float)e.ScreenWidth / e.ScreenHeight : 16f / 9f;
        }
    }

    public Matrix4x4 worldToCameraMatrix
    {
        get
        {
            var t = transform;
            var p = t.position;
            return Matrix4x4.CreateLookAt(p, p + t.forward, t.up);
        }
    }

    public Matrix4x4 projectionMatrix => ProjectionFor(aspect);

    public Matrix4x4 ProjectionFor(float aspectRatio) =>
        Matrix4x4.CreatePerspectiveFieldOfView(Math.Clamp(fieldOfView, 1f, 179f) * MathF.PI / 180f, aspectRatio,
            Math.Max(nearClipPlane, 1e-3f), Math.Max(farClipPlane, nearClipPlane + 1e-3f));

    /// <summary>A world point as a viewport point (z = distance in front of the camera; negative behind it).</summary>
    public Vector3 WorldToViewportPoint(Vector3 world)
    {
        var view = Vector3.Transform(world, worldToCameraMatrix);
        var clip = Vector4.Transform(new Vector4(view, 1f), projectionMatrix);
        float w = MathF.Abs(clip.W) < 1e-9f ? 1e-9f : clip.W;
        return new Vector3(clip.X / w * 0.5f + 0.5f, clip.Y / w * 0.5f + 0.5f, -view.Z);
    }

    /// <summary>The world point shown at a viewport point, <c>z</c> metres in front of the camera.</summary>
    public Vector3 ViewportToWorldPoint(Vector3 viewport)
    {
        float tanHalf = MathF.Tan(Math.Clamp(fieldOfView, 1f, 179f) * MathF.PI / 360f);
        float x = (viewport.X * 2f - 1f) * tanHalf * aspect * viewport.Z;
        float y = (viewport.Y * 2f - 1f) * tanHalf * viewport.Z;
        var t = transform;
        return t.position + t.right * x + t.up * y + t.forward * viewport.Z;
    }

    protected override void OnEnable() => RenderRegistry.Of(gameObject.Engine).Cameras.Add(this);
    protected override void OnDisable() => RenderRegistry.Of(gameObject.Engine).Cameras.Remove(this);
}
