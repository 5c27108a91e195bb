using Stormvale.Engine;

namespace Stormvale.Game.Enemies;

/// <summary>
/// Keeps a level's soldier spawner counted among the enemies (tag "Enemy") while its batch is still
/// coming, or more batches are (a survival level), so that killing the first soldiers before the rest
/// arrive does not clear the wave.
/// </summary>
public class batch_marker : Component
{
    AISpawnManager? spawner;
    survival_batches? more;

    protected override void OnCreate()
    {
        spawner = GetComponent<AISpawnManager>();
        more = GetComponent<survival_batches>();
    }

    protected override void OnUpdate()
    {
        bool pending = spawner is not null && spawner.isSpawn && spawner.counter_for_enemies < spawner.how_much_enemies
            || (more is not null && more.HasMore);
        string tag = pending ? "Enemy" : SceneObject.Untagged;
        if (!Owner.CompareTag(tag)) Owner.Tag = tag;
    }
}
