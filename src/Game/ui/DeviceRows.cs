using Stormvale.Engine;
using Stormvale.Engine.Interface;

namespace Stormvale.Game.UI;

/// <summary>Shows the one of its rows that names the controls of the device in use (keys and mouse before any was used).</summary>
public sealed class DeviceRows : Component
{
    public SceneObject? keys, pad, touch;

    InputDeviceKind? shown;

    protected override void OnEnable() => shown = null;

    protected override void OnUpdate()
    {
        var kind = InputDevices.Active.Kind;
        if (kind == shown) return;
        shown = kind;
        keys?.SetActive(kind is InputDeviceKind.KeyboardMouse or InputDeviceKind.None);
        pad?.SetActive(kind == InputDeviceKind.Gamepad);
        touch?.SetActive(kind == InputDeviceKind.Touch);
    }
}
