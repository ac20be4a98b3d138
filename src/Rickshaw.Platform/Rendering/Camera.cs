using System.Numerics;
using Rickshaw.Platform.Core;

namespace Rickshaw.Platform.Rendering;

// Looks along its transform's forward axis. Enabled cameras are drawn in depth order, each into its
// viewport rect of the window or into its target texture.
public sealed class Camera : Behaviour, ISlotted
{
    public float fieldOfView { get; set; } = 60f;
    public float nearClipPlane { get; set; } = 0.3f;
    public float farClipPlane { get; set; } = 1000f;
    public CameraClearFlags clearFlags { get; set; } = CameraClearFlags.Skybox;
    public Color backgroundColor { get; set; } = new(0.19f, 0.3f, 0.47f);
    public float depth { get; set; }
    public ViewportRect rect { get; set; } = ViewportRect.Full;
    public RenderTexture? targetTexture { get; set; }
    public bool orthographic { get; set; }
    public float orthographicSize { get; set; } = 5f;
    // Bit per object layer; objects whose layer bit is clear are not drawn by this camera.
    public int cullingMask { get; set; } = -1;
    // A camera drawing into a texture redraws it every this many frames (a minimap need not
    // follow every frame); the picture stays between redraws. 1 redraws every frame.
    public int renderInterval { get; set; } = 1;
    // The window frame that last drew this camera into its texture; -1 before the first.
    internal int lastRenderedFrame = -1;
    // A camera drawing on request draws its texture once, and again only after RequestRedraw (a
    // picture of things that do not move, like the town seen from above).
    public bool drawOnRequest { get; set; }
    internal bool redrawPending = true;
    // Off, the scene's fog is left out of this camera's picture.
    public bool drawsFog { get; set; } = true;

    public void RequestRedraw() => redrawPending = true;

    // True once the backend has drawn the picture asked for.
    public bool redrawDone => !redrawPending;

    int ISlotted.Slot { get; set; } = -1;

    // The first enabled camera tagged "MainCamera", or null.
    public static Camera? main => RenderWorld.Current?.MainCamera;

    public static int allCamerasCount => RenderWorld.Current?.CameraCount ?? 0;

    // The size of what the camera draws into, in pixels.
    public int targetWidth => targetTexture?.width ?? (Engine.Current?.app.screenWidth ?? 1280);
    public int targetHeight => targetTexture?.height ?? (Engine.Current?.app.screenHeight ?? 720);

    public float pixelWidth => MathF.Max(1f, rect.Clamped().width * targetWidth);
    public float pixelHeight => MathF.Max(1f, rect.Clamped().height * targetHeight);
    public float aspect => pixelWidth / pixelHeight;

    // World to eye space of the graphics API: right-handed, looking down -Z. The Z flip turns the
    // left-handed world into it, so +X stays on the right of the picture.
    public Matrix4x4 worldToCameraMatrix
    {
        get
        {
            var t = transform;
            var world = Matrix4x4.CreateFromQuaternion(t.rotation) * Matrix4x4.CreateTranslation(t.position);
            Matrix4x4.Invert(world, out var view);
            return view * Matrix4x4.CreateScale(1f, 1f, -1f);
        }
    }

    // Eye space to clip space, depth in -1..1.
    public Matrix4x4 projectionMatrix => BuildProjection(aspect);

    public Matrix4x4 BuildProjection(float aspectRatio)
    {
        float n = MathF.Max(1e-4f, nearClipPlane), f = MathF.Max(n + 1e-3f, farClipPlane);
        if (orthographic)
        {
            float h = MathF.Max(1e-4f, orthographicSize), w = h * aspectRatio;
            return new Matrix4x4(
                1f / w, 0, 0, 0,
                0, 1f / h, 0, 0,
                0, 0, -2f / (f - n), 0,
                0, 0, -(f + n) / (f - n), 1);
        }
        float fov = Math.Clamp(fieldOfView, 1f, 179f) * MathUtil.Deg2Rad;
        float y = 1f / MathF.Tan(fov * 0.5f), x = y / aspectRatio;
        return new Matrix4x4(
            x, 0, 0, 0,
            0, y, 0, 0,
            0, 0, (f + n) / (n - f), -1,
            0, 0, 2f * f * n / (n - f), 0);
    }

