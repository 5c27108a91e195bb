namespace Stormvale.Engine;

/// <summary>
/// A subsystem the frame drives at fixed points: physics in the fixed step, animation after the
/// routines, and whatever needs tidying when a scene is torn down.
/// </summary>
public interface IEngineSystem
{
    /// <summary>After the fixed-step hooks of one 0.02 s step.</summary>
    void FixedStep(float step) { }
    /// <summary>Between the routines and the late per-frame hooks.</summary>
    void Animate(float deltaTime) { }
    /// <summary>After the late per-frame hooks, before drawing.</summary>
    void LateFrame() { }
    /// <summary>Everything of the old scene is gone.</summary>
    void SceneCleared() { }
}
