/*
 * Arms a soldier and builds what his weapons need around him. Attach does the main work: it
 * completes the animator's parameters, lays out pose points under a hand object, makes the
 * equipped rifle and the launcher, and hands all of it to a ShootBehaviour. Meshes are put
 * together in code from boxes, cylinders and a cone, while names, grips, sounds and handling
 * figures come from GameDataFiles.Weapons. EnsureSceneParts then adds the shared picker and weapon
 * panel if the scene lacks them. Several objects are looked up by name or tag elsewhere, so those
 * strings are part of the contract.
 */
using System.Numerics;
using Stormvale.Engine;
using Stormvale.Engine.Interface;
using Stormvale.Game.Content.Data;
using Stormvale.Game.Core;
using Stormvale.Game.Player;
using Stormvale.Game.UI;

namespace Stormvale.Game.Content;

/// <summary>
/// The soldier's weapons as the scenes place them: the three rifles of the menus, each with its own
/// model, sound, pace and fire mode, the rocket launcher with its rocket, and the gun hand with its
/// poses, health, effects and the weapon panel.
/// </summary>
public static class PlayerWeapons
{
    /// <summary>Rifles by the weapon number of the menus.</summary>
    public static Numbered<RifleData> Rifles => GameDataFiles.Weapons.Rifles;

    /// <summary>
    /// Turns a stored weapon number into one that can be looked up: a number in the table is kept,
    /// and any other becomes 1. If the table held only 1 to 3, for example, 7 would give 1. Rifle 1
    /// must therefore exist.
    /// </summary>
    public static int RifleNumber(int weaponNo) => Rifles.Has(weaponNo) ? weaponNo : 1;

    /// <summary>Gives the soldier his gun hand, his health, the equipped rifle and the rocket launcher.</summary>
    public static ShootBehaviour Attach(SceneObject soldier)
    {
        // A soldier without an Animator skips this whole block and still gets his weapons.
        if (soldier.GetComponent<Animator>() is { } animator)
        {
            // A controller that is already set is kept and only extended; a new one is made just
            // when there is none.
            animator.Controller ??= SoldierAnimatorParameters.NewController();
            var c = animator.Controller;
            // Each parameter is checked by name first, so one that the controller already has
            // isn't added a second time.
            if (!c.HasParameter("Weapon")) c.AddInt("Weapon");
            foreach (var name in new[] { "Reload", "BlockedAim" }) if (!c.HasParameter(name)) c.AddBool(name);
            foreach (var name in new[] { "ChangeWeapon", "Shooting", "Grenade" }) if (!c.HasParameter(name)) c.AddTrigger(name);
            // Comes after the parameters are added, so that the animator is rebound with the
            // complete set.
            animator.Rebind();
        }
        // PlayerPrefab finds this object by its name to tag it and to leave its meshes out of the
        // hidden body parts, so the name must match there. The offset is to the soldier's right,
        // at chest height and a little forward.
        var hand = new SceneObject("weapon_hand", soldier);
        hand.LocalPosition = new Vector3(0.24f, 1.28f, 0.22f);
        var weapons = GameDataFiles.Weapons;
        // The three arrays run in parallel: slots 0 to 2 are the rifles and slot 3 is the
        // launcher. A given index must mean the same weapon in all of them.
        var aim = new SceneObject?[4];
        var idle = new SceneObject?[4];
        var cover = new SceneObject?[4];
        // Poses in the frame of the fist's weapon socket (+z along the forearm): each puts the weapon's
        // grip in the fist, so the rifle turns about the hand rather than swinging out of it. A long gun
        // is carried tilted across the body; the launcher's tube rests on the shoulder.
        for (int i = 0; i < 3; i++)
        {
            // Slots count from 0 but rifles from 1, so slot 0 takes the grip of rifle 1 and slot 2
            // that of rifle 3. All three rifles get pose points, whichever one is equipped, and
            // all three must be in the table.
            var grip = weapons.Rifles[i + 1].Grip;
            aim[i] = PosePoint(hand, "aim_" + i, grip.Aim, Vector3.Zero);
            idle[i] = PosePoint(hand, "idle_" + i, grip.Idle, new Vector3(35f, -25f, 0f));
            cover[i] = PosePoint(hand, "cover_" + i, grip.Cover, new Vector3(-50f, -10f, 0f));
        }
        // The launcher has its own grip data and gentler tilts, 8 degrees at idle against the
        // rifles' 35.
        var tube = weapons.Launcher.Grip;
        aim[3] = PosePoint(hand, "aim_3", tube.Aim, Vector3.Zero);
        idle[3] = PosePoint(hand, "idle_3", tube.Idle, new Vector3(-8f, 0f, 0f));
        cover[3] = PosePoint(hand, "cover_3", tube.Cover, new Vector3(-35f, 0f, 0f));

        // The saved choice goes through RifleNumber first because Rifle indexes the table
        // directly.
        int w = RifleNumber(game_data.Instance.get_ist_weapon_no());
        // Both weapons are made as objects of their own at the soldier's place, not under the
        // hand; ShootBehaviour receives them through startingWeapons.
        var rifle = Rifle(w, soldier.Position);
        var launcher = RocketLauncher(soldier.Position);

        soldier.AddComponent<WeaponEffects>();
        // The pose arrays and both weapons must exist by now, since this callback only hands them
        // over. The rifle is added to startingWeapons before the launcher, and that order is what
        // ShootBehaviour sees.
        var shoot = soldier.AddComponent<ShootBehaviour>(s =>
        {
            s.gunsAim = aim;
            s.gunsIdle = idle;
            s.gunsCOVER = cover;
            s.rocket_bullet = RocketTemplate();
            s.bulletHole = new Material("bullet_hole", new Color(0.1f, 0.09f, 0.08f));
            s.startingWeapons.Add(rifle);
            s.startingWeapons.Add(launcher);
        });
        soldier.AddComponent<player_damage_controller>();
        EnsureSceneParts();
        return shoot;
    }

