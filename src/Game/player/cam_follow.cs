using Stormvale.Engine;

namespace Stormvale.Game.Player;

/// <summary>Keeps its object turned toward a target, smoothly or at once.</summary>
public class cam_follow : Component
{
    public SceneObject? target;
    public bool smooth = true;
    public float damping = 6f;

    protected override void OnLateUpdate()
    {
        if (target is null || !target) return;
        var toTarget = target.Position - Owner.Position;
        if (toTarget.LengthSquared() < 1e-10f) return;
        if (smooth) Owner.Rotation = MathX.Slerp(Owner.Rotation, MathX.LookRotation(toTarget), Time.DeltaTime * damping);
        // Unsmoothed, the object's back faces the target.
        else Owner.Rotation = MathX.LookRotation(-toTarget);
    }
}
