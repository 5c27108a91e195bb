/*
 * Runs the launch in a fixed order: the fire sound on enabling, then at start the barrel and
 * muzzle are unparented and reached_at_point sets the flight going. Its "start_moving" message
 * reaches golden_effect_controller, which begins the movement and the camera clip.
 */
using Stormvale.Engine;

namespace Stormvale.Game.Enemies;

/// <summary>The golden bullet's launch: the barrel and the muzzle flash stay behind as the bullet sets off.</summary>
public class golden_bullet_starter : Component
{
    public SceneObject? barrel_obj;
    public SceneObject? start;
    public SceneObject? end;
    public SceneObject? muzzle;
    public float speed = 5f;
    public bool reached;

    protected override void OnEnable() => SendMessage("play_fire_sound", null, requireReceiver: false);

    protected override void OnStart()
    {
        // Unparented before the flight begins, since children would be carried along with the
        // bullet.
        barrel_obj?.SetParent(null, keepWorldPose: true);
        muzzle?.SetParent(null, keepWorldPose: true);
        reached_at_point();
    }

    protected override void OnUpdate()
    {
        if (reached || barrel_obj is null || start is null || end is null) return;
        barrel_obj.Position = MathX.MoveTowards(barrel_obj.Position, end.Position, speed * Time.DeltaTime);
    }

    public void reached_at_point()
    {
        reached = true;
        if (muzzle is not null)
        {
            muzzle.SetActive(true);
            // Once unparented, muzzle and barrel outlive the bullet unless destroyed by their own
            // timers.
            Objects.Destroy(muzzle, 1f);
        }
        SendMessage("start_moving", null, requireReceiver: false);
        if (barrel_obj is not null) Objects.Destroy(barrel_obj, 0.5f);
        SendMessage("play_moving_sound", null, requireReceiver: false);
    }
}
