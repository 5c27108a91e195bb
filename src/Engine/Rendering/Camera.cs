using System.Numerics;

namespace Stormvale.Engine;

public enum CameraClear { Sky, SolidColor, DepthOnly }

/// <summary>
/// A view of the scene from its object's pose. Cameras draw in order of <see cref="Depth"/>; several may be on at once
/// (a kill camera over the main one). Viewport points run from (0, 0) at the top left to (1, 1) at the bottom right.
/// </summary>
public sealed class Camera : Component
{
    public const string MainTag = "MainCamera";

    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView = 60f;
    public float NearClip = 0.1f;
    public float FarClip = 1000f;
    public float Depth;
    public CameraClear Clear = CameraClear.Sky;
    public Color Background = new(0.2f, 0.25f, 0.3f);
    /// <summary>Part of the window it draws into: x, y, width, height as fractions (top left origin).</summary>
    public Vector4 Viewport = new(0, 0, 1, 1);
    /// <summary>Layers it draws (bit per layer).</summary>
    public int CullingMask = -1;

    /// <summary>The enabled camera on the object tagged "MainCamera".</summary>
    public static Camera? Main
    {
        get
        {
            var o = World.Current.FindWithTag(MainTag);
            var camera = o?.GetComponent<Camera>();
            return camera is not null && camera.IsActiveAndEnabled ? camera : null;
        }
    }

    public float Aspect => Screen.Aspect * (Viewport.Z <= 0 || Viewport.W <= 0 ? 1f : Viewport.Z / Viewport.W);

    public Ray ViewportPointToRay(Vector2 viewport)
    {
        var o = Owner;
        float tanHalf = MathF.Tan(FieldOfView * 0.5f * MathX.Deg2Rad);
        float x = (viewport.X * 2f - 1f) * tanHalf * Aspect;
        float y = (1f - viewport.Y * 2f) * tanHalf;
        Vector3 direction = o.Forward + o.Right * x + o.Up * y;
        Vector3 origin = o.Position;
        return new Ray(origin, Vector3.Normalize(direction));
    }

    /// <summary>The ray through the middle of the view, where a crosshair sits.</summary>
    public Ray CentreRay => ViewportPointToRay(new Vector2(0.5f, 0.5f));

    /// <summary>Viewport position of a world point; Z is the distance in front of the camera (negative: behind).</summary>
    public Vector3 WorldToViewportPoint(Vector3 world)
    {
        var o = Owner;
        Vector3 local = o.InverseTransformDirection(world - o.Position);
        float tanHalf = MathF.Tan(FieldOfView * 0.5f * MathX.Deg2Rad);
        float depth = local.Z;
        float z = MathF.Abs(depth) < 1e-6f ? 1e-6f : depth;
        float x = local.X / (z * tanHalf * Aspect);
        float y = local.Y / (z * tanHalf);
        return new Vector3((x + 1f) * 0.5f, (1f - y) * 0.5f, depth);
    }

    /// <summary>Canvas position (1280×800, top left origin) of a world point; Z as in <see cref="WorldToViewportPoint"/>.</summary>
    public Vector3 WorldToCanvasPoint(Vector3 world)
    {
        var v = WorldToViewportPoint(world);
        return new Vector3(v.X * Screen.CanvasWidth, v.Y * Screen.CanvasHeight, v.Z);
    }

    public Ray CanvasPointToRay(Vector2 canvas) =>
        ViewportPointToRay(new Vector2(canvas.X / Screen.CanvasWidth, canvas.Y / Screen.CanvasHeight));

    public Matrix4x4 ViewMatrix
    {
        get
        {
            Matrix4x4.Invert(Matrix4x4.CreateFromQuaternion(Owner.Rotation) * Matrix4x4.CreateTranslation(Owner.Position), out var view);
            return view;
        }
    }
}