    /// <summary>
    /// Makes an empty marker under the hand, with its position and its angles in degrees both
    /// relative to the hand. Only its pose matters, as it carries no mesh.
    /// </summary>
    static SceneObject PosePoint(SceneObject hand, string name, Vector3 at, Vector3 euler)
    {
        var o = new SceneObject(name, hand);
        o.LocalPosition = at;
        o.LocalRotation = MathX.Euler(euler);
        return o;
    }

    // Models: a few boxes and cylinders each, told apart by shape and colour at a glance.


    static void Box(MeshBuilder b, Vector3 at, Vector3 size, Color c) =>
        b.Append(Primitives.Box(size), Matrix4x4.CreateTranslation(at), c);

    // A cylinder lying along +z.
    static void Tube(MeshBuilder b, Vector3 at, float radius, float length, Color c) =>
        b.Append(Primitives.Cylinder(radius, length, 10), Matrix4x4.CreateRotationX(MathF.PI / 2f) * Matrix4x4.CreateTranslation(at), c);

    static readonly Color Gunmetal = new(0.16f, 0.17f, 0.18f), Black = new(0.07f, 0.07f, 0.08f);

    /// <summary>
    /// Joins the parts listed for rifle w into one mesh. A tube part reads its size differently
    /// from a box: Y is the radius and Z the length, while X is ignored. A size of (0, 0.01, 0.5)
    /// thus gives a barrel 0.01 in radius and 0.5 long.
    /// </summary>
    public static Mesh RifleMesh(int w)
    {
        var b = new MeshBuilder();
        foreach (var part in RifleShapes.Of(w))
        {
            if (part.Tube) Tube(b, part.Centre, part.Size.Y, part.Size.Z, part.Color);
            else Box(b, part.Centre, part.Size, part.Color);
        }
        return b.Build("rifle_" + w);
    }

    /// <summary>
    /// The material is plain white; the differing colours of a model are the ones given to each
    /// part as it is appended to the mesh.
    /// </summary>
    static Material ModelMaterial(string name) => new(name, Color.White) { Surface = Surface.Metal };

