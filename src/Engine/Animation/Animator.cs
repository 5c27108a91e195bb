using System.Numerics;

namespace Stormvale.Engine;

public enum AnimatorUpdateMode { Normal, UnscaledTime }

/// <summary>
/// Plays an <see cref="AnimatorController"/> on its object's bones. Parameters are set by name or by
/// <see cref="StringToHash"/>; names the controller does not have are ignored. Each frame (after the
/// routines) the state machines advance and the pose is written to the bones, root motion goes to
/// <see cref="Component.OnAnimatorMove"/> (or is applied with <see cref="ApplyRootMotion"/>), then
/// <see cref="Component.OnAnimatorIK"/> runs and the look-at and limb goals set there are solved.
/// A bone changed by the game after that keeps the change until the next pose, one frame.
/// </summary>
public sealed partial class Animator : Component
{
    AnimatorController? controller;
    [NotCopied] Runtime? runtime;
    [NotCopied] bool registered;

    /// <summary>Playback speed of every layer (0 holds the pose).</summary>
    public float Speed = 1f;
    /// <summary>Without an animation-move hook on the object, whether root motion moves the object.</summary>
    public bool ApplyRootMotion;
    public AnimatorUpdateMode UpdateMode = AnimatorUpdateMode.Normal;

    public AnimatorController? Controller
    {
        get => controller;
        set
        {
            if (ReferenceEquals(controller, value)) return;
            controller = value;
            runtime = null;
        }
    }

    public bool HasController => controller is not null;

    /// <summary>Root motion of the last animation step, in world space.</summary>
    public Vector3 DeltaPosition { get; private set; }
    public Quaternion DeltaRotation { get; private set; } = Quaternion.Identity;
    /// <summary>Root-motion velocity of the last step (metres per second).</summary>
    public Vector3 Velocity { get; private set; }

    /// <summary>Finds the bones again (after the rig below the object changed).</summary>
    public void Rebind() => runtime = null;

    /// <summary>Builds the state machines now rather than at the first use, so that showing the object allocates nothing.</summary>
    public void Bind() => _ = Rt;

    Runtime? Rt
    {
        get
        {
            if (runtime is null && controller is not null && OwnerOrNull is not null) runtime = new Runtime(this, controller);
            return runtime;
        }
    }

    protected internal override void OnEnable()
    {
        AnimationSystem.For(Owner.World).Add(this);
        registered = true;
    }

    protected internal override void OnDisable()
    {
        if (registered) AnimationSystem.For(Owner.World).Remove(this);
        registered = false;
    }

    // Parameters.

    /// <summary>A stable hash of a parameter or state name (the same in every run).</summary>
    public static int StringToHash(string name)
    {
        unchecked
        {
            uint h = 2166136261;
            for (int i = 0; i < name.Length; i++)
            {
                h ^= name[i];
                h *= 16777619;
            }
            return (int)h;
        }
    }

    public void SetFloat(string name, float value) => SetFloat(StringToHash(name), value);
    public void SetFloat(int hash, float value)
    {
        if (Rt is { } rt && rt.Param(hash) is int i) rt.Set(i, value, resetVelocity: true);
    }

    /// <summary>Moves the parameter toward <paramref name="value"/>, reaching it in about <paramref name="dampTime"/> seconds.</summary>
    public void SetFloat(string name, float value, float dampTime, float deltaTime) => SetFloat(StringToHash(name), value, dampTime, deltaTime);
    public void SetFloat(int hash, float value, float dampTime, float deltaTime)
    {
        if (Rt is not { } rt || rt.Param(hash) is not int i) return;
        ref var p = ref rt.Parameters[i];
        if (dampTime <= 0f || deltaTime <= 0f) { rt.Set(i, value, resetVelocity: true); return; }
        rt.Set(i, MathX.SmoothDamp(p.Value, value, ref p.Velocity, dampTime, deltaTime), resetVelocity: false);
    }

