using System.Numerics;
using Lanesplitter.Platform.Core;
using Lanesplitter.Platform.Hosting;
using Lanesplitter.Platform.UI;

namespace Lanesplitter.Platform.Rendering;

/// <summary>
/// A perspective camera looking along its object's forward axis. The world is drawn by the enabled camera
/// with the highest <see cref="depth"/>; <see cref="main"/> is the first enabled camera tagged "MainCamera" (or any).
/// Screen points are in pixels with the origin at the top left and y growing downwards, like the pointer.
/// </summary>
public sealed class Camera : Behaviour
{
    private static List<Camera> Live => RenderRegistry.Current.cameras;

    /// <summary>Vertical field of view in degrees.</summary>
    public float fieldOfView = 60f;
    /// <summary>
    /// Lens effects, added only when the view is drawn: degrees on top of <see cref="fieldOfView"/>, and a shake of
    /// the eye (an offset in the camera's own axes and a turn). Whoever places the camera keeps its own pose and
    /// field of view untouched by them.
    /// </summary>
    public float fieldOfViewOffset;
    public Vector3 shakeOffset;
    public Quaternion shakeRotation = Quaternion.Identity;
    /// <summary>The field of view the picture is drawn with.</summary>
    public float drawnFieldOfView => Math.Clamp(fieldOfView + fieldOfViewOffset, 1f, 179f);
    /// <summary>Where the picture is drawn from: the camera's pose with the shake on it.</summary>
    public Vector3 eyePosition => transform.position + Vector3.Transform(shakeOffset, transform.rotation);
    public Quaternion eyeRotation => shakeRotation == Quaternion.Identity ? transform.rotation : Quaternion.Normalize(transform.rotation * shakeRotation);
    public float nearClipPlane = 0.3f;
    public float farClipPlane = 1000f;
    /// <summary>Among enabled cameras, the highest depth draws the world.</summary>
    public float depth;
    /// <summary>Clear colour when no sky is set.</summary>
    public Color backgroundColor = new(0.19f, 0.3f, 0.47f);

    public int pixelWidth => Math.Max(1, Screen.width);
    public int pixelHeight => Math.Max(1, Screen.height);
    public float aspect => (float)pixelWidth / pixelHeight;

    protected override void OnEnable() { if (!Live.Contains(this)) Live.Add(this); }
    protected override void OnDisable() => Live.Remove(this);
    protected override void OnDestroy() => Live.Remove(this);

    /// <summary>The first enabled camera tagged "MainCamera", else any enabled camera.</summary>
    public static Camera? main
    {
        get
        {
            foreach (var c in Live) if (c.isActiveAndEnabled && c.CompareTag("MainCamera")) return c;
            foreach (var c in Live) if (c.isActiveAndEnabled) return c;
            return null;
        }
    }

    /// <summary>The camera that draws the world: the enabled one with the highest depth (the first of equals).</summary>
    public static Camera? current
    {
        get
        {
            Camera? best = null;
            foreach (var c in Live)
                if (c.isActiveAndEnabled && (best == null || c.depth > best.depth)) best = c;
            return best;
        }
    }

    public static Camera[] allCameras => Live.Where(c => c.isActiveAndEnabled).ToArray();

    /// <summary>World (game frame) to the graphics library's clip space, row-vector convention.</summary>
    public Matrix4x4 viewProjectionMatrix => ViewMatrix(eyePosition, eyeRotation) * ProjectionMatrix(drawnFieldOfView, aspect, nearClipPlane, farClipPlane);

    /// <summary>
    /// The view transform, and the one place the game's left-handed frame meets the library's right-handed one:
    /// X is mirrored before a right-handed look-at, so +X of the game lands on the right of the screen.
    /// Mirroring turns every triangle's winding over; the world pass culls front faces to match.
    /// </summary>
    internal static Matrix4x4 ViewMatrix(Vector3 position, Quaternion rotation)
    {
        var mirror = Matrix4x4.CreateScale(-1f, 1f, 1f);
        Vector3 eye = Mirror(position);
        Vector3 forward = Mirror(Vector3.Transform(Vector3.UnitZ, rotation));
        Vector3 up = Mirror(Vector3.Transform(Vector3.UnitY, rotation));
        return mirror * Matrix4x4.CreateLookAt(eye, eye + forward, up);
    }

    private static Vector3 Mirror(Vector3 v) => new(-v.X, v.Y, v.Z);

    /// <summary>OpenGL perspective (clip z in −w..w), row-vector convention.</summary>
    internal static Matrix4x4 ProjectionMatrix(float fovDegrees, float aspect, float near, float far)
    {
        float f = 1f / MathF.Tan(fovDegrees * Mathf.Deg2Rad * 0.5f);
        return new Matrix4x4(
            f / aspect, 0, 0, 0,
            0, f, 0, 0,
            0, 0, (far + near) / (near - far), -1,
            0, 0, 2f * far * near / (near - far), 0);
    }

    /// <summary>
    /// Pixel position of a world point: x from the left, y from the top, z the distance in front of the camera
    /// along its forward axis (negative behind it).
    /// </summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        Vector4 clip = Vector4.Transform(new Vector4(world, 1f), viewProjectionMatrix);
        float depthAlong = Vector3.Dot(world - transform.position, transform.forward);
        if (MathF.Abs(clip.W) < 1e-9f) return new Vector3(pixelWidth * 0.5f, pixelHeight * 0.5f, depthAlong);
        float nx = clip.X / clip.W, ny = clip.Y / clip.W;
        return new Vector3((nx + 1f) * 0.5f * pixelWidth, (1f - ny) * 0.5f * pixelHeight, depthAlong);
    }

    /// <summary>Viewport position (0..1 from the left and from the top) of a world point; z as in <see cref="WorldToScreenPoint"/>.</summary>
    public Vector3 WorldToViewportPoint(Vector3 world)
    {
        var s = WorldToScreenPoint(world);
        return new Vector3(s.X / pixelWidth, s.Y / pixelHeight, s.Z);
    }

    /// <summary>The ray from the camera through a pixel (x from the left, y from the top).</summary>
    public Ray ScreenPointToRay(Vector2 pixel)
    {
        Matrix4x4.Invert(viewProjectionMatrix, out var inv);
        float nx = pixel.X / pixelWidth * 2f - 1f;
        float ny = 1f - pixel.Y / pixelHeight * 2f;
        Vector3 near = Unproject(new Vector4(nx, ny, -1f, 1f), inv);
        Vector3 far = Unproject(new Vector4(nx, ny, 1f, 1f), inv);
        return new Ray(near, far - near);
    }

    public Ray ScreenPointToRay(Vector3 pixel) => ScreenPointToRay(new Vector2(pixel.X, pixel.Y));

    private static Vector3 Unproject(Vector4 ndc, Matrix4x4 inv)
    {
        var w = Vector4.Transform(ndc, inv);
        return new Vector3(w.X, w.Y, w.Z) / w.W;
    }

}
