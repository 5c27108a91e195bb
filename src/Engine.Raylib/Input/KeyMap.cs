/*
 * Builds once, at type initialization, the table of pairs that KeyboardMouseInput walks each frame
 * to turn held window keys into engine keys.
 */
using RK = Raylib_cs.KeyboardKey;

namespace Stormvale.Engine.Raylib.Input;

/// <summary>The engine's keys and the window's, side by side.</summary>
internal static class KeyMap
{
    public static readonly (Key Key, RK Window)[] Keys = Build();

    /// <summary>How many engine keys there are; they are numbered from 0.</summary>
    public static readonly int KeyCount = Enum.GetValues<Key>().Length;

    static (Key, RK)[] Build()
    {
        var list = new List<(Key, RK)>();
        // Adding i on both sides needs the letters numbered consecutively in both enums: i = 2
        // pairs Key.C with RK.C. The digit and function key loops lean on the same rule.
        for (int i = 0; i < 26; i++) list.Add((Key.A + i, RK.A + i));
        for (int i = 0; i < 10; i++) list.Add((Key.Digit0 + i, RK.Zero + i));
        list.Add((Key.Space, RK.Space));
        list.Add((Key.Enter, RK.Enter));
        // Enter stands in two pairs, so either window key holds it; a lookup by engine key alone
        // would not be unique.
        list.Add((Key.Enter, RK.KpEnter));
        list.Add((Key.Escape, RK.Escape));
        list.Add((Key.Tab, RK.Tab));
        list.Add((Key.Backspace, RK.Backspace));
        list.Add((Key.Delete, RK.Delete));
        list.Add((Key.LeftShift, RK.LeftShift));
        list.Add((Key.RightShift, RK.RightShift));
        list.Add((Key.LeftControl, RK.LeftControl));
        list.Add((Key.RightControl, RK.RightControl));
        list.Add((Key.LeftAlt, RK.LeftAlt));
        list.Add((Key.RightAlt, RK.RightAlt));
        list.Add((Key.Up, RK.Up));
        list.Add((Key.Down, RK.Down));
        list.Add((Key.Left, RK.Left));
        list.Add((Key.Right, RK.Right));
        for (int i = 0; i < 12; i++) list.Add((Key.F1 + i, RK.F1 + i));
        return list.ToArray();
    }
}
