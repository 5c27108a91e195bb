namespace Stormvale.Game.Content.Data;

/// <summary>The enemy machines: the attack helicopter, the armoured car, and what their rounds and rockets deal.</summary>
public sealed record MachineData(HelicopterData Helicopter, HumveeData Humvee, int RoundDamage, int RocketDamage,
    ArmedMachineData Tower, ArmedMachineData GunPosition, LaserTurretData LaserTurret,
    ChaseHelicopterData ChaseHelicopter, ArmedMachineData ChaseBoat, ArmedMachineData ChaseCar, EnemyTruckData EnemyTruck)
{
    public const string FileName = "machines.json";

    internal static MachineData Read(DataValue file)
    {
        var root = file.Object("helicopter", "humvee", "round_damage", "rocket_damage",
            "tower", "gun_position", "laser_turret", "chase_helicopter", "chase_boat", "chase_car", "enemy_truck");
        var h = root.Field("helicopter").Object("health", "fly_speed", "arrive_distance", "gun");
        var helicopter = new HelicopterData(
            h.Field("health").Int(1, 100000),
            h.Field("fly_speed").Number(0.1, 100),
            h.Field("arrive_distance").Number(0.5, 500),
            Gun(h.Field("gun")));
        var c = root.Field("humvee").Object("health", "speed", "acceleration", "turn_speed", "stopping_distance", "gun");
        var (slowest, fastest) = c.Field("speed").Span(0.1, 100);
        var (nearest, farthest) = c.Field("stopping_distance").WholeSpan(0, 500);
        var humvee = new HumveeData(
            c.Field("health").Int(1, 100000),
            slowest, fastest,
            c.Field("acceleration").Number(0.1, 1000),
            c.Field("turn_speed").Number(1, 3600),
            nearest, farthest,
            Gun(c.Field("gun")));
        var t = root.Field("laser_turret").Object("health", "fire_rate", "beam_range");
        var turret = new LaserTurretData(t.Field("health").Int(1, 100000), t.Field("fire_rate").Number(0.05, 60), t.Field("beam_range").Number(1, 500));
        var ch = root.Field("chase_helicopter").Object("health", "approach_speed", "gun");
        var chase = new ChaseHelicopterData(ch.Field("health").Int(1, 100000), ch.Field("approach_speed").Number(0.1, 100), Gun(ch.Field("gun")));
        return new MachineData(helicopter, humvee, root.Field("round_damage").Int(0, 100000), root.Field("rocket_damage").Int(0, 100000),
            Armed(root.Field("tower")), Armed(root.Field("gun_position")), turret, chase, Armed(root.Field("chase_boat")), Armed(root.Field("chase_car")),
            new EnemyTruckData(root.Field("enemy_truck").Object("health").Field("health").Int(1, 100000)));
    }

    static ArmedMachineData Armed(DataValue value)
    {
        var o = value.Object("health", "gun");
        return new ArmedMachineData(o.Field("health").Int(1, 100000), Gun(o.Field("gun")));
    }

    static MachineGun Gun(DataValue value)
    {
        var o = value.Object("fire_interval", "range", "rockets");
        return new MachineGun(o.Field("fire_interval").Number(0.01, 60), o.Field("range").Number(1, 1000), o.Field("rockets").Bool());
    }
}

/// <summary>
/// The attack helicopter: health, flying speed in metres a second, and how far short of its hover
/// point it stops to open fire, in metres.
/// </summary>
public sealed record HelicopterData(int Health, float FlySpeed, float ArriveDistance, MachineGun Gun);

/// <summary>
/// The armoured car: health, a speed drawn between the least and the most (metres a second),
/// acceleration, turning in degrees a second, and how many whole metres short of its firing place it halts.
/// </summary>
public sealed record HumveeData(int Health, float SpeedMin, float SpeedMax, float Acceleration, float TurnSpeed,
    int StoppingMin, int StoppingMax, MachineGun Gun);

/// <summary>A machine's gun: seconds between rounds, how near the player must come for it to open fire (metres), and whether it also fires rockets.</summary>
public sealed record MachineGun(float FireInterval, float Range, bool Rockets);

/// <summary>A gun tower, gun position or chase machine: the damage it takes to destroy it, and its gun.</summary>
public sealed record ArmedMachineData(int Health, MachineGun Gun);

/// <summary>The laser turret: health, seconds between its shots, and how far its beam reaches (metres).</summary>
public sealed record LaserTurretData(int Health, float FireRate, float BeamRange);

/// <summary>The chase helicopter: health, its speed on the way to its route (metres a second), and its gun.</summary>
public sealed record ChaseHelicopterData(int Health, float ApproachSpeed, MachineGun Gun);

/// <summary>The enemy truck: the damage it takes before it is stopped, set on fire and blown up.</summary>
public sealed record EnemyTruckData(int Health);