    /// <summary>
    /// Builds one rifle from its data row: a root with the weapon behaviour, a child for the mesh
    /// and a child marking the muzzle. The number must be in the table, which Attach ensures
    /// through RifleNumber.
    /// </summary>
    static InteractiveWeapon Rifle(int w, Vector3 at)
    {
        var rifle = Rifles[w];
        var sounds = GameDataFiles.Weapons.Sounds;
        var o = new SceneObject(rifle.Name);
        // The weapon starts one unit above the given point, so it appears at the soldier's body
        // and not at his feet.
        o.Position = at + new Vector3(0f, 1f, 0f);
        var model = new SceneObject("model", o);
        model.AddComponent(new MeshRenderer(RifleMesh(w), ModelMaterial("rifle_" + w)));
        var muzzle = new SceneObject("muzzle", o);
        // The forward distance is set per rifle in the data and has to match the barrel length
        // drawn by RifleMesh, or the muzzle point parts from the visible barrel.
        muzzle.LocalPosition = new Vector3(0f, 0.015f, rifle.Muzzle);
        return o.AddComponent<InteractiveWeapon>(i =>
        {
            // Handling figures and shot sounds belong to the rifle, whereas the pick, drop and
            // empty sounds are shared with the launcher. The picture is chosen by number, so rifle
            // 2 uses "weapon_2".
            i.label = rifle.Name;
            i.type = InteractiveWeapon.WeaponType.LONG;
            i.mode = rifle.Mode;
            i.burstSize = rifle.BurstSize;
            i.rateFactor = rifle.Pace;
            i.recoilAngle = rifle.Kick;
            i.tracerWidth = rifle.TracerWidth;
            i.impactSize = rifle.ImpactSize;
            i.shotSound = AudioClips.Load(rifle.ShotSound);
            i.reloadSound = AudioClips.Load(rifle.ReloadSound);
            i.pickSound = AudioClips.Load(sounds.Pick);
            i.dropSound = AudioClips.Load(sounds.Drop);
            i.emptySound = AudioClips.Load(sounds.Empty);
            i.sprite = Sprites.Get("weapon_" + w);
        });
    }

    /// <summary>
    /// Has the same layout as Rifle, with two more children: the rocket seen in the tube and the
    /// point where a fired one starts. Its shape is written out here and not taken from
    /// RifleShapes.
    /// </summary>
    static InteractiveWeapon RocketLauncher(Vector3 at)
    {
        var launcher = GameDataFiles.Weapons.Launcher;
        var sounds = GameDataFiles.Weapons.Sounds;
        var o = new SceneObject(launcher.Name);
        o.Position = at + new Vector3(0f, 1f, 0f);
        var model = new SceneObject("model", o);
        var b = new MeshBuilder();
        Tube(b, new Vector3(0, 0, 0.1f), 0.07f, 1.05f, new Color(0.27f, 0.31f, 0.22f));
        Box(b, new Vector3(0, -0.1f, 0.1f), new Vector3(0.04f, 0.12f, 0.06f), Black);
        Box(b, new Vector3(-0.08f, 0.05f, 0.2f), new Vector3(0.05f, 0.07f, 0.12f), Gunmetal);
        model.AddComponent(new MeshRenderer(b.Build("rocket_launcher"), ModelMaterial("rocket_launcher")));
        // The loaded rocket is an object apart from the tube's mesh, so it can be shown or hidden
        // without touching the launcher.
        var rocket = new SceneObject("rocket_missile", o);
        rocket.LocalPosition = new Vector3(0f, 0f, 0.66f);
        rocket.AddComponent(new MeshRenderer(RocketMesh(), ModelMaterial("rocket")));
        var muzzle = new SceneObject("muzzle", o);
        muzzle.LocalPosition = new Vector3(0f, 0f, 0.7f);
        var spawn = new SceneObject("point_to_spawn", o);
        // The points along the tube run forward in order: loaded rocket at 0.66, muzzle at 0.7,
        // spawn at 0.8. A fired rocket thus begins ahead of the launcher's own parts.
        spawn.LocalPosition = new Vector3(0f, 0f, 0.8f);
        return o.AddComponent<InteractiveWeapon>(i =>
        {
            i.label = launcher.Name;
            i.type = InteractiveWeapon.WeaponType.ROCKET;
            // The fire mode is fixed here, while the magazine, kick and impact size come from the
            // data.
            i.mode = InteractiveWeapon.WeaponMode.SEMI;
            i.mag = launcher.Magazine;
            i.recoilAngle = launcher.Kick;
            i.impactSize = launcher.ImpactSize;
            i.rocket_missile = rocket;
            i.point_to_spawn = spawn;
            i.shotSound = AudioClips.Load(launcher.ShotSound);
            i.reloadSound = AudioClips.Load(launcher.ReloadSound);
            i.pickSound = AudioClips.Load(sounds.Pick);
            i.dropSound = AudioClips.Load(sounds.Drop);
            i.emptySound = AudioClips.Load(sounds.Empty);
            i.sprite = Sprites.Get("rocket");
        });
    }

