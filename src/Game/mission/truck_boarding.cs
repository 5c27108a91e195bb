using Stormvale.Engine;

namespace Stormvale.Game.Mission;

/// <summary>
/// The place behind the escape truck's tailgate (tag "truck") where the soldier climbs aboard. While
/// patrolling soldiers are left he is told to deal with them first; once the field is clear the
/// truck starts and carries him, fighting, from its bed. Standing in the place when the last soldier
/// falls boards him too: he need not step out and in again.
/// </summary>
public class truck_boarding : Component
{
    public const string Refusal = "Kill all the enemies first to complete the objective";

    public SmoothPlayerMovement_truck? truck;
    /// <summary>Where he stands in the bed ("player_in_truck"); its first child is the camera's place.</summary>
    public SceneObject? seat;

    bool boarded;

    public bool Boarded => boarded;

    protected override void OnTriggerEnter(Collider other)
    {
        if (boarded || !IsPlayer(other)) return;
        if (Objects.CountWithTag("AI") > 0)
        {
            Objects.FindWithTag("ingamegui")?.SendMessage("show_complete_objective_screen", Refusal, requireReceiver: false);
            return;
        }
        Board(other.Owner);
    }

    protected override void OnTriggerStay(Collider other)
    {
        if (!boarded && IsPlayer(other) && Objects.CountWithTag("AI") == 0) Board(other.Owner);
    }

    static bool IsPlayer(Collider other) => other.Owner.CompareTag("Player");

    void Board(SceneObject player)
    {
        boarded = true;
        if (truck is null || seat is null) return;
        truck.Enabled = true;
        truck.GetComponent<AudioSource>()?.Play();
        player.AddComponent<truck_rider>(r => r.seat = seat);
    }
}
