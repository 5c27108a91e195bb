using Stormvale.Engine;

namespace Stormvale.Game.Utilities;

/// <summary>Slows one clip of its legacy animation to a third of its speed (a lazy flag, a slow fan).</summary>
public class animation_acc_time : Component
{
    public string animation_name = "";
    public LegacyAnimation? anim_com;

    public const float Slow = 0.3f;

    protected override void OnStart()
    {
        anim_com ??= GetComponent<LegacyAnimation>();
        if (anim_com?[animation_name] is { } clip) clip.Speed = Slow;
    }
}
