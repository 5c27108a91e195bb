/*
 * Draws the beam by rewriting a two-point line each frame: OnStart makes the line and the optional
 * flare, and OnUpdate casts a ray from the tagged object and places the beam's end and the flare
 * where it stops.
 */
using System.Numerics;
using Stormvale.Engine;

namespace Stormvale.Game.Player;

/// <summary>A laser sight: a line from the "laser_point" object along its forward to the first thing it meets, with a flare there.</summary>
public class LaserAim : Component
{
    public float laser_length = 50f;
    public SceneObject? laserPrefab;
    public SceneObject? laserFlarePrefab;

    LineRenderer? line;
    SceneObject? flare, start;

    protected override void OnStart()
    {
        var lineObject = laserPrefab is not null ? Objects.Instantiate(laserPrefab, Position, Rotation, Owner) : new SceneObject("laser", Owner);
        line = lineObject.GetComponent<LineRenderer>() ?? lineObject.AddComponent<LineRenderer>(l =>
        {
            l.Width = 0.01f;
            l.Color = new Color(1f, 0.1f, 0.1f, 0.8f);
        });
        line.PositionCount = 2;
        if (laserFlarePrefab is not null) flare = Objects.Instantiate(laserFlarePrefab, Position, Rotation);
        start = Objects.FindWithTag("laser_point");
    }

    protected override void OnUpdate()
    {
        if (line is null) return;
        // A reference can be non-null and still test false, so both are checked before the tag is
        // searched again. Without a start the line is only disabled, and a later find shows it
        // again.
        if (start is null || !start) start = Objects.FindWithTag("laser_point");
        if (start is null) { line.Enabled = false; return; }
        line.Enabled = true;
        Vector3 from = start.Position, forward = start.Forward;
        // With no hit the beam ends at full length: from (0,0,0) facing +Z that is (0,0,50).
        Vector3 end = Physics.Raycast(from, forward, out RaycastHit hit, laser_length, Layers.All, QueryTriggers.Ignore, Objects.FindWithTag("Player"))
            ? hit.Point
            : from + forward * laser_length;
        line.SetPosition(0, from);
        line.SetPosition(1, end);
        if (flare is not null) flare.Position = end;
    }
}
