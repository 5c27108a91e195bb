/*
 * Centres its cross-hair on a screen middle measured once in OnStart, while the button drawn in
 * OnImmediateGui calls fire_pressed. That method casts a ray from the centre of the main camera,
 * spawns a copy of golden_bullet at this component's own position, and sends it the hit point and
 * then the hit object. Without a camera, a golden bullet or a hit, nothing is spawned.
 */
using System.Numerics;
using Stormvale.Engine;
using Stormvale.Engine.Interface;

namespace Stormvale.Game.Enemies;

/// <summary>A practice screen: a cross-hair, and a "Fire" button that sends a golden bullet at whatever lies under it.</summary>
public class dummy_graphics : Component
{
    public Texture? cross_hair;
    public float screen_width_mid, screen_height_mid;
    public SceneObject? simple_bullet;
    public SceneObject? golden_bullet;

    /// <summary>The layer the launch ray passes through.</summary>
    public const int IgnoredLayer = 8;

    protected override void OnStart()
    {
        screen_width_mid = Screen.Width / 2f;
        screen_height_mid = Screen.Height / 2f;
    }

    protected override void OnImmediateGui()
    {
        if (cross_hair is not null)
            Gui.DrawTexture(new Rect(screen_width_mid - cross_hair.Width / 2f, screen_height_mid - cross_hair.Height / 2f, cross_hair.Width, cross_hair.Height), cross_hair);
        if (Gui.Button(new Rect(0, 0, 100, 100), "Fire")) fire_pressed();
    }

    public void fire_pressed()
    {
        var cam = Camera.Main;
        if (cam is null || golden_bullet is null) return;
        var ray = cam.CentreRay;
        // The inverted mask sets every bit except bit 8, so objects on that layer cannot stop the
        // ray within its 1000 units.
        if (!Physics.Raycast(ray.Origin, ray.Direction, out var hit, 1000f, ~(1 << IgnoredLayer)) || hit.Point == Vector3.Zero || hit.Object is null) return;
        bullet_manager.Instance.should_golden_bullet();
        var bullet = Objects.Instantiate(golden_bullet, Position, Quaternion.Identity);
        if (!bullet.ActiveSelf) bullet.SetActive(true);
        bullet.SendMessage("set_final_target", hit.Point);
        bullet.SendMessage("set_final_gb", hit.Object);
    }
}
