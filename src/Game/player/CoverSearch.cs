using System.Numerics;
using Stormvale.Engine;

namespace Stormvale.Game.Player;

/// <summary>
/// Finding cover: a wall on the cover layer in the camera's direction, brought down to the ground it
/// stands on; and on a route, the wall straight ahead that the soldier slides into by himself.
/// </summary>
public sealed class CoverSearch
{
    static readonly int SprintSlideBool = Animator.StringToHash("sprintSlide");

    readonly CoverBehaviour cover;

    public CoverSearch(CoverBehaviour cover) => this.cover = cover;

    /// <summary>Looks for a wall along <paramref name="direction"/>; a wall found becomes <see cref="CoverBehaviour.projectedCoverWall"/>.</summary>
    public bool Find(Vector3 direction)
    {
        var c = cover;
        if (direction.LengthSquared() < 1e-10f) return false;
        var owner = c.Owner;
        // Just above the feet, so a wall standing on the ground is met and the ground itself is not grazed.
        Vector3 origin = owner.Position + MathX.Up * 0.1f + 2f * c.shift;
        if (!Physics.Raycast(origin, direction, out var hit, c.searchForCoverDist, c.layerMask, QueryTriggers.Ignore, owner)) return false;
        bool accepted = CoverSelection.Accepts(MathX.Angle(owner.Forward, direction), hit.Distance, c.horizontalClampAngle, c.coverDist,
            taking: c.takeCover,
            sameAsInUse: c.isCovering && hit.Object is not null && CoverBehaviour.SameCover(hit.Object, c.coverWall.Object),
            stalled: c.Anim is { } anim && anim.Speed == 0f,
            turning: c.currentAction == CoverActions.TURN);
        if (!accepted) return false;
        if (!Physics.Raycast(hit.Point, MathX.Down, out var ground, 3f, Layers.All, QueryTriggers.Ignore, owner)) return false;
        hit.Point = ground.Point;
        c.projectedCoverWall = hit;
        return true;
    }

    /// <summary>A wall farther than <see cref="CoverBehaviour.coverDist"/> must stay in view for <see cref="CoverBehaviour.showPathDelay"/> before it can be taken.</summary>
    public bool ReadyToTake()
    {
        var c = cover;
        float distance = Vector3.Distance(c.Owner.Position, c.projectedCoverWall.Point);
        return CoverSelection.ReadyToTake(distance, c.coverDist, c.possibleAction == CoverActions.CHANGE, ref c.showPathTimer, Time.DeltaTime, c.showPathDelay);
    }

    /// <summary>On a route: a wall ahead of the detector starts the slide into it and wakes the patrols.</summary>
    public bool SlideIn()
    {
        var c = cover;
        if (c.Soldier.isSurvivalMode || !c.canCoverCheck || c.coverDetector is null) return false;
        if (!Physics.Raycast(c.coverDetector.Position, c.Owner.Forward, out _, c.coverDetectDistance, c.layerMask, QueryTriggers.Ignore, c.Owner)) return false;
        c.Anim?.SetBool(SprintSlideBool, true);
        c.GetComponent<ShootBehaviour>()?.CountEnemiesInField(withVehicles: false);
        Objects.FindWithTag("AI")?.SendMessage("alert_condition", null, false);
        c.canCoverCheck = false;
        return true;
    }

    public void EndSlide()
    {
        cover.Anim?.SetBool(SprintSlideBool, false);
        cover.canCoverCheck = true;
    }
}