    public float GetFloat(string name) => GetFloat(StringToHash(name));
    public float GetFloat(int hash) => Rt is { } rt && rt.Param(hash) is int i ? rt.Parameters[i].Value : 0f;

    public void SetInteger(string name, int value) => SetInteger(StringToHash(name), value);
    public void SetInteger(int hash, int value)
    {
        if (Rt is { } rt && rt.Param(hash) is int i) rt.Set(i, value, resetVelocity: true);
    }

    public int GetInteger(string name) => GetInteger(StringToHash(name));
    public int GetInteger(int hash) => Rt is { } rt && rt.Param(hash) is int i ? (int)MathF.Round(rt.Parameters[i].Value) : 0;

    public void SetBool(string name, bool value) => SetBool(StringToHash(name), value);
    public void SetBool(int hash, bool value)
    {
        if (Rt is { } rt && rt.Param(hash) is int i) rt.Set(i, value ? 1f : 0f, resetVelocity: true);
    }

    public bool GetBool(string name) => GetBool(StringToHash(name));
    public bool GetBool(int hash) => Rt is { } rt && rt.Param(hash) is int i && rt.Parameters[i].Value != 0f;

    /// <summary>Sets a trigger: it stays set until a transition that tests it fires.</summary>
    public void SetTrigger(string name) => SetTrigger(StringToHash(name));
    public void SetTrigger(int hash)
    {
        if (Rt is { } rt && rt.Param(hash) is int i) rt.Set(i, 1f, resetVelocity: true);
    }

    public void ResetTrigger(string name) => ResetTrigger(StringToHash(name));
    public void ResetTrigger(int hash)
    {
        if (Rt is { } rt && rt.Param(hash) is int i) rt.Set(i, 0f, resetVelocity: true);
    }

    public bool HasParameter(string name) => Rt is { } rt && rt.Param(StringToHash(name)) is not null;

    // Layers and states.

    public int LayerCount => controller?.Layers.Count ?? 0;

    public float GetLayerWeight(int layer) => Rt is { } rt && (uint)layer < (uint)rt.Layers.Length ? rt.Layers[layer].Weight : 0f;

    public void SetLayerWeight(int layer, float weight)
    {
        if (Rt is { } rt && (uint)layer < (uint)rt.Layers.Length && layer > 0) rt.Layers[layer].Weight = MathX.Clamp01(weight);
    }

    public int GetLayerIndex(string name)
    {
        if (controller is null) return -1;
        for (int i = 0; i < controller.Layers.Count; i++) if (controller.Layers[i].Name == name) return i;
        return -1;
    }

    /// <summary>Switches to a state at once, at <paramref name="normalizedTime"/>. Layer -1: the first layer that has it.</summary>
    public void Play(string state, int layer = -1, float normalizedTime = 0f) => Play(StringToHash(state), layer, normalizedTime, state);
    public void Play(int stateHash, int layer = -1, float normalizedTime = 0f) => Play(stateHash, layer, normalizedTime, null);

    void Play(int hash, int layer, float normalizedTime, string? name)
    {
        if (Rt is not { } rt) return;
        if (!rt.FindState(hash, layer, out var lp, out var state))
        {
            Log.Warning($"{this}: no state '{name ?? hash.ToString()}' to play");
            return;
        }
        lp.Enter(state, float.IsFinite(normalizedTime) ? normalizedTime : 0f, this);
    }

    /// <summary>Cross-fades from what the layer plays to a state over <paramref name="duration"/> seconds.</summary>
    public void CrossFade(string state, float duration, int layer = -1, float normalizedTime = 0f) =>
        CrossFade(StringToHash(state), duration, layer, normalizedTime, state);
    public void CrossFade(int stateHash, float duration, int layer = -1, float normalizedTime = 0f) =>
        CrossFade(stateHash, duration, layer, normalizedTime, null);

