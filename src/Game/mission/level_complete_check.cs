using Stormvale.Engine;
using Stormvale.Game.Core;

namespace Stormvale.Game.Mission;

/// <summary>Keeps an interface object hidden until more than a given number of levels are open.</summary>
public class level_complete_check : Component
{
    public int after_which_level_enable_it = 5;

    protected override void OnEnable() => Check();
    protected override void OnStart() => Check();

    void Check()
    {
        if (PlayerProgress.GetInt(ProgressKeys.levels_unlocked) <= after_which_level_enable_it) Owner.SetActive(false);
    }
}
