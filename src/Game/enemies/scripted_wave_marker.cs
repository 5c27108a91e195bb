using Stormvale.Engine;

namespace Stormvale.Game.Enemies;

/// <summary>
/// Keeps a wave of scripted soldiers counted among the enemies (tag "Enemy") while one of them still
/// stands: the waves wait for patrolling soldiers and machines only, so without it the first death
/// among scripted soldiers would call the next wave. It stands where one of them is, so that
/// whoever looks for the nearest enemy looks at a soldier; when the last one falls it reports again.
/// </summary>
public class scripted_wave_marker : Component
{
    public SceneObject[] soldiers = Array.Empty<SceneObject>();

    /// <summary>Frames between two looks at the soldiers.</summary>
    const int Pace = 6;
    int pace;
    bool reported;

    protected override void OnCreate() => Owner.Tag = "Enemy";

    protected override void OnUpdate()
    {
        if (reported || ++pace < Pace) return;
        pace = 0;
        for (int i = 0; i < soldiers.Length; i++)
        {
            var s = soldiers[i];
            if (!EngineObject.Alive(s) || !s.CompareTag("enemy_soldier")) continue;
            Position = s.Position;
            return;
        }
        reported = true;
        Owner.Tag = SceneObject.Untagged;
        Objects.FindWithTag("env")?.SendMessage("CheckForWaves", null, requireReceiver: false);
    }
}
