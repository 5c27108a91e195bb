using System.Numerics;

namespace Stormvale.Game.Enemies;

/// <summary>What one probe of the view cone met: a hit point and distance, or the end of the reach.</summary>
public readonly record struct ViewCastInfo(bool hit, Vector3 point, float dst, float angle);
