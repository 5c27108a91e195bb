/*
 * Builds the mission objectives a level file can place: a tank, a charge, two kinds of terminal
 * and an alarm tower. RegisterAll ties each template name to its settings record and builder. A
 * builder starts from a holder, hangs the visible parts and solids on it, adds hidden objects for
 * later stages or scenes, and sizes a trigger from the Reach setting. Most then add a mission
 * component holding references to those objects, so these must be built first; the turret terminal
 * instead carries tags and names taken from HackerPlayer. Double, SceneCamera, Speaker and Trigger
 * are the steps the builders share.
 */
using System.Numerics;
using Stormvale.Engine;
using Stormvale.Game.Content.Rig;
using Stormvale.Game.Mission;
using Stormvale.Game.Utilities;
using static Stormvale.Game.Content.Levels.PropKit;

namespace Stormvale.Game.Content.Levels;

/// <summary>
/// The objectives a level places: tanks to mine and the charges for them, the terminal to hack with the
/// alarm tower against its countdown, and the terminal that puts the laser turrets to sleep. Each is a
/// trigger the player walks into; the scenes' doubles and cameras are built with them, hidden.
/// </summary>
public static class ObjectiveTemplates
{
    static readonly Color Olive = Color.FromHex("#4b5238"), Dark = Color.FromHex("#2b2b28"), Steel = Color.FromHex("#5d6166"),
        Screen = Color.FromHex("#4fd6a0"), Alarm = Color.FromHex("#e0301e"), Desk = Color.FromHex("#7b7466");

    internal static void RegisterAll()
    {
        Add<TankSettings>("tank", "a parked tank; walking up to its left side with a charge plants it", Tank);
        Add<ChargeSettings>("charge", "an explosive charge lying on the ground, picked up by walking over it", Charge);
        Add<HackTerminalSettings>("hack_terminal", "a terminal to hack; the alarm it sets off must be stopped at the alarm tower in time", HackTerminal);
        Add<AlarmTowerSettings>("alarm_tower", "the tower whose alarm stops the hack's countdown; refused while patrolling soldiers stand", AlarmTower);
        Add<TurretTerminalSettings>("turret_terminal", "a terminal that puts every laser turret to sleep (tag \"TurretOff\")", TurretTerminal);
    }

    /// <summary>
    /// Size is the full width of the box, so callers pass twice the reach. The area is therefore
    /// square: with a reach of 2.5 its corners lie about 3.5 metres from the centre.
    /// </summary>
    static BoxCollider Trigger(SceneObject o, Vector3 size, Vector3 centre)
    {
        var box = o.AddComponent<BoxCollider>();
        box.Size = size;
        box.Center = centre;
        box.IsTrigger = true;
        return box;
    }

    /// <summary>
    /// No clip is set here; the terminal and tower controllers are handed their sounds as fields of
    /// their own.
    /// </summary>
    static AudioSource Speaker(SceneObject o) => o.AddComponent<AudioSource>(s =>
    {
        s.SpatialBlend = 1f;
        s.MinDistance = 12f;
        s.PlayOnAwake = false;
    });

    /// <summary>A hidden double of the player for a scene, with the objective doubles' controller and a rifle.</summary>
    static SceneObject Double(SceneObject parent, string name, Vector3 localPosition, float yaw)
    {
        // The yaw is in degrees about the vertical, 0 facing the parent's +z. The same livery goes
        // to the body and the rifle so that they match.
        var d = new SceneObject(name, parent) { LocalPosition = localPosition, LocalRotation = MathX.Euler(0, yaw, 0) };
        SoldierRig.Dress(d, SoldierLivery.Player, SoldierControllers.Extra);
        SoldierRig.AttachRifle(d, SoldierLivery.Player);
        d.SetActive(false);
        return d;
    }

    /// <summary>A hidden scene camera over the main one, at a local position, looking at a local point.</summary>
    static SceneObject SceneCamera(SceneObject parent, string name, Vector3 localPosition, Vector3 lookAt)
    {
        var cam = new SceneObject(name, parent) { LocalPosition = localPosition };
        Vector3 d = lookAt - localPosition;
        // A camera placed on its own target has no direction, and normalizing a zero vector gives
        // NaN. It then keeps its default rotation; the turret terminal's points come from the
        // level file, so this can happen.
        if (d.LengthSquared() > 1e-6f) cam.LocalRotation = MathX.LookRotation(Vector3.Normalize(d));
        cam.AddComponent<Camera>(c => { c.Depth = 5f; c.FieldOfView = 50f; c.NearClip = 0.05f; });
        cam.SetActive(false);
        return cam;
    }

