/*
 * Registers four objective templates and builds their scene objects. Each builder makes a root
 * object under the build's current parent, hangs its meshes and colliders on it, and adds a
 * trigger box with the component that reacts to it. LevelBuilder writes the placed position,
 * rotation and scale onto the returned root afterwards, so builders pose their children and leave
 * the root's own pose alone. The bomb target borrows the separately registered building template
 * and also prepares a ruin as a template object.
 */
using System.Numerics;
using Stormvale.Engine;
using Stormvale.Game.Content.Rig;
using Stormvale.Game.Mission;

namespace Stormvale.Game.Content.Levels;

/// <summary>
/// The objectives a level can place: the laptop on its table, the boss in his room with the camera of
/// his scene, the building to blow up with its bomb trigger and its ruin, and the finish point.
/// </summary>
public static class GoalTemplates
{
    /// <summary>
    /// The names given here are what a level's things are matched by, and they double as the
    /// object's name when the level gives none. The bomb target looks up "building" only when it is
    /// built, so that template may be registered before or after these.
    /// </summary>
    internal static void RegisterAll()
    {
        LevelTemplates.Register(new LevelTemplate<LaptopSettings>("laptop", "the enemy's laptop on a field table, taken by walking up to it", Laptop));
        LevelTemplates.Register(new LevelTemplate<BossSettings>("boss", "the enemy's boss, reached once no patrolling soldier is left", Boss));
        LevelTemplates.Register(new LevelTemplate<BombTargetSettings>("bomb_target",
            "a building the soldier blows up: the bomb trigger at its door, the ruin it leaves", BombTarget));
        LevelTemplates.Register(new LevelTemplate<FinishPointSettings>("finish_point", "the point the soldier must reach (tag \"End\")", FinishPoint));
    }

    static readonly Color Screen = new(0.35f, 0.75f, 0.95f), Casing = new(0.12f, 0.13f, 0.15f);

    /// <summary>
    /// Heights are stacked by hand: the legs end at 0.76, the top spans 0.75 to 0.81, and the
    /// laptop stands at 0.81. Moving the table top means moving the laptop with it.
    /// </summary>
    static SceneObject Laptop(PlacedThing p, LaptopSettings s, LevelBuild b)
    {
        var o = new SceneObject(p.Name ?? p.Template.Name, b.Parent);
        b.Part(o, "table_top", Primitives.Box(new Vector3(1.4f, 0.06f, 0.8f)), s.Color, new Vector3(0, 0.78f, 0));
        var legs = new MeshBuilder();
        foreach (var (x, z) in new[] { (-0.62f, -0.32f), (0.62f, -0.32f), (-0.62f, 0.32f), (0.62f, 0.32f) })
            legs.Append(Primitives.Box(new Vector3(0.06f, 0.76f, 0.06f)), Matrix4x4.CreateTranslation(x, 0.38f, z));
        b.Part(o, "table_legs", legs.Build("table legs"), PropKit.Shade(s.Color, 0.7f), Vector3.Zero);
        // One box covers table and legs from the ground to 0.82 m, so nobody walks between the
        // legs. It sits on the table's root and so outlives the laptop.
        b.Solid(o, new Vector3(1.4f, 0.82f, 0.8f), new Vector3(0, 0.41f, 0));

        // The laptop itself is the objective: taken, it goes and the table stays.
        var laptop = new SceneObject("laptop", o) { LocalPosition = new Vector3(0, 0.81f, 0) };
        b.Part(laptop, "base", Primitives.Box(new Vector3(0.36f, 0.025f, 0.26f)), Casing, Vector3.Zero, surface: Surface.Metal);
        b.Part(laptop, "lid", Primitives.Box(new Vector3(0.36f, 0.24f, 0.02f)), Casing, new Vector3(0, 0.12f, 0.13f), MathX.Euler(-12, 0, 0), Surface.Metal);
        var screen = b.Part(laptop, "screen", Primitives.Box(new Vector3(0.32f, 0.2f, 0.005f)), Screen, new Vector3(0, 0.12f, 0.118f), MathX.Euler(-12, 0, 0));
        screen.GetComponent<MeshRenderer>()!.CastShadows = false;
        // The trigger belongs to the laptop object, next to the objective component, not to the
        // table. Its half-width is the reach, so 1.4 gives a box 2.8 m square; being a box, it
        // stretches to about 1.98 m at the corners. Its centre lies 1.01 m above the ground, so it
        // spans 0.01 to 2.01 m.
        var reach = laptop.AddComponent<BoxCollider>();
        reach.IsTrigger = true;
        reach.Size = new Vector3(2 * s.Reach, 2f, 2 * s.Reach);
        reach.Center = new Vector3(0, 0.2f, 0);
        laptop.AddComponent<ObjectiveAchieved>(a => a.is_Laptop = true);
        return o;
    }

