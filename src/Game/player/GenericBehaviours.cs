namespace Stormvale.Game.Player;

/// <summary>
/// Base of the free-fall character's behaviours: like the soldier's, but reaching the flying set's manager
/// and with no "End" contact rule, since the character is gone long before the end of a mission.
/// </summary>
public abstract class GenericBehaviours : PlayerBehaviourBase
{
    /// <summary>The manager on the same object.</summary>
    public BasicBehaviours? behaviourManager;

    protected override void OnCreate()
    {
        base.OnCreate();
        behaviourManager = GetComponent<BasicBehaviours>();
    }

    /// <summary>The manager, or an error naming the object that lacks it.</summary>
    protected BasicBehaviours Manager =>
        behaviourManager ??= GetComponent<BasicBehaviours>() ?? throw new InvalidOperationException($"{Owner.Path} has no {nameof(BasicBehaviours)}");
}
