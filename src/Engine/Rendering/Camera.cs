using System.Numerics;

namespace Tazzelo.Engine;

/// <summary>
/// A view into the scene. The window host draws enabled cameras by <see cref="Depth"/>.
/// Camera space is left-handed like the world: +X right, +Y up, +Z along the view. Screen points are pixels with
/// y up from the bottom edge; viewport points run 0..1 over the camera's <see cref="Rect"/>; the z of a screen or
/// viewport point is the distance in front of the camera along its forward.
/// </summary>
public sealed class Camera : Behaviour
{
    public const string MainCameraTag = "MainCamera";

    public bool Orthographic;

    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView = 60f;

    /// <summary>Half the view's height in world units, when orthographic.</summary>
    public float OrthographicSize = 5f;
    public float NearClip = 0.3f;
    public float FarClip = 1000f;
    public Color ClearColor = new(0.19f, 0.3f, 0.47f);
    public bool ClearDepthOnly;
    public CameraClearFlags ClearFlags = CameraClearFlags.Sky;
    public int CullingMask = -1;
    public float Depth;

    /// <summary>The part of the screen (or target texture) the camera draws into, normalised: x, y (from the bottom), width, height.</summary>
    public Vector4 Rect = new(0f, 0f, 1f, 1f);

    /// <summary>When set, the camera draws into this texture instead of the screen.</summary>
    public RenderTexture? TargetTexture;

    /// <summary>The first enabled camera tagged "MainCamera".</summary>
    public static Camera? Main
    {
        get
        {
            var world = World.CurrentOrNull;
            if (world is null)
            {
                return null;
            }
            var cameras = RenderWorld.Of(world).Cameras;
            for (var i = 0; i < cameras.Count; i++)
            {
                if (cameras[i].IsActiveAndEnabled && cameras[i].CompareTag(MainCameraTag))
                {
                    return cameras[i];
                }
            }
            return null;
        }
    }

    /// <summary>What the camera clears to, taking the older depth-only switch into account.</summary>
    public CameraClearFlags EffectiveClearFlags => ClearDepthOnly ? CameraClearFlags.DepthOnly : ClearFlags;

    /// <summary>The full size of what the camera draws on: its target texture, else the screen.</summary>
    public Vector2 SurfaceSize
    {
        get
        {
            if (TargetTexture is not null)
            {
                return new Vector2(TargetTexture.Width, TargetTexture.Height);
            }
            var render = RenderWorld.Of(World.Current);
            return new Vector2(render.ScreenWidth, render.ScreenHeight);
        }
    }

    /// <summary>The camera's rectangle in pixels: x, y (from the bottom), width, height.</summary>
    public Vector4 PixelRect
    {
        get
        {
            var s = SurfaceSize;
            var x = Math.Clamp(Rect.X, 0f, 1f);
            var y = Math.Clamp(Rect.Y, 0f, 1f);
            var w = Math.Clamp(Rect.Z, 0f, 1f - x);
            var h = Math.Clamp(Rect.W, 0f, 1f - y);
            return new Vector4(x * s.X, y * s.Y, w * s.X, h * s.Y);
        }
    }

    public float PixelWidth => PixelRect.Z;

    public float PixelHeight => PixelRect.W;

    /// <summary>Width over height of the camera's pixel rectangle.</summary>
    public float Aspect
    {
        get
        {
            var r = PixelRect;
            return r.W > 0f ? r.Z / r.W : 1f;
        }
    }

    /// <summary>World to camera space (left-handed, +Z along the view); the camera's scale is ignored.</summary>
    public Matrix4x4 WorldToCameraMatrix
    {
        get
        {
            var t = Transform;
            var cameraToWorld = Matrix4x4.CreateFromQuaternion(t.Rotation) * Matrix4x4.CreateTranslation(t.Position);
            return Matrix4x4.Invert(cameraToWorld, out var inverse) ? inverse : Matrix4x4.Identity;
        }
    }

