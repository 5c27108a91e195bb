using Stormvale.Engine;
using Stormvale.Game.Player;

namespace Stormvale.Game.Mission;

/// <summary>
/// On a route the soldier reaches an objective by running on along it, and only the cover button sends
/// him on: the shooter alone would hold each cover while anyone is in sight, and a wave that is cleared
/// from one cover could end the mission with the charges unplanted, the alarm ringing, the bomb still
/// at the door or the laptop out of reach behind the last cover. So while the level's objective is not
/// met, each new wave sends him on to the next cover, past the objective lying on the way: he lets go of
/// the aim, presses cover, and leaves the fight to the shooter again once out.
/// </summary>
public sealed class ObjectiveRunSkill : IAutoplaySkill
{
    /// <summary>Seconds the aim is let go around the press, so that the cover request is taken.</summary>
    const float LetGo = 0.5f;

    /// <summary>Seconds after a press in which sliding back into the cover just left counts as not having left.</summary>
    const float Settle = 3f;

    Wave_manager? waves;
    CoverBehaviour? cover;
    int wavesSeen = -1;
    float lettingGo;
    bool pressed;
    // Standing back from the wall, the soldier sent on can slide straight into the cover he was in:
    // the cover he was sent from is watched for a while, and one more press sends him on from it.
    int sentFrom = -1;
    float watching;
    bool retried, left;

    public bool Play(autoplay_shooter player, float dt)
    {
        if (MissionObjective.Name is not ("tanks" or "hack" or "terminal" or "bomb" or "laptop") || MissionObjective.Done == true) return false;
        waves ??= Objects.FindWithTag(MissionLinks.EnvTag)?.GetComponent<Wave_manager>();
        cover ??= player.GetComponent<CoverBehaviour>();
        if (waves is null || cover is null || player.GetComponent<BasicBehaviour>() is not { isSurvivalMode: false }) return false;

        if (wavesSeen < 0) wavesSeen = waves.count;
        if (lettingGo > 0f)
        {
            lettingGo -= dt;
            // A press is an edge: one frame down, then let go.
            if (!pressed) { Input.HoldButton("Cover"); pressed = true; }
            return true;
        }
        if (watching > 0f && (watching -= dt) <= 0f) sentFrom = -1;
        if (waves.count == wavesSeen)
        {
            if (sentFrom < 0) return false;
            if (!cover.isCovering) { left = true; return false; }
            if (!left) return false;
            if (cover.currentCoverID != sentFrom || retried) { sentFrom = -1; return false; }
            retried = true;
            return Press();
        }
        wavesSeen = waves.count;
        if (!cover.isCovering) return false;
        retried = false;
        return Press();
    }

    bool Press()
    {
        sentFrom = cover!.currentCoverID;
        left = false;
        watching = Settle + LetGo;
        lettingGo = LetGo;
        pressed = false;
        return true;
    }
}
