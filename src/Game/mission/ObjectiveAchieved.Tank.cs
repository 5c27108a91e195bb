using System.Collections;
using System.Numerics;
using Stormvale.Engine;
using Stormvale.Game.Core;
using Stormvale.Game.Player;

namespace Stormvale.Game.Mission;

// The tank objective: walking up to a tank with a charge in the pack plants it; once every tank of the
// level carries one, the player is told to get clear, and each mined tank goes up when he is far enough
// from it. The last one up wins the mission.
public partial class ObjectiveAchieved
{
    public const int PlantedChargeChild = 2, PlantSpotChild = 3, WreckChild = 4, BlastChild = 5;
    public const string ChargeInHandName = "charge_in_hand";
    public const string AllPlantedText = "All Explosives Are Implanted, Move Away And Explode Them";
    /// <summary>How far, in metres, the player must be from a mined tank before it goes up.</summary>
    public const float SafeDistance = 14f;
    public const float PlantSeconds = 4f, StandUpSeconds = 2f;

    /// <summary>Every tank of the level is mined.</summary>
    public static bool Can_Explode_Tanks;
    /// <summary>Charges planted in this mission.</summary>
    public static int implantedTankNums;
    /// <summary>Every mined tank has gone up; the plant animation's call to win waits for it.</summary>
    public static bool Tanks_Blown;
    static int tanksBlown;

    bool mined, blown;

    static void ResetTanks()
    {
        Can_Explode_Tanks = false;
        implantedTankNums = 0;
        Tanks_Blown = false;
        tanksBlown = 0;
    }

    void StartTank()
    {
        MissionObjective.Declare("tanks");
        MissionObjective.Count(implantedTankNums, MissionLinks.NumOfTanks);
        if (Player is not null && Player.Find(ChargeInHandName) is null) ChargeInHand(Player);
    }

    // The charge the soldier carries to the tank, shown while he plants it.
    static void ChargeInHand(SceneObject player)
    {
        var charge = new SceneObject(ChargeInHandName, player) { LocalPosition = new Vector3(0.2f, 0.9f, 0.35f) };
        charge.AddComponent(new MeshRenderer(Primitives.Box(new Vector3(0.22f, 0.14f, 0.3f)), new Material("charge in hand", new Color(0.28f, 0.3f, 0.2f))));
        charge.SetActive(false);
    }

    void EnterTank()
    {
        if (mined || PlayerProgress.GetInt(ProgressKeys.TankExplosives) <= 0 || Player is null) return;
        mined = true;
        implantedTankNums++;
        if (Owner.ChildCount > PlantSpotChild)
        {
            var spot = Owner.GetChild(PlantSpotChild);
            Player.Position = spot.Position;
            Player.Rotation = spot.Rotation;
        }
        is_Cut_Scene = true;
        if (Owner.ChildCount > PlantedChargeChild) Owner.GetChild(PlantedChargeChild).SetActive(true);
        if (GetComponent<BoxCollider>() is { } trigger) trigger.Enabled = false;

        PlayerProgress.SetInt(ProgressKeys.TankExplosives, PlayerProgress.GetInt(ProgressKeys.TankExplosives) - 1);
        SendToHud("ExplosivesCount");
        Player.Find(ChargeInHandName)?.SetActive(true);
        Player_anim?.SetTrigger("PlantExplosive");
        MissionObjective.Count(implantedTankNums, MissionLinks.NumOfTanks);
        StartRoutine(PlantScene());

        if (implantedTankNums != MissionLinks.NumOfTanks) return;
        SendToHud("show_complete_objective_screen", AllPlantedText);
        Can_Explode_Tanks = true;
    }

    IEnumerator PlantScene()
    {
        yield return new WaitSeconds(PlantSeconds);
        yield return new WaitSeconds(StandUpSeconds);
        Player?.Find(ChargeInHandName)?.SetActive(false);
        is_Cut_Scene = false;
    }

    void UpdateTank()
    {
        if (!mined || blown || !Can_Explode_Tanks || is_Cut_Scene || Player is null) return;
        if (Vector3.DistanceSquared(Player.Position, Position) < SafeDistance * SafeDistance) return;
        Blow();
    }

    void Blow()
    {
        blown = true;
        for (int i = 0; i < Owner.ChildCount; i++)
        {
            var part = Owner.GetChild(i);
            bool after = i == WreckChild || i == BlastChild;
            if (i != PlantSpotChild) part.SetActive(after);
        }
        Objects.FindWithTag("interactive_sound")?.SendMessage("building_blast_sound", null, requireReceiver: false);
        if (++tanksBlown < MissionLinks.NumOfTanks) return;
        Tanks_Blown = true;
        MissionObjective.Complete();
        Player?.GetComponent<ShootBehaviour>()?.MakeGameWinAfter();
    }
}
