using Stormvale.Engine;

namespace Stormvale.Game.Enemies;

/// <summary>Keeps a soldier's spawn number.</summary>
public class enemy_properties : Component
{
    public int my_id;

    public void my_spawn_id(int id) => my_id = id;
}
