using System.Numerics;
using Stormvale.Engine;
using Stormvale.Game.Player;

namespace Stormvale.Game.Mission;

/// <summary>
/// The soldier's charge for a building: walking into the bomb trigger plants it, calls in the next wave
/// and starts the clock; when the clock runs out the building comes down, hurting everyone near it, and
/// the mission is won.
/// </summary>
public class bomb_plant : Component
{
    public float timeLeft = 30f;
    public float min_explode_distance = 30f;
    public float max_explode_distance = 50f;
    public bool once_trigger = true, once_explode = true;
    public bool timer_start;
    public SceneObject? main_building, destroy_building;
    public SceneObject? ingame_gui;

    /// <summary>Damage the blast does to the player within the near and the far distance.</summary>
    public const float NearDamage = 100f, FarDamage = 20f;

    readonly List<SceneObject> soldiers = new();

    protected override void OnStart() => ingame_gui = Objects.FindWithTag(MissionLinks.HudTag);

    protected override void OnTriggerEnter(Collider other)
    {
        var trigger = other.Owner;
        if (trigger.Name != give_reference.TriggerName) return;
        if (once_trigger)
        {
            once_trigger = false;
            trigger.Tag = "Untagged";
            Objects.Destroy(other);
            ObjectiveCalls(planted: true);
        }
        if (trigger.GetComponent<give_reference>() is { } reference)
        {
            main_building = reference.building;
            destroy_building = reference.destroy_building;
        }
        Objects.FindWithTag(MissionLinks.EnvTag)?.SendMessage("enable_next_wave");
        timer_start = true;
    }

    protected override void OnUpdate()
    {
        if (!timer_start) return;
        timeLeft -= Time.DeltaTime;
        MissionObjective.Clock(MathF.Max(0f, timeLeft));
        if (timeLeft < 1f) Explode();
    }

    /// <summary>The blast's damage to the player at a distance from the building: 100 near, 20 farther, none beyond.</summary>
    public static float DamageAt(float distance, float near, float far) => distance < near ? NearDamage : distance < far ? FarDamage : 0f;

    void Explode()
    {
        timer_start = false;
        MissionObjective.Clock(null);
        if (main_building is { } building && EngineObject.Alive(building))
        {
            var at = building.ChildCount > 0 ? building.GetChild(0).Position : building.Position;
            if (destroy_building is not null) Objects.Instantiate(destroy_building, at, building.Rotation).SetActive(true);
            if (Objects.FindWithTag("probs")?.Parent is { } props) Objects.Destroy(props);
            float damage = DamageAt(Vector3.Distance(building.Position, Position), min_explode_distance, max_explode_distance);
            if (damage > 0f) SendMessage("make_damage", damage);
        }
        Objects.FindAllWithTag("AI", soldiers);
        foreach (var soldier in soldiers)
        {
            soldier.SendMessage("TakeDamage", 100f, requireReceiver: false);
            soldier.SendMessage("start_shooting", null, requireReceiver: false);
        }
        GameManager.soldier_killed++;
        if (main_building is { } gone && EngineObject.Alive(gone)) Objects.Destroy(gone);
        if (once_explode)
        {
            once_explode = false;
            ObjectiveCalls(planted: false);
        }
        ingame_gui?.SendMessage("Mission_Success");
        Enabled = false;
    }

    // Planting tells the HUD the next step; the blast is the objective met.
    void ObjectiveCalls(bool planted)
    {
        if (!planted) MissionObjective.Complete();
        ingame_gui?.SendMessage(planted ? "HighlightNextObjective" : "Objective_Completed", null, requireReceiver: false);
    }
}