    // Children by place: 0 hull, 1 turret, 2 the planted charge, 3 where the player plants it, 4 the wreck, 5 the blast.
    static SceneObject Tank(PlacedThing p, TankSettings s, LevelBuild b)
    {
        // The order in which children are created below gives them the places listed above. Put a
        // new child after the blast, or inside one of the existing objects, or those places shift.
        var o = Holder(p, b);
        var hull = new SceneObject("hull", o);
        b.Part(hull, "body", Primitives.Box(new Vector3(3.2f, 1.0f, 6.2f)), s.Color, new Vector3(0, 1.05f, 0), surface: Surface.Metal);
        b.Part(hull, "glacis", Primitives.Box(new Vector3(3.0f, 0.5f, 1.2f)), Shade(s.Color, 0.9f), new Vector3(0, 1.25f, 3.1f), MathX.Euler(-25, 0, 0), Surface.Metal);
        var tracks = new MeshBuilder();
        foreach (float x in new[] { -1.55f, 1.55f })
        {
            tracks.Append(Primitives.Box(new Vector3(0.6f, 0.9f, 6.6f)), Matrix4x4.CreateTranslation(x, 0.45f, 0));
            // Six wheels a metre apart, from z -2.5 to 2.5. The quarter turn lays the cylinder's
            // axis across the tank and must come before the move, or the wheel would swing about
            // the tank's origin.
            for (int k = 0; k < 6; k++)
                tracks.Append(Primitives.Cylinder(0.33f, 0.64f, 10), Matrix4x4.CreateRotationZ(MathF.PI / 2) * Matrix4x4.CreateTranslation(x, 0.36f, -2.5f + k));
        }
        b.Part(hull, "tracks", tracks.Build("tank tracks"), Dark, Vector3.Zero);
        // The solid reaches 1.9 to each side, just past the tracks, which leaves the plant spot at
        // -2.5 standing 0.6 clear of it.
        b.Solid(hull, new Vector3(3.8f, 1.6f, 6.6f), new Vector3(0, 0.8f, 0));

        var turret = new SceneObject("turret", o) { LocalPosition = new Vector3(0, 1.55f, -0.3f), LocalRotation = MathX.Euler(0, 12, 0) };
        b.Part(turret, "dome", Primitives.RoundedBox(new Vector3(2.2f, 0.8f, 2.8f), 0.25f), Shade(s.Color, 0.95f), new Vector3(0, 0.4f, 0), surface: Surface.Metal);
        b.Part(turret, "gun", Primitives.Cylinder(0.12f, 3.6f, 10), Shade(s.Color, 0.7f), new Vector3(0, 0.45f, 3.0f), MathX.Euler(90, 0, 0), Surface.Metal);
        b.Part(turret, "hatch", Primitives.Cylinder(0.35f, 0.15f, 10), Shade(s.Color, 0.8f), new Vector3(0.45f, 0.87f, -0.5f));

        // Set against the hull's left side, which is at x -1.6, and above the track, whose top is
        // at 0.9. Its light is on the outward face.
        var charge = new SceneObject("planted_charge", o) { LocalPosition = new Vector3(-1.65f, 1.0f, 0.4f) };
        b.Part(charge, "pack", Primitives.Box(new Vector3(0.12f, 0.3f, 0.45f)), Olive, Vector3.Zero);
        b.Part(charge, "light", Primitives.Sphere(0.05f, 6), Alarm, new Vector3(-0.08f, 0.1f, 0));
        charge.SetActive(false);

        // He kneels at the left track, facing the hull.
        Vector3 spot = new(-2.5f, 0, 0.4f);
        // It shares z 0.4 with the planted charge, so the player is straight opposite it. The
        // quarter turn points his +z along the tank's +x.
        _ = new SceneObject("plant_spot", o) { LocalPosition = spot, LocalRotation = MathX.Euler(0, 90, 0) };

        // A complete second body under one object, so the burnt tank can be shown in place of the
        // hull and turret by switching objects.
        var wreck = new SceneObject("wreck", o);
        b.Part(wreck, "burnt", Primitives.Box(new Vector3(3.2f, 0.9f, 6.2f)), Dark, new Vector3(0, 0.95f, 0), MathX.Euler(0, 0, 3));
        b.Part(wreck, "turret", Primitives.RoundedBox(new Vector3(2.2f, 0.7f, 2.8f), 0.25f), Shade(Dark, 0.8f), new Vector3(1.6f, 0.35f, -3.6f), MathX.Euler(10, 50, 70));
        // The track builder is built a second time for the wreck, so anything appended to it after
        // the intact tracks would show only here.
        b.Part(wreck, "tracks", tracks.Build("wrecked tank tracks"), Shade(Dark, 0.6f), Vector3.Zero);
        wreck.SetActive(false);

        var blast = new SceneObject("blast", o) { LocalPosition = new Vector3(0, 1.5f, 0) };
        GameParticles.Detonation(blast, large: true);
        // PlayOnAwake is on here, unlike the other sources in this class, because the explosion
        // should sound when the hidden blast is switched on.
        blast.AddComponent<AudioSource>(a =>
        {
            a.SpatialBlend = 1f;
            a.MinDistance = 25f;
            a.PlayOnAwake = true;
            a.Clip = AudioClips.Load("explosion_building");
        });
        blast.SetActive(false);

        float reach = s.Reach;
        // The trigger is centred on the plant spot, not the tank. At the default reach of 2.5 it
        // spans x -5 to 0 and z -2.1 to 2.9, so the right side of the tank lies outside it.
        Trigger(o, new Vector3(reach * 2f, 3f, reach * 2f), spot + new Vector3(0, 1.5f, 0));
        o.AddComponent<ObjectiveAchieved>(a => a.is_Tank = true);
        return o;
    }

