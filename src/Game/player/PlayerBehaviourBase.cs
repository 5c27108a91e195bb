using Stormvale.Engine;

namespace Stormvale.Game.Player;

/// <summary>
/// What every pluggable behaviour of a character shares, whichever manager runs it: its class code,
/// its say on sprinting, and the three steps the manager hands it.
/// </summary>
public abstract class PlayerBehaviourBase : Component
{
    /// <summary>Hash of the animation parameter "Speed".</summary>
    public int speedFloat;
    /// <summary>The class's code: positive, the same for every instance of one class.</summary>
    public int behaviourCode;
    /// <summary>Whether this behaviour lets the character sprint.</summary>
    public bool canSprint = true;

    protected PlayerBehaviourBase()
    {
        behaviourCode = BehaviourCode.Of(GetType());
    }

    protected override void OnCreate()
    {
        speedFloat = Animator.StringToHash("Speed");
        canSprint = true;
        behaviourCode = BehaviourCode.Of(GetType());
    }

    /// <summary>Physics-step work while this behaviour runs.</summary>
    public virtual void LocalFixedUpdate() { }
    /// <summary>Late-frame work while this behaviour runs.</summary>
    public virtual void LocalLateUpdate() { }
    /// <summary>Another behaviour has started to override this one.</summary>
    public virtual void OnOverride() { }

    public int GetBehaviourCode() => behaviourCode;
    public bool AllowSprint() => canSprint;
}
