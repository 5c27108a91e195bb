using Stormvale.Engine;
using Stormvale.Game.Player;

namespace Stormvale.Game.Mission;

/// <summary>The scripted opening of cut-scene levels: soldiers charge through a door while a camera watches.</summary>
public class cut_scene_controller : Component
{
    public SceneObject[] dummy_player = Array.Empty<SceneObject>();
    public SceneObject? cam_1;
    public Animator? door_anim;
    public SceneObject[] start_points = Array.Empty<SceneObject>();
    public SceneObject[] end_points = Array.Empty<SceneObject>();
    public Animator? anim_controller;
    public List<SceneObject> dummy_player_obj = new();

    protected override void OnStart()
    {
        anim_controller ??= GetComponent<Animator>();
        int choices = dummy_player.Length - 1;
        for (int i = 0; i < start_points.Length && choices > 0; i++)
        {
            var template = dummy_player[Rng.Range(0, choices)];
            if (template is null || start_points[i] is null) continue;
            var soldier = Objects.Instantiate(template, start_points[i].Position, start_points[i].Rotation);
            if (i < end_points.Length) soldier.SendMessage("set_target", end_points[i], requireReceiver: false);
            dummy_player_obj.Add(soldier);
        }
        cam_1?.SetActive(true);
        anim_controller?.Play("charge");
    }

    public void start_walking()
    {
        foreach (var soldier in dummy_player_obj)
            if (EngineObject.Alive(soldier)) soldier.SendMessage("start_walking", null, requireReceiver: false);
        door_anim?.SetTrigger("door");
        Objects.FindWithTag("env")?.GetComponent<array_start_pos>()?.cameraPath?.SetActive(true);
        if (Objects.FindWithTag("Player")?.GetComponent<MoveBehaviour>() is { } move) move.Enabled = true;
        cam_1?.SetActive(false);
        Owner.SetActive(false);
    }
}
