using System.Numerics;
using Stormvale.Engine;

namespace Stormvale.Game.Player;

/// <summary>
/// The ends of the wall: at a corner on the input side the camera looks round it, and a cover request
/// turns the soldier there or, with another cover just past the corner, moves him over to it.
/// </summary>
public sealed class CoverCorners
{
    static readonly int CornerBool = Animator.StringToHash("Corner");
    static readonly int ChangeCoverBool = Animator.StringToHash("ChangeCover");

    readonly CoverBehaviour cover;

    public CoverCorners(CoverBehaviour cover) => this.cover = cover;

    /// <summary>Against the wall with normal <paramref name="n"/>: the corner, what a request would do there, and a stop at obstacles.</summary>
    public void Check(Vector3 n)
    {
        var c = cover;
        var manager = c.Soldier;
        var anim = c.Anim;
        var owner = c.Owner;
        float h = manager.GetH;
        float side = h == 0f ? 0f : h >= 0f ? 1f : -1f;
        float radius = c.Radius;
        c.shift = new Vector3(-n.Z, 0f, n.X) * side * radius;
        Vector3 shift = c.shift;

        Vector3 origin = owner.Position + MathX.Up * c.castOriginHeight - owner.Forward * (0.9f * radius) + shift;
        c.corner = !Physics.Raycast(origin, -n, out _, 1f, c.layerMask, QueryTriggers.Ignore, owner);

        bool blocked;
        if (c.corner) blocked = Physics.Raycast(origin, -n, out _, 1f, Layers.All, QueryTriggers.Ignore, owner);
        else
        {
            float reach = 2f * shift.Length();
            blocked = reach > 1e-5f && Physics.Raycast(origin - shift, Vector3.Normalize(shift), out _, reach, Layers.All, QueryTriggers.Ignore, owner);
        }
        if (anim is not null) anim.Speed = blocked ? 0f : 1f;

        bool turnWasRunning = c.currentAction == CoverActions.TURN;
        if (turnWasRunning && !c.corner) c.currentAction = CoverActions.NONE;
        if (!c.possibleCover && turnWasRunning) c.corner = false;

        if (c.corner && h != 0f
            && Physics.Raycast(origin + 5f * shift, -n, out var next, 0.7f, c.layerMask, QueryTriggers.Ignore, owner)
            && next.Object is not null && !CoverBehaviour.SameCover(next.Object, c.coverWall.Object))
            c.possibleAction = CoverActions.CHANGE;
        else if (c.corner && h != 0f && !c.possibleCover) c.possibleAction = CoverActions.TURN;
        else if (c.possibleAction != CoverActions.JUMP) c.possibleAction = CoverActions.NONE;

        var cam = manager.GetCamScript;
        if (c.corner)
        {
            anim?.SetBool(CornerBool, true);
            cam?.SetXCamOffset(c.isCovering && h != 0f ? c.camCornerOffset * side : 0f);
        }
        else
        {
            anim?.SetBool(CornerBool, false);
            cam?.SetXCamOffset(0f);
        }
    }

    /// <summary>The move to the next cover holds the behaviour lock until its animation ends it, or the timeout does.</summary>
    public void StartChange()
    {
        var c = cover;
        c.currentAction = CoverActions.CHANGE;
        c.Anim?.SetBool(ChangeCoverBool, true);
        c.Soldier.LockTempBehaviour(c.behaviourCode);
        c.Invoke(nameof(CoverBehaviour.EndChangeCover), c.changeCoverTimeout);
    }

    public void EndChange()
    {
        var c = cover;
        c.CancelInvoke(nameof(CoverBehaviour.EndChangeCover));
        c.currentAction = CoverActions.NONE;
        c.Anim?.SetBool(ChangeCoverBool, false);
        c.Soldier.UnlockTempBehaviour(c.behaviourCode);
    }
}
