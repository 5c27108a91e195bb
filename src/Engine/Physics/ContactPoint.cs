using System.Numerics;

namespace Stormvale.Engine;

/// <summary>One point of a contact. The normal points from the other collider towards the receiver.</summary>
public readonly record struct ContactPoint(Vector3 Point, Vector3 Normal, float Separation, Collider ThisCollider, Collider OtherCollider);
