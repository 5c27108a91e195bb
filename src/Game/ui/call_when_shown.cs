using Stormvale.Engine;

namespace Stormvale.Game.UI;

/// <summary>Calls an operation of a behaviour by name each time its object is shown.</summary>
public sealed class call_when_shown : Component
{
    public Component? target;
    public string method = "";

    protected override void OnEnable()
    {
        if (target is not null && method.Length > 0 && !Messages.Invoke(target, method, null))
            Log.Error($"{Owner.Path}: {target.GetType().Name} has no operation {method}");
    }
}
