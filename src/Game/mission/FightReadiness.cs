using Stormvale.Engine;
using Stormvale.Game.Content;
using Stormvale.Game.Content.Rig;
using Stormvale.Game.Enemies;
using Stormvale.Game.Player;

namespace Stormvale.Game.Mission;

/// <summary>
/// Readies what the fight would otherwise make at its first use: the animators' state machines, a hit
/// flash on every target with its lit looks, room for every effect's particles, the soldiers' falling bodies
/// and the blasts' burns, and the physics of what comes in later. Done when the level,
/// or a machine waiting to come in, is built, so that waves, hits and bursts allocate nothing.
/// </summary>
public static class FightReadiness
{
    /// <summary>Grenades that may be in the air, or their blasts in view, at once.</summary>
    public const int GrenadesAtOnce = 3;

    public static void Prepare(SceneObject root)
    {
        Prepare(root, 0);
        Objects.FindWithTag("Player")?.GetComponent<GrenadeBehaviour>()?.fill_pool(GrenadesAtOnce);
        // Everything made so far may be switched on in one frame (a wave, a pool's rounds): the hook lists hold room for all of it.
        int components = 0;
        foreach (var top in root.World.Roots) components += top.GetComponentsInChildren<Component>(includeInactive: true).Count;
        root.World.ReserveHookRoom(components);
    }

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
        ScorchRing.Fill();
        foreach (var animator in root.GetComponentsInChildren<Animator>(includeInactive: true)) animator.Bind();
        foreach (var target in root.GetComponentsInChildren<HealthManager>(includeInactive: true)) hit_flash.Prepare(target);
        foreach (var particles in root.GetComponentsInChildren<ParticleSystem>(includeInactive: true)) particles.Reserve();
        // Barrels go off together in a chain: each kind's blasts wait in the pool for all of them at once.
        var barrels = root.GetComponentsInChildren<on_barrel_explode1>(includeInactive: true);
        foreach (var barrel in barrels) barrel.fill_pool(barrels.Count());
        var props = root.GetComponentsInChildren<on_barrel_explode>(includeInactive: true);
        foreach (var prop in props) prop.fill_pool(props.Count());
        foreach (var ragdoll in root.GetComponentsInChildren<SoldierRagdoll>(includeInactive: true)) ragdoll.Prepare();
        // What comes in later (the waves, a machine) finds its bodies and shapes made.
        PhysicsWorld.Of(root.World)?.Ready(root);
        int n = nth;
        foreach (var gun in root.GetComponentsInChildren<enemy_weapon_controller>(includeInactive: true)) gun.fill_pool(nth > 0 ? nth : ++n);
        n = nth;
        foreach (var humvee in root.GetComponentsInChildren<humvee_controller>(includeInactive: true)) humvee.fill_pool(nth > 0 ? nth : ++n);
        n = nth;
        foreach (var heli in root.GetComponentsInChildren<heli_controller>(includeInactive: true)) heli.fill_pool(nth > 0 ? nth : ++n);
        n = nth;
        foreach (var heli in root.GetComponentsInChildren<heli_controller_1>(includeInactive: true)) heli.fill_pool(nth > 0 ? nth : ++n);
        foreach (var strike in root.GetComponentsInChildren<FX_HitSpawner>(includeInactive: true)) strike.Ready(StrikeBlasts);
        foreach (var strike in root.GetComponentsInChildren<FX_LifeTime>(includeInactive: true)) strike.Ready(StrikeBlasts);
        foreach (var truck in root.GetComponentsInChildren<SmoothPlayerMovement_FN>(includeInactive: true)) truck.fill_pool();
    }

    /// <summary>Blasts an air strike may set off before the first of them has played out.</summary>
    public const int StrikeBlasts = 12;

    /// <summary>
    /// The air-strike jet the consumables call in: its messages, and the blasts of its run waiting in
    /// the pool, so the strike that ends a crowded wave makes nothing new.
    /// </summary>
    public static void PrepareAirSupport(SceneObject jet)
    {
        PrepareMessages(jet);
        foreach (var particles in jet.GetComponentsInChildren<ParticleSystem>(includeInactive: true)) particles.Reserve();
        if (jet.GetComponent<air_strike_movement>()?.strike_blast is { } blast) UPoolManager.Instance?.Fill(blast, StrikeBlasts);
    }
}
