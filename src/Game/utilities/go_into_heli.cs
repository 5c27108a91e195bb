using Stormvale.Engine;

namespace Stormvale.Game.Utilities;

/// <summary>Boards the player's helicopter (the object tagged "player_heli") on its first frame, to fly with it.</summary>
public class go_into_heli : Component
{
    protected override void OnStart()
    {
        if (Objects.FindWithTag("player_heli") is { } heli) Owner.SetParent(heli, keepWorldPose: true);
    }
}