    static SceneObject Charge(PlacedThing p, ChargeSettings s, LevelBuild b)
    {
        var o = Holder(p, b);
        b.Part(o, "pack", Primitives.Box(new Vector3(0.45f, 0.25f, 0.32f)), Olive, new Vector3(0, 0.13f, 0));
        b.Part(o, "strap", Primitives.Box(new Vector3(0.47f, 0.06f, 0.08f)), Dark, new Vector3(0, 0.2f, 0));
        b.Part(o, "light", Primitives.Sphere(0.05f, 6), Alarm, new Vector3(0.15f, 0.27f, 0.08f));
        // The component sits on the holder, so what it does to its object takes in the pack,
        // strap, light and trigger together.
        o.AddComponent<rotate>(r => r.speed = 1.5f);
        // Raised by half its height so that the box stands on the ground rather than being half
        // buried.
        Trigger(o, new Vector3(s.Reach * 2f, 2.5f, s.Reach * 2f), new Vector3(0, 1.25f, 0));
        o.AddComponent<Explosive>();
        return o;
    }

    // A desk with a screen facing −z, where the player comes from.
    static void Console(SceneObject o, LevelBuild b)
    {
        b.Part(o, "desk", Primitives.Box(new Vector3(1.4f, 0.8f, 0.7f)), Desk, new Vector3(0, 0.4f, 0));
        b.Part(o, "monitor", Primitives.Box(new Vector3(0.9f, 0.6f, 0.12f)), Dark, new Vector3(0, 1.15f, 0.1f));
        // One box covers both desk and monitor, whose top is at 1.45. The screen is left to the
        // caller.
        b.Solid(o, new Vector3(1.4f, 1.5f, 0.7f), new Vector3(0, 0.75f, 0));
    }

    static SceneObject HackTerminal(PlacedThing p, HackTerminalSettings s, LevelBuild b)
    {
        var o = Holder(p, b);
        Console(o, b);
        // The monitor's front face is at z 0.04, and the screen spans 0.02 to 0.04, so it lies on
        // that face without being buried in it.
        b.Part(o, "screen", Primitives.Box(new Vector3(0.8f, 0.5f, 0.02f)), Screen, new Vector3(0, 1.15f, 0.03f));
        // He stands 0.4 in front of the desk's edge at z -0.35, and yaw 0 turns him towards the
        // screen.
        var stand_in = Double(o, "dummy_player", new Vector3(0, 0, -0.75f), 0f);
        var cam = SceneCamera(o, "hack_camera", new Vector3(1.6f, 1.9f, -2.4f), new Vector3(0, 1.1f, -0.3f));
        Speaker(o);
        // Shifted half the reach towards the player's side: at 2.5 it runs from z -3.75 to 1.25,
        // so it reaches further in front of the desk than behind.
        Trigger(o, new Vector3(s.Reach * 2f, 3f, s.Reach * 2f), new Vector3(0, 1.5f, -s.Reach * 0.5f));
        // The double and the camera are handed over as references, so both must exist by now. The
        // countdown setting goes in as seconds.
        o.AddComponent<computer_controller>(c =>
        {
            c.dummy_player = new SceneObject?[] { stand_in };
            c.cam_obj = cam;
            c.timeLeft = s.Countdown;
            c.typing_sound = AudioClips.Load("hack_typing");
            c.objective_complete = AudioClips.Load("hack_complete");
            c.alarm_sound = AudioClips.Load("alarm_siren_loop");
        });
        return o;
    }

