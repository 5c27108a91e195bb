using System.Numerics;
using Stormvale.Engine;
using Stormvale.Game.Content.Levels;

namespace Stormvale.Game.Content;

/// <summary>
/// Where an alarmed soldier fires from: behind the sandbags near his post, on the side away from where
/// the player comes from, so that only his head and shoulders show over them. Cover the player's own
/// route leads to is his, and is left alone. Only waist-high cover serves: behind a tall barrier a man
/// standing could neither see nor be seen.
/// </summary>
public static class CoverAttackPoints
{
    /// <summary>How far from his post a soldier looks for cover to fire from.</summary>
    public const float Reach = 12f;
    /// <summary>From the sandbags' middle line to where he stands: their half depth, his body and a hand's breadth.</summary>
    public const float StandOff = 0.3f + EnemySoldierPrefab.Radius + 0.4f;
    /// <summary>Room for one man along the sandbags (two agents' widths).</summary>
    public const float Spacing = 1.2f;
    /// <summary>Sandbags this near a point of the player's route are the cover he runs to.</summary>
    public const float PlayersCoverDistance = 3f;

    /// <summary>
    /// Up to <paramref name="count"/> places behind cover within <paramref name="reach"/> of a soldier posted
    /// at <paramref name="post"/>, nearest first, leaving out those in <paramref name="taken"/>; none when no
    /// cover is in reach.
    /// </summary>
    public static List<Vector3> For(LevelData data, Vector3 post, int count, IReadOnlyCollection<Vector3> taken, float reach = Reach)
    {
        var threat = Threat(data, post);
        var spots = new List<Vector3>();
        foreach (var thing in data.Static)
        {
            if (thing.Settings is not CoverLowSettings low || IsPlayersCover(data, thing.Position)) continue;
            float length = low.Length * MathF.Abs(thing.Scale.X);
            Vector3 along = Vector3.Transform(MathX.Right, thing.Rotation), across = Vector3.Transform(MathX.Forward, thing.Rotation);
            along.Y = across.Y = 0f;
            if (along.LengthSquared() < 1e-6f || across.LengthSquared() < 1e-6f) continue;
            along = Vector3.Normalize(along);
            across = Vector3.Normalize(across);
            Vector3 toThreat = Flat(threat - thing.Position);
            if (toThreat.LengthSquared() < 1e-6f) continue;
            toThreat = Vector3.Normalize(toThreat);
            // Sandbags seen end-on shield nobody.
            float facing = Vector3.Dot(across, toThreat);
            if (MathF.Abs(facing) < 0.5f) continue;
            Vector3 back = facing > 0f ? -across : across;
            int places = Math.Max(1, (int)(length / Spacing));
            for (int i = 0; i < places; i++)
            {
                float x = (i + 0.5f) * length / places - length / 2f;
                Vector3 spot = thing.Position + along * x + back * StandOff;
                if (Flat(spot - post).Length() > reach || IsTaken(spot, taken)) continue;
                spots.Add(spot);
            }
        }
        spots.Sort((a, b) => Flat(a - post).LengthSquared().CompareTo(Flat(b - post).LengthSquared()));
        if (spots.Count > count) spots.RemoveRange(count, spots.Count - count);
        return spots;
    }

    /// <summary>
    /// Where the player comes at the soldiers from: his start. He fights most of a level from its first
    /// stretches of cover, so that is the side the sandbags must face.
    /// </summary>
    public static Vector3 Threat(LevelData data, Vector3 post) => data.Environment.PlayerStart.Position;

    /// <summary>Whether cover at <paramref name="at"/> is one the player's route leads him to (or, without a route, the one he starts at).</summary>
    public static bool IsPlayersCover(LevelData data, Vector3 at)
    {
        float reach2 = PlayersCoverDistance * PlayersCoverDistance;
        if (Flat(at - data.Environment.PlayerStart.Position).LengthSquared() < reach2) return true;
        if (data.Environment.CameraPath is not { } name || !data.Routes.TryGetValue(name, out var route)) return false;
        foreach (var point in route)
            if (Flat(at - point).LengthSquared() < reach2) return true;
        return false;
    }

    static bool IsTaken(Vector3 spot, IReadOnlyCollection<Vector3> taken)
    {
        foreach (var t in taken)
            if (Flat(spot - t).LengthSquared() < Spacing * Spacing * 0.25f) return true;
        return false;
    }

    static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);
}
