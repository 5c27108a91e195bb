/*
 * Keeps an object's local pose and derives its world pose on demand. Local setters store the value
 * and mark the object and its descendants dirty, and world setters convert to local values through
 * the parent first. Reading a world value calls UpdatePose, which refreshes dirty ancestors before
 * the object itself. Code that writes the local fields directly must call MarkPoseDirty, or later
 * reads return the old world pose.
 */
using System.Numerics;

namespace Stormvale.Engine;

// The object's pose: local values are the truth, world values are cached until something above changes.
public sealed partial class SceneObject
{
    Vector3 localPosition;
    Quaternion localRotation = Quaternion.Identity;
    Vector3 localScale = Vector3.One;

    bool poseDirty = true;
    Vector3 worldPosition;
    Quaternion worldRotation = Quaternion.Identity;
    Vector3 worldScale = Vector3.One;

    public Vector3 LocalPosition
    {
        get => localPosition;
        set { localPosition = value; MarkPoseDirty(); }
    }

    public Quaternion LocalRotation
    {
        get => localRotation;
        // Normalized so that rounding errors don't build up over repeated rotations.
        set { localRotation = Quaternion.Normalize(value); MarkPoseDirty(); }
    }

    public Vector3 LocalScale
    {
        get => localScale;
        set { localScale = value; MarkPoseDirty(); }
    }

    public Vector3 LocalEulerAngles
    {
        get => MathX.ToEuler(localRotation);
        set => LocalRotation = MathX.Euler(value);
    }

    public Vector3 Position
    {
        get { UpdatePose(); return worldPosition; }
        set
        {
            if (parent is null) LocalPosition = value;
            else LocalPosition = parent.InverseTransformPoint(value);
        }
    }

    public Quaternion Rotation
    {
        get { UpdatePose(); return worldRotation; }
        set
        {
            // UpdatePose computes world as parent times local, so the parent's inverse goes on the
            // left to get local back.
            if (parent is null) LocalRotation = value;
            else LocalRotation = Quaternion.Inverse(parent.Rotation) * value;
        }
    }

    public Vector3 EulerAngles
    {
        get => MathX.ToEuler(Rotation);
        set => Rotation = MathX.Euler(value);
    }

    /// <summary>World scale, ignoring the shear that rotated non-uniform parents would add.</summary>
    public Vector3 LossyScale { get { UpdatePose(); return worldScale; } }

    public Vector3 Forward
    {
        get => Vector3.Transform(MathX.Forward, Rotation);
        set => Rotation = MathX.LookRotation(value);
    }

    public Vector3 Right
    {
        get => Vector3.Transform(MathX.Right, Rotation);
        // Built from the fixed axis, not from the present rotation, so any earlier turn about that
        // axis is lost.
        set => Rotation = MathX.FromToRotation(MathX.Right, value);
    }

    public Vector3 Up
    {
        get => Vector3.Transform(MathX.Up, Rotation);
        set => Rotation = MathX.FromToRotation(MathX.Up, value);
    }

    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        Rotation = rotation;
        Position = position;
    }

    public Matrix4x4 LocalToWorld
    {
        get
        {
            UpdatePose();
            // System.Numerics multiplies row vectors from the left, so this scales, then rotates,
            // then moves, in the same order as TransformPoint.
            return Matrix4x4.CreateScale(worldScale) * Matrix4x4.CreateFromQuaternion(worldRotation) * Matrix4x4.CreateTranslation(worldPosition);
        }
    }

    public Vector3 TransformPoint(Vector3 local)
    {
        UpdatePose();
        return worldPosition + Vector3.Transform(local * worldScale, worldRotation);
    }

    public Vector3 InverseTransformPoint(Vector3 world)
    {
        UpdatePose();
        Vector3 v = Vector3.Transform(world - worldPosition, Quaternion.Inverse(worldRotation));
        // Undoes TransformPoint in reverse order: move, rotation, scale. For an unturned object at
        // x 10 with scale 2, world x 12 gives (12 - 10) / 2 = 1.
        return new Vector3(Div(v.X, worldScale.X), Div(v.Y, worldScale.Y), Div(v.Z, worldScale.Z));
    }

    public Vector3 TransformDirection(Vector3 local) => Vector3.Transform(local, Rotation);
    public Vector3 InverseTransformDirection(Vector3 world) => Vector3.Transform(world, Quaternion.Inverse(Rotation));
    public Vector3 TransformVector(Vector3 local) { UpdatePose(); return Vector3.Transform(local * worldScale, worldRotation); }

    /// <summary>
    /// In Self space the delta is turned by the object's rotation but not scaled, so its length
    /// stays in world units.
    /// </summary>
    public void Translate(Vector3 delta, Space space = Space.Self) =>
        Position += space == Space.Self ? TransformDirection(delta) : delta;

    public void Rotate(Vector3 eulerDegrees, Space space = Space.Self) => Rotate(MathX.Euler(eulerDegrees), space);

    public void Rotate(Quaternion delta, Space space = Space.Self)
    {
        // Multiplying on the right turns about the object's own axes, on the left about the
        // world's.
        if (space == Space.Self) LocalRotation = localRotation * delta;
        else Rotation = delta * Rotation;
    }

    public void Rotate(Vector3 axis, float degrees, Space space = Space.Self) => Rotate(MathX.AngleAxis(degrees, axis), space);

    public void RotateAround(Vector3 point, Vector3 axis, float degrees)
    {
        Quaternion q = MathX.AngleAxis(degrees, axis);
        // The offset from the point is turned, then the object by the same angle, so it keeps the
        // same side towards the point. Half a turn about the up axis at the origin takes (1, 0, 0)
        // to (-1, 0, 0).
        Position = point + Vector3.Transform(Position - point, q);
        Rotation = q * Rotation;
    }

    public void LookAt(Vector3 target) => LookAt(target, MathX.Up);

    public void LookAt(Vector3 target, Vector3 up)
    {
        Vector3 direction = target - Position;
        // A target closer than about 1e-6 units gives no usable direction, so the rotation is left
        // as it is.
        if (direction.LengthSquared() > 1e-12f) Rotation = MathX.LookRotation(direction, up);
    }

    public void LookAt(SceneObject target) => LookAt(target.Position);

    // A dirty object always has dirty descendants (a clean one has clean ancestors), so marking stops early.
    void MarkPoseDirty()
    {
        poseDirty = true;
        MarkChildrenDirty();
    }

    void MarkChildrenDirty()
    {
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i];
            if (child.poseDirty) continue;
            child.poseDirty = true;
            child.MarkChildrenDirty();
        }
    }

    void UpdatePose()
    {
        if (!poseDirty) return;
        if (parent is null)
        {
            worldPosition = localPosition;
            worldRotation = localRotation;
            worldScale = localScale;
        }
        else
        {
            // Updating the parent first means an object is never clean under a dirty ancestor,
            // which the early stop in MarkChildrenDirty relies on.
            parent.UpdatePose();
            worldRotation = Quaternion.Normalize(parent.worldRotation * localRotation);
            worldScale = parent.worldScale * localScale;
            // The parent's scale stretches the offset; the object's own scale has no part in it.
            // Under an unturned parent at x 10 with scale 2, local x 3 becomes 10 + 3 * 2 = 16.
            worldPosition = parent.worldPosition + Vector3.Transform(localPosition * parent.worldScale, parent.worldRotation);
        }
        poseDirty = false;
    }
}
