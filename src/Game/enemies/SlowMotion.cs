/*
 * Toggles Time.TimeScale between 1 and SlowScale. StartSlowMo only raises is_slowmo; the next
 * OnUpdate consumes it, and the updates after that run the timer that restores normal time.
 */
using Stormvale.Engine;

namespace Stormvale.Game.Enemies;

/// <summary>Bullet time on request: time slows to 0.3 for a while; a second request ends it at once.</summary>
public class SlowMotion : Component
{
    public static bool is_slowmo;
    public static bool is_slowmo_in_process;

    public float currentBulletTimer;
    public float bulletTimeAllowed = 1f;
    public float speed = 5f;

    public const float SlowScale = 0.3f;

    protected override void OnStart()
    {
        is_slowmo = is_slowmo_in_process = false;
        speed = 5f;
    }

    public void StartSlowMo(float N_speed)
    {
        is_slowmo = true;
        speed = N_speed;
    }

    protected override void OnUpdate()
    {
        if (is_slowmo)
        {
            if (Time.TimeScale != 1f) Time.TimeScale = 1f;
            else
            {
                Time.TimeScale = SlowScale;
                is_slowmo_in_process = true;
            }
            is_slowmo = false;
        }
        // A higher speed ends the effect sooner: at 5, the timer passes the default
        // bulletTimeAllowed of 1 after 0.2 seconds of summed DeltaTime.
        if (Time.TimeScale == SlowScale) currentBulletTimer += Time.DeltaTime * speed;
        if (currentBulletTimer > bulletTimeAllowed)
        {
            currentBulletTimer = 0f;
            Time.TimeScale = 1f;
            is_slowmo_in_process = false;
        }
        // Catches a return to 1 that did not come from the timer, such as a second request.
        if (is_slowmo_in_process && Time.TimeScale == 1f) is_slowmo_in_process = false;
    }
}
