namespace Stormvale.Game.Content.Data;

/// <summary>How the kinds of enemy soldier differ, weakest first, and the rifle they all carry.</summary>
public sealed record SoldierData(IReadOnlyList<SoldierProfile> Kinds, SoldierRifle Rifle)
{
    /// <summary>The scripted soldiers' pace, alarm reach and bullets.</summary>
    public ScriptedSoldierFigures Scripted { get; init; }

    public const string FileName = "soldiers.json";

    /// <summary>The kinds a level may place, numbered from 0.</summary>
    public const int KindCount = 3;

    /// <summary>The profile of <paramref name="kind"/>; a kind the file does not have is the weakest.</summary>
    public SoldierProfile Kind(int kind) => Kinds[(uint)kind < (uint)Kinds.Count ? kind : 0];

    internal static SoldierData Read(DataValue file)
    {
        var root = file.Object("kinds", "rifle", "scripted");
        var kinds = root.Field("kinds").List(KindCount, KindCount, k =>
        {
            var o = k.Object("view_radius", "view_angle", "shoot_distance", "follow_distance", "volley_interval", "bullet_interval");
            return new SoldierProfile(
                o.Field("view_radius").Number(1, 500),
                o.Field("view_angle").Number(1, 360),
                o.Field("shoot_distance").Number(0.5, 500),
                o.Field("follow_distance").Number(0.5, 500),
                o.Field("volley_interval").Number(0.01, 60),
                o.Field("bullet_interval").Number(0.01, 60));
        });
        var rifle = root.Field("rifle").Object("damage", "spread", "impulse", "range");
        return new SoldierData(kinds, new SoldierRifle(
            rifle.Field("damage").Int(0, 100000),
            rifle.Field("spread").Number(0, 90),
            rifle.Field("impulse").Number(0, 100000),
            rifle.Field("range").Number(1, 1000)))
        {
            Scripted = ScriptedSoldierFigures.Read(root.Field("scripted")),
        };
    }
}

/// <summary>What one kind of soldier sees and how fast he fires: metres, degrees and seconds.</summary>
public readonly record struct SoldierProfile(float ViewRadius, float ViewAngle, float ShootDistance, float FollowDistance, float VolleyInterval, float BulletInterval);

/// <summary>The soldiers' rifle: damage per volley, spread in degrees, push into what it hits, reach in metres.</summary>
public readonly record struct SoldierRifle(int Damage, float Spread, float Impulse, float Range);

/// <summary>
/// The scripted soldiers: metres per second walking their route and running to their attack point,
/// how near the player comes before one raises the alarm and how far it carries, and how high a paratrooper's drop starts and its speed.
/// </summary>
public readonly record struct ScriptedSoldierFigures(float WalkSpeed, float RunSpeed, float SearchDistance, float AlarmDistance, float DropHeight, float DropSpeed)
{
    internal static ScriptedSoldierFigures Read(DataValue value)
    {
        var o = value.Object("walk_speed", "run_speed", "search_distance", "alarm_distance", "drop_height", "drop_speed");
        return new ScriptedSoldierFigures(
            o.Field("walk_speed").Number(0.1, 20),
            o.Field("run_speed").Number(0.1, 20),
            o.Field("search_distance").Number(0, 500),
            o.Field("alarm_distance").Number(0, 500),
            o.Field("drop_height").Number(1, 300),
            o.Field("drop_speed").Number(0.5, 100));
    }
}
