using Stormvale.Engine;

namespace Stormvale.Game.Services;

/// <summary>An object shown only under the bolder ad settings (2 and above); read at every chance, since the setting arrives late.</summary>
public sealed class AdLabel : Component
{
    protected override void OnCreate() => Apply();

    protected override void OnEnable() => Apply();

    protected override void OnStart() => Apply();

    void Apply()
    {
        if (read_date.MyAdSettingValue <= 1) Owner.SetActive(false);
    }
}
