using Stormvale.Engine;
using Stormvale.Engine.Interface;

namespace Stormvale.Game.Utilities;

/// <summary>Makes every interface image of the loaded scenes fully transparent, keeping its colour.</summary>
public class env_component_toner : Component
{
    protected override void OnStart()
    {
        foreach (var image in Objects.FindObjectsOfType<Image>(includeInactive: true)) image.Color = image.Color.WithAlpha(0f);
    }
}
