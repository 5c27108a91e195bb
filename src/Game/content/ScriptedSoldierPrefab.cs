/*
 * Registers three enemy templates and builds the soldier each describes from a placed thing and
 * its settings. The three builders start in Body, which makes the common figure, joins it to its
 * wave and hands back the fire point and muzzle flash, and then add their own scripts. Soldiers of
 * one level share a LevelTables held against the LevelBuild: bullet, route lists and wave members.
 * Tables makes it at the first request, so no set-up call is needed. Only Soldier adds to the
 * route lists, and his index there is his spawn number.
 */
using Stormvale.Game.Utilities;
using System.Numerics;
using System.Runtime.CompilerServices;
using Stormvale.Engine;
using Stormvale.Game.Content.Data;
using Stormvale.Game.Content.Levels;
using Stormvale.Game.Content.Rig;
using Stormvale.Game.Enemies;

namespace Stormvale.Game.Content;

/// <summary>
/// The scripted soldiers a level places: the rig in an enemy livery with the scripted controller, a
/// capsule to be shot, a health bar over his head, his damage hub and ragdoll, and the scripts of his
/// kind — the route walker with his attack script and alarm, the tower soldier, the paratrooper. The
/// level's route tables ("dest_wand", "dest_pos") and alarm manager are made with the first of them;
/// each soldier's routes sit in them at his spawn number.
/// </summary>
public static class ScriptedSoldierPrefab
{
    public const float Radius = 0.3f, Height = 1.8f;
    /// <summary>Where the health bar floats, and the bar's size against its three-unit strip.</summary>
    public const float BarHeight = 2.2f, BarScale = 0.3f;

    /// <summary>
    /// Read from the game data at each use, not kept in a static, so a soldier is built with the
    /// figures loaded at that moment.
    /// </summary>
    static ScriptedSoldierFigures Figures => GameDataFiles.Soldiers.Scripted;

    internal static void RegisterTemplates()
    {
        LevelTemplates.Register(new LevelTemplate<EnemySoldierSettings>("enemy_soldier",
            "a scripted soldier (tag \"enemy_soldier\"): walks his route, fights from his attack point", Soldier) { IsEnemy = true });
        LevelTemplates.Register(new LevelTemplate<EnemyTowerSoldierSettings>("enemy_tower_soldier",
            "a scripted soldier posted where he stands (a tower, a roof), firing at once", TowerSoldier) { IsEnemy = true });
        LevelTemplates.Register(new LevelTemplate<ParatrooperSettings>("paratrooper",
            "an enemy paratrooper who drops onto his placed position once his wave is shown", Paratrooper) { IsEnemy = true });
    }

    // What the scripted soldiers of one level share: the route tables, the alarm manager and the bullet.
    sealed class LevelTables
    {
        /// <summary>
        /// An inactive template, made once per level and given to the attack scripts as their
        /// bullet_prefab.
        /// </summary>
        public SceneObject Bullet = null!;
        public array_class_of_trans Wander = null!;
        public dest_positions Attack = null!;
        /// <summary>
        /// The two lists grow together, one entry each per route walker, so one index serves both.
        /// A soldier without a route or an attack point still gets an entry, or the indices after
        /// him would slip out of step.
        /// </summary>
        public readonly List<class_of_trans> WanderRoutes = new(), AttackRoutes = new();
        /// <summary>
        /// Keyed by the object the soldiers are placed under; the members stand in the order they
        /// were built.
        /// </summary>
        public readonly Dictionary<SceneObject, List<SceneObject>> Waves = new();
    }

    /// <summary>
    /// The keys are weak: an entry does not keep its LevelBuild alive. A new build finds no entry,
    /// so it starts with empty lists and spawn numbers from 0.
    /// </summary>
    static readonly ConditionalWeakTable<LevelBuild, LevelTables> tables = new();

    static LevelTables Tables(LevelBuild b)
    {
        if (tables.TryGetValue(b, out var t)) return t;
        t = new LevelTables();
        var holder = new SceneObject("scripted_soldiers", b.Root);
        var wand = new SceneObject("dest_wand", holder) { Tag = "dest_wand" };
        t.Wander = wand.AddComponent<array_class_of_trans>();
        wand.AddComponent<position_distributor>();
        var pos = new SceneObject("dest_pos", holder) { Tag = "dest_pos" };
        t.Attack = pos.AddComponent<dest_positions>();
        new SceneObject("alarm_manager", holder) { Tag = "alarm_manager" }.AddComponent<enemy_alarm_manager>();
        holder.AddComponent<golden_bullet_setter>();
        holder.AddComponent<bullet_manager>();
        var bullet = new SceneObject("scripted_bullet", holder);
        // Switched off before its components go on, so the template does not start out as a live
        // bullet in the scene.
        bullet.SetActive(false);
        bullet.AddComponent(new MeshRenderer(Primitives.Box(new Vector3(0.04f, 0.04f, 0.5f)), BulletMaterial));
        bullet.AddComponent<enemy_bullet>();
        t.Bullet = bullet;
        // Add throws on a key already present, which the early return above rules out.
        tables.Add(b, t);
        return t;
    }

