using Stormvale.Engine;

namespace Stormvale.Game.Enemies;

/// <summary>
/// Keeps a level's soldier spawner counted among the enemies (tag "Enemy") while its batch is still
/// coming, so that killing the first soldiers before the rest arrive does not clear the wave.
/// </summary>
public class batch_marker : Component
{
    AISpawnManager? spawner;

    protected override void OnCreate() => spawner = GetComponent<AISpawnManager>();

    protected override void OnUpdate()
    {
        bool pending = spawner is not null && spawner.isSpawn && spawner.counter_for_enemies < spawner.how_much_enemies;
        string tag = pending ? "Enemy" : SceneObject.Untagged;
        if (!Owner.CompareTag(tag)) Owner.Tag = tag;
    }
}
