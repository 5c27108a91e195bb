using Stormvale.Engine;

namespace Stormvale.Game.Enemies;

/// <summary>Frees a placed soldier from the object he was placed under and gives his scripts his spawn number.</summary>
public class remove_parent : Component
{
    public bool is_enemy;
    public int spawn_id;

    protected override void OnStart()
    {
        if (Owner.Parent is not null) Owner.SetParent(null, keepWorldPose: true);
        if (is_enemy) SendMessage("my_spawn_id", spawn_id, requireReceiver: false);
    }
}
