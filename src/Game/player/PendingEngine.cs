/*
 * Supplies the physics and animation types that the player behaviours compile and run against.
 * Components such as Rigidbody and Animator hang on a SceneObject and are reached through it,
 * while Layers and Physics are static and shared by the whole scene. Callers build a bit mask with
 * Layers, pass it to a Physics cast and read the RaycastHit. Animator keeps parameter values in
 * memory, so what one behaviour sets another can read back.
 */
using System.Numerics;

// Temporary stand-ins for engine pieces that are being built alongside; each goes as soon as the real one lands.
namespace Stormvale.Engine
{
    public enum ForceMode { Force, Acceleration, Impulse, VelocityChange }
    public enum QueryTriggers { UseGlobal, Ignore, Collide }

    /// <summary>
    /// Read it only after a cast returned true: on a miss it is default, with Collider, Object and
    /// Root null.
    /// </summary>
    public struct RaycastHit
    {
        public Vector3 Point, Normal;
        public float Distance;
        public Collider Collider;
        public SceneObject Object;
        public SceneObject Root;
    }

    public static class Layers
    {
        /// <summary>
        /// Minus one has all 32 bits set, so the mask admits every layer.
        /// </summary>
        public const int All = -1;
        public static int NameToLayer(string name) => name == "Cover" ? 10 : 0;
        /// <summary>
        /// ORs one bit per name, so duplicates change nothing and no names give 0. "Cover" with
        /// "Player" gives 1 &lt;&lt; 10 | 1 &lt;&lt; 0 = 1025.
        /// </summary>
        public static int GetMask(params string[] names) { int m = 0; foreach (var n in names) m |= 1 << NameToLayer(n); return m; }
    }

    public static class Physics
    {
        public static Vector3 Gravity = new(0, -9.81f, 0);
        /// <summary>
        /// Reports a miss for any input, so callers take their clear-path branch.
        /// </summary>
        public static bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = Layers.All, QueryTriggers q = QueryTriggers.UseGlobal, SceneObject? ignore = null) { hit = default; return false; }
        public static bool SphereCast(Vector3 origin, float radius, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = Layers.All, QueryTriggers q = QueryTriggers.UseGlobal, SceneObject? ignore = null) { hit = default; return false; }
    }

    [Flags]
    public enum RigidbodyConstraints { None = 0, FreezeRotationX = 16, FreezeRotationY = 32, FreezeRotationZ = 64, FreezeRotation = 112 }

    public sealed class BoxCollider : Collider
    {
        public Vector3 Size = Vector3.One;
        public Vector3 Center;
    }

    public sealed class Rigidbody : Component
    {
        public RigidbodyConstraints Constraints;
        public float Mass = 1;
        public bool UseGravity = true, IsKinematic;
        public Vector3 Velocity;
        public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force) { }
        /// <summary>
        /// Writes the owner's pose at once and leaves Velocity as it was.
        /// </summary>
        public void MoveRotation(Quaternion rotation) => Owner.Rotation = rotation;
        public void MovePosition(Vector3 position) => Owner.Position = position;
    }

    public sealed class CapsuleCollider : Collider
    {
        public float Radius = 0.3f, Height = 1.8f;
        public int Direction = 1;
        public Vector3 Center;
    }

    public enum HumanBone { Hips, Spine, Chest, Neck, Head, LeftUpperArm, LeftLowerArm, LeftHand, RightUpperArm, RightLowerArm, RightHand, LeftUpperLeg, LeftLowerLeg, LeftFoot, RightUpperLeg, RightLowerLeg, RightFoot }

    public sealed class Animator : Component
    {
        readonly Dictionary<int, float> floats = new();
        readonly Dictionary<int, bool> bools = new();
        public float Speed = 1;
        public bool ApplyRootMotion = true;
        public Vector3 DeltaPosition;
        /// <summary>
        /// String hashes differ between processes, so keep an id only for the current run and never
        /// save it.
        /// </summary>
        public static int StringToHash(string name) => name.GetHashCode(StringComparison.Ordinal);
        public void SetFloat(string name, float value) => floats[StringToHash(name)] = value;
        public void SetFloat(int id, float value) => floats[id] = value;
        /// <summary>
        /// The value lands in full at once; dampTime and deltaTime do not affect it.
        /// </summary>
        public void SetFloat(int id, float value, float dampTime, float deltaTime) => floats[id] = value;
        public void SetFloat(string name, float value, float dampTime, float deltaTime) => floats[StringToHash(name)] = value;
        /// <summary>
        /// A parameter never set reads as 0, and a bool as false, rather than throwing.
        /// </summary>
        public float GetFloat(int id) => floats.GetValueOrDefault(id);
        public float GetFloat(string name) => GetFloat(StringToHash(name));
        public void SetBool(int id, bool value) => bools[id] = value;
        public void SetBool(string name, bool value) => bools[StringToHash(name)] = value;
        public bool GetBool(int id) => bools.GetValueOrDefault(id);
        public bool GetBool(string name) => GetBool(StringToHash(name));
        public void SetTrigger(string name) { }
        /// <summary>
        /// Callers must handle null and fall back to another object.
        /// </summary>
        public SceneObject? GetBoneTransform(HumanBone bone) => null;
    }

    public sealed class PathAnimation : Component;
}
