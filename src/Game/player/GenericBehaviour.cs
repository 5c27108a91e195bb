using Stormvale.Engine;
using Stormvale.Game.Mission;

namespace Stormvale.Game.Player;

/// <summary>Base of the soldier's behaviours: reaches the soldier's manager on the same object.</summary>
public abstract class GenericBehaviour : PlayerBehaviourBase
{
    public const string EndTag = "End";

    /// <summary>The manager on the same object.</summary>
    public BasicBehaviour? behaviourManager;

    protected override void OnCreate()
    {
        base.OnCreate();
        behaviourManager = GetComponent<BasicBehaviour>();
    }

    /// <summary>The manager, or an error naming the object that lacks it.</summary>
    protected BasicBehaviour Manager =>
        behaviourManager ??= GetComponent<BasicBehaviour>() ?? throw new InvalidOperationException($"{Owner.Path} has no {nameof(BasicBehaviour)}");

    protected override void OnContactEnter(Collision collision) => CheckEndContact(collision.Object);

    /// <summary>Reaching the "End" marker with no enemy left ends the mission.</summary>
    protected void CheckEndContact(SceneObject? other)
    {
        if (other is null || !other.CompareTag(EndTag)) return;
        if (EnemiesLeft.Any()) return;
        Objects.FindWithTag(MissionLinks.HudTag)?.SendMessage("call_game_end", null, false);
    }
}