    /// <summary>
    /// Used for the rocket in the launcher and for the one in flight, so both change together.
    /// </summary>
    static Mesh RocketMesh()
    {
        var b = new MeshBuilder();
        Tube(b, Vector3.Zero, 0.045f, 0.3f, new Color(0.35f, 0.38f, 0.3f));
        // The quarter turn about x takes the cone's +y axis to +z, the way the rocket flies. It
        // has to come before the move: System.Numerics applies the left matrix first, and in the
        // other order the offset of 0.2 forward would end up as 0.2 downward.
        b.Append(Primitives.Cone(0.05f, 0.14f, 10), Matrix4x4.CreateRotationX(MathF.PI / 2f) * Matrix4x4.CreateTranslation(0, 0, 0.2f), new Color(0.7f, 0.2f, 0.12f));
        return b.Build("rocket");
    }

    /// <summary>The flying rocket: its body, its smoke trail, its motor sound and the explosion it carries.</summary>
    static SceneObject RocketTemplate()
    {
        // Made as a template for ShootBehaviour's rocket_bullet, so it describes a rocket to be
        // launched later and isn't one itself.
        var t = SceneObject.Template("player_rocket");
        var body = new SceneObject("body", t);
        body.AddComponent(new MeshRenderer(RocketMesh(), new Material("rocket_in_flight", Color.White) { Emission = 0.6f }));
        var trail = new SceneObject("trail", t);
        // The trail sits 0.2 behind the rocket's middle and is turned half round, so that its own
        // +z points backwards along the flight.
        trail.LocalPosition = new Vector3(0f, 0f, -0.2f);
        trail.LocalRotation = MathX.Euler(0f, 180f, 0f);
        var smoke = ParticlePresets.Smoke(trail);
        // At 90 puffs a second living 1.4 seconds, about 126 are alive at once. Each swells from
        // 0.35 to 4 while its opacity falls from 0.85 to nothing, so raising the rate or the
        // lifetime adds a lot of overlapping smoke.
        smoke.EmissionRate = 90f;
        smoke.StartLifetime = 1.4f;
        smoke.StartSize = 0.35f;
        smoke.EndSize = 4f;
        smoke.StartColor = new Color(0.92f, 0.9f, 0.86f, 0.85f);
        smoke.EndColor = new Color(0.7f, 0.7f, 0.7f, 0f);
        // Turns a one-off muzzle flash into a steady exhaust: the burst is set to zero, and a
        // looping 60 particles a second take its place. At 0.12 seconds each, about seven are
        // alive at a time.
        var flame = GameParticles.MuzzleFlash(trail);
        flame.PlayOnAwake = true;
        flame.Looping = true;
        flame.Burst = 0;
        flame.EmissionRate = 60f;
        flame.StartLifetime = 0.12f;
        flame.Duration = 5f;
        t.AddComponent<AudioSource>(a =>
        {
            a.Clip = AudioClips.Load("rocket_flight_loop");
            a.Loop = true;
            a.PlayOnAwake = true;
            // Fully spatial, so the motor is heard from where the rocket is.
            a.SpatialBlend = 1f;
        });
        // A second template, not a child of the rocket, so the blast doesn't depend on the
        // rocket's own object. Its sound is set to play on awake and needs no separate call.
        var explosion = SceneObject.Template("rocket_explosion");
        GameParticles.Detonation(explosion, large: false);
        explosion.AddComponent<AudioSource>(a =>
        {
            a.Clip = AudioClips.Load("explosion_large");
            a.PlayOnAwake = true;
        });
        // Ties the two templates together: the mover carries the explosion along and is told that
        // it moves a rocket.
        t.AddComponent<player_bullet_mover>(m =>
        {
            m.is_rocket = true;
            m.explosion = explosion;
        });
        return t;
    }

