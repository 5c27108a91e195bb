namespace Stormvale.Game.Mission;

/// <summary>
/// What the running mission asks of the player beyond clearing its waves: the objective a level's
/// objects declare when they are built, and whether it has been met. A level of waves declares none.
/// The run report and the HUD read it; the mission scene clears it before each level is built.
/// </summary>
public static class MissionObjective
{
    static bool done;

    /// <summary>The objective's name ("laptop", "boss", "tanks", "hack", "terminal", "bomb", "finish"), or null.</summary>
    public static string? Name { get; private set; }

    /// <summary>Whether the objective was met; null on a level without one.</summary>
    public static bool? Done => Name is null ? null : done;

    /// <summary>How far a counted objective has come (tanks mined 1 of 3); Needed is 0 when nothing is counted.</summary>
    public static int Reached { get; private set; }
    public static int Needed { get; private set; }

    /// <summary>Seconds left on the objective's clock (the alarm's countdown); null when no clock runs.</summary>
    public static float? SecondsLeft { get; private set; }

    public static void Count(int reached, int needed)
    {
        Reached = reached;
        Needed = needed;
    }

    public static void Clock(float? secondsLeft) => SecondsLeft = secondsLeft;

    /// <summary>Called by an objective object as its level is built. The first declared names the mission.</summary>
    public static void Declare(string name)
    {
        if (Name is not null) return;
        Name = name;
        done = false;
    }

    /// <summary>Called once the declared objective has been met.</summary>
    public static void Complete()
    {
        if (Name is not null) done = true;
    }

    public static void Reset()
    {
        Name = null;
        done = false;
        Reached = Needed = 0;
        SecondsLeft = null;
    }
}
