using System.Numerics;
using Quorvel.Engine.Maths;
using Quorvel.Engine.Scenes;

namespace Quorvel.Engine.Rendering;

/// <summary>
/// A view of the world. Looks along its object's +z with +y up (left-handed). Screen pixels have their origin
/// at the bottom-left, y up, over the whole surface or the camera's target texture.
/// </summary>
public sealed class Camera : Component
{
    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView { get; set; } = 60f;

    /// <summary>Near clip distance in metres.</summary>
    public float NearClipPlane { get; set; } = 0.3f;

    /// <summary>Far clip distance in metres.</summary>
    public float FarClipPlane { get; set; } = 1000f;

    /// <summary>Cameras draw in rising depth order; later ones draw over earlier ones.</summary>
    public float Depth { get; set; }

    public CameraClearFlags ClearFlags { get; set; } = CameraClearFlags.Skybox;

    /// <summary>Solid clear colour (sRGB).</summary>
    public Color BackgroundColor { get; set; } = new(0.19f, 0.3f, 0.47f, 0f);

    /// <summary>Layers drawn (bit per layer).</summary>
    public int CullingMask { get; set; } = Layers.AllMask;

    public bool Orthographic { get; set; }

    /// <summary>Half the view height in metres when orthographic.</summary>
    public float OrthographicSize { get; set; } = 5f;

    /// <summary>Viewport as fractions of the surface (0..1), bottom-left origin.</summary>
    public Rect Rect { get; set; } = new(0, 0, 1, 1);

    /// <summary>Draws into this texture instead of the window when set.</summary>
    public RenderTexture? TargetTexture { get; set; }

    /// <summary>Post-processing and anti-aliasing choices stored for the pipeline.</summary>
    public bool AllowDynamicResolution { get; set; }

    /// <summary>Whether the camera's image runs the post chain (<see cref="PostChain"/>); off, its values are only clamped.</summary>
    public bool PostProcessing { get; set; } = true;

    /// <summary>Anti-aliasing the post chain draws for this camera: 0 none, 1 FXAA, 2 SMAA.</summary>
    public int AntiAliasing { get; set; }

    /// <summary>Raised once per drawn frame before any camera draws, with the cameras about to draw (in depth order).</summary>
    public static event Action<IReadOnlyList<Camera>>? BeginFrameRendering;

    /// <summary>Raised once per drawn frame after every camera drew.</summary>
    public static event Action<IReadOnlyList<Camera>>? EndFrameRendering;

    /// <summary>Raised before each camera draws (after the scene's late calls), naming the camera.</summary>
    public static event Action<Camera>? BeginCameraRendering;

    /// <summary>Raised after each camera drew.</summary>
    public static event Action<Camera>? EndCameraRendering;

    /// <summary>The first enabled camera tagged "MainCamera", in creation order; null when none.</summary>
    public static Camera? Main
    {
        get
        {
            foreach (var c in RenderingModule.Cameras)
                if (c.IsActiveAndEnabled && c.CompareTag(Tags.MainCamera)) return c;
            return null;
        }
    }

    /// <summary>Every enabled camera, in creation order.</summary>
    public static IReadOnlyList<Camera> AllCameras => RenderingModule.Cameras;

    /// <summary>Pixel size of what this camera draws into.</summary>
    public int PixelWidth => Math.Max(1, (int)MathF.Round((TargetTexture?.Width ?? Platform.Screen.Width) * Rect.width));

    public int PixelHeight => Math.Max(1, (int)MathF.Round((TargetTexture?.Height ?? Platform.Screen.Height) * Rect.height));

    public float Aspect => (float)PixelWidth / PixelHeight;

    /// <summary>World to camera space (left-handed, camera looks along +z), scale ignored.</summary>
    public Matrix4x4 WorldToCameraMatrix =>
        Matrix4x4.CreateTranslation(-Transform.Position) * Matrix4x4.CreateFromQuaternion(Quaternion.Inverse(Transform.Rotation));