    static SceneObject AlarmTower(PlacedThing p, AlarmTowerSettings s, LevelBuild b)
    {
        var o = Holder(p, b);
        float h = s.Height;
        var frame = new MeshBuilder();
        foreach (float x in new[] { -1f, 1f })
            foreach (float z in new[] { -1f, 1f })
                frame.Append(Primitives.Box(new Vector3(0.14f, h, 0.14f)), Matrix4x4.CreateTranslation(x, h / 2, z));
        // A ring of four braces every 1.5 metres, strictly below the top, where the platform
        // closes the frame. A height of 6 gets rings at 1.5, 3 and 4.5.
        for (float y = 1.5f; y < h; y += 1.5f)
        {
            frame.Append(Primitives.Box(new Vector3(2.1f, 0.08f, 0.08f)), Matrix4x4.CreateTranslation(0, y, -1f));
            frame.Append(Primitives.Box(new Vector3(2.1f, 0.08f, 0.08f)), Matrix4x4.CreateTranslation(0, y, 1f));
            frame.Append(Primitives.Box(new Vector3(0.08f, 0.08f, 2.1f)), Matrix4x4.CreateTranslation(-1f, y, 0));
            frame.Append(Primitives.Box(new Vector3(0.08f, 0.08f, 2.1f)), Matrix4x4.CreateTranslation(1f, y, 0));
        }
        // The ladder up the front (−z), where the player comes from.
        frame.Append(Primitives.Box(new Vector3(0.06f, h, 0.06f)), Matrix4x4.CreateTranslation(-0.3f, h / 2, -1.25f));
        frame.Append(Primitives.Box(new Vector3(0.06f, h, 0.06f)), Matrix4x4.CreateTranslation(0.3f, h / 2, -1.25f));
        // The ladder's rungs start at 0.3 and stay below the platform's height; a tower of 6 gets
        // seventeen, the last at about 5.9.
        for (float y = 0.3f; y < h; y += 0.35f) frame.Append(Primitives.Box(new Vector3(0.6f, 0.04f, 0.04f)), Matrix4x4.CreateTranslation(0, y, -1.25f));
        b.Part(o, "frame", frame.Build("alarm tower frame"), Steel, Vector3.Zero, surface: Surface.Metal);
        b.Part(o, "platform", Primitives.Box(new Vector3(2.8f, 0.15f, 2.8f)), Shade(Steel, 0.8f), new Vector3(0, h, 0), surface: Surface.Metal);
        b.Part(o, "box", Primitives.Box(new Vector3(0.9f, 1f, 0.6f)), Desk, new Vector3(0, h + 0.55f, 0.8f));
        // The tower is one solid block up to the platform, so nobody walks between its legs. Its
        // front is at z -1.1, which leaves the ladder at -1.25 outside.
        b.Solid(o, new Vector3(2.2f, h, 2.2f), new Vector3(0, h / 2, 0));
        var siren = new SceneObject("siren", o) { LocalPosition = new Vector3(0, h + 1.3f, 0.8f) };
        b.Part(siren, "lamp", Primitives.Cylinder(0.22f, 0.3f, 10), Alarm, Vector3.Zero);
        b.Part(siren, "reflector", Primitives.Box(new Vector3(0.5f, 0.2f, 0.06f)), Color.FromHex("#f4d35e"), new Vector3(0, 0, 0.15f));
        // Only the siren object gets this component, so the tower stays still. The reflector sits
        // off the lamp's centre, which makes a turn visible.
        siren.AddComponent<rotate>(r => r.speed = 6f);

        var stand_in = Double(o, "dummy_player", new Vector3(0, 0, -1.45f), 0f);
        // The climb starts exactly where the double stands, and both ends share x and z, so the
        // path is straight up, 0.2 in front of the ladder.
        var bottom = new SceneObject("climb_from", o) { LocalPosition = new Vector3(0, 0, -1.45f) };
        var top = new SceneObject("climb_to", o) { LocalPosition = new Vector3(0, h + 0.1f, -1.45f) };
        // Just above the platform's upper face at h + 0.075, and 0.3 in front of the alarm box.
        var end = new SceneObject("end_pos", o) { LocalPosition = new Vector3(0, h + 0.08f, 0.2f) };
        // A bare pose, not a camera. The height cancels out of the look direction, which is (-2.6,
        // -1.2, 3) for any tower, so it needs no check for zero length.
        var camAt = new SceneObject("cam_pos", o) { LocalPosition = new Vector3(2.6f, h + 2.2f, -2.6f) };
        var look = new Vector3(0, h + 1f, 0.4f) - camAt.LocalPosition;
        camAt.LocalRotation = MathX.LookRotation(Vector3.Normalize(look));
        stand_in.AddComponent<move_toward>(m => m.moving_positions = new SceneObject?[] { bottom, top });
        // The camera stays near the ground while its aim rises with the tower: a height of 6 has
        // it looking at 3.3.
        var cam = SceneCamera(o, "climb_camera", new Vector3(3.5f, 1.8f, -6f), new Vector3(0, h * 0.55f, -1.2f));
        Speaker(o);
        Trigger(o, new Vector3(s.Reach * 2f, 3f, s.Reach * 2f), new Vector3(0, 1.5f, -1f));
        // This controller takes its double and camera as arrays, where the hack terminal's takes a
        // single camera. The move_toward path is set on the double itself, not here.
        o.AddComponent<climb_controller>(c =>
        {
            c.dummy_player = new SceneObject?[] { stand_in };
            c.cam_obj = new SceneObject?[] { cam };
            c.end_pos = end;
            c.cam_pos = camAt;
            c.typing_sound = AudioClips.Load("hack_beeps");
            c.objective_complete = AudioClips.Load("hack_complete");
        });
        return o;
    }

