using Stormvale.Engine;

namespace Stormvale.Game.Enemies;

/// <summary>
/// The random draw of a free point shared by the sentries' point tables. Every free point other than
/// the one held is equally likely; when none is free the sentry keeps the point it holds, so a list
/// with as many sentries as points never hangs the frame.
/// </summary>
public static class FreePointDraw
{
    /// <summary>
    /// A free index of <paramref name="taken"/> other than <paramref name="held"/>, or <paramref name="held"/>
    /// (which may be -1: nothing) when there is none.
    /// </summary>
    public static int Draw(bool[] taken, int held)
    {
        int free = 0;
        for (int i = 0; i < taken.Length; i++)
            if (!taken[i] && i != held) free++;
        if (free == 0) return held;
        int pick = Rng.Range(0, free);
        for (int i = 0; i < taken.Length; i++)
        {
            if (taken[i] || i == held) continue;
            if (pick-- == 0) return i;
        }
        return held;
    }

    /// <summary>
    /// Draws for a sentry holding <paramref name="recieve"/> (-1: none): frees the old point and takes
    /// the new one. Returns the point handed over, or -1 when the sentry gets nothing.
    /// </summary>
    public static int Take(bool[] taken, int recieve)
    {
        int held = (uint)recieve < (uint)taken.Length ? recieve : -1;
        int next = Draw(taken, held);
        if (next < 0) return -1;
        if (held >= 0) taken[held] = false;
        taken[next] = true;
        return next;
    }
}
