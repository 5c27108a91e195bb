using Stormvale.Engine;
using Stormvale.Game.Core;
using Stormvale.Game.UI;

namespace Stormvale.Game.Mission;

/// <summary>
/// The alarm tower. Once no patrolling soldier is left, walking up to it stops the terminal's countdown
/// and sends a double up the ladder (<see cref="move_toward"/>); at the top he works at the alarm until
/// the progress is full and the alarm falls silent, which meets the objective.
/// </summary>
public class climb_controller : Component
{
    public SceneObject?[] dummy_player = Array.Empty<SceneObject?>();
    public SceneObject?[] cam_obj = Array.Empty<SceneObject?>();
    public SceneObject? hud_system;
    public SceneObject? end_pos, cam_pos;
    public AudioClip? typing_sound, objective_complete;

    public float total_time;
    public bool start_fill;
    public int temp;
    public bool once_climb = true;
    public AudioSource? audio_source;
    public Animator? anim_controller;
    public FadeManager? fade_manager;
    public SceneObject? player;
    public InGameGUI? ingame_gui;

    SceneObject? Double => ObjectiveScene.Pick(dummy_player, temp);
    SceneObject? Camera => ObjectiveScene.Pick(cam_obj, temp);

    protected override void OnStart()
    {
        temp = ObjectiveScene.WeaponNumber();
        audio_source = GetComponent<AudioSource>();
        ObjectiveScene.IgnoreRaycasts(Owner);
        anim_controller = Double?.GetComponent<Animator>();
        fade_manager = ObjectiveScene.Fader();
        ingame_gui = ObjectiveScene.Hud();
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (!once_climb || !other.Owner.CompareTag("Player")) return;
        // Refused, he may come back: the refusal repeats on every entry.
        if (ObjectiveScene.Refused()) return;
        once_climb = false;
        player = other.Owner;
        ObjectiveScene.Flash(fade_manager);
        if (Objects.FindWithTag("computer_controller")?.GetComponent<computer_controller>() is { } terminal) terminal.timer_start = false;
        ObjectiveScene.PlayOnce(audio_source, objective_complete);
        hud_system?.SetActive(false);
        ObjectiveScene.StandIn(player, doubled: true);
        Double?.SetActive(true);
        Camera?.SetActive(true);
        anim_controller?.SetBool("climb", true);
        if (GetComponent<BoxCollider>() is { } trigger) Objects.Destroy(trigger);
    }

    /// <summary>The double has reached the top of the ladder.</summary>
    public void start_working()
    {
        ObjectiveScene.PlayOnce(audio_source, typing_sound);
        ObjectiveScene.Flash(fade_manager);
        var stand_in = Double;
        if (stand_in?.GetComponent<move_toward>() is { } climb) climb.Enabled = false;
        if (stand_in is not null && end_pos is not null) stand_in.SetPositionAndRotation(end_pos.Position, end_pos.Rotation);
        if (Camera is { } camera && cam_pos is not null) camera.SetPositionAndRotation(cam_pos.Position, cam_pos.Rotation);
        start_fill = true;
    }

    protected override void OnUpdate()
    {
        if (!start_fill) return;
        total_time += computer_controller.ProgressPerFrame;
        ingame_gui?.update_fill_amount(total_time);
        if (total_time < 1f) return;
        start_fill = false;
        total_time = 1f;
        Objects.FindWithTag("computer_controller")?.GetComponent<AudioSource>()?.Stop();
        audio_source?.Stop();
        anim_controller?.SetBool("work", false);
        // The scene is over: the player comes back where he stood, the double and the camera go.
        Double?.SetActive(false);
        Camera?.SetActive(false);
        hud_system?.SetActive(true);
        ObjectiveScene.StandIn(player, doubled: false);
        Owner.Tag = "Untagged";
        ingame_gui?.Objective_Completed();
        MissionObjective.Complete("hack");
    }
}