    /// <summary>
    /// The order of children matters here: the player's mark must be created before the figure and
    /// the camera to remain child 0. The figure stands at z 0.6, turned half round to face the mark
    /// 2.2 m away at z -1.6.
    /// </summary>
    static SceneObject Boss(PlacedThing p, BossSettings s, LevelBuild b)
    {
        var o = new SceneObject(p.Name ?? p.Template.Name, b.Parent);
        // Child 0: where the soldier is put for the scene, facing the boss from the room's front.
        var mark = new SceneObject("player_mark", o) { LocalPosition = new Vector3(0, 0, -1.6f) };
        var boss = new SceneObject("boss_figure", o) { LocalPosition = new Vector3(0, 0, 0.6f), LocalRotation = MathX.Euler(0, 180, 0) };
        SoldierRig.Dress(boss, EnemyLiveries.Of(s.Kind), BossController.Value);
        boss.AddComponent<CapsuleCollider>(c =>
        {
            // The capsule's centre is half its height, which puts its foot at the figure's origin
            // on the floor and its top at 1.8 m.
            c.Radius = 0.3f;
            c.Height = 1.8f;
            c.Center = new Vector3(0, 0.9f, 0);
        });
        var camera = new SceneObject("boss_camera", o) { LocalPosition = new Vector3(2.6f, 1.7f, -3.2f) };
        // Target and camera position are both in the root's axes, so the shot keeps its framing
        // however the level turns the boss. The view runs along (-2.6, -0.6, 3.2) to a point 1.1 m
        // above the origin, between the mark and the figure.
        camera.LocalRotation = MathX.LookRotation(new Vector3(0, 1.1f, 0) - camera.LocalPosition, MathX.Up);
        camera.AddComponent<Camera>(c => c.Depth = 5f);
        // The camera starts switched off so that it does not take over the view; the objective
        // component below holds the reference through which it can be found and switched on.
        camera.SetActive(false);

        var room = o.AddComponent<BoxCollider>();
        room.IsTrigger = true;
        // The room is centred on the root, not on the figure, and raised by half its height so
        // that its floor is the ground: the default 5 by 2.5 by 5 spans 0 to 2.5 m upward. The
        // mark at z -1.6 lies inside it at that size.
        room.Size = s.Size;
        room.Center = new Vector3(0, s.Size.Y / 2, 0);
        o.AddComponent<ObjectiveAchieved>(a =>
        {
            a.is_EnemyBoss = true;
            a.Enemy_Boss_Prefab = boss;
            a.CameraForBossAnimation = camera;
        });
        return o;
    }

    // The boss stands and looks about; caught, he goes down on his knees.
    static readonly Lazy<AnimatorController> BossController = new(() =>
    {
        // This runs once, when the first boss is dressed, and later bosses share the same
        // controller. The clips are therefore not asked for while the class is being initialised.
        var c = new AnimatorController("boss").AddTrigger("Begging");
        var l = c.AddLayer("Base");
        var idle = l.AddState("idle", SoldierClips.Get("idle_look_around"));
        var begging = l.AddState("begging", SoldierClips.Get("rifle_duck")).Looping(false);
        // The trigger's name must match the one declared on the controller above. There is no
        // transition back, and the begging clip does not loop, so the boss stays down.
        idle.AddTransition(begging).If("Begging").Fade(0.3f);
        return c;
    });

