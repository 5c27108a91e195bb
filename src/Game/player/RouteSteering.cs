using System.Numerics;
using Stormvale.Engine;

namespace Stormvale.Game.Player;

/// <summary>
/// On a route the soldier runs straight at the route's marker. Something solid in that line (a barrel, a
/// crate, a wreck, another body) would hold him in the open, where he cannot fight and the mission can
/// never end; so he runs along its side, always the same side, until the line to the marker is clear
/// again. Cover walls are what he is meant to run into, so they never turn him.
/// </summary>
public sealed class RouteSteering
{
    /// <summary>How far ahead, in metres, the line to the marker is looked along.</summary>
    public float lookAhead = 1.5f;
    /// <summary>Height of the probe above his feet: over the ground's bumps, under his shoulders.</summary>
    public float probeHeight = 0.6f;

    readonly SceneObject body;
    readonly float radius;
    int solidMask = -1;
    int side;

    public RouteSteering(SceneObject body, float radius)
    {
        this.body = body;
        this.radius = radius;
    }

    /// <summary>The way to run this frame, for the wanted direction <paramref name="toMarker"/> (across the ground).</summary>
    public Vector3 Steer(Vector3 toMarker)
    {
        float distance = toMarker.Length();
        if (distance < 1e-3f) return toMarker;
        if (solidMask == -1) solidMask = Layers.DefaultRaycastLayers & ~Layers.GetMask(CoverBehaviour.CoverLayerName, "Player");
        Vector3 ahead = toMarker / distance;
        Vector3 origin = body.Position + MathX.Up * probeHeight;
        if (!Physics.SphereCast(origin, radius * 0.9f, ahead, out var hit, MathF.Min(lookAhead, distance), solidMask, QueryTriggers.Ignore, body))
        {
            side = 0;
            return toMarker;
        }
        Vector3 away = new(hit.Normal.X, 0f, hit.Normal.Z);
        away = away.LengthSquared() > 1e-6f ? Vector3.Normalize(away) : -ahead;
        var along = new Vector3(-away.Z, 0f, away.X);
        // The side nearer the marker, kept while the way is blocked, so that he does not swing to and fro.
        if (side == 0) side = Vector3.Dot(along, ahead) >= 0f ? 1 : -1;
        return (along * side + away * 0.25f) * distance;
    }
}
