using Stormvale.Engine;

namespace Stormvale.Game.Player;

/// <summary>
/// The free-fall character's behaviour manager. Its movement input is not a stick but the flight input of
/// the flight controller on "fly_manager", which the player steers with the same controls as the soldier;
/// sprinting changes no camera, since the descent camera is the character's own.
/// </summary>
public class BasicBehaviours : BehaviourManager<GenericBehaviours>
{
    public FlyManager? flyManager;

    protected override void OnCreate()
    {
        base.OnCreate();
        flyManager = FindFlyManager();
    }

    static FlyManager? FindFlyManager() => Objects.FindWithTag(FlyManager.ManagerTag)?.GetComponent<FlyManager>();

    protected override void OnUpdate()
    {
        // The mission scene may make the flight controller after the character.
        if (!EngineObject.Alive(flyManager)) flyManager = FindFlyManager();
        h = flyManager?.h ?? 0f;
        v = flyManager?.v ?? 0f;

        float dt = Time.DeltaTime;
        if (anim is not null)
        {
            anim.SetFloat(hFloat, h, 0.1f, dt);
            anim.SetFloat(vFloat, v, 0.1f, dt);
        }

        sprint = Input.GetButton(sprintButton);
        if (IsSprinting()) changedFOV = true;
        else if (changedFOV) changedFOV = false;

        anim?.SetBool(groundedBool, IsGrounded());
    }
}
