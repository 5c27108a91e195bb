using System.Numerics;
using System.Runtime.CompilerServices;
using Stormvale.Engine;
using Stormvale.Game.Content.Data;
using Stormvale.Game.Content.Levels;
using Stormvale.Game.Content.Rig;
using Stormvale.Game.Enemies;

namespace Stormvale.Game.Content;

/// <summary>
/// The patrolling enemy soldier: the rig in an enemy livery (built when he comes to life), a capsule,
/// a kinematic body so that he never counts as level geometry, an agent on the level's grid, the
/// patrol animator controller, his gun with muzzle flash and tracer, and his mind. Three kinds,
/// weakest first, differ in how far they see and how fast they fire.
/// </summary>
public static class EnemySoldierPrefab
{
    public const float Radius = 0.3f, Height = 1.8f;

    /// <summary>What the kinds do differently: sight, range and the seconds between volleys.</summary>
    public static SoldierProfile ProfileOf(int kind) => GameDataFiles.Soldiers.Kind(kind);

    /// <summary>A soldier template (inactive until created with <see cref="Objects.Instantiate"/>) for scene code and spawners.</summary>
    public static SceneObject Template(int kind = 0, string name = "ai_soldier")
    {
        var t = SceneObject.Template(name);
        Fill(t, kind, BulletTemplate());
        return t;
    }

    /// <summary>Makes <paramref name="o"/> a soldier: components in the order their first frames expect.</summary>
    public static void Fill(SceneObject o, int kind, SceneObject bullet)
    {
        kind = Math.Clamp(kind, 0, SoldierData.KindCount - 1);
        var profile = ProfileOf(kind);
        var rifle = GameDataFiles.Soldiers.Rifle;
        o.Tag = "AI";
        o.AddComponent<soldier_body>(b => b.kind = kind);
        var capsule = o.AddComponent<CapsuleCollider>();
        capsule.Radius = Radius;
        capsule.Height = Height;
        capsule.Center = new Vector3(0f, Height / 2f, 0f);
        o.AddComponent<Rigidbody>(r => r.IsKinematic = true);
        o.AddComponent<Animator>(a =>
        {
            a.Controller = SoldierControllers.Patrol;
            a.ApplyRootMotion = false;
        });
        o.AddComponent<NavAgent>(n =>
        {
            n.Radius = 0.4f;
            n.Speed = 1f;
            n.Acceleration = 8f;
            n.AngularSpeed = 240f;
            n.StoppingDistance = 0.2f;
        });
        o.AddComponent<AudioSource>(s => s.SpatialBlend = 1f);

        var gun = new SceneObject("attack_point", o) { LocalPosition = new Vector3(0.2f, 1.35f, 0.55f) };
        var flash = GameParticles.MuzzleFlash(gun);
        var tracer = gun.AddComponent<LineRenderer>(l =>
        {
            l.PositionCount = 2;
            l.Width = 0.045f;
            l.StartColor = new Color(1f, 0.9f, 0.5f, 0.9f);
            l.EndColor = new Color(1f, 0.75f, 0.3f, 0.2f);
            l.Enabled = false;
        });

        o.AddComponent<AIHealth>();
        o.AddComponent<Rig.SoldierRagdoll>();
        o.AddComponent<AIFieldOfView>(f =>
        {
            f.viewRadius = profile.ViewRadius;
            f.viewAngle = profile.ViewAngle;
            f.targetMask = EnemyFire.TargetMask;
            f.obstacleMask = Layers.DefaultMask | (1 << LevelLayers.Cover);
        });
        o.AddComponent<AIAnimatorHandler>();
        o.AddComponent<AIBehaviour>(b =>
        {
            b.shootDistance = profile.ShootDistance;
            b.maxFollowDistance = profile.FollowDistance;
            b.timeBeforeDestory = 10f;
            b.updatePointDistance = 0.8f;
            b.fire_point = gun;
            b.custom_physical_bullet = bullet;
            b.attack = new AIAttack
            {
                attackPoint = gun,
                muzzleFlash = flash,
                tracer = tracer,
                shoot = new Attack
                {
                    rayBullet = new RayBullet { model = "AK", caliber = "7.62", type = "rifle", damage = rifle.Damage, variance = rifle.Spread, numberbullet = 1 },
                    delay = profile.VolleyInterval,
                    delay_physical = profile.BulletInterval,
                    attackImpulse = rifle.Impulse,
                    attackRange = rifle.Range,
                    attackSound = AudioClips.Load("shot_enemy_ai"),
                    emptySound = AudioClips.Load("empty_click"),
                },
            };
        });
    }

