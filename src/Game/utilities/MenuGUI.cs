using Stormvale.Engine;
using Stormvale.Engine.Interface;

namespace Stormvale.Game.Utilities;

/// <summary>Keeps the cursor free on a menu.</summary>
public class MenuGUI : Component
{
    protected override void OnUpdate() => InputDevices.CursorCaptured = false;
}
