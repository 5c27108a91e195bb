using System.Collections;
using Stormvale.Engine;
using Stormvale.Game.Player;
using Stormvale.Game.UI;

namespace Stormvale.Game.Mission;

/// <summary>
/// An objective the player walks into: the laptop he takes, the boss he reaches once the guards are dead.
/// Each flag is its own objective with its own one-shot guard, handled in its own method; the tanks to
/// mine are handled beside these in their own part of the class.
/// </summary>
public partial class ObjectiveAchieved : GenericBehaviour
{
    public const string Laptop = "laptop", Boss = "boss";
    public const string KillAllFirst = "Kill all the enemies first to complete the objective";
    /// <summary>Seconds of the boss scene before the player is put beside him, and then before the win.</summary>
    public const float BossApproach = 3f, BossSurrender = 5f;

    public bool is_Laptop, is_EnemyBoss, is_Tank;
    public SceneObject? Enemy_Boss_Prefab;
    public SceneObject? CameraForBossAnimation;
    public bool once_laptop = true, once_boss = true;
    public SceneObject? Player;
    public Animator? Player_anim;
    public InGameGUI? ingamegui_Script;

    /// <summary>A scripted scene is running: the player's behaviours hold still and the controls are hidden.</summary>
    public static bool is_Cut_Scene;

    Animator? bossAnimator;
    bool bossSceneStarted;

    protected override void OnCreate()
    {
        base.OnCreate();
        is_Cut_Scene = false;
        if (is_Laptop) MissionObjective.Declare(Laptop);
        if (is_EnemyBoss) MissionObjective.Declare(Boss);
    }

    /// <summary>Finds the player and the HUD; an objective in a scene without them stays quiet.</summary>
    protected void FindPlayerAndHud()
    {
        Player ??= Objects.FindWithTag("Player");
        Player_anim ??= Player?.GetComponent<Animator>();
        ingamegui_Script ??= Objects.FindWithTag(MissionLinks.HudTag)?.GetComponent<InGameGUI>();
    }

    protected override void OnStart()
    {
        FindPlayerAndHud();
        bossAnimator = Enemy_Boss_Prefab?.GetComponent<Animator>();
        if (is_Tank) StartTank();
    }

    protected override void OnUpdate()
    {
        if (is_Tank) UpdateTank();
    }

    /// <summary>What lasts only for one mission starts again with each one.</summary>
    public static void ResetForMission()
    {
        is_Cut_Scene = false;
        ResetTanks();
        ObjectiveScene.Reset();
    }

    static void SendToHud(string message, object? argument = null) =>
        Objects.FindWithTag(MissionLinks.HudTag)?.SendMessage(message, argument, requireReceiver: false);

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.Owner.CompareTag("Player")) return;
        FindPlayerAndHud();
        if (is_Laptop) TakeLaptop();
        if (is_EnemyBoss && Enemy_Boss_Prefab is not null) ReachBoss(other.Owner);
        if (is_Tank) EnterTank();
    }

    void TakeLaptop()
    {
        Objects.FindWithTag("interactive_sound")?.SendMessage("play_PickUpItem_Sound", null, requireReceiver: false);
        Objects.Destroy(Owner);
        if (!once_laptop) return;
        once_laptop = false;
        ObjectiveCalls();
        // Taken after the last wave is cleared, the laptop is what the mission still waited for.
        Objects.FindWithTag(MissionLinks.EnvTag)?.SendMessage("CheckForWaves", null, requireReceiver: false);
    }

    void ReachBoss(SceneObject player)
    {
        if (Objects.FindWithTag("AI") is not null)
        {
            Hud()?.SendMessage("show_complete_objective_screen", KillAllFirst, requireReceiver: false);
            return;
        }
        if (bossSceneStarted) return;
        bossSceneStarted = true;
        ingamegui_Script?.disable_para_objs();
        StartRoutine(BossScene(player));
    }

    IEnumerator BossScene(SceneObject player)
    {
        is_Cut_Scene = true;
        yield return new WaitSeconds(BossApproach);
        if (Owner.ChildCount > 0 && EngineObject.Alive(player))
        {
            var mark = Owner.GetChild(0);
            player.Position = mark.Position;
            player.LocalRotation = mark.LocalRotation;
        }
        CameraForBossAnimation?.SetActive(true);
        bossAnimator?.SetTrigger("Begging");
        if (once_boss)
        {
            once_boss = false;
            ObjectiveCalls();
        }
        StartRoutine(Win());
    }

    IEnumerator Win()
    {
        yield return new WaitSeconds(BossSurrender);
        Hud()?.SendMessage("player_won");
    }

    // What the HUD hears when an objective is met; the mission records it for the report and the HUD line.
    void ObjectiveCalls()
    {
        MissionObjective.Complete();
        var hud = Hud();
        hud?.SendMessage("Objective_Completed", null, requireReceiver: false);
        hud?.SendMessage("HighlightNextObjective", null, requireReceiver: false);
    }

    static SceneObject? Hud() => Objects.FindWithTag(MissionLinks.HudTag);
}
