using System.Numerics;
using Stormvale.Engine;

namespace Stormvale.Game.Player;

/// <summary>
/// Holding cover: arriving at the wall, staying pressed to it while moving along it, crouching behind a
/// low wall, aiming only toward the wall's side of the field, and facing the way the route goes on.
/// </summary>
public sealed class CoverHold
{
    static readonly int CrouchFloat = Animator.StringToHash("Crouch");

    readonly CoverBehaviour cover;
    readonly CoverCorners corners;

    public CoverHold(CoverBehaviour cover, CoverCorners corners)
    {
        this.cover = cover;
        this.corners = corners;
    }

    public void Arrive()
    {
        var c = cover;
        var manager = c.Soldier;
        if (manager.isSurvivalMode) CoverBehaviour.SendToHud("hide_aim_button");
        CoverBehaviour.SendToHud("enable_para_objs");
        c.navToDest = false;
        c.isCovering = true;
        c.Anim?.SetFloat(c.speedFloat, 0f);
        c.currentCoverID = CoverBehaviour.ObjectId(c.coverWall.Object);
        c.wayPointIndex = 0;
        manager.UnlockTempBehaviour(c.behaviourCode);
        manager.GetCamScript?.ResetFOV();
    }

    /// <summary>One physics step in cover.</summary>
    public void Hold()
    {
        var c = cover;
        var manager = c.Soldier;
        var anim = c.Anim;
        var owner = c.Owner;
        Vector3 n = c.coverWall.Normal;
        Vector3 position = owner.Position;

        // Stay on the wall at hand; a step past its end keeps the last face until another is found.
        if (n.LengthSquared() > 1e-10f
            && Physics.SphereCast(position + MathX.Up * c.castOriginHeight, 0.9f * c.Radius, -n, out var wall, 0.5f, c.layerMask, QueryTriggers.Ignore, owner))
        {
            if (!CoverBehaviour.SameCover(wall.Object, c.coverWall.Object)) c.currentCoverID = CoverBehaviour.ObjectId(wall.Object);
            c.coverWall = wall;
            n = wall.Normal;
        }

        bool high = n.LengthSquared() > 1e-10f
            && Physics.Raycast(position + MathX.Up * c.standingHeight, -n, out _, 0.5f, Layers.All, QueryTriggers.Ignore, owner);
        c.isCrouching = !high;
        if (c.currentAction != CoverActions.TURN) anim?.SetFloat(CrouchFloat, high ? 0f : 1f, c.crouchSmooth, Time.DeltaTime);
        Crouch(c.isCrouching);

        if (MathX.Angle(c.CameraHeading, -n) <= c.horizontalClampAngle && (c.corner || c.isCrouching)) manager.UnlockTempBehaviour(c.behaviourCode);
        else manager.LockTempBehaviour(c.behaviourCode);

        corners.Check(n);

        // Measured across the ground: the wall point sits at the cast's height, the body's position at its feet.
        Vector3 toWall = c.coverWall.Point - position;
        toWall.Y = 0f;
        float s = toWall.LengthSquared();
        if (s > 0.1f && s <= 0.8f) manager.GetRigidBody?.AddForce(-100f * n, ForceMode.Acceleration);

        var cam = manager.GetCamScript;
        if (cam is not null)
        {
            if (manager.GetH != 0f) cam.LockOnDirection(-n);
            else cam.UnlockOnDirection();
        }

        Vector3 look = n;
        if (!manager.isSurvivalMode && c.Move?.gizmoToFollow is { } marker)
        {
            look = marker.Position - position;
            look = look.LengthSquared() > 1e-10f ? Vector3.Normalize(look) : n;
        }
        if (look.LengthSquared() > 1e-10f)
        {
            manager.TurnBodyToward(look, c.orientationSmooth);
            manager.SetLastDirection(look);
        }
    }

    /// <summary>Crouched behind a low wall the capsule shrinks to 0.65 of standing height and the camera drops.</summary>
    public void Crouch(bool crouch)
    {
        var c = cover;
        var cam = c.Soldier.GetCamScript;
        var col = c.col;
        if (crouch)
        {
            cam?.SetYCamOffset(0f);
            if (col is not null) col.Height = c.standingHeight * 0.65f;
        }
        else
        {
            cam?.ResetTargetOffsets();
            if (col is not null) col.Height = c.standingHeight;
        }
        if (col is not null) col.Center = MathX.Up * (col.Height / 2f - 0.01f);
    }

    /// <summary>After the animation pose: standing at a wall the clip's hips sit a little low.</summary>
    public void RaiseHips()
    {
        var c = cover;
        if (!c.isCovering || c.isCrouching) return;
        var hips = c.Anim?.GetBoneTransform(HumanBone.Hips);
        if (hips is not null) hips.Position += hips.Up * 0.09f;
    }
}
