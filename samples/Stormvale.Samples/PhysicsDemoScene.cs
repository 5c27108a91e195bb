/*
 * Builds a yard that shows path-finding, explosion forces and ray casts running by themselves.
 * Register hands Build to the scene manager, and Build places the objects with the help of Wall
 * and Patrol. From then on the nested components drive the scene each frame: Patroller steers its
 * agent, Blast pushes nearby bodies on a timer, and Slider moves the wall that Laser's ray may
 * meet. Patroller and Laser look up their partner components once, in OnStart, and do without the
 * ones that are missing. Blast finds the camera through its tag.
 */
using System.Numerics;
using Stormvale.Engine;
using Stormvale.Game.Content;
using Stormvale.Game.Content.Rig;

namespace Stormvale.Samples;

/// <summary>
/// The physics and path-finding on show: `--scene physics_demo`. Soldiers run between waypoints round
/// walls, a stack of crates is blown over after two seconds (and again every eight), and a laser beam
/// stops on whatever wall slides into it.
/// </summary>
public static class PhysicsDemoScene
{
    public const string Name = "physics_demo";

    public static void Register() => SceneManager.Register(Name, Build);

    /// <summary>Runs its soldier round a loop of points with a path-finding agent, the animation following the pace.</summary>
    public sealed class Patroller : Component
    {
        /// <summary>
        /// Visited in index order, then round again from the first. Patrol fills it in while adding
        /// the component; an empty array leaves the soldier without a destination.
        /// </summary>
        public Vector3[] Points = Array.Empty<Vector3>();
        NavAgent? agent;
        Animator? animator;
        /// <summary>
        /// Index of the point being walked to; its starting value of 0 matches the destination set
        /// in OnStart.
        /// </summary>
        int next;

        protected override void OnStart()
        {
            agent = GetComponent<NavAgent>();
            animator = GetComponent<Animator>();
            if (agent is not null && Points.Length > 0) agent.SetDestination(Points[0]);
        }

        protected override void OnUpdate()
        {
            if (agent is null || Points.Length == 0) return;
            // A pending path does not count as an arrival: a short distance read before the new
            // path is ready could otherwise skip a waypoint. The index wraps, so three points run
            // 0, 1, 2, 0.
            if (agent.RemainingDistance < 0.3f && !agent.PathPending)
            {
                next = (next + 1) % Points.Length;
                agent.SetDestination(Points[next]);
            }
            // Feeds the animator the share of full speed: 1.5 units a second with a Speed of 3
            // gives 0.5. The floor of 0.1 keeps a zero Speed from dividing by zero.
            animator?.SetFloat("Speed", agent.Velocity.Length() / MathF.Max(agent.Speed, 0.1f), 0.15f, Owner.World.Time.DeltaTime);
        }
    }

    /// <summary>Blows up at its position every <see cref="Every"/> seconds, throwing the bodies round it.</summary>
    public sealed class Blast : Component
    {
        /// <summary>
        /// First is the wait before the opening blast and Every the wait before each later one.
        /// Radius serves both the search for colliders and the force itself.
        /// </summary>
        public float First = 2f, Every = 8f, Force = 100f, Radius = 6f;
        float timer;
        bool fired;
        readonly List<Collider> hit = new();

        protected override void OnUpdate()
        {
            timer += Owner.World.Time.DeltaTime;
            // With the defaults it fires at about 2, 10 and 18 seconds. The timer restarts from
            // zero, so the part of a frame by which it overshoots is dropped.
            if (timer < (fired ? Every : First)) return;
            timer = 0f;
            fired = true;
            ParticlePresets.Explosion(new SceneObject("explosion") { Position = Position });
            // A scene without a tagged camera, or with a camera that has no CameraShake, still
            // gets its blast, only without the shake.
            Owner.World.FindWithTag(Camera.MainTag)?.GetComponent<CameraShake>()?.Shake(0.3f, 0.4f);
            Physics.OverlapSphere(Position, Radius, hit);
            // Colliders with no rigidbody, such as the walls and the ground of this scene, are
            // passed over by the null check.
            foreach (var c in hit) c.AttachedRigidbody?.AddExplosionForce(Force, Position, Radius, 1f, ForceMode.Impulse);
        }
    }

