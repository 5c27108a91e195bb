using Stormvale.Engine;
using Stormvale.Game.Core;
using Stormvale.Game.UI;

namespace Stormvale.Game.Mission;

/// <summary>
/// The terminal to hack. Walking up to it hands the scene to a double at the keyboard, watched by the
/// terminal's own camera, until the progress is full; then the alarm goes off and a countdown starts:
/// the alarm tower (<see cref="climb_controller"/>) must be reached before it runs out, or the mission is lost.
/// </summary>
public class computer_controller : Component
{
    public const string ObjectiveText = "Disable All Security Cameras Using A Terminal";
    public const string TowerText = "Find The Tower And Disable All The Alarms";
    /// <summary>Progress added each frame of the hack: about 200 frames.</summary>
    public const float ProgressPerFrame = 0.005f;

    public SceneObject?[] dummy_player = Array.Empty<SceneObject?>();
    public SceneObject? cam_obj;
    public SceneObject? hud_system;
    public AudioClip? typing_sound, objective_complete, alarm_sound;
    public float timeLeft = 90f;

    public float total_time;
    public bool start_fill, timer_start;
    public int temp;
    public bool once_computer = true;
    public AudioSource? audio_source;
    public Animator? anim_controller;
    public FadeManager? fade_manager;
    public SceneObject? player;
    public InGameGUI? ingame_gui;

    bool clockShown;

    protected override void OnStart()
    {
        temp = ObjectiveScene.WeaponNumber();
        audio_source = GetComponent<AudioSource>();
        ObjectiveScene.IgnoreRaycasts(Owner);
        anim_controller = ObjectiveScene.Pick(dummy_player, temp)?.GetComponent<Animator>();
        fade_manager = ObjectiveScene.Fader();
        ingame_gui = ObjectiveScene.Hud();
        ingame_gui?.ShowObjectiveStatus(ObjectiveText);
        MissionObjective.Declare("hack");
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (!once_computer || !other.Owner.CompareTag("Player")) return;
        once_computer = false;
        player = other.Owner;
        ObjectiveScene.PlayOnce(audio_source, objective_complete);
        ObjectiveScene.Flash(fade_manager);
        hud_system?.SetActive(false);
        ObjectiveScene.StandIn(player, doubled: true);
        cam_obj?.SetActive(true);
        ObjectiveScene.Pick(dummy_player, temp)?.SetActive(true);
        anim_controller?.SetBool("work", true);
        ObjectiveScene.PlayOnce(audio_source, typing_sound);
        start_fill = true;
        if (GetComponent<BoxCollider>() is { } trigger) Objects.Destroy(trigger);
    }

    protected override void OnUpdate()
    {
        if (start_fill)
        {
            total_time += ProgressPerFrame;
            ingame_gui?.update_fill_amount(total_time);
            if (total_time >= 1f) HackDone();
        }
        if (timer_start) CountDown();
        else if (clockShown)
        {
            clockShown = false;
            MissionObjective.Clock(null);
        }
    }

    void HackDone()
    {
        start_fill = false;
        total_time = 1f;
        if (audio_source is not null && alarm_sound is not null)
        {
            audio_source.Clip = alarm_sound;
            audio_source.Loop = true;
            audio_source.Play();
        }
        ObjectiveScene.Flash(fade_manager);
        ObjectiveScene.StandIn(player, doubled: false);
        hud_system?.SetActive(true);
        Owner.Tag = "computer_controller";
        cam_obj?.SetActive(false);
        anim_controller?.SetBool("work", false);
        ObjectiveScene.Pick(dummy_player, temp)?.SetActive(false);
        ingame_gui?.ShowObjectiveStatus(TowerText);
        timer_start = true;
    }

    void CountDown()
    {
        timeLeft -= Time.DeltaTime;
        clockShown = true;
        MissionObjective.Clock(MathF.Max(0f, timeLeft));
        ingame_gui?.UpdateLevelTimer(timeLeft);
        // The arbiter acts on the first call; the later ones change nothing.
        if (timeLeft < 1f) Objects.FindWithTag("ingamegui")?.GetComponent<GameManager>()?.game_lost_called();
    }
}
