using System.Numerics;
using Stormvale.Engine;
using Stormvale.Game.Player;

namespace Stormvale.Game.Mission;

/// <summary>
/// The built-in player's parachute start: it watches the opening scene, then holds the move controls
/// forward, leaning them toward the landing point if the character drifts off it, and keeps its hands off
/// the fight until the soldier has landed and has his controls back.
/// </summary>
public sealed class ParachuteDescentSkill : IAutoplaySkill
{
    /// <summary>How hard a sideways drift is leaned against, per unit of the drift's share of the way.</summary>
    const float LeanGain = 3f;

    public bool Play(autoplay_shooter player, float dt)
    {
        if (Objects.FindWithTag(CutSceneTag) is not null) return true;
        if (Objects.FindWithTag(FlyManager.ManagerTag)?.GetComponent<FlyManager>() is not { IsDescending: true }) return false;
        if (Objects.FindWithTag(TowardsTarget.FlyerTag) is { } flyer && flyer.GetComponent<TowardsTarget>() is { flag: true, fly_target: { } target })
        {
            Vector3 toTarget = target.Position - flyer.Position;
            float lean = toTarget.LengthSquared() > 1e-6f ? Vector3.Dot(flyer.Right, Vector3.Normalize(toTarget)) : 0f;
            Input.FeedAxis("Horizontal", Math.Clamp(lean * LeanGain, -1f, 1f));
            Input.FeedAxis("Vertical", 1f);
        }
        return true;
    }

    const string CutSceneTag = "Cut_scene";
}
