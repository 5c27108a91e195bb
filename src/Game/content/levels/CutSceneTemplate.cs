using System.Numerics;
using Stormvale.Engine;
using Stormvale.Game.Mission;

namespace Stormvale.Game.Content.Levels;

/// <summary>The opening scene of a cut-scene level: a camera flight over the field, looking at where the thing is placed.</summary>
public sealed record CutSceneSettings
{
    /// <summary>The points the camera passes, first to last, at an even pace.</summary>
    [Route] public required string Camera { get; init; }
    /// <summary>How long the flight lasts.</summary>
    [Range(2, 30)] public float Seconds { get; init; } = 8;
}

/// <summary>
/// Builds the opening scene (tag "Cut_scene"): switched off until the mission start shows it on a level
/// marked as a cut-scene level, it then plays its state "charge", which flies its camera along the route
/// and, at the end, hands the soldier his route and his legs back.
/// </summary>
public static class CutSceneTemplate
{
    public const string SceneTag = "Cut_scene", StateName = "charge", CameraName = "cam_1";
    /// <summary>Key frames per second of flight: enough for the camera to follow the route's bends smoothly.</summary>
    const float KeysPerSecond = 6f;

    internal static void Register() =>
        LevelTemplates.Register(new LevelTemplate<CutSceneSettings>("cut_scene", "the level's opening camera flight (tag \"Cut_scene\")", Build));

    static SceneObject Build(PlacedThing p, CutSceneSettings s, LevelBuild b)
    {
        var scene = new SceneObject(p.Name ?? "cut_scene", b.Parent) { Tag = SceneTag };
        var camera = new SceneObject(CameraName, scene);
        // Over the main camera (and the descent camera) while the scene plays.
        camera.AddComponent<Camera>(c => { c.Depth = 2f; c.FarClip = 600f; c.FieldOfView = 55f; });
        camera.SetActive(false);

        // The route is in level space; the keys are in the scene's own, which the builder places at p.
        Quaternion undo = Quaternion.Inverse(p.Rotation);
        Vector3 Local(Vector3 level) => Vector3.Transform(level - p.Position, undo) / p.Scale;
        var points = b.Data.Routes[s.Camera];
        var clip = new AnimationClip(StateName, s.Seconds);
        int keys = Math.Max(2, (int)MathF.Ceiling(s.Seconds * KeysPerSecond) + 1);
        for (int k = 0; k < keys; k++)
        {
            float share = k / (float)(keys - 1);
            Vector3 at = Local(PointAlong(points, share));
            Vector3 look = -at;
            clip.Move(CameraName, share * s.Seconds, at);
            if (look.LengthSquared() > 1e-6f) clip.Rotate(CameraName, share * s.Seconds, MathX.LookRotation(look));
        }
        clip.AddEvent(s.Seconds, nameof(cut_scene_controller.start_walking));
        camera.LocalPosition = Local(points[0]);

        var controller = new AnimatorController("cut_scene");
        var layer = controller.AddLayer("Base");
        layer.DefaultState = layer.AddState("idle");
        layer.AddState(StateName, clip);
        scene.AddComponent<Animator>(a => a.Controller = controller);
        scene.AddComponent<cut_scene_controller>(c =>
        {
            c.cam_1 = camera;
            c.scene_seconds = s.Seconds;
        });
        scene.SetActive(false);
        return scene;
    }

    // The point a share of the way along the route, measured by distance.
    static Vector3 PointAlong(Vector3[] points, float share)
    {
        float total = 0f;
        for (int i = 1; i < points.Length; i++) total += Vector3.Distance(points[i - 1], points[i]);
        float left = share * total;
        for (int i = 1; i < points.Length; i++)
        {
            float leg = Vector3.Distance(points[i - 1], points[i]);
            if (left <= leg && leg > 0f) return Vector3.Lerp(points[i - 1], points[i], left / leg);
            left -= leg;
        }
        return points[^1];
    }
}
