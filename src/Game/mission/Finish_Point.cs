using Stormvale.Engine;
using Stormvale.Game.Player;

namespace Stormvale.Game.Mission;

/// <summary>
/// On the soldier who must reach the level's finish (an object tagged "End"): touching it once no
/// soldier is left wins the mission; touching it earlier shows the "kill the enemies first" notice,
/// which goes again as he leaves it.
/// </summary>
public class Finish_Point : Component
{
    public const string Objective = "finish", NoticeTag = "kill_enemies";

    public bool enemy_status = true;
    public GameManager? game_manager;
    public SceneObject? info_text;

    protected override void OnStart()
    {
        game_manager = Objects.FindWithTag(MissionLinks.HudTag)?.GetComponent<GameManager>();
        if (game_manager is not null) enemy_status = game_manager.enemy_killed;
        // The notice waits hidden on the HUD until it is wanted.
        info_text = Objects.FindWithTag(NoticeTag) ?? Objects.FindWithTag(MissionLinks.HudTag)?.FindDeep(NoticeTag);
        info_text?.SetActive(false);
    }

    public void give_enemy_status()
    {
        game_manager ??= Objects.FindWithTag(MissionLinks.HudTag)?.GetComponent<GameManager>();
        if (game_manager is not null) enemy_status = game_manager.enemy_killed;
    }

    protected override void OnContactEnter(Collision collision)
    {
        if (collision.Object.CompareTag("enemy_soldier")) Physics.IgnoreCollision(collision.ThisCollider, collision.Collider);
        Reached(collision.Object);
    }

    protected override void OnTriggerEnter(Collider other) => Reached(other.Owner);

    protected override void OnContactExit(Collision collision) => Left(collision.Object);
    protected override void OnTriggerExit(Collider other) => Left(other.Owner);

    void Reached(SceneObject? other)
    {
        give_enemy_status();
        if (other is null || !other.CompareTag(GenericBehaviour.EndTag)) return;
        if (enemy_status)
        {
            if (game_manager is null) return;
            MissionObjective.Complete();
            game_manager.is_game_status = true;
            game_manager.call_game_end();
        }
        else info_text?.SetActive(true);
    }

    void Left(SceneObject? other)
    {
        if (other is not null && other.CompareTag(GenericBehaviour.EndTag)) info_text?.SetActive(false);
    }
}