    // Children by place: 0 the desk, 1 the monitor, 2 its lit screen (dark once used); then the double and the camera.
    static SceneObject TurretTerminal(PlacedThing p, TurretTerminalSettings s, LevelBuild b)
    {
        var o = Holder(p, b);
        // The tag, the double's name and the camera's name and tag come from HackerPlayer's
        // constants; use those rather than literals so that both sides stay in step.
        o.Tag = HackerPlayer.TerminalTag;
        // The desk and its solid share one object, unlike in Console, which keeps the monitor and
        // screen at places 1 and 2.
        var desk = new SceneObject("desk", o);
        b.Part(desk, "top", Primitives.Box(new Vector3(1.4f, 0.8f, 0.7f)), Desk, new Vector3(0, 0.4f, 0));
        b.Solid(desk, new Vector3(1.4f, 1.5f, 0.7f), new Vector3(0, 0.75f, 0));
        b.Part(o, "monitor", Primitives.Box(new Vector3(0.9f, 0.6f, 0.12f)), Dark, new Vector3(0, 1.15f, 0.1f));
        b.Part(o, "screen", Primitives.Box(new Vector3(0.8f, 0.5f, 0.02f)), Alarm, new Vector3(0, 1.15f, 0.03f));
        var hacker = Double(o, HackerPlayer.DoubleName, Vector3.Zero, 0f);
        // The typing sound belongs to the double, with its clip set here, since no controller on
        // the terminal is given one.
        hacker.AddComponent<AudioSource>(a =>
        {
            a.SpatialBlend = 1f;
            a.MinDistance = 10f;
            a.PlayOnAwake = false;
            a.Clip = AudioClips.Load("hack_typing");
        });
        // Both points are in the terminal's axes, so turning the terminal in the level turns the
        // view as well. The defaults look down by about 15 degrees.
        var cam = SceneCamera(o, HackerPlayer.CameraName, s.Camera, s.LookAt);
        cam.Tag = HackerPlayer.CameraTag;
        Trigger(o, new Vector3(s.Reach * 2f, 3f, s.Reach * 2f), new Vector3(0, 1.5f, -s.Reach * 0.5f));
        return o;
    }
}
