using System.Numerics;
using Stormvale.Engine;

namespace Stormvale.Game.Utilities;

/// <summary>A debris burst: each part pushed once, mostly upwards, the way its place in the world points.</summary>
public class upperja : Component
{
    public SceneObject?[] parts = Array.Empty<SceneObject?>();

    protected override void OnStart()
    {
        foreach (var part in parts)
        {
            if (part?.GetComponent<Rigidbody>() is not { } body) continue;
            var p = part.Position;
            body.AddForce(new Vector3(p.X, 10f * p.Y, p.Z));
        }
    }
}
