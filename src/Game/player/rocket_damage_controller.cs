using System.Collections;
using System.Numerics;
using Stormvale.Engine;

namespace Stormvale.Game.Player;

/// <summary>An area blast placed by scene content: it goes off where it is sent and hurts the scripted soldiers round it.</summary>
public class rocket_damage_controller : Component
{
    public SceneObject? explosion;
    public float min_explode_distance = 3f;
    public float max_explode_distance = 15f;
    public float damage_is;

    readonly List<SceneObject> soldiers = new();

    public void rocket_hit(SceneObject pos)
    {
        Position = pos.Position;
        if (explosion is not null) Objects.Destroy(Objects.Instantiate(explosion, Position, Quaternion.Identity), 3f);
        StartRoutine(HurtNextFrame());
    }

    IEnumerator HurtNextFrame()
    {
        yield return null;
        Objects.FindAllWithTag("enemy_soldier", soldiers);
        for (int i = 0; i < soldiers.Count; i++)
        {
            float d = Vector3.Distance(soldiers[i].Position, Position);
            if (d < min_explode_distance)
            {
                damage_is = 1500f;
                soldiers[i].SendMessage("damage_is", 1500f, requireReceiver: false);
            }
            else if (d < max_explode_distance) soldiers[i].SendMessage("damage_is", 50f, requireReceiver: false);
        }
    }
}
