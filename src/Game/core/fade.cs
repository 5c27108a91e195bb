using Stormvale.Engine;

namespace Stormvale.Game.Core;

/// <summary>Plays one named clip of the object's legacy animation when an interface event asks.</summary>
public sealed class fade : Component
{
    public LegacyAnimation? anim;
    public string anim_name = "";

    protected override void OnStart() => anim ??= GetComponent<LegacyAnimation>();

    public void fade_in()
    {
        anim ??= GetComponent<LegacyAnimation>();
        if (anim is null || anim_name.Length == 0) return;
        anim.CrossFade(anim_name);
    }
}
