using Stormvale.Engine;
using Stormvale.Game.Player;
using Stormvale.Game.UI;

namespace Stormvale.Game.Mission;

/// <summary>
/// An objective the player reaches by walking into it: the laptop to take, the boss to catch, a tank to
/// mine. Each flag is its own objective, handled in its own part of the class; a part plays its short
/// scene and then hands the result to the HUD or the mission's arbiter.
/// </summary>
public partial class ObjectiveAchieved : GenericBehaviour
{
    public bool is_Laptop, is_EnemyBoss, is_Tank;
    public SceneObject? Enemy_Boss_Prefab;
    public SceneObject? CameraForBossAnimation;
    public bool once_laptop = true, once_boss = true;

    public SceneObject? Player;
    public Animator? Player_anim;
    public InGameGUI? ingamegui_Script;

    /// <summary>A scripted scene is running: the soldier's behaviours hold still meanwhile.</summary>
    public static bool is_Cut_Scene;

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
        if (is_Tank) StartTank();
    }

    protected override void OnUpdate()
    {
        if (is_Tank) UpdateTank();
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.Owner.CompareTag("Player")) return;
        FindPlayerAndHud();
        if (is_Tank) EnterTank();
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
}