    /// <summary>Draws a beam from its object along its forward, cut where the first wall stands.</summary>
    public sealed class Laser : Component
    {
        public float Range = 30f;
        LineRenderer? line;

        protected override void OnStart()
        {
            line = GetComponent<LineRenderer>();
            if (line is not null) line.PositionCount = 2;
        }

        /// <summary>
        /// Runs in the late update so that the ray is cast after Slider has moved the wall in
        /// OnUpdate.
        /// </summary>
        protected override void OnLateUpdate()
        {
            if (line is null) return;
            var end = Position + Forward * Range;
            // Triggers do not cut the beam. When nothing is hit, the end stays at the full Range
            // computed above.
            if (Physics.Raycast(Position, Forward, out var hit, Range, Layers.All, QueryTriggers.Ignore, Owner)) end = hit.Point;
            line.SetPosition(0, Position);
            line.SetPosition(1, end);
        }
    }

    /// <summary>Slides its object to and fro along x.</summary>
    public sealed class Slider : Component
    {
        public float Amplitude = 3f, Period = 5f;
        /// <summary>
        /// Middle of the swing, read in OnStart, so the object must have been placed by then.
        /// </summary>
        Vector3 home;
        float t;

        protected override void OnStart() => home = Position;

        protected override void OnUpdate()
        {
            t += Owner.World.Time.DeltaTime;
            // Worked out from home each frame rather than added up, so errors do not build up.
            // With a period of 5 the offset is +3 at 1.25 s, 0 at 2.5 s and -3 at 3.75 s.
            Position = home + new Vector3(Amplitude * MathF.Sin(t * MathF.Tau / Period), 0, 0);
        }
    }

