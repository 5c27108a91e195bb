using Stormvale.Engine;
using Stormvale.Engine.Interface;

namespace Stormvale.Game.UI;

/// <summary>
/// Shows the controls of the device the player used last, and only those: the on-screen controls for touch,
/// the key hints for keyboard and mouse (and before any device was used, as on a desktop), the pad's
/// buttons for a gamepad.
/// </summary>
public sealed class ControlSchemes : Component
{
    public SceneObject? keyHints, padHints;

    InputDeviceKind? shown;

    protected override void OnUpdate()
    {
        var kind = InputDevices.Active.Kind;
        if (kind == shown) return;
        shown = kind;
        InputDevices.TouchControlsEnabled = kind == InputDeviceKind.Touch;
        keyHints?.SetActive(kind is InputDeviceKind.KeyboardMouse or InputDeviceKind.None);
        padHints?.SetActive(kind == InputDeviceKind.Gamepad);
    }

    /// <summary>The scheme showing now (tests and the report read it).</summary>
    public InputDeviceKind? Shown => shown;
}