    // The wave this soldier is placed in waits for him through its marker.
    static void JoinWave(LevelBuild b, SceneObject soldier)
    {
        var t = Tables(b);
        var wave = b.Parent;
        // The first soldier under this parent makes the list and the marker; later ones only join.
        // With three soldiers the marker's array is replaced three times, holding one, two and
        // then three of them.
        if (!t.Waves.TryGetValue(wave, out var members))
        {
            t.Waves[wave] = members = new List<SceneObject>();
            new SceneObject("scripted_wave_marker", wave).AddComponent<scripted_wave_marker>();
        }
        members.Add(soldier);
        // The marker is found again by the name it was given above, so the two strings must stay
        // equal.
        wave.Find("scripted_wave_marker")!.GetComponent<scripted_wave_marker>()!.soldiers = members.ToArray();
    }

    static readonly Material BulletMaterial = new("scripted_bullet", new Color(1f, 0.8f, 0.4f)) { Unlit = true };
    static readonly Material BarBack = new("health_bar_back", new Color(0.08f, 0.08f, 0.08f, 0.85f)) { Unlit = true };
    static readonly Material BarFront = new("health_bar_front", new Color(0.85f, 0.12f, 0.1f)) { Unlit = true };
    static readonly Material Flash = new("scripted_muzzle", new Color(1f, 0.85f, 0.45f)) { Unlit = true, Blend = BlendMode.Additive };

    // A route's points as the route tables hold them, a route being a point list of the level.
    static class_of_trans RouteTable(LevelBuild b, string name)
    {
        var route = b.Route(name);
        // The component left on the route doubles as a cache: a second soldier who names the same
        // route gets the same table, not a second component.
        if (route.GetComponent<class_of_trans>() is { } known) return known;
        var points = new SceneObject[route.ChildCount];
        for (int i = 0; i < points.Length; i++) points[i] = route.GetChild(i);
        return route.AddComponent<class_of_trans>(c => c.trasn = points);
    }

    // His own post as a one-point route, for a soldier who stands.
    static class_of_trans Post(PlacedThing p, SceneObject soldier, LevelBuild b)
    {
        // It hangs from the level root, not from the soldier, so the point stays where he was
        // placed when he moves. A soldier with neither route nor attack point gets two such
        // holders, one for each list.
        var holder = new SceneObject(soldier.Name + "_post", b.Root) { LocalPosition = p.Position };
        return holder.AddComponent<class_of_trans>(c => c.trasn = new[] { holder });
    }

    /// <summary>The body every kind shares: rig, capsule, health bar, damage hub and ragdoll.</summary>
    static SceneObject Body(PlacedThing p, LevelBuild b, int kind, int health, out SceneObject firePos, out SceneObject muzzle)
    {
        // All three kinds carry this tag, so a search by it also finds tower soldiers and
        // paratroopers.
        var o = new SceneObject(p.Name ?? p.Template.Name, b.Parent) { Tag = "enemy_soldier" };
        JoinWave(b, o);
        var livery = EnemyLiveries.Of(kind);
        SoldierRig.Dress(o, livery, SoldierControllers.ScriptedEnemy);
        SoldierRig.AttachRifle(o, livery);
        var capsule = o.AddComponent<CapsuleCollider>();
        capsule.Radius = Radius;
        capsule.Height = Height;
        // Raised by half its height, 0.9, so the capsule spans 0 to 1.8 above his origin instead
        // of sinking halfway below it.
        capsule.Center = new Vector3(0f, Height / 2f, 0f);
        // Moved by his scripts, never by the physics.
        o.AddComponent<Rigidbody>(r => { r.IsKinematic = true; r.UseGravity = false; });

        firePos = new SceneObject("fire_pos", o) { LocalPosition = new Vector3(0.2f, 1.35f, 0.65f) };
        muzzle = new SceneObject("muzzle_flash", firePos);
        muzzle.AddComponent(new MeshRenderer(Primitives.Sphere(0.09f, 8), Flash) { CastShadows = false });
        muzzle.SetActive(false);

        // The scale makes the 3-unit strip 0.9 wide and the 3.15 backing 0.945, which leaves a
        // narrow border round the strip.
        var bar = new SceneObject("health_bar", o) { LocalPosition = new Vector3(0f, BarHeight, 0f), LocalScale = new Vector3(BarScale) };
        new SceneObject("back", bar).AddComponent(new MeshRenderer(Primitives.Box(new Vector3(3.15f, 0.4f, 0.02f)), BarBack) { CastShadows = false });
        var front = new SceneObject("front", bar) { LocalPosition = Vector3.Zero };
        // Set 0.03 along -z from the backing: the strip fills z -0.04 to -0.02 and the backing
        // -0.01 to 0.01, so no faces share a plane and flicker. The controller is given front, the
        // parent, and what it does to front carries the strip along.
        var strip = new SceneObject("strip", front) { LocalPosition = new Vector3(0f, 0f, -0.03f) };
        strip.AddComponent(new MeshRenderer(Primitives.Box(new Vector3(3f, 0.3f, 0.02f)), BarFront) { CastShadows = false });
        bar.AddComponent<health_bar_controller>(h => h.fg_object = front);

        o.AddComponent<SoldierRagdoll>();
        o.AddComponent<enemy_damage>(d =>
        {
            // Health comes from the placed soldier's settings, not from the shared figures. Both
            // bar fields below get the same object.
            d.health_value = health;
            d.health_dis_contrl = bar;
            d.damage_bar = bar;
        });
        o.AddComponent<enemy_properties>();
        return o;
    }