    /// <summary>
    /// What the weapons find in a scene: the "GameController" with the weapon panel "ScreenHUD", the
    /// weapon picker, and the red overlay of the soldier's wounds. Made once per scene.
    /// </summary>
    public static void EnsureSceneParts()
    {
        // Checked apart from the panel, and before the early return below, so a scene that already
        // has its panel still gets a picker.
        if (Objects.FindWithTag("weapon_picker") is null)
            new SceneObject("weapon_picker") { Tag = "weapon_picker" }.AddComponent<item_picker>();
        // The canvas name is the sign that the panel has been built; renaming it in one place only
        // would add another panel on each call.
        if (Objects.Find("ScreenHUD") is not null) return;
        // An existing controller object is reused, and the canvas is created in that object's
        // world before being placed under it.
        var controller = Objects.FindWithTag("GameController") ?? new SceneObject("GameController") { Tag = "GameController" };
        var canvas = Ui.Canvas(controller.World, "ScreenHUD", sortOrder: 5);
        canvas.Owner.SetParent(controller);
        BuildPanel(canvas.Owner);
    }

    /// <summary>The weapon panel: picture, one icon per round (up to 30 shown), the count, the hit marker and the wound overlay.</summary>
    public static WeaponUIManager BuildPanel(SceneObject screen)
    {
        // Covers the whole screen in translucent red but starts disabled, so nothing shows until
        // the soldier is hurt.
        var overlay = Ui.Image(screen, "player_damage_texture", (Sprite?)null, new Color(0.85f, 0.05f, 0.03f, 0.35f));
        overlay.Fill();
        overlay.Enabled = false;

        var panel = Ui.Panel(screen, "WeaponHUD");
        // This is the default corner. MissionScene finds the panel by its name after the soldier
        // is built and moves it to the top right.
        panel.GetComponent<RectTransform>()!.Place(Anchor.BottomRight, new Vector2(-236f, 24f), new Vector2(300f, 110f));
        Ui.Image(panel, "Back", (Sprite?)null, new Color(0f, 0f, 0f, 0.45f)).Fill();
        Ui.Image(panel, "Weapon", (Sprite?)null).Place(Anchor.TopRight, new Vector2(-10f, -6f), new Vector2(150f, 60f));
        var data = Ui.Panel(panel, "Data");
        var mag = Ui.Panel(data, "Mag");
        mag.GetComponent<RectTransform>()!.Place(Anchor.BottomLeft, new Vector2(10f, 10f), new Vector2(280f, 22f));
        // Icons are 6 wide and 9.2 apart: the last starts at 29 × 9.2 = 266.8 and ends at 272.8,
        // just inside the strip's 280. More icons would need a smaller step or a wider strip.
        for (int i = 0; i < 30; i++)
            Ui.Image(mag, "round_" + i, (Sprite?)null).Place(Anchor.BottomLeft, new Vector2(i * 9.2f, 0f), new Vector2(6f, 20f));
        var label = Ui.Text(data, "Label", "0/0", 30, alignment: TextAlignment.MiddleLeft, bold: true);
        label.Outline = true;
        label.Place(Anchor.TopLeft, new Vector2(12f, -12f), new Vector2(150f, 44f));

        var marker = Ui.Image(screen, "HitMarker", "crosshair", Color.White);
        marker.Place(Anchor.Center, Vector2.Zero, new Vector2(54f, 54f));
        marker.Owner.LocalEulerAngles = new Vector3(0f, 0f, 45f);
        // Hangs under the marker and not the screen, so it moves and turns with it. It starts
        // empty.
        var damage = Ui.Text(marker.Owner, "Damage", "", 22, new Color(1f, 0.9f, 0.5f), bold: true);
        damage.Outline = true;
        damage.Place(Anchor.Center, new Vector2(48f, 30f), new Vector2(80f, 30f));
        // Added last, once the overlay, panel and marker are all in place under the screen.
        return screen.AddComponent<WeaponUIManager>();
    }
}