    /// <summary>Camera space to clip space (row vectors), x and y in -1..1 and depth 0 at the near plane to 1 at the far plane.</summary>
    public Matrix4x4 ProjectionMatrix
    {
        get
        {
            // An orthographic view may clip behind its lens (a negative near plane): nothing divides by depth there.
            var near = Orthographic ? NearClip : MathF.Max(NearClip, 1e-4f);
            var far = MathF.Max(FarClip, near + 1e-3f);
            if (Orthographic)
            {
                var h = OrthographicSize * 2f;
                return Matrix4x4.CreateOrthographicLeftHanded(h * Aspect, h, near, far);
            }
            var fov = Math.Clamp(FieldOfView, 0.01f, 179f) * EngineMath.Deg2Rad;
            return Matrix4x4.CreatePerspectiveFieldOfViewLeftHanded(fov, Aspect, near, far);
        }
    }

    /// <summary>A world point in viewport space: x, y in 0..1 over the camera's rectangle, z its distance along the camera's forward.</summary>
    public Vector3 WorldToViewportPoint(Vector3 position)
    {
        var p = Vector3.Transform(position, WorldToCameraMatrix);
        HalfExtentsAt(p.Z, out var halfWidth, out var halfHeight);
        var x = halfWidth == 0f ? 0f : p.X / halfWidth;
        var y = halfHeight == 0f ? 0f : p.Y / halfHeight;
        return new Vector3((x + 1f) * 0.5f, (y + 1f) * 0.5f, p.Z);
    }

    /// <summary>A world point in screen pixels (y up from the bottom), z its distance along the camera's forward.</summary>
    public Vector3 WorldToScreenPoint(Vector3 position) => ViewportToScreenPoint(WorldToViewportPoint(position));

    /// <summary>The world point at viewport (x, y), <paramref name="viewport"/>.Z in front of the camera.</summary>
    public Vector3 ViewportToWorldPoint(Vector3 viewport)
    {
        HalfExtentsAt(viewport.Z, out var halfWidth, out var halfHeight);
        var local = new Vector3((viewport.X * 2f - 1f) * halfWidth, (viewport.Y * 2f - 1f) * halfHeight, viewport.Z);
        return CameraToWorld(local);
    }

    /// <summary>The world point under screen pixel (x, y), <paramref name="screen"/>.Z in front of the camera.</summary>
    public Vector3 ScreenToWorldPoint(Vector3 screen) => ViewportToWorldPoint(ScreenToViewportPoint(screen));

    public Vector3 ViewportToScreenPoint(Vector3 viewport)
    {
        var r = PixelRect;
        return new Vector3(r.X + viewport.X * r.Z, r.Y + viewport.Y * r.W, viewport.Z);
    }

    public Vector3 ScreenToViewportPoint(Vector3 screen)
    {
        var r = PixelRect;
        return new Vector3(r.Z > 0f ? (screen.X - r.X) / r.Z : 0f, r.W > 0f ? (screen.Y - r.Y) / r.W : 0f, screen.Z);
    }

    /// <summary>The ray from the near plane through viewport point (x, y); along the forward when orthographic.</summary>
    public Ray ViewportPointToRay(Vector3 viewport)
    {
        var onNear = ViewportToWorldPoint(new Vector3(viewport.X, viewport.Y, NearClip));
        if (Orthographic)
        {
            return new Ray(onNear, Transform.Forward);
        }
        return new Ray(onNear, onNear - Transform.Position);
    }

    /// <summary>The ray from the near plane through screen pixel (x, y).</summary>
    public Ray ScreenPointToRay(Vector3 screen) => ViewportPointToRay(ScreenToViewportPoint(screen));

    public Ray ScreenPointToRay(Vector2 screen) => ScreenPointToRay(new Vector3(screen, 0f));

    /// <summary>Whether a renderer on <paramref name="layer"/> is drawn by this camera.</summary>
    public bool SeesLayer(int layer) => (CullingMask & (1 << (layer & 31))) != 0;

    private Vector3 CameraToWorld(Vector3 local)
    {
        var t = Transform;
        return t.Position + Vector3.Transform(local, t.Rotation);
    }

    private void HalfExtentsAt(float depth, out float halfWidth, out float halfHeight)
    {
        if (Orthographic)
        {
            halfHeight = OrthographicSize;
        }
        else
        {
            halfHeight = depth * MathF.Tan(Math.Clamp(FieldOfView, 0.01f, 179f) * EngineMath.Deg2Rad * 0.5f);
        }
        halfWidth = halfHeight * Aspect;
    }

    private protected override void OnEngineEnable() => RenderWorld.For(this)?.Add(this);

    private protected override void OnEngineDisable() => RenderWorld.For(this)?.Remove(this);
}