    /// <summary>Copies every setting (not the pose or the tag) from <paramref name="other"/>.</summary>
    public void CopyFrom(Camera other)
    {
        FieldOfView = other.FieldOfView;
        NearClipPlane = other.NearClipPlane;
        FarClipPlane = other.FarClipPlane;
        Depth = other.Depth;
        ClearFlags = other.ClearFlags;
        BackgroundColor = other.BackgroundColor;
        CullingMask = other.CullingMask;
        Orthographic = other.Orthographic;
        OrthographicSize = other.OrthographicSize;
        Rect = other.Rect;
        TargetTexture = other.TargetTexture;
        AllowDynamicResolution = other.AllowDynamicResolution;
        PostProcessing = other.PostProcessing;
        AntiAliasing = other.AntiAliasing;
    }

    /// <summary>
    /// World point to screen: x, y in pixels (bottom-left origin, inside the viewport rect), z = metres in front
    /// of the camera (negative behind it).
    /// </summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var v = Vector3.Transform(world, WorldToCameraMatrix);
        var (halfW, halfH) = HalfExtents(v.Z);
        float nx = v.X / halfW;
        float ny = v.Y / halfH;
        return new Vector3(ViewportX + (nx * 0.5f + 0.5f) * PixelWidth, ViewportY + (ny * 0.5f + 0.5f) * PixelHeight, v.Z);
    }

    /// <summary>Screen point (pixels, bottom-left origin) to a world point <paramref name="screen"/>.Z metres in front.</summary>
    public Vector3 ScreenToWorldPoint(Vector3 screen)
    {
        var (halfW, halfH) = HalfExtents(screen.Z);
        float nx = ((screen.X - ViewportX) / PixelWidth - 0.5f) * 2f;
        float ny = ((screen.Y - ViewportY) / PixelHeight - 0.5f) * 2f;
        var local = new Vector3(nx * halfW, ny * halfH, screen.Z);
        return Transform.Position + Vector3.Transform(local, Transform.Rotation);
    }

    /// <summary>The ray from the camera through a screen pixel (bottom-left origin), starting at the near plane.</summary>
    public Ray ScreenPointToRay(Vector2 screen)
    {
        var near = ScreenToWorldPoint(new Vector3(screen, NearClipPlane));
        var far = ScreenToWorldPoint(new Vector3(screen, NearClipPlane + 1f));
        return new Ray(near, far - near);
    }

    /// <summary>The ray through a point given as fractions of the viewport (0..1).</summary>
    public Ray ViewportPointToRay(Vector2 viewport) =>
        ScreenPointToRay(new Vector2(ViewportX + viewport.X * PixelWidth, ViewportY + viewport.Y * PixelHeight));

    float ViewportX => (TargetTexture?.Width ?? Platform.Screen.Width) * Rect.x;

    float ViewportY => (TargetTexture?.Height ?? Platform.Screen.Height) * Rect.y;

    // Half the view size at a distance: grows with distance in perspective, fixed when orthographic.
    (float W, float H) HalfExtents(float distance)
    {
        float h = Orthographic ? OrthographicSize : MathF.Tan(FieldOfView * MathF.PI / 360f) * distance;
        if (MathF.Abs(h) < 1e-20f) h = 1e-20f;
        return (h * Aspect, h);
    }

    protected override void OnEnable() => RenderingModule.Cameras.Add(this);

    protected override void OnDisable() => RenderingModule.Cameras.Remove(this);

    internal static void RaiseBegin(Camera c) => Diagnostics.SafeEvents.Invoke(BeginCameraRendering, c, "Camera.BeginCameraRendering");

    internal static void RaiseEnd(Camera c) => Diagnostics.SafeEvents.Invoke(EndCameraRendering, c, "Camera.EndCameraRendering");

    internal static void RaiseBeginFrame(IReadOnlyList<Camera> cameras) =>
        Diagnostics.SafeEvents.Invoke(BeginFrameRendering, cameras, "Camera.BeginFrameRendering");

    internal static void RaiseEndFrame(IReadOnlyList<Camera> cameras) =>
        Diagnostics.SafeEvents.Invoke(EndFrameRendering, cameras, "Camera.EndFrameRendering");

    internal static void ResetEvents()
    {
        BeginFrameRendering = null;
        EndFrameRendering = null;
        BeginCameraRendering = null;
        EndCameraRendering = null;
    }
}
