using Stormvale.Engine;

namespace Stormvale.Game.Enemies;

/// <summary>A machine that blows up when a rocket (layer 15) strikes it.</summary>
public class heli_destroy_trigger : Component
{
    public const int RocketLayer = 15;

    protected override void OnContactEnter(Collision collision)
    {
        if (collision.Object.Layer != RocketLayer) return;
        SendMessage("explode_barrel_rocket", null, requireReceiver: false);
        Objects.FindWithTag("interactive_sound")?.SendMessage("play_blast_shot", null, requireReceiver: false);
    }
}
