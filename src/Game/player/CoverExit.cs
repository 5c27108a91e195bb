using Stormvale.Engine;

namespace Stormvale.Game.Player;

/// <summary>
/// Leaving cover: everything the cover set up is undone, a route's cover is used up, and on a route the
/// soldier jumps on along it.
/// </summary>
public sealed class CoverExit
{
    static readonly int JumpBool = Animator.StringToHash("Jump");

    readonly CoverBehaviour cover;
    readonly CoverHold hold;

    public CoverExit(CoverBehaviour cover, CoverHold hold)
    {
        this.cover = cover;
        this.hold = hold;
    }

    /// <summary>The soldier asked to leave: out of cover, and on a route, on along it.</summary>
    public void LeaveAndMoveOn()
    {
        var c = cover;
        c.EndCover();
        if (c.Soldier.isSurvivalMode) return;
        c.Anim?.SetBool(JumpBool, true);
        c.Soldier.custom_jump = true;
        if (c.Move is { } move) move.jump = true;
    }

    public void Leave()
    {
        var c = cover;
        var manager = c.Soldier;
        CoverBehaviour.SendToHud(manager.isSurvivalMode ? "show_aim_button" : "disable_para_objs");
        if (!manager.isSurvivalMode && c.triggeredWith is not null)
        {
            // A path-mode cover is used once: it cannot be touched again.
            var touched = c.triggeredWith.GetComponent<Collider>();
            c.triggeredWith = null;
            if (touched is not null) Objects.Destroy(touched);
        }
        c.NoteLeft(c.coverWall.Object);
        c.once_time = false;
        c.isCovering = false;
        // The request cycle starts over: the next request takes cover, whatever ended this one.
        c.takeCover = false;
        c.navToDest = false;
        hold.Crouch(false);
        manager.UnregisterBehaviour(c.behaviourCode);
        manager.UnlockTempBehaviour(c.behaviourCode);
        manager.GetCamScript?.UnlockOnDirection();
        c.currentCoverID = 0;
        c.shift = System.Numerics.Vector3.Zero;
        if (c.Anim is { } anim) anim.Speed = 1f;
    }
}