    /// <summary>
    /// The building's builder attaches to whatever the build's parent is, so the parent is switched
    /// to this root for that one call and then put back. An exception inside it surfaces as a
    /// failure of the bomb target, since the call does not go through LevelBuilder's own wrapper.
    /// </summary>
    static SceneObject BombTarget(PlacedThing p, BombTargetSettings s, LevelBuild b)
    {
        var o = new SceneObject(p.Name ?? p.Template.Name, b.Parent);
        var outer = b.Parent;
        b.Parent = o;
        var building = LevelTemplates.Find("building")!.Build(Placed("building", new BuildingSettings { Size = s.Size, Color = s.Color, RoofColor = s.RoofColor }), b);
        b.Parent = outer;
        // Child 0 of the building: where its ruin is put, on the ground under its middle.
        var ruinPoint = new SceneObject("ruin_point", building);
        // The building's builder has already added its own children, so a new one would come last;
        // moving it to index 0 puts it where the ruin's place is looked for.
        ruinPoint.SetSiblingIndex(0);

        // Name and tag come from the same constant that the component's class defines. With the
        // default depth of 10 the trigger stands at z -6.4 and its zone, 2.4 deep, runs from -7.6
        // to -5.2, ending 0.2 m short of the front face.
        var trigger = new SceneObject(give_reference.TriggerName, o) { Tag = give_reference.TriggerName, LocalPosition = new Vector3(0, 0, -s.Size.Z / 2 - 1.4f) };
        b.Part(trigger, "charge_crate", Primitives.Box(new Vector3(0.6f, 0.4f, 0.4f)), new Color(0.32f, 0.36f, 0.22f), new Vector3(0.9f, 0.2f, 0.3f));
        var lamp = b.Part(trigger, "charge_lamp", Primitives.Sphere(0.06f, 8), new Color(1f, 0.2f, 0.1f), new Vector3(0.9f, 0.45f, 0.3f));
        lamp.GetComponent<MeshRenderer>()!.CastShadows = false;
        var zone = trigger.AddComponent<BoxCollider>();
        zone.IsTrigger = true;
        zone.Size = new Vector3(3f, 2f, 2.4f);
        zone.Center = new Vector3(0, 1f, 0);
        trigger.AddComponent<give_reference>(r =>
        {
            r.building = building;
            // The ruin is made now, while the level is built, from this target's own size and
            // colours; it is a template and does not hang under the objective.
            r.destroy_building = Ruin(s, b);
        });
        return o;
    }

    // What is left of the building: slabs and rubble in its colours, burning, thrown down by the blast.
    static SceneObject Ruin(BombTargetSettings s, LevelBuild b)
    {
        var ruin = SceneObject.Template("ruin");
        var size = s.Size;
        var rubble = new MeshBuilder();
        // The fixed seed makes the same size give the same ruin on every build. Each piece draws
        // six numbers in a set order (three for its size, two for its place, one for its turn), so
        // adding or reordering a draw reshuffles the whole heap.
        var rng = new Random(7);
        for (int i = 0; i < 14; i++)
        {
            var piece = new Vector3(0.8f + (float)rng.NextDouble() * size.X * 0.25f, 0.4f + (float)rng.NextDouble() * 1.2f, 0.8f + (float)rng.NextDouble() * size.Z * 0.25f);
            var at = new Vector3(((float)rng.NextDouble() - 0.5f) * size.X, piece.Y / 2, ((float)rng.NextDouble() - 0.5f) * size.Z);
            // The turn comes before the move, so a piece spins about its own middle rather than
            // swinging round the ruin's centre. Only centres are kept within the footprint; a
            // piece near the edge can stick out.
            rubble.Append(Primitives.Box(piece), Matrix4x4.CreateRotationY((float)rng.NextDouble() * 3f) * Matrix4x4.CreateTranslation(at));
        }
        b.Part(ruin, "rubble", rubble.Build("rubble"), PropKit.Shade(s.Color, 0.6f), Vector3.Zero, surface: Surface.Wall);
        // For the default 12 by 8 by 10 the wall is 5.4 m wide and 3.2 m tall, standing towards
        // the back left at x -3, z 4.5.
        var wall = new Vector3(size.X * 0.45f, size.Y * 0.4f, 0.4f);
        b.Part(ruin, "standing_wall", Primitives.Box(wall), PropKit.Shade(s.Color, 0.75f), new Vector3(-size.X * 0.25f, wall.Y / 2, size.Z * 0.45f), surface: Surface.Wall);
        b.Part(ruin, "slab", Primitives.Box(new Vector3(size.X * 0.6f, 0.3f, size.Z * 0.5f)), s.RoofColor, new Vector3(size.X * 0.1f, 0.9f, -size.Z * 0.1f),
            MathX.Euler(14, 20, 8));
        // A single low box blocks the whole footprint up to 1.2 m. The rubble, wall and slab are
        // meshes only, so what rises above that height does not collide.
        b.Solid(ruin, new Vector3(size.X, 1.2f, size.Z), new Vector3(0, 0.6f, 0));
        var blast = new SceneObject("blast", ruin) { LocalPosition = new Vector3(0, 2f, 0) };
        GameParticles.Detonation(blast, large: true);
        return ruin;
    }

