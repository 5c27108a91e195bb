using System.Numerics;
using Stormvale.Engine;

namespace Stormvale.Game.Utilities;

/// <summary>Scrolls its renderer's texture (water, smoke, a conveyor) at a steady rate.</summary>
public class UvScroll : Component
{
    public float scrollSpeed_u = 0.5f, scrollSpeed_v = 0.5f;
    MeshRenderer? surface;

    protected override void OnStart() => surface = GetComponent<MeshRenderer>();

    protected override void OnUpdate()
    {
        if (surface?.Material is not { } material) return;
        float t = Time.GameSeconds;
        material.TextureOffset = new Vector2(-t * scrollSpeed_u, -t * scrollSpeed_v);
    }
}
