/*
 * Builds the default table of named buttons that the rest of the game starts from.
 * PlayerBindings.Apply runs it first and then lays the player's stored choices on top, while
 * ResetToDefaults runs it after deleting them.
 */
using Stormvale.Engine;
using static Stormvale.Engine.InputBindings;

namespace Stormvale.Game.Core;

/// <summary>
/// The soldier's controls on a keyboard, mouse and gamepad. The mouse's right button also holds "Fire2",
/// the name the orbit camera drags by.
/// </summary>
public static class GameControls
{
    public static void Register()
    {
        // Without this, a second call would add to the bindings already there and a player's
        // earlier choices would survive a reset.
        Clear();
        Bind(Key.LeftShift, "Sprint");
        Bind(Key.RightShift, "Sprint");
        Bind(Key.Space, "Jump");
        Bind(Key.Q, "Aim Shoulder");
        Bind(Key.E, "Aim Shoulder");
        Bind(Key.C, "Cover");
        Bind(Key.LeftControl, "Cover");
        Bind(Key.RightControl, "Cover");
        Bind(Key.R, "Reload");
        Bind(Key.G, "Grenade");
        Bind(Key.F, "Pick");
        Bind(Key.Tab, "Swap Weapon");
        // "Corner" is absent from PlayerBindings.Actions, so no stored choice moves it.
        Bind(Key.Z, "Corner");

        Bind(MouseButton.Left, "Fire");
        Bind(MouseButton.Right, "Aim");
        // Rebinding "Aim" to another mouse button moves this name too; rebinding it to a key
        // leaves it here.
        Bind(MouseButton.Right, "Fire2");

        Bind(PadControl.LeftTrigger, "Aim");
        Bind(PadControl.RightTrigger, "Fire");
        Bind(PadControl.South, "Jump");
        Bind(PadControl.East, "Cover");
        Bind(PadControl.West, "Reload");
        Bind(PadControl.North, "Swap Weapon");
        Bind(PadControl.LeftShoulder, "Grenade");
        Bind(PadControl.RightShoulder, "Aim Shoulder");
        Bind(PadControl.LeftStick, "Sprint");
        Bind(PadControl.RightStick, "Pick");
    }
}
