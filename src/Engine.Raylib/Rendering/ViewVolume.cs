/*
 * Tests spheres against a camera's view along its own axes, from a pose captured at construction,
 * so a volume goes stale once the camera moves.
 */
using System.Numerics;

namespace Stormvale.Engine.Raylib;

/// <summary>A camera's view as planes in the game's space, to skip what it cannot see.</summary>
internal readonly struct ViewVolume
{
    readonly Vector3 eye, forward, right, up;
    readonly float near, far, cosX, sinX, cosY, sinY;

    public ViewVolume(Camera camera, float aspect, float near, float far)
    {
        var o = camera.Owner;
        eye = o.Position;
        forward = o.Forward;
        right = o.Right;
        up = o.Up;
        this.near = near;
        this.far = far;
        float halfY = MathF.Atan(MathF.Tan(camera.FieldOfView * 0.5f * MathX.Deg2Rad));
        // Aspect scales the tangent, not the angle: 45 degrees at aspect 2 gives about 63.
        float halfX = MathF.Atan(MathF.Tan(halfY) * aspect);
        cosX = MathF.Cos(halfX); sinX = MathF.Sin(halfX);
        cosY = MathF.Cos(halfY); sinY = MathF.Sin(halfY);
    }

    public bool Sees(Vector3 centre, float radius)
    {
        Vector3 d = centre - eye;
        float z = Vector3.Dot(d, forward);
        if (z < near - radius || z > far + radius) return false;
        float x = MathF.Abs(Vector3.Dot(d, right));
        // Distance outside the side plane, abs folding left and right into one: at 45 degrees, x
        // 12 and z 10 give 1.41, so radius 2 passes.
        if (x * cosX - z * sinX > radius) return false;
        float y = MathF.Abs(Vector3.Dot(d, up));
        return y * cosY - z * sinY <= radius;
    }
}
