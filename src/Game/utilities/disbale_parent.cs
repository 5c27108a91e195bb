using Stormvale.Engine;

namespace Stormvale.Game.Utilities;

/// <summary>Leaves its parent on its first frame, staying where it stands.</summary>
public class disbale_parent : Component
{
    protected override void OnStart() => Owner.SetParent(null, keepWorldPose: true);
}
