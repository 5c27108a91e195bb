using System.Numerics;
using Stormvale.Engine;

namespace Stormvale.Game.Enemies;

/// <summary>
/// The bar over a soldier's head: its strip shrinks towards its left end as he loses hit points (a
/// full bar is 100), and the bar turns to face the camera.
/// </summary>
public class health_bar_controller : Component
{
    public MeshRenderer? fg_image_bar;
    public SceneObject? fg_object;

    /// <summary>Half the strip's width in the bar's own units.</summary>
    public const float HalfWidth = 1.5f;

    protected override void OnCreate() => fg_image_bar = fg_object?.GetComponent<MeshRenderer>() ?? GetComponentInChildren<MeshRenderer>();

    public void change_health(int h)
    {
        if (fg_object is null) return;
        float s = Math.Clamp(h / 100f, 0f, 1f);
        fg_object.LocalScale = new Vector3(s, 1f, 1f);
        fg_object.LocalPosition = new Vector3(-HalfWidth * (1f - s), 0f, 0f);
    }

    /// <summary>The share of the bar still shown.</summary>
    public float shown => fg_object?.LocalScale.X ?? 0f;

    protected override void OnLateUpdate()
    {
        var cam = Camera.Main;
        if (cam is null) return;
        Vector3 away = Position - cam.Owner.Position;
        if (away.LengthSquared() > 1e-6f) Rotation = MathX.LookRotation(away, cam.Owner.Up);
    }
}
