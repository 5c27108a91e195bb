namespace Stormvale.Game.Mission;

/// <summary>
/// Something the built-in player knows beyond fighting from cover: an objective to reach, a supply to use,
/// a weapon to throw. A skill plays only through input, as the shooter does, and is asked every frame the
/// fight is on, before the shooter fights.
/// </summary>
public interface IAutoplaySkill
{
    /// <summary>Plays one frame; true when the skill has the controls this frame and the fight waits.</summary>
    bool Play(autoplay_shooter player, float dt);
}