    static SceneObject Soldier(PlacedThing p, EnemySoldierSettings s, LevelBuild b)
    {
        var t = Tables(b);
        var o = Body(p, b, s.Kind, s.Health, out var firePos, out var muzzle);
        // Taken before either list grows, so it is the index his entries are about to get: 0 for
        // the level's first route walker, 1 for the second. Tower soldiers and paratroopers take
        // no number.
        int spawn = t.WanderRoutes.Count;
        t.WanderRoutes.Add(s.Route is { } route ? RouteTable(b, route) : Post(p, o, b));
        t.AttackRoutes.Add(s.Attack is { } attack ? RouteTable(b, attack) : Post(p, o, b));
        // ToArray copies, so both components need a fresh array after an addition; without this
        // they would not hold the new soldier's routes.
        t.Wander.class_of_trans_array = t.WanderRoutes.ToArray();
        t.Attack.array_class_of_trans = t.AttackRoutes.ToArray();

        var figures = Figures;
        o.AddComponent<enemy_movement2>(m => m.speed = figures.WalkSpeed);
        o.AddComponent<enemy_attacking_1>(a =>
        {
            a.speed = figures.RunSpeed;
            a.stand_attack = s.Attack is null;
            a.bullet_prefab = t.Bullet;
            a.bullet_fire_pos = firePos;
            a.muzzle = muzzle;
            // Added switched off, unlike the movement script above, so he does not begin in
            // attack.
            a.Enabled = false;
        });
        o.AddComponent<Enemy_Attacking_Control>(c =>
        {
            c.search_distance = figures.SearchDistance;
            c.alarming_distacne = figures.AlarmDistance;
        });
        if (s.Golden) o.AddComponent<Golden_Enemy>(g => g.is_golden = true);
        // The number must stay the index of his entries in both route arrays.
        o.AddComponent<remove_parent>(r => { r.is_enemy = true; r.spawn_id = spawn; });
        return o;
    }

    /// <summary>
    /// The para flag only marks the movement script; the rest is the same for tower soldier and
    /// paratrooper.
    /// </summary>
    static void TowerScripts(SceneObject o, LevelBuild b, string? shoot, SceneObject firePos, SceneObject muzzle, bool para)
    {
        var t = Tables(b);
        var figures = Figures;
        o.AddComponent<enemy_movement_tower>(m => { m.speed = figures.WalkSpeed; m.is_para = para; });
        // No shoot route gives an empty array, not null. The points go straight to the attack
        // script and are not entered in the level's route lists.
        SceneObject?[] points = shoot is { } name ? RouteTable(b, name).trasn : Array.Empty<SceneObject>();
        o.AddComponent<enemy_attacking_tower>(a =>
        {
            a.speed = figures.RunSpeed;
            a.shoot_point = points;
            a.bullet_prefab = t.Bullet;
            a.bullet_fire_pos = firePos;
            a.muzzle = muzzle;
            a.Enabled = false;
        });
    }

    static SceneObject TowerSoldier(PlacedThing p, EnemyTowerSoldierSettings s, LevelBuild b)
    {
        var o = Body(p, b, s.Kind, s.Health, out var firePos, out var muzzle);
        TowerScripts(o, b, s.Shoot, firePos, muzzle, para: false);
        return o;
    }

    static SceneObject Paratrooper(PlacedThing p, ParatrooperSettings s, LevelBuild b)
    {
        var o = Body(p, b, s.Kind, s.Health, out var firePos, out var muzzle);
        TowerScripts(o, b, s.Shoot, firePos, muzzle, para: true);
        // A fixed marker at the placed position, under the level root so that it does not come
        // down with him.
        var landing = new SceneObject(o.Name + "_landing", b.Root) { LocalPosition = p.Position };
        // Body does not hand its livery back, so it is looked up again by the same kind to make
        // the canopy match.
        var canopy = SoldierRig.AttachParachute(o, EnemyLiveries.Of(s.Kind));
        canopy.AddComponent<rotate>(r => { r.speed = 4f; r.Enabled = false; });  // about y the spinner turns by the frame
        o.AddComponent<Parachute>(c =>
        {
            c.drop_height = Figures.DropHeight;
            c.parachute = canopy;
            c.spawn_pos = landing;
            c.speed = Figures.DropSpeed;
        });
        return o;
    }
}
