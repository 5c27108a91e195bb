using Stormvale.Engine;
using Stormvale.Game.Player;

namespace Stormvale.Game.Mission;

/// <summary>
/// Once no patrolling soldier is left, the escape truck waits at the end of the soldier's route: the
/// built-in player leaves his cover with the cover button and lets the route take him to its tailgate.
/// On board, the fight is the shooter's again, from the bed.
/// </summary>
public sealed class BoardTheTruckSkill : IAutoplaySkill
{
    const float PressEvery = 2f;

    readonly List<SceneObject> places = new();
    float sincePress = PressEvery;

    public bool Play(autoplay_shooter player, float dt)
    {
        sincePress += dt;
        if (player.GetComponent<truck_rider>() is not null || Objects.CountWithTag("AI") > 0 || !TruckWaiting()) return false;
        if (player.GetComponent<CoverBehaviour>() is not { isCovering: true }) return false;
        if (sincePress < PressEvery) return true;
        sincePress = 0f;
        Input.HoldButton("Cover");
        return true;
    }

    bool TruckWaiting()
    {
        Objects.FindAllWithTag("truck", places);
        for (int i = 0; i < places.Count; i++)
            if (places[i].GetComponent<truck_boarding>() is { Boarded: false }) return true;
        return false;
    }
}
