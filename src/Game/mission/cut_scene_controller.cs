using Stormvale.Engine;
using Stormvale.Game.Enemies;
using Stormvale.Game.Player;

namespace Stormvale.Game.Mission;

/// <summary>
/// The scripted opening of cut-scene levels: its camera watches the field while extras wait at their
/// marks; when its animation ends (or the player skips it) the extras set off and the soldier gets his
/// route and his legs back, unless a parachute start still has him in the air.
/// </summary>
public class cut_scene_controller : Component
{
    public SceneObject[] dummy_player = Array.Empty<SceneObject>();
    public SceneObject? cam_1;
    public Animator? door_anim;
    public SceneObject[] start_points = Array.Empty<SceneObject>();
    public SceneObject[] end_points = Array.Empty<SceneObject>();
    public Animator? anim_controller;
    public List<SceneObject> dummy_player_obj = new();
    /// <summary>How long the scene's animation runs; kept with the scene for what shows its length.</summary>
    public float scene_seconds;
    /// <summary>Game seconds of the scene before a press skips it, so the press that started the mission does not.</summary>
    public float skip_after = 0.5f;

    float playedFor;
    bool ended;

    protected override void OnStart()
    {
        anim_controller ??= GetComponent<Animator>();
        int choices = dummy_player.Length - 1;
        for (int i = 0; i < start_points.Length && choices > 0; i++)
        {
            var template = dummy_player[Rng.Range(0, choices)];
            if (template is null || start_points[i] is null) continue;
            var soldier = Objects.Instantiate(template, start_points[i].Position, start_points[i].Rotation);
            if (i < end_points.Length && soldier.GetComponent<dummy_movement>() is { } extra) extra.end_point = end_points[i];
            dummy_player_obj.Add(soldier);
        }
        cam_1?.SetActive(true);
        anim_controller?.Play("charge");
    }

    protected override void OnUpdate()
    {
        if (ended || Time.TimeScale <= 0f) return;
        playedFor += Time.DeltaTime;
        if (playedFor >= skip_after && SkipPressed()) start_walking();
    }

    // What a player reaches for to get past an opening: a tap or click, Enter, Space, or the pad's confirm.
    static bool SkipPressed() =>
        Input.PointerPressed || Input.GetButtonDown("Submit") || Input.GetButtonDown("Jump") || Input.GetButtonDown("Cancel");

    public void start_walking()
    {
        if (ended) return;
        ended = true;
        foreach (var soldier in dummy_player_obj)
            if (EngineObject.Alive(soldier)) soldier.SendMessage("set_target", null, requireReceiver: false);
        door_anim?.SetTrigger("door");
        // A parachute start hands the soldier over itself once he has landed.
        bool inTheAir = Objects.FindWithTag(FlyManager.ManagerTag)?.GetComponent<FlyManager>() is { IsDescending: true };
        if (!inTheAir)
        {
            Objects.FindWithTag("env")?.GetComponent<array_start_pos>()?.cameraPath?.SetActive(true);
            if (Objects.FindWithTag("Player")?.GetComponent<MoveBehaviour>() is { } move) move.Enabled = true;
        }
        cam_1?.SetActive(false);
        Owner.SetActive(false);
    }
}
