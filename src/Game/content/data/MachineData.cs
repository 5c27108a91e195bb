namespace Stormvale.Game.Content.Data;

/// <summary>The enemy machines: the attack helicopter, the armoured car, and what their rounds and rockets deal.</summary>
public sealed record MachineData(HelicopterData Helicopter, HumveeData Humvee, int RoundDamage, int RocketDamage)
{
    public const string FileName = "machines.json";

    internal static MachineData Read(DataValue file)
    {
        var root = file.Object("helicopter", "humvee", "round_damage", "rocket_damage");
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
        return new MachineData(helicopter, humvee, root.Field("round_damage").Int(0, 100000), root.Field("rocket_damage").Int(0, 100000));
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
