/*
 * Builds a scene that shows soldier animations side by side. Register ties the scene name to
 * Build, which sets up light, ground and camera and then calls Soldier once per figure. Soldier
 * assembles a rig and gives it an Actor holding its parameters, states and timing. From then on
 * the Actor drives the animator alone: OnStart enters the first state and OnUpdate moves through
 * the list.
 */
using System.Numerics;
using Stormvale.Engine;
using Stormvale.Game.Content;
using Stormvale.Game.Content.Rig;

namespace Stormvale.Samples;

/// <summary>
/// Soldiers of both liveries on a parade ground, each going through a few of the rig's animations:
/// `--scene anim_demo`. The front row is the player's kit, the back row the enemy's.
/// </summary>
public static class AnimationDemoScene
{
    public const string Name = "anim_demo";

    public static void Register() => SceneManager.Register(Name, Build);

    /// <summary>Cycles its soldier through states, setting parameters first, cross-fading from one to the next.</summary>
    public sealed class Actor : Component
    {
        /// <summary>
        /// Runs once in OnStart, before the first state is played, so that state already sees its
        /// parameters.
        /// </summary>
        public Action<Animator>? Setup;
        /// <summary>
        /// Played in order and then from the start again. With a single entry the soldier stays in
        /// the state the controller keeps it in; with none, nothing is played.
        /// </summary>
        public (string State, int Layer)[] Steps = Array.Empty<(string, int)>();
        public float Interval = 2.5f;
        /// <summary>
        /// Fired every RepeatEvery seconds whatever the current step is; null turns it off. It is
        /// read in each update, so it may be set after the component is added.
        /// </summary>
        public string? RepeatTrigger;
        public float RepeatEvery = 0.4f;
        Animator? animator;
        float timer, repeat;
        int step;

        protected override void OnStart()
        {
            animator = GetComponent<Animator>();
            // Without an animator the component stays idle, since OnUpdate makes the same check.
            if (animator is null) return;
            Setup?.Invoke(animator);
            if (Steps.Length > 0) animator.Play(Steps[0].State, Steps[0].Layer);
        }

        protected override void OnUpdate()
        {
            if (animator is null) return;
            float dt = Owner.World.Time.DeltaTime;
            // The repeat timer comes before the early return below, so a soldier with fewer than
            // two steps can still repeat its trigger.
            if (RepeatTrigger is not null && (repeat += dt) >= RepeatEvery)
            {
                repeat = 0f;
                animator.SetTrigger(RepeatTrigger);
            }
            // The timer runs only when there is something to switch to.
            if (Steps.Length < 2 || (timer += dt) < Interval) return;
            timer = 0f;
            // Wraps at the end: with three steps the order is 0, 1, 2, 0.
            step = (step + 1) % Steps.Length;
            animator.CrossFade(Steps[step].State, 0.25f, Steps[step].Layer);
        }
    }

    /// <summary>
    /// Needs at least one step, because the first state's name becomes part of the object's name;
    /// an empty list would throw there.
    /// </summary>
    static SceneObject Soldier(World world, SoldierLivery livery, AnimatorController controller, Vector3 at, float yaw,
        Action<Animator>? setup, float interval, params (string, int)[] steps)
    {
        var soldier = SoldierRig.Build(world, livery, controller, $"{livery.Name}_{steps[0].Item1}");
        soldier.Position = at;
        soldier.Rotation = MathX.Euler(0, yaw, 0);
        soldier.GetComponent<Animator>()!.ApplyRootMotion = false; // they play in place
        SoldierRig.AttachRifle(soldier, livery);
        // The callback fills the Actor's fields as it is added, ahead of OnStart, which reads
        // Setup and Steps.
        soldier.AddComponent<Actor>(a => { a.Setup = setup; a.Steps = steps; a.Interval = interval; });
        return soldier;
    }

