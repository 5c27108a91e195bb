using Stormvale.Engine;
using Stormvale.Game.Player;

namespace Stormvale.Game.Mission;

/// <summary>
/// A cover press is taken only while the aim is let go. The shooter holds the aim while he looks for an
/// enemy hidden from his cover, so his press to move on can wait there for ever, with nothing in sight to
/// fire at or reload for: once a press has waited this long without a shot, the skill lets the aim go
/// until the soldier has left his cover. A press waiting while he fires is left to the fight.
/// </summary>
public sealed class LetGoOfTheAimSkill : IAutoplaySkill
{
    const float Patience = 3f;

    float waited;
    int shots = -1;
    ShootBehaviour? gun;
    CoverBehaviour? cover;

    public bool Play(autoplay_shooter player, float dt)
    {
        gun ??= player.GetComponent<ShootBehaviour>();
        cover ??= player.GetComponent<CoverBehaviour>();
        int fired = gun?.shots_fired ?? 0;
        bool pressWaiting = cover is { isCovering: true, can_take_cover: true };
        if (!pressWaiting || fired != shots || gun is { isReloading: true })
        {
            shots = fired;
            waited = 0f;
            return false;
        }
        waited += dt;
        return waited >= Patience;
    }
}