    /// <summary>The physical bullet: a short bright streak.</summary>
    public static SceneObject BulletTemplate()
    {
        var t = SceneObject.Template("enemy_bullet");
        t.AddComponent(new MeshRenderer(Primitives.Box(new Vector3(0.04f, 0.04f, 0.5f)), BulletMaterial));
        t.AddComponent<enemy_bullet>();
        return t;
    }

    static readonly Material BulletMaterial = new("enemy_bullet", new Color(1f, 0.85f, 0.4f));

    // What the soldiers of one level share: their bullet, the attack points and the patrols of their routes.
    sealed class LevelShare
    {
        public SceneObject? Bullet;
        // One table of attack points per wave, so an alarmed soldier moves between the points of his own fight.
        public readonly Dictionary<SceneObject, attacking_pos_distributor> Attack = new();
        public int Beats;
        public readonly Dictionary<string, wandering_pos_distributor> Routes = new(StringComparer.Ordinal);
    }

    static readonly ConditionalWeakTable<LevelBuild, LevelShare> shares = new();

    /// <summary>
    /// A soldier placed by a level's wave: he patrols his route (or a small beat round his post) and
    /// shares the level's attack points, two beside his post towards the player's start.
    /// </summary>
    public static SceneObject InLevel(PlacedThing p, AiSoldierSettings s, LevelBuild b)
    {
        var share = Share(b);
        var o = new SceneObject(p.Name ?? p.Template.Name, b.Parent);
        Fill(o, s.Kind, share.Bullet!);
        var behaviour = o.GetComponent<AIBehaviour>()!;
        behaviour.wandering_pos_distributor = Patrol(p, s.Route, b, share, 3);
        behaviour.attackin_pos_distributor = AttackPoints(p, b, share, 2);
        return o;
    }

    /// <summary>
    /// A spawner placed by a level: it releases its batch of soldiers round itself once its wave is
    /// shown, one every <c>interval</c> seconds; they share a beat round it (or its route) and the level's attack points.
    /// </summary>
    public static SceneObject SpawnerInLevel(PlacedThing p, SoldierSpawnerSettings s, LevelBuild b)
    {
        var share = Share(b);
        int count = s.Count;
        var holder = new SceneObject(p.Name ?? p.Template.Name, b.Parent);
        // The soldier it copies waits inactive below it, the weakest kind until the mission start gives it the level's.
        var original = new SceneObject("soldier", holder);
        original.SetActive(false);
        Fill(original, 0, share.Bullet!);
        var patrol = Patrol(p, s.Route, b, share, Math.Max(3, count + 1));
        var attack = AttackPoints(p, b, share, 2 * ((count + 1) / 2));
        holder.AddComponent<AISpawnManager>(m =>
        {
            m._AI = original;
            m.how_much_enemies = count;
            m.interval = s.Interval;
            m.radius = s.Radius;
            m.shape = SpawnShape.Circle;
            m.startTime = 0f;
            m.rotation = MathX.ToEuler(p.Rotation);
            m.patrolling_distributor = patrol;
            m.attacking_disttributor = attack;
        });
        holder.AddComponent<survival_batches>(m => m.batches = s.Batches);
        holder.AddComponent<batch_marker>();
        holder.Tag = "Enemy";
        b.EnemySpawners.Add(holder);
        return holder;
    }

