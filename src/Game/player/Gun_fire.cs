using Stormvale.Engine;

namespace Stormvale.Game.Player;

/// <summary>Keyboard fire for a gun scene content names: F held sends "Fire" to it each frame.</summary>
public class Gun_fire : Component
{
    public SceneObject? active_gun;
    public SceneObject? player;
    public bool is_Auto;

    protected override void OnStart() => player = Objects.FindWithTag("Player");

    protected override void OnUpdate()
    {
        if (Input.GetKey(Key.F)) Fire();
    }

    public void Fire() => active_gun?.SendMessage("Fire", null, requireReceiver: false);
    public void switch_weapon() => (player ?? Objects.FindWithTag("Player"))?.SendMessage("switch_weapon", null, requireReceiver: false);
    public void gun_is(SceneObject gun) => active_gun = gun;
    public void state_is(bool state) => is_Auto = state;
}