    public static void Build(World world)
    {
        RenderSettings.AmbientColor = new Color(0.5f, 0.52f, 0.56f);
        var sun = new SceneObject("Sun");
        sun.AddComponent<Light>();
        sun.Rotation = MathX.Euler(50f, -35f, 0f);

        var ground = new SceneObject("Ground");
        ground.AddComponent(new MeshRenderer(Primitives.Plane(60f, 60f, 6f), new Material("yard", new Color(0.45f, 0.43f, 0.36f))));
        // The box is 1 thick and centred at -0.5, which puts its top face at y = 0, level with the
        // visible plane.
        ground.AddComponent<BoxCollider>(c => { c.Size = new Vector3(60f, 1f, 60f); c.Center = new Vector3(0f, -0.5f, 0f); });

        var concrete = new Material("concrete", new Color(0.62f, 0.6f, 0.56f));
        Wall("WallA", new Vector3(-4f, 0f, 2f), new Vector3(6f, 2f, 0.5f), concrete, 0f);
        Wall("WallB", new Vector3(3f, 0f, 7f), new Vector3(0.5f, 2f, 6f), concrete, 0f);
        Wall("WallC", new Vector3(-6f, 0f, 9f), new Vector3(5f, 2f, 0.5f), concrete, 35f);

        // Soldiers on loops that each have to go round a wall.
        Patrol(world, SoldierLivery.Enemy, new Vector3(-4f, 0f, -1f), new Vector3(-4f, 0f, 5f), new Vector3(0f, 0f, 3f));
        // WallB spans z from 4 to 10 at x = 3, so the straight leg from (6, 7) to (0, 7) is
        // blocked and the agent has to go round an end.
        Patrol(world, SoldierLivery.Enemy, new Vector3(6f, 0f, 7f), new Vector3(0f, 0f, 7f), new Vector3(0f, 0f, 11f), new Vector3(6f, 0f, 11f));
        Patrol(world, SoldierLivery.Player, new Vector3(-8f, 0f, 12f), new Vector3(-4f, 0f, 6f), new Vector3(-9f, 0f, 4f));

        // A stack of crates with a blast beside it.
        var wood = new Material("crate", new Color(0.55f, 0.4f, 0.22f));
        var stackAt = new Vector3(7f, 0f, -1f);
        for (int level = 0; level < 4; level++)
            for (int i = 0; i < 4 - level; i++)
            {
                var crate = new SceneObject($"Crate{level}_{i}");
                // Centres each row over the stack: level 0 has offsets of -1.23, -0.41, 0.41 and
                // 1.23, and each level above shifts by half a step. Steps of 0.82 leave 0.02
                // between the 0.8 crates, while centre heights of 0.4, 1.2, 2.0 and 2.8 make the
                // levels touch.
                crate.Position = stackAt + new Vector3((i - (3 - level) * 0.5f) * 0.82f, 0.4f + level * 0.8f, 0f);
                crate.AddComponent(new MeshRenderer(Primitives.Box(new Vector3(0.8f)), wood));
                crate.AddComponent<BoxCollider>(c => c.Size = new Vector3(0.8f));
                crate.AddComponent<Rigidbody>(r => { r.Mass = 20f; r.Interpolate = true; });
            }
        // The farthest crate centre is about 3.1 units away, so the default Radius of 6 covers the
        // whole stack as built.
        var blast = new SceneObject("Blast") { Position = stackAt + new Vector3(-1.6f, 0.3f, -0.8f) };
        blast.AddComponent<Blast>();

        // A laser across the yard and a wall sliding through it.
        var emitter = new SceneObject("LaserEmitter") { Position = new Vector3(-12f, 1.2f, -4f) };
        emitter.AddComponent(new MeshRenderer(Primitives.Box(new Vector3(0.3f, 0.3f, 0.5f)), new Material("emitter", new Color(0.2f, 0.2f, 0.22f))));
        // The quarter turn points the beam along x, on the line z = -4 where the sliding wall also
        // stands.
        emitter.Rotation = MathX.Euler(0f, 90f, 0f);
        emitter.AddComponent<LineRenderer>(l => { l.Width = 0.06f; l.Color = new Color(1f, 0.1f, 0.05f); });
        emitter.AddComponent<Laser>();
        var sliding = Wall("SlidingWall", new Vector3(-3f, 0f, -4f), new Vector3(0.4f, 2.4f, 2f), new Material("steel", new Color(0.4f, 0.45f, 0.5f)), 0f);
        sliding.AddComponent<Slider>();

        // Blast depends on both this tag and the CameraShake added below.
        var camera = new SceneObject("Main Camera") { Tag = Camera.MainTag };
        camera.AddComponent<Camera>().FieldOfView = 55f;
        camera.AddComponent<CameraShake>();
        camera.Position = new Vector3(0f, 13f, -15f);
        camera.LookAt(new Vector3(0f, 0f, 3f));
    }

    /// <summary>
    /// Takes the middle of the wall's foot and lifts the object by half its height: a 2.4 high wall
    /// on the ground has its centre at y = 1.2. Mesh and collider share one size and turn together.
    /// </summary>
    static SceneObject Wall(string name, Vector3 foot, Vector3 size, Material material, float yaw)
    {
        var wall = new SceneObject(name);
        wall.Position = foot + new Vector3(0f, size.Y / 2f, 0f);
        wall.Rotation = MathX.Euler(0f, yaw, 0f);
        wall.AddComponent(new MeshRenderer(Primitives.Box(size), material));
        wall.AddComponent<BoxCollider>(c => c.Size = size);
        return wall;
    }

    /// <summary>
    /// Needs at least one point, since the last one is read as the starting place. Starting there
    /// makes the walk to the first point a real leg instead of an immediate arrival.
    /// </summary>
    static void Patrol(World world, SoldierLivery livery, params Vector3[] points)
    {
        var soldier = SoldierRig.Build(world, livery, SoldierControllers.Player, $"{livery.Name}_patrol");
        soldier.Position = points[^1];
        var animator = soldier.GetComponent<Animator>()!;
        // The agent moves the soldier, so the animation must not move it as well.
        animator.ApplyRootMotion = false;
        animator.SetInteger("Weapon", 2);
        SoldierRig.AttachRifle(soldier, livery);
        soldier.AddComponent<NavAgent>(a => { a.Speed = 3f; a.Radius = 0.45f; a.AngularSpeed = 360f; });
        soldier.AddComponent<Patroller>(p => p.Points = points);
    }
}
