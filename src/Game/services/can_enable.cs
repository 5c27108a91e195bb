using Stormvale.Engine;

namespace Stormvale.Game.Services;

/// <summary>An object hidden while the ad setting is 0, the quietest setting.</summary>
public sealed class can_enable : Component
{
    /// <summary>The remove-ads button variant; this game has none, so it is always false here.</summary>
    public bool is_remove_button;

    protected override void OnEnable() => Apply();

    protected override void OnStart() => Apply();

    void Apply()
    {
        if (!is_remove_button && read_date.MyAdSettingValue == 0) Owner.SetActive(false);
    }
}
