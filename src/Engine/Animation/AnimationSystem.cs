/*
 * Keeps the animators, legacy clip players and camera shakes of a world and steps them each frame.
 * Components enter and leave through the Add and Remove overloads, Animate runs the pose passes in
 * order, and LateFrame applies the shakes. Removal only blanks a slot, so a component may leave
 * while a pass is looping; Compact closes the gaps once the passes are done.
 */
namespace Stormvale.Engine;

/// <summary>
/// Frame step 6: every animator's state machine and pose, then every animation-move hook, then every
/// inverse-kinematics hook; legacy clip players advance with the state machines. After the late
/// per-frame hooks it applies camera shakes, so they sit on top of wherever the cameras were put.
/// </summary>
public sealed class AnimationSystem : IEngineSystem
{
    /// <summary>
    /// A null entry in these lists is a removed component awaiting Compact, so every loop has to
    /// test for it.
    /// </summary>
    readonly List<Animator?> animators = new();
    readonly List<LegacyAnimation?> legacy = new();
    readonly List<CameraShake?> shakes = new();
    bool holes;

    /// <summary>The world's animation system, added to it when missing.</summary>
    public static AnimationSystem For(World world)
    {
        var system = world.GetSystem<AnimationSystem>();
        if (system is null)
        {
            system = new AnimationSystem();
            world.Systems.Add(system);
        }
        return system;
    }

    public int AnimatorCount => animators.Count;

    /// <summary>
    /// Adding the same component twice has no effect, so it is never stepped twice in a pass.
    /// </summary>
    internal void Add(Animator a) { if (!animators.Contains(a)) animators.Add(a); }
    internal void Remove(Animator a) => Hole(animators, a);
    internal void Add(LegacyAnimation a) { if (!legacy.Contains(a)) legacy.Add(a); }
    internal void Remove(LegacyAnimation a) => Hole(legacy, a);
    internal void Add(CameraShake s) { if (!shakes.Contains(s)) shakes.Add(s); }
    internal void Remove(CameraShake s) => Hole(shakes, s);

    /// <summary>
    /// Blanking the slot keeps the other indexes in place; removing it would shift the next
    /// component into a position the loop has already passed. An unknown item is ignored.
    /// </summary>
    void Hole<T>(List<T?> list, T item) where T : class
    {
        int i = list.IndexOf(item);
        if (i < 0) return;
        list[i] = null;
        holes = true;
    }

    public void Animate(float deltaTime)
    {
        // The count is fixed for all three animator passes, so one added by a hook during them
        // first runs next frame, with its state machine stepped before its later hooks.
        int n = animators.Count;
        for (int i = 0; i < n; i++)
        {
            var a = animators[i];
            if (a is null || !a.IsActiveAndEnabled) continue;
            try { a.StepMachines(deltaTime); }
            catch (Exception e) { Log.Exception(e, $"{a} animation"); }
        }
        int m = legacy.Count;
        for (int i = 0; i < m; i++)
        {
            var l = legacy[i];
            if (l is null || !l.IsActiveAndEnabled) continue;
            try { l.AdvanceClips(deltaTime); }
            catch (Exception e) { Log.Exception(e, $"{l} animation"); }
        }
        // Null and active state are tested again because an earlier pass may have removed or
        // disabled the animator.
        for (int i = 0; i < n; i++)
        {
            var a = animators[i];
            if (a is null || !a.IsActiveAndEnabled) continue;
            a.StepMove(deltaTime);
        }
        for (int i = 0; i < n; i++)
        {
            var a = animators[i];
            if (a is null || !a.IsActiveAndEnabled) continue;
            try { a.StepIK(); }
            catch (Exception e) { Log.Exception(e, $"{a} inverse kinematics"); }
        }
        Compact();
    }

    public void LateFrame()
    {
        // Count is read live here, so a shake added during the loop is still applied this frame.
        for (int i = 0; i < shakes.Count; i++)
        {
            var s = shakes[i];
            if (s is null || !s.IsActiveAndEnabled) continue;
            try { s.ApplyShake(); }
            catch (Exception e) { Log.Exception(e, $"{s} shake"); }
        }
        Compact();
    }

    public void SceneCleared()
    {
        // Components that are still alive stay registered. Blanked slots go as well, which is why
        // the flag can be reset.
        animators.RemoveAll(static a => a is null || !a.IsAlive);
        legacy.RemoveAll(static a => a is null || !a.IsAlive);
        shakes.RemoveAll(static a => a is null || !a.IsAlive);
        holes = false;
    }

    void Compact()
    {
        // One flag serves all three lists, so a frame without removals costs no scan.
        if (!holes) return;
        animators.RemoveAll(static a => a is null);
        legacy.RemoveAll(static a => a is null);
        shakes.RemoveAll(static a => a is null);
        holes = false;
    }
}
