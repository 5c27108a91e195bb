using System.Numerics;
using Stormvale.Game.Player;

namespace Stormvale.Game.Content.Data;

/// <summary>
/// The soldier's weapons: the rifles of the menus by weapon number, the rocket launcher, the sounds
/// every weapon makes in the hand, what each upgrade level of a weapon is worth in a mission, and the
/// grenade and the explosives of the battlefield.
/// </summary>
public sealed record WeaponData(Numbered<RifleData> Rifles, LauncherData Launcher, HandlingSounds Sounds, UpgradeFigures Upgrades, ExplosiveData Explosives)
{
    public const string FileName = "weapons.json";

    /// <summary>The rifles of the menus: each has its own model, picture and upgrade panel.</summary>
    public const int RifleCount = 3;

    static readonly string[] RifleKeys =
        { "name", "fire_mode", "burst_size", "pace", "kick", "shot_sound", "reload_sound", "tracer_width", "impact_size", "muzzle", "grip" };

    internal static WeaponData Read(DataValue file)
    {
        var root = file.Object("rifles", "launcher", "handling_sounds", "upgrades", "explosives");
        var rifles = root.Field("rifles").List(RifleCount, RifleCount, r =>
        {
            var o = r.Object(RifleKeys);
            return new RifleData(
                o.Field("name").Text(),
                o.Field("fire_mode").Choice<InteractiveWeapon.WeaponMode>(),
                o.Field("burst_size").Int(1, 20),
                o.Field("pace").Number(0.05, 20),
                o.Field("kick").Number(0, 30),
                o.Field("shot_sound").Sound(),
                o.Field("reload_sound").Sound(),
                o.Field("tracer_width").Number(0.001, 0.5),
                o.Field("impact_size").Number(0.1, 10),
                o.Field("muzzle").Number(0.05, 3),
                Grip(o.Field("grip")));
        });
        var l = root.Field("launcher").Object("name", "magazine", "kick", "impact_size", "shot_sound", "reload_sound", "grip");
        var launcher = new LauncherData(
            l.Field("name").Text(),
            l.Field("magazine").Int(1, 20),
            l.Field("kick").Number(0, 30),
            l.Field("impact_size").Number(0.1, 10),
            l.Field("shot_sound").Sound(),
            l.Field("reload_sound").Sound(),
            Grip(l.Field("grip")));
        var s = root.Field("handling_sounds").Object("pick", "drop", "empty");
        var sounds = new HandlingSounds(s.Field("pick").Sound(), s.Field("drop").Sound(), s.Field("empty").Sound());
        var u = root.Field("upgrades").Object("damage_per_level", "magazine_per_level", "reserve_per_level", "health_base", "health_per_level", "zoom_per_level");
        var upgrades = new UpgradeFigures(
            u.Field("damage_per_level").Int(0, 10000),
            u.Field("magazine_per_level").Int(1, 1000),
            u.Field("reserve_per_level").Int(0, 100000),
            u.Field("health_base").Int(1, 100000),
            u.Field("health_per_level").Int(0, 100000),
            u.Field("zoom_per_level").Int(1, 100));

        var names = new HashSet<string>(StringComparer.Ordinal) { launcher.Name };
        for (int i = 0; i < rifles.Length; i++)
            if (rifles[i].Name.Length > 0 && !names.Add(rifles[i].Name))
                root.Field("rifles").Item(i).Field("name").Report($"'{DataReader.Quote(rifles[i].Name)}' names another weapon too: a pick-up is known by its name");
        return new WeaponData(new Numbered<RifleData>(rifles), launcher, sounds, upgrades, ExplosiveData.Read(root.Field("explosives")));
    }

    // Where the weapon sits in the fist's socket (+z along the forearm) for its grip to be in the hand, in metres.
    static GripPoses Grip(DataValue value)
    {
        var o = value.Object("aim", "idle", "cover");
        return new GripPoses(o.Field("aim").Vector(-1, 1), o.Field("idle").Vector(-1, 1), o.Field("cover").Vector(-1, 1));
    }
}

/// <summary>
/// One rifle: its name (the weapon's label, shown on the menus), how it fires (mode, rounds a burst,
/// pace against the soldier's own, kick in degrees), its sounds, its tracer and impact, the muzzle's
/// distance ahead of the grip in metres, and its poses in the hand.
/// </summary>
public sealed record RifleData(string Name, InteractiveWeapon.WeaponMode Mode, int BurstSize, float Pace, float Kick,
    string ShotSound, string ReloadSound, float TracerWidth, float ImpactSize, float Muzzle, GripPoses Grip);

/// <summary>The rocket launcher: its name, rockets a load, kick in degrees, blast size, sounds and poses in the hand.</summary>
public sealed record LauncherData(string Name, int Magazine, float Kick, float ImpactSize, string ShotSound, string ReloadSound, GripPoses Grip);

/// <summary>The sounds of taking up, dropping and dry-firing any weapon.</summary>
public sealed record HandlingSounds(string Pick, string Drop, string Empty);

/// <summary>Where a weapon sits in the hand when aiming, at ease and behind cover.</summary>
public readonly record struct GripPoses(Vector3 Aim, Vector3 Idle, Vector3 Cover);

/// <summary>
/// What one upgrade level gives: damage per bullet, rounds in the magazine and in reserve, the
/// soldier's health (a base and a step per level) and the scope's zoom.
/// </summary>
public sealed record UpgradeFigures(int DamagePerLevel, int MagazinePerLevel, int ReservePerLevel, int HealthBase, int HealthPerLevel, int ZoomPerLevel);
