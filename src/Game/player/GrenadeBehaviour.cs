using System.Collections;
using System.Numerics;
using Stormvale.Engine;
using Stormvale.Engine.Interface;
using Stormvale.Game.Core;
using Stormvale.Game.Enemies;
using Stormvale.Game.UI;

namespace Stormvale.Game.Player;

/// <summary>
/// The soldier's grenade throw, driven by the throw animation's events: <see cref="Throw"/> makes him
/// stand and turn with the view for about a second, <see cref="ThrowingGrenade"/> lets the grenade go
/// from his hand along his body's forward. A refused turn (a jump, a change of cover) still lets the
/// grenade go.
/// </summary>
public class GrenadeBehaviour : GenericBehaviour
{
    public SceneObject? grenadeThrowingPosition;
    public float grenadeThrowForce = 20f;
    public Grenade? grenadePrefab;
    public float aimTurnSmoothing = 0.15f;

    // Each throw's routines run one after another, so their waits are made once.
    readonly WaitSeconds settle = new(0.05f), steady = new(0.1f), hold = new(1f), release = new(0.05f);
    static readonly string GrenadeName = GameActions.Names[GameActions.Grenade];

    Collider? body;
    InGameGUI? hud;

    protected override void OnStart() => body = GetComponent<Collider>();

    // The grenade key and pad button press the HUD's grenade button: the same spend, and the store's
    // grenade page when none is left.
    protected override void OnUpdate()
    {
        if (!InputDevices.Active.GetActionDown(GameActions.Grenade) && !Input.GetButtonDown(GrenadeName)) return;
        hud ??= Objects.FindWithTag(MissionLinks.HudTag)?.GetComponent<InGameGUI>();
        if (hud is { Mode: 0 }) hud.grenade_pressed();
    }

    /// <summary>Readies the grenades one throw after another needs, so the fight's throws make none.</summary>
    public void fill_pool(int grenades)
    {
        if (grenadePrefab is not null) UPoolManager.Instance?.Fill(grenadePrefab, grenades);
        if (grenadePrefab?.explosionEffect?.GetComponent<pooled_effect>() is { } blast) UPoolManager.Instance?.Fill(blast, grenades);
    }

    /// <summary>The throw animation's start: the throw turn.</summary>
    public void Throw() => StartRoutine(ThrowTurn());

    IEnumerator ThrowTurn()
    {
        yield return settle;
        var manager = Manager;
        if (manager.GetTempLockStatus(behaviourCode) || manager.IsOverriding(this)) yield break;
        yield return steady;
        manager.GetAnim?.SetFloat(speedFloat, 0f);
        manager.OverrideWithBehaviour(this);
        StartRoutine(EndTurn());
    }

    IEnumerator EndTurn()
    {
        yield return hold;
        if (Manager.GetCamScript is { } cam)
        {
            cam.ResetTargetOffsets();
            cam.ResetMaxVerticalAngle();
        }
        yield return release;
        Manager.RevokeOverridingBehaviour(this);
    }

    /// <summary>The throw animation's release: the grenade leaves the hand.</summary>
    public void ThrowingGrenade()
    {
        if (grenadePrefab is null) return;
        var hand = grenadeThrowingPosition ?? Owner;
        Vector3 at = grenadeThrowingPosition?.Position ?? Position + MathX.Up * 1.5f + Forward * 0.4f;
        var grenade = UPoolManager.Instance is { } pool
            ? pool.PopOrCreate(grenadePrefab, at, hand.Rotation)
            : Objects.Instantiate(grenadePrefab.Owner, at, hand.Rotation).GetComponent<Grenade>()!;
        if (grenade.GetComponent<Rigidbody>() is not { } flight) return;
        if (body is not null && grenade.GetComponent<Collider>() is { } shell) Physics.IgnoreCollision(shell, body);
        flight.Velocity = Vector3.Zero;
        flight.AddForce(grenadeThrowForce * Forward, ForceMode.VelocityChange);
        // A tumble, for the eye.
        flight.AngularVelocity = Owner.Right * 9f;
    }

    /// <summary>One step of the body's turn with the view.</summary>
    public void AimManagement()
    {
        var manager = Manager;
        var cam = manager.GetCamScript;
        if (cam is null) return;
        Quaternion target = MathX.Euler(0f, cam.GetH, 0f);
        float a = MathX.Angle(target, Owner.Rotation);
        Vector3 forward = cam.Owner.Forward;
        forward.Y = 0f;
        manager.SetLastDirection(forward.Length() > 1e-5f ? Vector3.Normalize(forward) : Vector3.Zero);
        manager.TurnBodyToward(target, a * aimTurnSmoothing * Time.DeltaTime);
    }

    public override void LocalLateUpdate() => AimManagement();
}
