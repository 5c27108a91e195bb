/*
 * Works out which engine hooks a component class overrides and packs them into one bit mask.
 * Component.Attach asks HookDetector.For, which answers from a cache keyed by class; on a miss,
 * Detect reflects over the class and compares its methods with a table of hook names and bits. The
 * mask depends on the class alone, so a cached value holds for all its instances.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Stormvale.Engine;

/// <summary>The engine hooks a component class overrides; found once per class so only those are called.</summary>
[Flags]
public enum HookMask
{
    None = 0,
    Create = 1 << 0,
    Enable = 1 << 1,
    Start = 1 << 2,
    Update = 1 << 3,
    LateUpdate = 1 << 4,
    FixedUpdate = 1 << 5,
    ContactEnter = 1 << 6,
    ContactStay = 1 << 7,
    ContactExit = 1 << 8,
    TriggerEnter = 1 << 9,
    TriggerStay = 1 << 10,
    TriggerExit = 1 << 11,
    AnimatorMove = 1 << 12,
    AnimatorIK = 1 << 13,
    ImmediateGui = 1 << 14,
    Disable = 1 << 15,
    Destroy = 1 << 16,
}

internal static class HookDetector
{
    static readonly ConcurrentDictionary<Type, HookMask> cache = new();

    /// <summary>
    /// A new hook needs an enum bit and a row here, or overrides of it go unnoticed. OnCopied has
    /// no row and so sets no bit.
    /// </summary>
    static readonly (string Method, HookMask Hook)[] hooks =
    {
        (nameof(Component.OnCreate), HookMask.Create),
        (nameof(Component.OnEnable), HookMask.Enable),
        (nameof(Component.OnStart), HookMask.Start),
        (nameof(Component.OnUpdate), HookMask.Update),
        (nameof(Component.OnLateUpdate), HookMask.LateUpdate),
        (nameof(Component.OnFixedUpdate), HookMask.FixedUpdate),
        (nameof(Component.OnContactEnter), HookMask.ContactEnter),
        (nameof(Component.OnContactStay), HookMask.ContactStay),
        (nameof(Component.OnContactExit), HookMask.ContactExit),
        (nameof(Component.OnTriggerEnter), HookMask.TriggerEnter),
        (nameof(Component.OnTriggerStay), HookMask.TriggerStay),
        (nameof(Component.OnTriggerExit), HookMask.TriggerExit),
        (nameof(Component.OnAnimatorMove), HookMask.AnimatorMove),
        (nameof(Component.OnAnimatorIK), HookMask.AnimatorIK),
        (nameof(Component.OnImmediateGui), HookMask.ImmediateGui),
        (nameof(Component.OnDisable), HookMask.Disable),
        (nameof(Component.OnDestroy), HookMask.Destroy),
    };

    public static HookMask For(Type type) => cache.GetOrAdd(type, Detect);

    static HookMask Detect(Type type)
    {
        var mask = HookMask.None;
        // NonPublic is needed because the hooks are protected internal.
        const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
        foreach (var (name, hook) in hooks)
        {
            foreach (var method in type.GetMethods(flags))
            {
                if (method.Name != name || !method.IsVirtual) continue;
                // True for an override in this class or in one between it and Component. A method
                // that hides the hook with "new" is its own base definition and does not count.
                if (method.GetBaseDefinition().DeclaringType == typeof(Component) && method.DeclaringType != typeof(Component))
                {
                    mask |= hook;
                    break;
                }
            }
        }
        // Overriding just OnUpdate and OnDisable gives 8 | 32768 = 32776.
        return mask;
    }
}