    static LevelShare Share(LevelBuild b)
    {
        var share = shares.GetOrCreateValue(b);
        if (share.Bullet is null)
        {
            share.Bullet = new SceneObject("enemy_bullet", b.Root);
            share.Bullet.SetActive(false);
            share.Bullet.AddComponent(new MeshRenderer(Primitives.Box(new Vector3(0.04f, 0.04f, 0.5f)), BulletMaterial));
            share.Bullet.AddComponent<enemy_bullet>();
        }
        return share;
    }

    static wandering_pos_distributor Patrol(PlacedThing p, string? routeName, LevelBuild b, LevelShare share, int beatPoints)
    {
        if (routeName is { } name)
        {
            if (share.Routes.TryGetValue(name, out var shared)) return shared;
            var route = b.Route(name);
            var points = new SceneObject[route.ChildCount];
            for (int i = 0; i < points.Length; i++) points[i] = route.GetChild(i);
            var table = route.AddComponent<wandering_pos_distributor>(w => w.positions_to_wandering = points);
            share.Routes[name] = table;
            return table;
        }
        // A beat round the post: the post itself, then points on a ring ahead of it.
        var holder = new SceneObject("patrol_" + (p.Name ?? p.Template.Name) + "_" + share.Beats++, b.Root);
        Vector3 at = p.Position;
        Quaternion facing = p.Rotation;
        var posts = new SceneObject[beatPoints];
        for (int i = 0; i < beatPoints; i++)
        {
            float angle = i == 0 ? 0f : MathF.PI * (i - 0.5f) / (beatPoints - 1) - MathF.PI / 2f;
            var offset = i == 0 ? Vector3.Zero : new Vector3(3.5f * MathF.Sin(angle), 0f, 2f + 2f * MathF.Cos(angle));
            posts[i] = new SceneObject("point_" + i, holder) { LocalPosition = at + Vector3.Transform(offset, facing) };
        }
        return holder.AddComponent<wandering_pos_distributor>(w => w.positions_to_wandering = posts);
    }

    /// <summary>
    /// Adds up to <paramref name="count"/> attack points for a soldier posted at <paramref name="p"/> to his
    /// wave's table: behind the cover near his post when there is any; a wave with no cover at all gets
    /// points in the open beside the post towards the player's start.
    /// </summary>
    static attacking_pos_distributor AttackPoints(PlacedThing p, LevelBuild b, LevelShare share, int count)
    {
        if (!share.Attack.TryGetValue(b.Parent, out var table))
        {
            var made = new SceneObject("attack_points_" + share.Attack.Count, b.Root);
            table = made.AddComponent<attacking_pos_distributor>();
            share.Attack[b.Parent] = table;
        }
        var holder = table.Owner;
        var taken = new List<Vector3>(holder.ChildCount);
        for (int i = 0; i < holder.ChildCount; i++) taken.Add(holder.GetChild(i).LocalPosition);
        var spots = CoverAttackPoints.For(b.Data, p.Position, count, taken, CoverAttackPoints.Reach);
        // A soldier with none of his own shares the cover of his wave farther off before standing in the open.
        if (spots.Count == 0 && taken.Count == 0) spots = CoverAttackPoints.For(b.Data, p.Position, count, taken, 2f * CoverAttackPoints.Reach);
        if (spots.Count == 0 && taken.Count == 0)
        {
            Vector3 start = b.Data.Environment.PlayerStart.Position;
            Vector3 at = p.Position;
            Vector3 towards = start - at;
            towards.Y = 0f;
            towards = towards.LengthSquared() > 1e-6f ? Vector3.Normalize(towards) : MathX.Back;
            Vector3 side = Vector3.Cross(MathX.Up, towards);
            for (int pair = 0; pair < (count + 1) / 2; pair++)
            {
                float spread = 2f + 2.5f * pair;
                spots.Add(at + towards * 4f + side * spread);
                spots.Add(at + towards * 4f - side * spread);
            }
        }
        foreach (var spot in spots) new SceneObject("attack_" + holder.ChildCount, holder) { LocalPosition = spot };
        var points = new SceneObject[holder.ChildCount];
        for (int i = 0; i < points.Length; i++) points[i] = holder.GetChild(i);
        table.positions_to_attacking = points;
        return table;
    }
}
