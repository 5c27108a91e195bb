using System.Collections;
using System.Numerics;
using Stormvale.Engine;
using Stormvale.Game.Enemies;
using Stormvale.Game.UI;
using Stormvale.Game.Utilities;

namespace Stormvale.Game.Mission;

/// <summary>
/// On the player: the turret terminal. Walking up to a terminal tagged "TurretOff" sets a double to work
/// at it; when he is done the turrets spin down under the terminal's camera and go to sleep. The escape
/// truck's boarding belongs here too and is the truck's to build.
/// </summary>
public class HackerPlayer : Component
{
    public const string TerminalTag = "TurretOff", CameraTag = "turret_off_cam";
    public const string ObjectiveText = "Turn Off All The Laser Machine Guns Using A Terminal";
    public const int HiddenChild = 2;
    /// <summary>The terminal's own double, taken as the template when the player brings none.</summary>
    public const string DoubleName = "hacker_double";
    /// <summary>The terminal's camera on the turrets, hidden until the hack is done (so the first frame's search by tag misses it).</summary>
    public const string CameraName = "turret_camera";
    /// <summary>Seconds the turrets are watched spinning down before they sleep, and then asleep before the controls return.</summary>
    public const float SpinDownSeconds = 2f, WatchSeconds = 2f;

    /// <summary>Template of the double who works at the terminal.</summary>
    public SceneObject? hacker_player;
    public float duration = 5f;
    public SceneObject? turret_cam;
    public bool once_call_turret = true, once_call_truck = true;
    public InGameGUI? ingamegui;

    readonly List<SceneObject> enemies = new();

    protected override void OnStart()
    {
        ingamegui = ObjectiveScene.Hud();
        turret_cam = Objects.FindWithTag(CameraTag);
        turret_cam?.SetActive(false);
        if (Objects.FindWithTag(TerminalTag) is null) return;
        MissionObjective.Declare("terminal");
        ingamegui?.ShowObjectiveStatus(ObjectiveText);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        var terminal = other.Owner;
        if (!terminal.CompareTag(TerminalTag)) return;
        hacker_player ??= terminal.Find(DoubleName);
        turret_cam ??= terminal.Find(CameraName);
        if (hacker_player is null) return;
        ObjectiveScene.StandIn(Owner, doubled: true);
        Vector3 to = terminal.Position - Position;
        float yaw = MathF.Atan2(to.X, to.Z) * MathX.Rad2Deg;
        var hacker = Objects.Instantiate(hacker_player, Position, MathX.Euler(0f, yaw, 0f));
        hacker.SetActive(true);
        if (terminal.ChildCount > HiddenChild) terminal.GetChild(HiddenChild).SetActive(false);
        Objects.Destroy(other);
        StartRoutine(Hacking(hacker));
    }

    IEnumerator Hacking(SceneObject hacker)
    {
        hacker.GetComponent<AudioSource>()?.Play();
        yield return new WaitSeconds(duration);
        Objects.Destroy(hacker);
        foreach (var turret in Turrets())
            if (turret.GetComponentInChildren<rotate>(includeInactive: true) is { } spinner) spinner.Enabled = true;
        turret_cam?.SetActive(true);
        Invoke(nameof(TurnTurretsOff), SpinDownSeconds);
    }

    public void TurnTurretsOff()
    {
        foreach (var turret in Turrets())
        {
            turret.SendMessage("GoToSleep", null, requireReceiver: false);
            if (turret.GetComponentInChildren<rotate>(includeInactive: true) is { } spinner) spinner.Enabled = false;
        }
        if (!once_call_turret) return;
        once_call_turret = false;
        ingamegui?.HighlightNextObjective();
        ingamegui?.Objective_Completed();
        MissionObjective.Complete("terminal");
        Invoke(nameof(DisableCam), WatchSeconds);
    }

    public void DisableCam()
    {
        turret_cam?.SetActive(false);
        ObjectiveScene.StandIn(Owner, doubled: false);
    }

    // Every machine tagged "Enemy" that is a laser turret.
    List<SceneObject> Turrets()
    {
        Objects.FindAllWithTag("Enemy", enemies);
        for (int i = enemies.Count - 1; i >= 0; i--)
            if (enemies[i].GetComponent<TurretController>() is null) enemies.RemoveAt(i);
        return enemies;
    }
}
