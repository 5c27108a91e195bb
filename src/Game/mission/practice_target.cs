/*
 * Walks round the children of route in a loop while the HUD's Mode is 0, and takes hits as whole
 * points of health. Each kind of damage ends in TakeDamage(int), where the dead flag lets the
 * death be reported once. Dying also stops the walk and leaves the tipped body in place for
 * fall_time seconds.
 */
using System.Numerics;
using Stormvale.Engine;
using Stormvale.Game.Player;
using Stormvale.Game.UI;

namespace Stormvale.Game.Mission;

/// <summary>
/// A soldier-shaped target that walks its route while the mission plays and falls when its health is
/// gone, reporting its death as a soldier does. It stands in for the real soldiers of the waves.
/// </summary>
public class practice_target : HealthManager
{
    public int health = 100;
    public SceneObject? route;
    public float speed = 1.4f;
    public float fall_time = 4f;

    bool dead;
    int point;
    InGameGUI? hud;

    public bool is_dead => dead;

    protected override void OnStart() => hud = Objects.FindWithTag("ingamegui")?.GetComponent<InGameGUI>();

    protected override void OnUpdate()
    {
        if (dead || route is null || route.ChildCount == 0 || hud is not { Mode: 0 }) return;
        Vector3 target = route.GetChild(point).Position;
        Vector3 here = Position;
        // Height is ignored, so a waypoint above or below the target can still be reached.
        target.Y = here.Y;
        Vector3 next = MathX.MoveTowards(here, target, speed * Time.DeltaTime);
        Vector3 step = next - here;
        if (step.LengthSquared() > 1e-8f) Rotation = MathX.LookRotation(step);
        Position = next;
        // Compares squares: 0.04 means within 0.2 of the point. The modulo leads from the last
        // child back to the first.
        if (Vector3.DistanceSquared(next, target) < 0.04f) point = (point + 1) % route.ChildCount;
    }

    public override void TakeDamage(Vector3 location, Vector3 direction, float damage) => TakeDamage((int)MathF.Round(damage));

    public void TakeDamage(int damage)
    {
        if (dead) return;
        health -= damage;
        if (health > 0) return;
        dead = true;
        // Retagged before the messages go out, so a search by tag made in response no longer finds
        // it under its old tag.
        Owner.Tag = "dead_soldier";
        Objects.FindWithTag("interactive_sound")?.SendMessage("enemy_die_play", null, requireReceiver: false);
        Objects.FindWithTag("env")?.SendMessage("CheckForWaves", null, requireReceiver: false);
        Objects.FindWithTag("Player")?.SendMessage("DecreaseCount", null, requireReceiver: false);
        Owner.Rotate(new Vector3(-90, 0, 0));
        Objects.Destroy(Owner, fall_time);
    }

    public void damage_is(int damage) => TakeDamage(damage);
    /// <summary>
    /// Passing the remaining health brings it to exactly zero, so one call is enough.
    /// </summary>
    public void die_with_air_strike() => TakeDamage(health);
    public void die_with_barrel_explosion() => TakeDamage(health);
}
