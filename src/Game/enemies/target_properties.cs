using Stormvale.Engine;

namespace Stormvale.Game.Enemies;

/// <summary>What kind of cover a firing point is: a pillar to step out from (and where to), or a blocker to crouch behind.</summary>
public class target_properties : Component
{
    public SceneObject? _pillar_new_destination;
    public bool is_pillar;
    public bool is_blocker;

    public SceneObject? pillar_new_destination { get => _pillar_new_destination; set => _pillar_new_destination = value; }
}
