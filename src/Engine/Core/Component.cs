/*
 * Gives scene behaviours their base: empty hooks to override, an on/off state, and short forwards
 * to the owning object and to its world's routines and timed calls. Attach must come first, since
 * it stores the owner and the hook mask, and Owner throws until then. HookList records its
 * positions in the slots kept here. CloneFor makes the copy for another object and resets that
 * bookkeeping, while MarkDestroyed sets the flag that makes the component compare equal to null.
 */
using System.Collections;
using System.Numerics;

namespace Stormvale.Engine;

/// <summary>
/// A behaviour attached to a scene object. Override the hooks you need; the engine calls only
/// the ones a class overrides, at the moments of the frame the conventions give.
/// </summary>
public abstract class Component : EngineObject
{
    /// <summary>
    /// Indexes into hookSlots, matching the kind of a HookList; NewSlots must return SlotCount
    /// entries, four here.
    /// </summary>
    internal const int UpdateSlot = 0, LateUpdateSlot = 1, FixedUpdateSlot = 2, GuiSlot = 3, SlotCount = 4;

    [NotCopied] SceneObject? owner;
    bool enabled = true;
    /// <summary>
    /// MemberwiseClone does not read NotCopied, so CloneFor has to clear these flags by hand.
    /// </summary>
    [NotCopied] internal bool created, started, enableCalled, startQueued;
    /// <summary>
    /// Position of this component in the HookList of each kind, or -1 when it is not listed;
    /// HookList.Add and Remove rely on this to ignore repeated calls.
    /// </summary>
    [NotCopied] internal int[] hookSlots = NewSlots();
    /// <summary>
    /// CloneFor leaves the mask as copied, since the copy has the same class.
    /// </summary>
    [NotCopied] internal HookMask hooks;

    static int[] NewSlots() => new[] { -1, -1, -1, -1 };

    /// <summary>The object this component is attached to.</summary>
    public SceneObject Owner => owner ?? throw new InvalidOperationException($"{GetType().Name} is not attached to an object");
    internal SceneObject? OwnerOrNull => owner;

    public HookMask Hooks => hooks;

    public bool Enabled
    {
        get => enabled;
        set
        {
            // Setting the same value again ends here, so the world is told of real changes alone.
            if (enabled == value) return;
            enabled = value;
            // Before Attach there is no world to tell, so the value is just stored.
            owner?.World.OnComponentEnabledChanged(this);
        }
    }

    public bool IsActiveAndEnabled => enabled && owner is { ActiveInHierarchy: true } && !destroyed;

    public string Name { get => Owner.Name; set => Owner.Name = value; }
    public string Tag { get => Owner.Tag; set => Owner.Tag = value; }
    public bool CompareTag(string tag) => Owner.Tag == tag;

    // Shortcuts to the owner's pose, since behaviours use them constantly.
    public Vector3 Position { get => Owner.Position; set => Owner.Position = value; }
    public Quaternion Rotation { get => Owner.Rotation; set => Owner.Rotation = value; }
    public Vector3 Forward => Owner.Forward;

    public T? GetComponent<T>() where T : class => Owner.GetComponent<T>();
    public bool TryGetComponent<T>(out T component) where T : class => Owner.TryGetComponent(out component);
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => Owner.GetComponentInChildren<T>(includeInactive);
    public T? GetComponentInParent<T>() where T : class => Owner.GetComponentInParent<T>();

    public void SendMessage(string method, object? argument = null, bool requireReceiver = true) =>
        Owner.SendMessage(method, argument, requireReceiver);

    // Routines and timed calls.
    public Routine StartRoutine(IEnumerator routine) => Owner.World.Routines.Start(this, routine, null);
    public Routine? StartRoutine(string method, object? argument = null) => Owner.World.Routines.StartByName(this, method, argument);
    /// <summary>
    /// Null is ignored before Owner is read, so it is accepted even on an unattached component.
    /// </summary>
    public void StopRoutine(Routine? routine) { if (routine is not null) Owner.World.Routines.Stop(routine); }
    public void StopRoutine(string method) => Owner.World.Routines.StopByName(this, method);
    public void StopAllRoutines() => Owner.World.Routines.StopAll(this);

    /// <summary>
    /// The last argument is the interval that InvokeRepeating fills in; a plain Invoke passes -1
    /// there.
    /// </summary>
    public void Invoke(string method, float delay) => Owner.World.TimedCalls.Add(this, method, delay, -1f);
    public void InvokeRepeating(string method, float delay, float interval) => Owner.World.TimedCalls.Add(this, method, delay, interval);
    public void CancelInvoke(string method) => Owner.World.TimedCalls.Cancel(this, method);
    public void CancelInvoke() => Owner.World.TimedCalls.Cancel(this, null);
    public bool IsInvoking(string method) => Owner.World.TimedCalls.IsPending(this, method);
    public bool IsInvoking() => Owner.World.TimedCalls.IsPending(this, null);

    // Hooks.
    protected internal virtual void OnCreate() { }
    protected internal virtual void OnEnable() { }
    protected internal virtual void OnStart() { }
    protected internal virtual void OnUpdate() { }
    protected internal virtual void OnLateUpdate() { }
    protected internal virtual void OnFixedUpdate() { }
    protected internal virtual void OnContactEnter(Collision collision) { }
    protected internal virtual void OnContactStay(Collision collision) { }
    protected internal virtual void OnContactExit(Collision collision) { }
    protected internal virtual void OnTriggerEnter(Collider other) { }
    protected internal virtual void OnTriggerStay(Collider other) { }
    protected internal virtual void OnTriggerExit(Collider other) { }
    protected internal virtual void OnAnimatorMove() { }
    protected internal virtual void OnAnimatorIK(int layer) { }
    protected internal virtual void OnImmediateGui() { }
    protected internal virtual void OnDisable() { }
    protected internal virtual void OnDestroy() { }

    /// <summary>Called on a fresh copy made by instantiation, after its references were remapped and before its creation hook.</summary>
    protected internal virtual void OnCopied(Component original) { }

    internal void Attach(SceneObject o)
    {
        owner = o;
        hooks = HookDetector.For(GetType());
    }

    internal Component CloneFor(SceneObject newOwner)
    {
        // This copy is shallow: fields holding references still point at the original's objects at
        // this stage.
        var copy = (Component)MemberwiseClone();
        copy.owner = newOwner;
        copy.destroyed = false;
        copy.created = copy.started = copy.enableCalled = copy.startQueued = false;
        // With a shared array, HookList would overwrite the original's positions when it lists the
        // copy.
        copy.hookSlots = NewSlots();
        return copy;
    }

    /// <summary>
    /// The owner stays set, so Owner and ToString still work on a destroyed component.
    /// </summary>
    internal void MarkDestroyed() => destroyed = true;

    public override string ToString() => owner is null ? GetType().Name : $"{owner.Path} ({GetType().Name})";
}
