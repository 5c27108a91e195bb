using Stormvale.Engine;
using Stormvale.Game.Enemies;
using Stormvale.Game.Player;

namespace Stormvale.Game.Mission;

/// <summary>
/// Readies what the fight would otherwise make at its first use: the animators' state machines, a hit
/// flash on every target with its lit looks, and room for every effect's particles. Done when the level,
/// or a machine waiting to come in, is built, so that waves, hits and bursts allocate nothing.
/// </summary>
public static class FightReadiness
{
    public static void Prepare(SceneObject root) => Prepare(root, 0);

    /// <summary>The messages the scene's classes can receive, looked up before the fight sends the first of each.</summary>
    public static void PrepareMessages(World world)
    {
        foreach (var root in world.Roots) PrepareMessages(root);
    }

    static void PrepareMessages(SceneObject o)
    {
        var components = o.Components;
        for (int i = 0; i < components.Count; i++) Messages.Prepare(components[i].GetType());
        for (int i = 0; i < o.ChildCount; i++) PrepareMessages(o.GetChild(i));
    }

    /// <summary>
    /// A machine waiting to come in, the <paramref name="nth"/> of its kind: its rounds, blasts and wreck
    /// wait in the pool for it and those before it.
    /// </summary>
    public static void PrepareMachine(SceneObject machine, int nth) => Prepare(machine, nth);

    // Machines placed in the level count themselves; a waiting machine is told how many of its kind come before.
    static void Prepare(SceneObject root, int nth)
    {
        PrepareMessages(root);
        foreach (var animator in root.GetComponentsInChildren<Animator>(includeInactive: true)) animator.Bind();
        foreach (var target in root.GetComponentsInChildren<HealthManager>(includeInactive: true)) hit_flash.Prepare(target);
        foreach (var particles in root.GetComponentsInChildren<ParticleSystem>(includeInactive: true)) particles.Reserve();
        int n = nth;
        foreach (var gun in root.GetComponentsInChildren<enemy_weapon_controller>(includeInactive: true)) gun.fill_pool(nth > 0 ? nth : ++n);
        n = nth;
        foreach (var humvee in root.GetComponentsInChildren<humvee_controller>(includeInactive: true)) humvee.fill_pool(nth > 0 ? nth : ++n);
        n = nth;
        foreach (var heli in root.GetComponentsInChildren<heli_controller>(includeInactive: true)) heli.fill_pool(nth > 0 ? nth : ++n);
        n = nth;
        foreach (var heli in root.GetComponentsInChildren<heli_controller_1>(includeInactive: true)) heli.fill_pool(nth > 0 ? nth : ++n);
        foreach (var truck in root.GetComponentsInChildren<SmoothPlayerMovement_FN>(includeInactive: true)) truck.fill_pool();
    }
}
