using Stormvale.Engine;

namespace Stormvale.Game;

/// <summary>A HUD button bound to an operation of a behaviour by name, clickable by the pointer and by input scripts.</summary>
public sealed class hud_button : Component, IClickable
{
    public Component? target;
    public string method = "";
    public object? argument;
    public bool interactable = true;
    public string label = "";

    public void Click()
    {
        if (!interactable || target is null || !IsActiveAndEnabled) return;
        if (!Messages.Invoke(target, method, argument)) Log.Error($"{Owner.Path}: {target.GetType().Name} has no operation {method}");
    }
}
