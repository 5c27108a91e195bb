using System.Numerics;

namespace Stormvale.Engine.Interface;

public enum InputDeviceKind
{
    /// <summary>Nothing in use yet; reads the named axes (what scripts feed).</summary>
    None,
    /// <summary>The on-screen touch controls.</summary>
    Touch,
    KeyboardMouse,
    Gamepad,
}

/// <summary>
/// One way the player controls the game, as the game's behaviours see it: a movement direction, a look
/// direction (per frame, not scaled by frame time) and the numbered action buttons the game named (see <see cref="InputActions"/>).
/// Devices write this each frame while they feed <see cref="Input"/>.
/// </summary>
public class InputDevice
{
    bool[] actions = new bool[InputActions.MaxCount], actionsBefore = new bool[InputActions.MaxCount];
    Vector2 move, look;

    public InputDevice(InputDeviceKind kind, string name)
    {
        Kind = kind;
        Name = name;
    }

    public InputDeviceKind Kind { get; }
    public string Name { get; }

    /// <summary>A controller in the player's hands (keyboard and mouse, gamepad), not the screen.</summary>
    public bool IsPhysicalController => Kind is InputDeviceKind.KeyboardMouse or InputDeviceKind.Gamepad;

    /// <summary>Movement, each axis from −1 to 1 (x right, y forward).</summary>
    public virtual Vector2 Move => move;
    /// <summary>Look change this frame (x right, y up).</summary>
    public virtual Vector2 Look => look;

    /// <summary>Whether the device was used this frame (the layer makes the last used one active).</summary>
    public bool UsedThisFrame { get; private set; }

    public int ActionCount => InputActions.Count;
    public virtual bool GetAction(int index) => (uint)index < (uint)actions.Length && actions[index];
    public bool GetActionDown(int index) => GetAction(index) && (uint)index < (uint)actionsBefore.Length && !actionsBefore[index];
    public bool GetActionUp(int index) => !GetAction(index) && (uint)index < (uint)actionsBefore.Length && actionsBefore[index];

    // Feeding, by the device's source in its feed.

    public void BeginFeed()
    {
        (actions, actionsBefore) = (actionsBefore, actions);
        Array.Clear(actions);
        move = look = Vector2.Zero;
        UsedThisFrame = false;
    }

    public void FeedMove(Vector2 value)
    {
        move += value;
        if (value != Vector2.Zero) UsedThisFrame = true;
    }

    public void FeedLook(Vector2 value)
    {
        look += value;
        if (value != Vector2.Zero) UsedThisFrame = true;
    }

    /// <summary>Holds action <paramref name="index"/> and its named button.</summary>
    public void HoldAction(int index)
    {
        if ((uint)index >= (uint)InputActions.Count) return;
        actions[index] = true;
        UsedThisFrame = true;
        Input.HoldButton(InputActions.Names[index]);
    }

    /// <summary>Holds a named button; when it is one of the actions, the action too.</summary>
    public void HoldButton(string name)
    {
        int i = InputActions.IndexOf(name);
        if (i >= 0) HoldAction(i);
        else
        {
            Input.HoldButton(name);
            UsedThisFrame = true;
        }
    }

    public void MarkUsed() => UsedThisFrame = true;

    public override string ToString() => $"{Kind} device {Name}";
}

/// <summary>
/// The numbered action buttons every device offers, each holding the virtual button of its name. A game
/// names its actions once when it starts; devices number them in that order.
/// </summary>
public static class InputActions
{
    /// <summary>The most actions a game may name; devices keep room for all of them.</summary>
    public const int MaxCount = 32;

    static string[] names = Array.Empty<string>();

    /// <summary>Virtual button names by action number.</summary>
    public static IReadOnlyList<string> Names => names;

    public static int Count => names.Length;

    /// <summary>Names the actions in number order, replacing any named before.</summary>
    public static void Define(params string[] actionNames)
    {
        if (actionNames.Length > MaxCount) throw new ArgumentException($"at most {MaxCount} actions", nameof(actionNames));
        for (int i = 0; i < actionNames.Length; i++)
            if (string.IsNullOrEmpty(actionNames[i])) throw new ArgumentException($"action {i} has no name", nameof(actionNames));
        names = (string[])actionNames.Clone();
    }

    public static int IndexOf(string name)
    {
        for (int i = 0; i < names.Length; i++) if (names[i] == name) return i;
        return -1;
    }
}

/// <summary>The empty device: what the named axes and buttons say (replayed scripts, tests).</summary>
sealed class AxesDevice : InputDevice
{
    public AxesDevice() : base(InputDeviceKind.None, "none") { }

    public override Vector2 Move => new(Input.GetAxisRaw("Horizontal"), Input.GetAxisRaw("Vertical"));
    public override Vector2 Look => new(Input.GetAxisRaw("Mouse X"), Input.GetAxisRaw("Mouse Y"));
    public override bool GetAction(int index) => (uint)index < (uint)InputActions.Count && Input.GetButton(InputActions.Names[index]);
}
