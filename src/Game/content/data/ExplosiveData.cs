namespace Stormvale.Game.Content.Data;

/// <summary>The hand grenade and the things that blow up when shot: explosive barrels and fuel tanks.</summary>
public sealed record ExplosiveData(GrenadeFigures Grenade, BlastFigures Barrel, BlastFigures Tank)
{
    static readonly string[] BlastKeys = { "inner", "outer", "heavy", "light", "player_heavy", "player_light", "chain" };

    internal static ExplosiveData Read(DataValue value)
    {
        var o = value.Object("grenade", "barrel", "tank");
        var g = o.Field("grenade").Object(["throw_speed", "fuse", .. BlastKeys]);
        var grenade = new GrenadeFigures(g.Field("throw_speed").Number(1, 100), g.Field("fuse").Number(0.1, 10), Blast(g));
        return new ExplosiveData(grenade, Blast(o.Field("barrel").Object(BlastKeys)), Blast(o.Field("tank").Object(BlastKeys)));
    }

    static BlastFigures Blast(DataValue o)
    {
        var f = new BlastFigures(
            o.Field("inner").Number(0, 100),
            o.Field("outer").Number(0, 100),
            o.Field("heavy").Int(0, 100000),
            o.Field("light").Int(0, 100000),
            o.Field("player_heavy").Int(0, 100000),
            o.Field("player_light").Int(0, 100000),
            o.Field("chain").Number(0, 100));
        if (f.Inner > f.Outer) o.Field("inner").Report($"{f.Inner} is beyond the outer band ({f.Outer}): the light damage would reach nobody");
        return f;
    }
}

/// <summary>A thrown grenade: its speed off the hand (m/s), its fuse (s) and its blast.</summary>
public sealed record GrenadeFigures(float ThrowSpeed, float Fuse, BlastFigures Blast);

/// <summary>
/// What a blast does, by straight-line distance from where it goes off: nearer than <see cref="Inner"/>
/// takes the heavy damage, nearer than <see cref="Outer"/> the light; the player takes his own figures in
/// the same bands; other explosives nearer than <see cref="Chain"/> go off after it.
/// </summary>
public sealed record BlastFigures(float Inner, float Outer, int Heavy, int Light, int PlayerHeavy, int PlayerLight, float Chain);