    void CrossFade(int hash, float duration, int layer, float normalizedTime, string? name)
    {
        if (Rt is not { } rt) return;
        if (!rt.FindState(hash, layer, out var lp, out var state))
        {
            Log.Warning($"{this}: no state '{name ?? hash.ToString()}' to cross-fade to");
            return;
        }
        lp.Begin(state, duration, normalizedTime, this);
    }

    public AnimatorStateInfo GetCurrentStateInfo(int layer)
    {
        if (Rt is not { } rt || (uint)layer >= (uint)rt.Layers.Length) return default;
        var lp = rt.Layers[layer];
        return lp.Info(lp.Current, lp.Time, lp.CurrentLength);
    }

    /// <summary>The state a running transition leads to (empty when none runs).</summary>
    public AnimatorStateInfo GetNextStateInfo(int layer)
    {
        if (Rt is not { } rt || (uint)layer >= (uint)rt.Layers.Length) return default;
        var lp = rt.Layers[layer];
        return lp.Next is null ? default : lp.Info(lp.Next, lp.NextTime, lp.NextLength);
    }

    public bool IsInTransition(int layer) => Rt is { } rt && (uint)layer < (uint)rt.Layers.Length && rt.Layers[layer].Next is not null;

    // Bones.

    /// <summary>The object of a humanoid bone of the rig, or null when the rig has none by that name.</summary>
    public SceneObject? GetBoneTransform(HumanBone bone)
    {
        if (Rt is { } rt) return rt.Human[(int)bone];
        if (OwnerOrNull is null) return null;
        return Owner.FindDeep(HumanBones.NameOf(bone));
    }

    internal void StepMachines(float deltaTime)
    {
        if (Rt is not { } rt) return;
        float dt = (UpdateMode == AnimatorUpdateMode.UnscaledTime ? Owner.World.Time.UnscaledDeltaTime : deltaTime) * Speed;
        rt.Step(dt);
    }

    internal void StepMove(float deltaTime)
    {
        if (runtime is not { } rt) return;
        DeltaPosition = Vector3.Transform(rt.RootOffset, Owner.Rotation);
        DeltaRotation = MathX.Euler(0f, rt.RootYaw, 0f);
        float dt = UpdateMode == AnimatorUpdateMode.UnscaledTime ? Owner.World.Time.UnscaledDeltaTime : deltaTime;
        Velocity = dt > 1e-6f ? DeltaPosition / dt : Vector3.Zero;

        bool hooked = false;
        var components = Owner.components;
        for (int i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if ((c.Hooks & HookMask.AnimatorMove) == 0 || !c.IsActiveAndEnabled) continue;
            hooked = true;
            try { c.OnAnimatorMove(); }
            catch (Exception e) { Log.Exception(e, $"{c} {HookMask.AnimatorMove}"); }
        }
        if (!hooked && ApplyRootMotion && rt.HasRootMotion)
        {
            Owner.Position += DeltaPosition;
            Owner.Rotation = Owner.Rotation * DeltaRotation;
        }
    }

    internal void StepIK()
    {
        if (runtime is not { } rt) return;
        var components = Owner.components;
        for (int layer = 0; layer < rt.Layers.Length; layer++)
        {
            if (!rt.Layers[layer].Layer.IKPass) continue;
            for (int i = 0; i < components.Count; i++)
            {
                var c = components[i];
                if ((c.Hooks & HookMask.AnimatorIK) == 0 || !c.IsActiveAndEnabled) continue;
                try { c.OnAnimatorIK(layer); }
                catch (Exception e) { Log.Exception(e, $"{c} {HookMask.AnimatorIK}"); }
            }
        }
        SolveIK(rt);
    }

    /// <summary>Advances the animator by a given time now, outside the frame (previews, tests, warm-up).</summary>
    public void Evaluate(float deltaTime)
    {
        StepMachines(deltaTime);
        StepMove(deltaTime);
        StepIK();
    }
}
