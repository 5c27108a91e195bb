using System.Numerics;
using Stormvale.Engine;
using Stormvale.Game.Core;
using Stormvale.Game.Player;

namespace Stormvale.Game.Mission;

/// <summary>
/// The built-in player throws a grenade where several enemies stand close together within a throw's
/// reach: from cover he turns the view onto them, presses the HUD's grenade button and keeps facing
/// them while the throw runs, as a person would.
/// </summary>
public sealed class GrenadeSkill : IAutoplaySkill
{
    /// <summary>How far a throw carries (the grenade flies flat from the hand and rolls on), and how close together a group stands.</summary>
    public const float NearestThrow = 9f, FarthestThrow = 16f, GroupRadius = 3.5f;
    public const int GroupSize = 3;
    public const string Button = "grenade_pressed";

    const float AimLimit = 2f, Release = 1.6f, Answer = 0.3f, Rest = 6f, Refused = 12f, YawTolerance = 3f;
    static readonly string[] Tags = { "AI", "enemy_soldier" };

    readonly List<SceneObject> found = new();
    readonly List<SceneObject> soldiers = new();
    float aimingFor = -1f, throwingFor = -1f, resting;
    bool thrown;
    Vector3 group;

    public bool Play(autoplay_shooter player, float dt)
    {
        var me = player.Owner;
        var cam = me.GetComponent<BasicBehaviour>()?.GetCamScript;
        var shooter = me.GetComponent<ShootBehaviour>();
        if (cam is null || shooter is null) return false;

        if (throwingFor >= 0f)
        {
            // The throw turns the body with the view: the view stays on the group until the grenade is away.
            throwingFor += dt;
            thrown |= shooter.isWaitingForGrenade;
            Input.HoldButton("Aim");
            AutoplayLook.Toward(cam, group, dt, level: true);
            if (throwingFor < (thrown ? Release : Answer)) return true;
            // A press no throw came of (nothing to spend, or nobody took the order): try again much later.
            resting = thrown ? Rest : Refused;
            throwingFor = -1f;
            return false;
        }
        if ((resting -= dt) > 0f) return false;
        if (me.GetComponent<CoverBehaviour>() is not { isCovering: true } || shooter.isWaitingForGrenade
            || PlayerProgress.GetInt(ProgressKeys.grenade_count) <= 0 || !FindGroup(me.Position))
        {
            aimingFor = -1f;
            return false;
        }

        if (aimingFor < 0f) aimingFor = 0f;
        aimingFor += dt;
        Input.HoldButton("Aim");
        var (yaw, _) = AutoplayLook.Toward(cam, group, dt, level: true);
        if (aimingFor > AimLimit) { aimingFor = -1f; resting = Rest; return false; }
        if (MathF.Abs(yaw) > YawTolerance) return true;
        if (me.World.Find(Button) is not { ActiveInHierarchy: true }) { aimingFor = -1f; resting = Refused; return false; }
        InputScript.Click(me.World, Button);
        aimingFor = -1f;
        throwingFor = 0f;
        thrown = false;
        return true;
    }

    // The centre of the largest group in reach, if it is big enough.
    bool FindGroup(Vector3 from)
    {
        soldiers.Clear();
        foreach (var tag in Tags)
        {
            Objects.FindAllWithTag(tag, found);
            for (int i = 0; i < found.Count; i++)
                if (AutoplayLook.LivingSoldier(found[i])) soldiers.Add(found[i]);
        }
        int best = 0;
        for (int i = 0; i < soldiers.Count; i++)
        {
            Vector3 p = soldiers[i].Position;
            float d = Flat(p - from);
            if (d < NearestThrow || d > FarthestThrow) continue;
            int n = 0;
            Vector3 sum = Vector3.Zero;
            for (int j = 0; j < soldiers.Count; j++)
            {
                if (Flat(soldiers[j].Position - p) > GroupRadius) continue;
                n++;
                sum += soldiers[j].Position;
            }
            if (n <= best) continue;
            best = n;
            group = sum / n;
        }
        soldiers.Clear();
        return best >= GroupSize;
    }

    static float Flat(Vector3 v) => new Vector2(v.X, v.Z).Length();
}
