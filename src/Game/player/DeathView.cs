using System.Numerics;
using Stormvale.Engine;

namespace Stormvale.Game.Player;

/// <summary>
/// When the soldier falls, the mission camera leaves his shoulder and slowly pulls back and round the
/// body, so the player sees him lying there before the failure panel comes up. It runs on real time:
/// a slowed game does not drag it out, and the panel freezing the game does not stop it halfway.
/// </summary>
public class DeathView : Component
{
    /// <summary>Seconds of real time the view takes to settle.</summary>
    public float duration = 1.8f;
    /// <summary>Where it settles: metres from the body across the ground, and above his feet.</summary>
    public float distance = 4.5f, height = 2.6f;
    /// <summary>Degrees it turns round him on the way.</summary>
    public float orbit = 70f;
    /// <summary>Height above his feet the view looks at: the middle of a man lying down.</summary>
    public float lookHeight = 0.4f;

    SceneObject? soldier;
    player_damage_controller? health;
    float elapsed = -1f, startDistance, startHeight, startHeading;
    int wallMask;

    /// <summary>Whether the soldier has fallen and the view has taken the camera.</summary>
    public bool Started => elapsed >= 0f;
    /// <summary>Whether the view has come to rest.</summary>
    public bool Settled => elapsed >= duration;

    protected override void OnLateUpdate()
    {
        if (!Started && !Begin()) return;
        if (!EngineObject.Alive(soldier)) return;
        // Once at rest it stays on the body, which may still slide as it settles.
        elapsed = MathF.Min(duration, elapsed + Time.UnscaledDeltaTime);
        float t = elapsed / duration;
        Place(t * t * (3f - 2f * t));
    }

    bool Begin()
    {
        if (!EngineObject.Alive(soldier))
        {
            soldier = Objects.FindWithTag("Player");
            health = soldier?.GetComponent<player_damage_controller>();
        }
        if (health is not { is_player_dead: true }) return false;
        // The orbit camera would keep turning with the look input and the recoil; the view has it now.
        if (GetComponent<ThirdPersonOrbitCam>() is { } follow) follow.Enabled = false;
        wallMask = Layers.DefaultMask | Layers.GetMask(CoverBehaviour.CoverLayerName);
        Vector3 offset = Position - Focus;
        startHeight = offset.Y;
        offset.Y = 0f;
        startDistance = offset.Length();
        startHeading = startDistance > 1e-3f ? MathF.Atan2(offset.X, offset.Z) : (soldier!.EulerAngles.Y + 180f) * MathX.Deg2Rad;
        elapsed = 0f;
        return true;
    }

    Vector3 Focus => soldier!.Position + MathX.Up * lookHeight;

    void Place(float t)
    {
        float heading = startHeading + orbit * MathX.Deg2Rad * t;
        float across = startDistance + (distance - startDistance) * t;
        float up = startHeight + (height - startHeight) * t;
        Vector3 focus = Focus;
        Vector3 wanted = focus + new Vector3(MathF.Sin(heading) * across, up, MathF.Cos(heading) * across);
        // A wall between him and the camera: the camera comes in front of it.
        Vector3 out_ = wanted - focus;
        float reach = out_.Length();
        if (reach > 1e-3f && Physics.Raycast(focus, out_ / reach, out var hit, reach, wallMask, QueryTriggers.Ignore, soldier))
            wanted = focus + out_ / reach * MathF.Max(0.5f, hit.Distance - 0.3f);
        Position = wanted;
        Vector3 look = focus - wanted;
        if (look.LengthSquared() > 1e-6f) Rotation = MathX.LookRotation(look);
    }
}
