using Stormvale.Engine;

namespace Stormvale.Game.Enemies;

/// <summary>A parked helicopter turned the way the scene's "lookingpos" marker faces.</summary>
public class heli_to_look : Component
{
    protected override void OnStart()
    {
        if (Objects.FindWithTag("lookingpos") is { } look) Rotation = look.Rotation;
    }
}
