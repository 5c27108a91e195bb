namespace Stormvale.Game.Mission;

/// <summary>
/// What the running mission asks of the player beyond clearing its waves: the objective a level's
/// objects declare when they are built, and whether it has been met. A level of waves declares none.
/// The run report and the HUD read it; the mission scene clears it before each level is built.
/// A level may ask for more than one thing (the hack and the turret terminal in one compound): the first
/// declared names the mission, and it is met only once every one of them is, so that a mission is never
/// counted won with its alarm still ringing.
/// </summary>
public static class MissionObjective
{
    const int Most = 4;
    static readonly string?[] declared = new string?[Most];
    static readonly bool[] met = new bool[Most];
    static int count;

    /// <summary>The objective's name ("laptop", "boss", "tanks", "hack", "terminal", "bomb", "finish"), or null.</summary>
    public static string? Name => count > 0 ? declared[0] : null;

    /// <summary>Whether every declared objective was met; null on a level without one.</summary>
    public static bool? Done
    {
        get
        {
            if (count == 0) return null;
            for (int i = 0; i < count; i++)
                if (!met[i]) return false;
            return true;
        }
    }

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
        if (IndexOf(name) >= 0 || count == Most) return;
        declared[count] = name;
        met[count] = false;
        count++;
    }

    /// <summary>Called once the mission's objective (the first declared) has been met.</summary>
    public static void Complete()
    {
        if (count > 0) met[0] = true;
    }

    /// <summary>Called once the objective of this name has been met; one never declared is ignored.</summary>
    public static void Complete(string name)
    {
        int i = IndexOf(name);
        if (i >= 0) met[i] = true;
    }

    static int IndexOf(string name)
    {
        for (int i = 0; i < count; i++)
            if (declared[i] == name) return i;
        return -1;
    }

    public static void Reset()
    {
        Array.Clear(declared);
        Array.Clear(met);
        count = 0;
        Reached = Needed = 0;
        SecondsLeft = null;
    }
}
