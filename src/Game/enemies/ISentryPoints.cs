using Stormvale.Engine;

namespace Stormvale.Game.Enemies;

/// <summary>A scripted sentry as the point tables hand it points: a wander point, or a firing point.</summary>
public interface ISentryPoints
{
    void set_next_firing_pos(SceneObject point, int index);
    void set_next_firing_pos_for_firing(SceneObject point, int index);
}