    static SceneObject FinishPoint(PlacedThing p, FinishPointSettings s, LevelBuild b)
    {
        var o = new SceneObject(p.Name ?? p.Template.Name, b.Parent) { Tag = "End" };
        var pad = b.Part(o, "pad", Primitives.Cylinder(0.5f, 1f, 20), new Color(0.42f, 0.43f, 0.4f), new Vector3(0, 0.02f, 0), surface: Surface.Ground);
        // The unit cylinder, 1 m across and 1 m tall, is stretched to the settings: 4 by 4 gives a
        // disc 4 m wide and 4 cm thick, and unequal sides give an ellipse.
        pad.LocalScale = new Vector3(s.Size.X, 0.04f, s.Size.Z);
        var letter = new MeshBuilder();
        // The strokes span 0.045 to 0.055 m, just above the pad's top at 0.04, so the two surfaces
        // do not flicker through each other.
        letter.Append(Primitives.Box(new Vector3(0.2f, 0.01f, 1.4f)), Matrix4x4.CreateTranslation(-0.45f, 0.05f, 0));
        letter.Append(Primitives.Box(new Vector3(0.2f, 0.01f, 1.4f)), Matrix4x4.CreateTranslation(0.45f, 0.05f, 0));
        letter.Append(Primitives.Box(new Vector3(0.9f, 0.01f, 0.2f)), Matrix4x4.CreateTranslation(0, 0.05f, 0));
        b.Part(o, "letter", letter.Build("pad letter"), new Color(0.92f, 0.9f, 0.82f), Vector3.Zero);
        float edge = s.Size.X / 2;
        b.Part(o, "pole", Primitives.Cylinder(0.04f, 2.6f, 8), new Color(0.7f, 0.7f, 0.7f), new Vector3(edge, 1.3f, 0), surface: Surface.Metal);
        b.Part(o, "flag", Primitives.Box(new Vector3(0.9f, 0.55f, 0.02f)), s.Color, new Vector3(edge + 0.47f, 2.3f, 0));
        var flare = b.Part(o, "flare", Primitives.Sphere(0.12f, 8), s.Color, new Vector3(-edge, 0.12f, 0));
        flare.GetComponent<MeshRenderer>()!.CastShadows = false;
        // The trigger is a box over the full size, so the corners outside the round pad count too.
        // No solid collider is added to this objective, which leaves the pad, pole and flag free
        // to walk through.
        var reach = o.AddComponent<BoxCollider>();
        reach.IsTrigger = true;
        reach.Size = s.Size;
        reach.Center = new Vector3(0, s.Size.Y / 2, 0);
        o.AddComponent<FinishMarker>();
        return o;
    }

    // A building placed where the objective is, with its defaults but for what the objective gives it.
    static PlacedThing Placed(string template, object settings) =>
        new(LevelTemplates.Find(template)!, "", null, Vector3.Zero, Quaternion.Identity, Vector3.One, settings);
}