    // Pixels from the bottom-left of the target; z is the distance in front of the camera.
    public Vector3 WorldToScreenPoint(Vector3 position)
    {
        var v = WorldToViewportPoint(position);
        var r = rect.Clamped();
        return new Vector3((r.x + v.X * r.width) * targetWidth, (r.y + v.Y * r.height) * targetHeight, v.Z);
    }

    // 0..1 across the camera's rect; z is the distance in front of the camera.
    public Vector3 WorldToViewportPoint(Vector3 position)
    {
        var eye = Vector3.Transform(position, worldToCameraMatrix);
        var clip = Vector4.Transform(new Vector4(eye, 1f), projectionMatrix);
        float w = MathF.Abs(clip.W) < 1e-6f ? 1e-6f : clip.W;
        return new Vector3((clip.X / w + 1f) * 0.5f, (clip.Y / w + 1f) * 0.5f, -eye.Z);
    }

    public Ray ScreenPointToRay(Vector3 screenPosition)
    {
        var r = rect.Clamped();
        float vx = (screenPosition.X / targetWidth - r.x) / MathF.Max(1e-6f, r.width);
        float vy = (screenPosition.Y / targetHeight - r.y) / MathF.Max(1e-6f, r.height);
        return ViewportPointToRay(new Vector3(vx, vy, 0f));
    }

    public Ray ViewportPointToRay(Vector3 viewportPosition)
    {
        var t = transform;
        float nx = viewportPosition.X * 2f - 1f, ny = viewportPosition.Y * 2f - 1f;
        var rot = t.rotation;
        var right = Vector3.Transform(Vector3.UnitX, rot);
        var up = Vector3.Transform(Vector3.UnitY, rot);
        var fwd = Vector3.Transform(Vector3.UnitZ, rot);
        if (orthographic)
        {
            float h = orthographicSize, w = h * aspect;
            var origin = t.position + right * (nx * w) + up * (ny * h) + fwd * nearClipPlane;
            return new Ray(origin, fwd);
        }
        float tan = MathF.Tan(Math.Clamp(fieldOfView, 1f, 179f) * MathUtil.Deg2Rad * 0.5f);
        var dir = Vector3.Normalize(fwd + right * (nx * tan * aspect) + up * (ny * tan));
        return new Ray(t.position + dir * (nearClipPlane / MathF.Max(1e-6f, Vector3.Dot(dir, fwd))), dir);
    }

    internal override void OnEngineActivate() => RenderWorld.Require().cameras.Add(this);
    internal override void OnEngineDeactivate() => RenderWorld.Current?.cameras.Remove(this);
    internal override void OnEngineDestroy() => RenderWorld.Current?.cameras.Remove(this);

    internal override void CopyFrom(Component source, CloneMap map)
    {
        var s = (Camera)source;
        fieldOfView = s.fieldOfView;
        nearClipPlane = s.nearClipPlane;
        farClipPlane = s.farClipPlane;
        clearFlags = s.clearFlags;
        backgroundColor = s.backgroundColor;
        depth = s.depth;
        rect = s.rect;
        targetTexture = s.targetTexture;
        orthographic = s.orthographic;
        orthographicSize = s.orthographicSize;
        cullingMask = s.cullingMask;
        renderInterval = s.renderInterval;
        drawOnRequest = s.drawOnRequest;
        drawsFog = s.drawsFog;
    }

    public bool Sees(GameObject go) => (cullingMask & (1 << (go.layer & 31))) != 0;
}
