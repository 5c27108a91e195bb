using System.Numerics;
using Stormvale.Engine;

namespace Stormvale.Game.Mission;

/// <summary>
/// The escape truck, switched on when the soldier boards it: it carries him along its route, and once
/// it is within <see cref="FinishDistance"/> of the last waypoint the mission is won. Past the end it
/// switches itself off where it stands.
/// </summary>
public class SmoothPlayerMovement_truck : TruckMovement
{
    public const float FinishDistance = 10f;

    /// <summary>Interface shown only while the truck is running; hidden when it is stopped.</summary>
    public SceneObject? hud_system;

    protected override void Approaching(SceneObject waypoint, bool isLast)
    {
        if (!isLast || Vector3.Distance(Position, waypoint.Position) >= FinishDistance) return;
        MissionObjective.Complete();
        // Sent again every fifth frame while it holds: the arbiter acts once.
        Objects.FindWithTag("ingamegui")?.SendMessage("Mission_Success", null, requireReceiver: false);
    }

    protected override void PassedTheEnd() => Enabled = false;

    public void stop_truck()
    {
        hud_system?.SetActive(false);
        Halt();
    }
}