    public static void Build(World world)
    {
        RenderSettings.AmbientColor = new Color(0.5f, 0.52f, 0.56f);
        var sun = new SceneObject("Sun");
        sun.AddComponent<Light>();
        sun.Rotation = MathX.Euler(45f, -35f, 0f);

        var ground = new SceneObject("Ground");
        ground.AddComponent(new MeshRenderer(Primitives.Plane(80f, 80f, 4f), new Material("parade_ground", new Color(0.47f, 0.45f, 0.38f))));
        var wallMaterial = new Material("sandbags", new Color(0.66f, 0.58f, 0.4f));
        // Stands between the camera and the soldier in cover at the same x, with its top at y = 1.
        var lowWall = new SceneObject("LowWall") { Position = new Vector3(-1.5f, 0.5f, -0.75f) };
        lowWall.AddComponent(new MeshRenderer(Primitives.Box(new Vector3(1.6f, 1f, 0.45f)), wallMaterial));

        var camera = new SceneObject("Main Camera") { Tag = Camera.MainTag };
        camera.AddComponent<Camera>().FieldOfView = 50f;
        camera.AddComponent<CameraShake>();
        camera.Position = new Vector3(0f, 2.3f, -8.5f);
        camera.LookAt(new Vector3(0f, 0.9f, 1.2f));

        var player = SoldierLivery.Player;
        var enemy = SoldierLivery.Enemy;
        var pc = SoldierControllers.Player;

        // Front row: the player's soldier.
        Soldier(world, player, pc, new Vector3(-4.5f, 0, 0), 150f, a => { a.SetInteger("Weapon", 2); a.SetFloat("Speed", 1f); }, 3f,
            ("Locomotion", 0));
        // Kept in a variable because its trigger is set separately: it fires every 0.4 s while the
        // figure changes between aiming and cover every 4 s.
        var aiming = Soldier(world, player, pc, new Vector3(-1.5f, 0, 0), 200f, a => { a.SetInteger("Weapon", 2); a.SetBool("Aim", true); a.SetBool("Cover", true); a.SetFloat("Crouch", 1f); }, 4f,
            ("CoverAim", 0), ("Cover", 0));
        aiming.GetComponent<Actor>()!.RepeatTrigger = "Shooting";
        // Both states are on layer 1, so the Actor never touches layer 0 of this soldier.
        Soldier(world, player, pc, new Vector3(1.5f, 0, 0), 160f, a => a.SetInteger("Weapon", 2), 1.6f,
            ("ThrowGrenade", 1), ("Hold_long", 1));
        Soldier(world, player, pc, new Vector3(4.5f, 0, 0), 200f, a => { a.SetInteger("Weapon", 2); a.SetFloat("Speed", 2f); }, 1.4f,
            ("SprintSlide", 0), ("Locomotion", 0));

        // Back row: the enemy.
        var sc = SoldierControllers.ScriptedEnemy;
        Soldier(world, enemy, sc, new Vector3(-5f, 0, 4f), 180f, a => a.SetFloat("mover_speed", 0.2f), 3f, ("walking", 0));
        Soldier(world, enemy, sc, new Vector3(-2.5f, 0, 4f), 180f, null, 1.2f, ("shooting_state", 0), ("crouch_state", 0));
        // Sets the death variant parameter before stepping through the three death states by name.
        Soldier(world, enemy, sc, new Vector3(0f, 0, 4f), 200f, a => a.SetInteger(SoldierControllers.DeathVariant, 0), 3f,
            ("dead_0", 0), ("dead_1", 0), ("dead_2", 0));
        Soldier(world, enemy, SoldierControllers.Sentry, new Vector3(2.5f, 0, 4f), 160f, null, 2.5f, ("run", 0), ("pillar_fire", 0));
        var para = Soldier(world, enemy, SoldierControllers.FreeFall, new Vector3(5f, 1.2f, 4f), 180f, null, 3f, ("Glide", 0), ("FreeFall", 0));
        // Soldier attaches a rifle to whichever figure it builds, so it is hidden here for the
        // parachutist; nothing happens if none is found.
        para.FindDeep("rifle")?.SetActive(false);
        SoldierRig.AttachParachute(para, enemy);
        // Final place, replacing the position given to Soldier above: higher up and behind the
        // back row.
        para.Position = new Vector3(5f, 1.5f, 7f);
    }
}
